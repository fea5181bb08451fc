namespace Gloam.Content.Hud;

/// <summary>Where one HUD element sits on the touch path and on keys and mouse: its anchor corner, position and size.</summary>
public readonly record struct HudPlacement(
    RectTransform Target,
    Vector2 TouchAnchor,
    Vector2 TouchPosition,
    Vector2 TouchSize,
    Vector2 KeysAnchor,
    Vector2 KeysPosition,
    Vector2 KeysSize)
{
    /// <summary>Moves the element to its place for keys and mouse, or for touch.</summary>
    public void Apply(bool keys)
    {
        if (Target is null) return;
        var anchor = keys ? KeysAnchor : TouchAnchor;
        Target.SetAnchors(anchor, anchor);
        Target.AnchoredPosition = keys ? KeysPosition : TouchPosition;
        Target.SizeDelta = keys ? KeysSize : TouchSize;
    }
}
