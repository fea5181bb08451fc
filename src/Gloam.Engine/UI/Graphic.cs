using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// A visible UI element on a <see cref="RectTransform"/>: the base of images and texts. Graphics are what pointers hit.
/// </summary>
/// <remarks>
/// The drawing data (<see cref="DrawIndex"/>, the canvas groups' alpha in <see cref="DrawColor"/>) is refreshed by the
/// UI event system when the UI changed; colour and rectangle are read live by the window host.
/// </remarks>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    private bool raycastTarget = true;

    /// <summary>Whether pointers can hit this element (and be stopped by it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (value == raycastTarget) return;
            raycastTarget = value;
            // Whether a screen-wide graphic takes the keys from the scope below it is decided in the draw list.
            UiEventSystem.MarkDirtyIfRunning();
        }
    }

    /// <summary>Colour set by a button or slider for its visual state; multiplies <see cref="Color"/>.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>Product of the alphas of the canvas groups above (from the last refresh).</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Position in the draw order of the last refresh; later is on top. −1 when not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    internal bool blockedByGroup;

    /// <summary>Colour to draw with: own colour times tint, alpha times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * TintColor;
            return c.WithAlpha(c.a * GroupAlpha);
        }
    }

    /// <summary>The element's rectangle, or null when the object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as Gloam.Engine.UI.RectTransform;

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public Rect ScreenRect => RectTransform?.ScreenRect ?? default;

    /// <summary>Screen rotation in degrees, counter-clockwise.</summary>
    public float ScreenRotation => RectTransform?.ScreenRotation ?? 0f;

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point hits this element.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform is { } r && r.ContainsScreenPoint(screenPoint);

    /// <summary>Whether pointers may hit this element now.</summary>
    public bool AcceptsPointer => RaycastTarget && !blockedByGroup && IsActiveAndEnabled;

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameHost.Require().GetSystem<UiEventSystem>().MarkDirty();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        DrawIndex = -1;
        GameHost.Current?.FindSystem<UiEventSystem>()?.MarkDirty();
    }
}
