namespace Gloam.Content.Ui;

/// <summary>
/// The keyboard and pad focus made visible: a bright outline around the selected element, on a canvas of its own
/// above the others; hidden while the player uses the mouse.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public Image? ring;
    public Canvas? canvas;
    private Vector2 shownSize;

    /// <summary>Builds the ring's canvas (drawn over every other one) and returns the ring.</summary>
    public static FocusRing Create(string name = "FocusRing")
    {
        var root = UiKit.Canvas(name, sortingOrder: 90);
        var focus = root.SceneObject.AddComponent<FocusRing>();
        focus.canvas = root.SceneObject.GetComponent<Canvas>();
        var o = UiKit.Element("Ring", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        focus.ring = UiKit.Picture(o, null, UiTheme.Focus);
        focus.ring.Enabled = false;
        return focus;
    }

    protected override void OnLateUpdate()
    {
        var ui = UiEventSystem.Current;
        if (!ring.Exists() || !canvas.Exists() || ui is null) return;
        var selected = ui.FocusVisible ? ui.CurrentSelected : null;
        if (selected is null || selected.Transform is not RectTransform rt)
        {
            ring.Enabled = false;
            return;
        }
        float s = MathF.Max(1e-3f, canvas.AppliedScale);
        var r = rt.ScreenRect;
        var size = new Vector2(r.width / s + UiTheme.FocusPadding * 2f, r.height / s + UiTheme.FocusPadding * 2f);
        var rect = ring.RectTransform!;
        rect.AnchoredPosition = new Vector2(r.x / s - UiTheme.FocusPadding, r.y / s - UiTheme.FocusPadding);
        rect.SizeDelta = size;
        if (size != shownSize)
        {
            ring.Sprite = UiPictures.Outline(size);
            shownSize = size;
        }
        // A slow breath of the ring's brightness draws the eye to it without flashing.
        ring.Color = UiTheme.Focus.WithAlpha(0.8f + 0.2f * MathF.Sin(Time.UnscaledElapsed * 4f));
        ring.Enabled = true;
    }
}
