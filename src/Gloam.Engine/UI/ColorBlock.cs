namespace Gloam.Engine.UI;

/// <summary>The tints a button or slider gives its target graphic in each visual state.</summary>
public readonly record struct ColorBlock(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color disabledColor,
    float colorMultiplier = 1f)
{
    /// <summary>White, a light grey when hovered, a darker grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint for <paramref name="state"/>, times the multiplier.</summary>
    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted or SelectionState.Selected => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return c * colorMultiplier;
    }
}
