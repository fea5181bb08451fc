/*
 * Checks when the Log methods write, what they write and how Kib.Log and the inspector logger
 * format or label their lines. Messages end up in EngineLog.Entries, which the tests read back by
 * level, text and context object. Platform and the switches on Log are static, so a test sets them
 * before its first log call.
 */
using Gloam.Engine;
using KibLibrary;

namespace Gloam.Game.Tests.Tooling;

// The state machine's namespace Kib.StateMachine hides the helper class Kib from outside KibLibrary.
using Kib = KibLibrary.Kib;

public class LogTests : GameTest
{
    /// <summary>
    /// Force overrides everything. Without it printDebugs must be on, and the phone platform also
    /// needs a debug build, which the Linux player does not.
    /// </summary>
    public static TheoryData<RuntimePlatform, bool, bool, bool, bool> CanPrintCases => new()
    {
        // platform, debug build, printDebugs, force, prints
        { RuntimePlatform.LinuxPlayer, false, true, false, true },
        { RuntimePlatform.IPhonePlayer, true, true, false, true },
        { RuntimePlatform.IPhonePlayer, false, true, false, false },
        { RuntimePlatform.IPhonePlayer, false, true, true, true },
        { RuntimePlatform.LinuxPlayer, true, false, false, false },
        { RuntimePlatform.LinuxPlayer, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(CanPrintCases))]
    public void Message_WritesOnlyWhenCanPrint(RuntimePlatform platform, bool debugBuild, bool printDebugs, bool force, bool prints)
    {
        Platform.Kind = platform;
        Platform.IsDebugBuild = debugBuild;
        Log.printDebugs = printDebugs;
        Log.force = force;

        Log.Message("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Dump(new Sample());

        Assert.Equal(prints, Log.CanPrint);
        // Four calls make four entries: Dump joins the two fields of Sample into a single one.
        Assert.Equal(prints ? 4 : 0, EngineLog.Entries.Count);
    }

    [Fact]
    public void Levels_AndContext_GoToEngineLog()
    {
        var context = Make("Ctx");
        Log.Message("info line", context);
        Log.Warning("warn line");
        Log.Error("error line");
        Log.Exception(new InvalidOperationException("boom"));
        var e = EngineLog.Entries;
        Assert.Equal(LogLevel.Info, e[0].Level);
        Assert.True(e[0].IsAbout(context));
        Assert.Equal(LogLevel.Warning, e[1].Level);
        Assert.Equal(LogLevel.Error, e[2].Level);
        // Exceptions are also tallied in their own counter, so this does not depend on the entry's
        // position.
        Assert.Equal(1, EngineLog.ExceptionCount);
    }

    /// <summary>
    /// Mixes public fields with a property and a private field, so that only hp and name qualify
    /// for the dump.
    /// </summary>
    private sealed class Sample
    {
        public int hp = 5;
        public string name = "Varevir";
        public float Speed => 2f; // a property: not listed
        private readonly int hidden = 1;
        public int Hidden => hidden;
    }

    private sealed class Empty
    {
    }

    [Fact]
    public void Dump_ListsPublicInstanceFields_InDeclaredOrder()
    {
        Log.Dump(new Sample());
        // Fields are written as name = value, and the newline follows the last one too.
        Assert.Equal("hp = 5\nname = Varevir\n", EngineLog.Entries[^1].Message);
    }

    [Fact]
    public void Dump_WritesOneEmptyLine_WithoutPublicFields()
    {
        Log.Dump(new Empty());
        // A type without public fields still produces an entry, so a dump never vanishes silently.
        Assert.Single(EngineLog.Entries);
        Assert.Equal("", EngineLog.Entries[0].Message);
    }

    [Fact]
    public void KibLog_DefaultsToWhite_AndAttachesHighlight()
    {
        var ctx = Make("Highlight");
        // The named argument skips the colour, which then falls back to white.
        Kib.Log("hi", highlight: ctx);
        var line = EngineLog.Entries[^1];
        Assert.Equal("<color=#FFFFFF>hi</color>", line.Message);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.True(line.IsAbout(ctx));
    }

    /// <summary>
    /// Channels are multiplied by 255 and cut, not rounded: 0.1 gives 25.5, then 25, which is 19 in
    /// hex; 0.3 gives 76.5, then 76, or 4C.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, "<color=#7F00FF>hi</color>")] // 127.5 truncates to 7F; alpha is not written
    [InlineData(0.1f, 0.2f, 0.3f, "<color=#19334C>hi</color>")]
    [InlineData(2f, 0f, 0f, "<color=#FE0000>hi</color>")] // 510 keeps its low 8 bits
    public void KibLog_WritesTruncatedChannelsAsUpperHex(float r, float g, float b, string expected)
    {
        Kib.Log("hi", new Color(r, g, b, 0.2f));
        Assert.Equal(expected, EngineLog.Entries[^1].Message);
    }

    [Fact]
    public void InspectorLogger_WritesEveryKindAsAnInformationLine()
    {
        var logger = Make("Logger").AddComponent<Vanta.Tooling.Debugging.InspectorLogger>();
        logger.LogMessage("m");
        logger.LogWarning("w");
        logger.LogError("e");
        // Unlike Log.Warning and Log.Error, this component writes its warnings and errors at Info
        // level.
        Assert.All(EngineLog.Entries.TakeLast(3), e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.Equal(["m", "w", "e"], EngineLog.Entries.TakeLast(3).Select(e => e.Message));
        // The component passes itself as context, so an entry can be traced back to it.
        Assert.True(EngineLog.Entries[^1].IsAbout(logger));
    }
}
