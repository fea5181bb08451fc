using System.Text;

namespace Gloam.Content.Ui;

/// <summary>
/// A line of hints for the device in use: "Enter Select   Esc Back" on keys, "A Select   B Back" on a pad, and the
/// pointer's words when the player clicks. Follows the player's bindings.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public Text? text;

    /// <summary>The hinted actions and what each does here; an empty label joins the action to the next ("Left/Right Adjust").</summary>
    public (InputAction action, string label)[] entries = [];

    /// <summary>Shown first while the player uses the mouse ("Click a stage").</summary>
    public string pointerLine = "";

    private int shownVersion = -1;
    private int shownDevice = -1;

    protected override void OnEnable() => Refresh(force: true);

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (!text.Exists() || GameHost.Current is null) return;
        var bindings = Input.Actions.Bindings;
        int device = UiInput.PadHints ? 2 : UiInput.PointerHints ? 0 : 1;
        if (!force && device == shownDevice && bindings.Version == shownVersion) return;
        shownDevice = device;
        shownVersion = bindings.Version;
        var line = new StringBuilder();
        if (device == 0 && pointerLine.Length > 0) line.Append(pointerLine);
        bool joined = false;
        foreach (var (action, label) in entries)
        {
            // With the mouse, the pointer line says how to choose; the other keys still apply.
            if (device == 0 && pointerLine.Length > 0 && action == InputAction.Confirm) continue;
            var hint = bindings.Hint(action, pad: device == 2);
            if (hint is null) continue;
            if (line.Length > 0 && !joined) line.Append("    ");
            line.Append(hint.Value.ShortName);
            joined = label.Length == 0;
            line.Append(joined ? "/" : " " + label);
        }
        text.Value = line.ToString();
    }

    /// <summary>Adds a hint line to <paramref name="o"/>.</summary>
    public static KeyHints On(SceneObject o, string pointerLine, params (InputAction, string)[] entries)
    {
        var text = UiKit.Label(o, "", UiTheme.SmallSize, UiTheme.Muted);
        var hints = o.AddComponent<KeyHints>();
        hints.text = text;
        hints.entries = entries;
        hints.pointerLine = pointerLine;
        return hints;
    }
}
