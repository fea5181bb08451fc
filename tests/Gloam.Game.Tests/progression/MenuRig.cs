using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Menu;

/// <summary>Small menu fixtures: widgets under a canvas, a running service front and its analytics rows.</summary>
public static class MenuRig
{
    public static Button Button(string name, Transform parent, bool interactable = true)
    {
        var rt = UiRig.Centered(name, parent, new Vector2(160, 60));
        var button = rt.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        return button;
    }

    public static Text Text(string name, Transform parent, string value = "")
    {
        var rt = UiRig.Centered(name, parent, new Vector2(100, 30), image: false);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }

    public static Slider Slider(string name, Transform parent)
    {
        var rt = UiRig.Centered(name, parent, new Vector2(200, 20), image: false);
        return rt.SceneObject.AddComponent<Slider>();
    }

    /// <summary>An inactive child mark, such as "Suburbs Cleared" under a stage button.</summary>
    public static SceneObject Mark(string name, Component parent)
    {
        var mark = UiRig.Centered(name, parent.Transform, new Vector2(40, 40)).SceneObject;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A service front with consent, run until the social SDK takes events, so they reach the journal.</summary>
    public static void StartFront(HeadlessHost run)
    {
        ((LocalSocial)ServiceFront.Current.Social).StartupSeconds = 0.05f;
        // Kept across scene loads, as the boot scene sets it up.
        using (GameHost.Require().Batch()) new SceneObject("SDK").AddComponent<SDKInitializer>().dontDestroy = true;
        Assert.True(run.RunUntil(() => ServiceFront.Current.Social.IsInitialized, 60));
    }

    /// <summary>
    /// The game's analytics events logged through the social SDK, as "event" or "event {json}" texts; the SDK's own
    /// start-up rows are left out.
    /// </summary>
    public static List<string> SocialEvents()
    {
        var result = new List<string>();
        foreach (var row in ServiceFront.Current.Journal.Rows)
        {
            if (row.Sdk != AnalyticsJournal.SocialSdk || row.Event is "initialize" or "initialized" or "activate_app") continue;
            result.Add(row.Parameters == "{}" ? row.Event : row.Event + " " + row.Parameters);
        }
        return result;
    }

    /// <summary>A table whose rows need 0, 100, 200, ... experience, with distinct stats per row.</summary>
    public static LevelInfo[] Table(int rows, int hpBase = 100)
    {
        var table = new LevelInfo[rows];
        for (int i = 0; i < rows; i++)
        {
            table[i] = new LevelInfo
            {
                levelName = "L" + (i + 1),
                requiredXP = i * 100,
                hp = hpBase + i * 10,
                pow = 5 + i,
                shield = 20 + i * 5,
                movSpd = 4.5f + i * 0.25f,
                atkSpd = 0.75f + i * 0.05f,
            };
        }
        return table;
    }
}
