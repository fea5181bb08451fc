using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Ui;

/// <summary>
/// The line under a quit question that says what quitting keeps. It is read again each time the question shows: when
/// progress is not being saved (the saved file cannot be written, or went away and cannot be made again), promising
/// that it is would send the player off losing what the session won.
/// </summary>
public sealed class SavedProgressLine : Behaviour
{
    /// <summary>The map's quit question, while progress is being saved.</summary>
    public const string OnTheMap = "Your progress is saved.";

    /// <summary>The pause's quit question, while progress is being saved.</summary>
    public const string InAStage = "The stage ends here. Your experience is saved.";

    /// <summary>Said instead of the question's own line while nothing is being saved.</summary>
    public const string NotSaved = "Progress is NOT being saved: quitting loses it.";

    /// <summary>The question's own line, true while progress is saved.</summary>
    public string whenSaved = "";

    public Text? text;

    /// <summary>What the line says now.</summary>
    public static string For(string whenSaved) => GameHost.Current?.StoreProblem is null ? whenSaved : NotSaved;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (text.Exists()) text.Value = For(whenSaved);
    }

    /// <summary>Puts the line on <paramref name="label"/>, which says <paramref name="whenSaved"/> while all is well.</summary>
    public static SavedProgressLine On(Text label, string whenSaved)
    {
        var line = label.SceneObject.AddComponent<SavedProgressLine>();
        line.whenSaved = whenSaved;
        line.text = label;
        line.Refresh();
        return line;
    }
}
