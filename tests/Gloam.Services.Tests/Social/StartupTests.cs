using Gloam.Engine;

namespace Gloam.Services.Tests.Social;

public sealed class StartupTests : ServiceTest
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SocialInitialize_CallsBackInALaterFrame_InitialisedOnlyWithoutTheFault(bool fail, bool initialized)
    {
        Social.Faults.FailStartup = fail;
        int callbacks = 0;
        Social.Initialize(() => callbacks++, static _ => { });
        Assert.Equal(0, callbacks);

        Run.RunFor(0.35);

        Assert.Equal(1, callbacks);
        Assert.Equal(initialized, Social.IsInitialized);
    }

    [Fact]
    public void SocialInitialize_WaitsForTheSlowStartFault()
    {
        Social.Faults.SlowStartupSeconds = 2f;
        bool done = false;
        Social.Initialize(() => done = true, static _ => { });

        Run.RunFor(2.2);
        Assert.False(done);
        Run.RunFor(0.15);
        Assert.True(done);
    }

    [Fact]
    public void Social_DropsActivationAndEventsWithAWarning_UntilInitialised()
    {
        Social.ActivateApp();
        Social.LogAppEvent("App Launch", null, null);

        Assert.Empty(Rows(AnalyticsJournal.SocialSdk));
        Assert.Equal(2, EngineLog.WarningCount);

        Social.Initialize(static () => { }, static _ => { });
        Run.RunFor(0.35);
        Social.ActivateApp();
        Social.LogAppEvent("App Launch", 2f, new Dictionary<string, object> { ["a"] = 1 });

        Assert.Equal(["initialize", "initialized", "activate_app", """App Launch {"a":1,"_valueToSum":2}"""], Rows(AnalyticsJournal.SocialSdk));
    }

    [Fact]
    public void AttributionStart_ReportsStartedLater_AndJournalsEventsAsTheyArrive()
    {
        var started = new List<bool>();
        Attribution.Started += started.Add;
        Attribution.SetAppId("games.gloam.gloam");
        Attribution.SetDebugLogging(true);
        Attribution.Start("key", IAttribution.CallbackReceiverName);
        Attribution.SendEvent("d3_retained", new Dictionary<string, string>());
        Assert.False(Attribution.IsStarted);

        Run.RunFor(0.25);

        Assert.Equal([true], started);
        Assert.True(Attribution.IsStarted);
        Assert.Equal(
            ["""start {"dev_key":"key","app_id":"games.gloam.gloam","receiver":"AttributionCallbacks","debug":true}""", "d3_retained", "started"],
            Rows(AnalyticsJournal.AttributionSdk));
    }

    [Fact]
    public void AttributionStart_ReportsFailure_WhenStartupFails()
    {
        var started = new List<bool>();
        Attribution.Started += started.Add;
        Attribution.Faults.FailStartup = true;
        Attribution.Start("key", IAttribution.CallbackReceiverName);
        Run.RunFor(0.25);

        Assert.Equal([false], started);
        Assert.False(Attribution.IsStarted);
    }
}
