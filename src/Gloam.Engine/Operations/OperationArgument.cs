namespace Gloam.Engine.Operations;

/// <summary>
/// The optional argument of a call by name: a text, a number or an object. Passed by value without boxing.
/// </summary>
public readonly record struct OperationArgument(string? Text = null, float Number = 0f, int Integer = 0, object? Object = null)
{
    public static readonly OperationArgument None = default;
    public static OperationArgument OfText(string? text) => new(Text: text);
    public static OperationArgument OfNumber(float number) => new(Number: number, Integer: (int)number);
    public static OperationArgument OfInteger(int value) => new(Number: value, Integer: value);
    public static OperationArgument OfObject(object? value) => new(Object: value);
}
