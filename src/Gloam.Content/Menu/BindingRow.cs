namespace Gloam.Content.Menu;

/// <summary>One action on the controls page: its name, its key button and its pad button; a clash shows in red.</summary>
public sealed class BindingRow : Behaviour
{
    public InputAction action;
    public string caption = "";
    public Button? keyButton, padButton;
    public Text? keyText, padText, captionText;

    /// <summary>Shows the action's first key and pad bindings, in red when another action uses the same one.</summary>
    public void Show(InputBindings bindings)
    {
        bool clash = false;
        clash |= ShowOne(bindings, keyText, pad: false);
        clash |= ShowOne(bindings, padText, pad: true);
        if (captionText.Exists()) captionText.Color = clash ? UiTheme.Warning : UiTheme.Label;
    }

    public void ShowListening(bool pad)
    {
        var text = pad ? padText : keyText;
        if (text.Exists()) { text.Value = "..."; text.Color = UiTheme.Gold; }
    }

    private bool ShowOne(InputBindings bindings, Text? text, bool pad)
    {
        if (!text.Exists()) return false;
        var hint = bindings.Hint(action, pad);
        bool clash = hint is { } b && bindings.Conflicts(action, b).Count > 0;
        text.Value = hint?.ShortName ?? "-";
        text.Color = clash ? UiTheme.Warning : UiTheme.Label;
        return clash;
    }
}
