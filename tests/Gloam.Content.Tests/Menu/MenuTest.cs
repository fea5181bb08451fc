using Gloam.Engine;
using Gloam.Services;

namespace Gloam.Content.Tests.Menu;

/// <summary>
/// Base for the menu and boot tests: a fresh headless host with every scene of the game registered, an in-memory
/// store; the run-long menu state (the splash flag, the pools) starts afresh with the host.
/// </summary>
public abstract class MenuTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected MenuTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
        GameContent.Register(Run.Host);
        ((LocalSocial)ServiceFront.Current.Social).StartupSeconds = 0.05f;
    }

    /// <summary>A store as the menu leaves it after the first launch was handled.</summary>
    protected static void Returning()
    {
        Store.SetInt(SaveKeys.FirstLaunch, 1);
    }

    /// <summary>A return from a stage with Varevir at level 1 and a skill point to spend: the menu opens his upgrades.</summary>
    protected void ReturnWithAPointToSpend()
    {
        Returning();
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 1);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 1);
        StartScreenHandler.wasInGame = true;
        OpenMenu();
    }

    protected void OpenMenu(string scene = Content.Menu.MenuScene.Name)
    {
        Run.Host.Scenes.LoadNow(scene);
        Run.Step(2);
    }

    protected static T Find<T>(string path) where T : Component =>
        SceneObject.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " at " + path);

    /// <summary>The game's analytics events logged through the social SDK, as "event" or "event {json}".</summary>
    protected static List<string> SocialEvents()
    {
        var result = new List<string>();
        foreach (var row in ServiceFront.Current.Journal.Rows)
        {
            if (row.Sdk != AnalyticsJournal.SocialSdk || row.Event is "initialize" or "initialized" or "activate_app") continue;
            result.Add(row.Parameters == "{}" ? row.Event : row.Event + " " + row.Parameters);
        }
        return result;
    }

    public virtual void Dispose() => Run.Dispose();
}
