using Gloam.Engine.Operations;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Operations;

/// <summary>
/// An operation called by name gets the argument in the form its parameter takes, reaches a private or inherited
/// operation, and reaches the override of the component's own type.
/// </summary>
public sealed class NamedOperationsTests : HostTest
{
    private class Caller : Behaviour
    {
        public readonly List<string> heard = new();

        private void Bare() => heard.Add("bare");
        public void Text(string? text) => heard.Add("text " + (text ?? "null"));
        public void Number(float n) => heard.Add("number " + n);
        public void Integer(int n) => heard.Add("integer " + n);
        public void Flag(bool on) => heard.Add("flag " + on);
        public void Thing(SceneObject? thing) => heard.Add("thing " + (thing?.Name ?? "null"));
        public virtual void Turn() => heard.Add("turn");
        public int Answer() { heard.Add("answer"); return 42; }
    }

    private sealed class Derived : Caller
    {
        public override void Turn() => heard.Add("turned again");
    }

    [Theory]
    [InlineData("Bare", "none", "bare")]
    [InlineData("Text", "text", "text hi")]
    [InlineData("Text", "none", "text null")]
    [InlineData("Number", "number", "number 2.5")]
    [InlineData("Integer", "number", "integer 2")]
    [InlineData("Flag", "integer", "flag True")]
    [InlineData("Flag", "none", "flag False")]
    [InlineData("Thing", "object", "thing target")]
    [InlineData("Thing", "other object", "thing null")]
    [InlineData("Turn", "none", "turned again")]
    [InlineData("Answer", "none", "answer")]
    public void Operation_GetsItsArgument_InTheFormItsParameterTakes(string operation, string argument, string heard)
    {
        var obj = new SceneObject("caller");
        var caller = obj.AddComponent<Derived>();
        var given = argument switch
        {
            "text" => OperationArgument.OfText("hi"),
            "number" => OperationArgument.OfNumber(2.5f),
            "integer" => OperationArgument.OfInteger(1),
            "object" => OperationArgument.OfObject(new SceneObject("target")),
            "other object" => OperationArgument.OfObject("not a scene object"),
            _ => OperationArgument.None,
        };
        Assert.True(NamedOperations.TryCall(caller, operation, given));
        Assert.Equal([heard], caller.heard);
    }
}
