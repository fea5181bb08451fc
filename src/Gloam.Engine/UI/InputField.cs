namespace Gloam.Engine.UI;

/// <summary>
/// A single-line text entry. The window host types into the focused field through <see cref="Value"/>; the field
/// mirrors its text into <see cref="TextComponent"/> when one is set.
/// </summary>
public class InputField : Selectable
{
    private string value = "";

    /// <summary>Where the typed text is shown; optional.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty; optional.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Raised with the new text when it changes.</summary>
    public GameEvent<string> OnValueChanged { get; } = new();

    /// <summary>The text typed so far; never null.</summary>
    public string Value
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (v == this.value) return;
            this.value = v;
            if (TextComponent.Exists()) TextComponent.Value = v;
            if (Placeholder.Exists()) Placeholder.Enabled = v.Length == 0;
            OnValueChanged.Invoke(v);
        }
    }
}
