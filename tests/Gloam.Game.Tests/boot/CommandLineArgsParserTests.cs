using Gloam.Engine;

namespace Gloam.Game.Tests.Boot.Loading;

public class CommandLineArgsParserTests : GameTest
{
    [Theory]
    [InlineData("level", '=', new[] { "game", "level=2", "level=5" }, "2")]
    [InlineData("mode", '=', new[] { "mode=a=b" }, "a")]
    [InlineData("level", '=', new[] { "level" }, "")]
    [InlineData("level", '=', new[] { "level", "level=" }, "")]
    [InlineData("level", '=', new[] { "Level=3", "xlevel=4" }, "")]
    [InlineData("level", ':', new[] { "level=3", "level:7" }, "7")]
    [InlineData("seed", '=', new string[0], "")]
    public void Parse_ReturnsTheSecondPartOfTheFirstMatchingArgument(string key, char delimiter, string[] args, string expected)
    {
        Platform.CommandLineArgs = args;
        Assert.Equal(expected, CommandLineArgsParser.Parse(key, delimiter));
    }

    [Fact]
    public void Parse_GivesTheValueFound_OrNothingForAKeyThatIsAbsent()
    {
        Platform.CommandLineArgs = ["level=2"];
        Assert.Equal("2", CommandLineArgsParser.Parse("level", '='));
        Assert.Equal("", CommandLineArgsParser.Parse("seed", '='));
        Assert.Equal(0, EngineLog.WarningCount);
    }

    [Theory]
    [InlineData("-debug", new[] { "-Debug" }, false)]
    [InlineData("-debug", new[] { "level=2", "-debug" }, true)]
    [InlineData("-debug", new[] { "-debug=1", "x-debug" }, false)]
    [InlineData("-debug", new string[0], false)]
    public void HasArg_MatchesWholeArgumentsExactly(string arg, string[] args, bool expected)
    {
        Platform.CommandLineArgs = args;
        EngineLog.Clear();
        Assert.Equal(expected, CommandLineArgsParser.HasArg(arg));
        Assert.Empty(EngineLog.Entries);
    }
}
