using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// A screen-space surface for UI drawn over the world. On a root object it covers the window: its rectangle is the
/// window in canvas units and its scale turns units into pixels, so a child's world position is its screen position.
/// </summary>
/// <remarks>
/// The object's transform must be a <see cref="RectTransform"/>. Root canvases are drawn in order of
/// <see cref="SortingOrder"/> (later on top), each in hierarchy order; a canvas below another canvas is drawn as part
/// of it. The canvas is fitted again whenever the window changes size.
/// </remarks>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private bool warned;
    private int sortingOrder;

    /// <summary>Draw order among root canvases; higher is drawn later, on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value == sortingOrder) return;
            sortingOrder = value;
            UiEventSystem.MarkDirtyIfRunning();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { scaleMode = value; Fit(); }
    }

    /// <summary>The window size the layout was designed for (with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Fit(); }
    }

    /// <summary>0 scales by width, 1 by height, in between blends them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Fit(); }
    }

    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { scaleFactor = value; Fit(); }
    }

    /// <summary>Pixels per canvas unit now in force.</summary>
    public float AppliedScale { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform? RectTransform => Transform as Gloam.Engine.UI.RectTransform;

    /// <summary>Whether this canvas covers the window itself (it is not placed inside another UI rectangle).</summary>
    public bool IsRootCanvas => Transform.Parent is not Gloam.Engine.UI.RectTransform;

    /// <summary>The canvas scale for a window size.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenSize.X / referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
    }

    /// <summary>Fits the canvas to the current window and lays out everything on it.</summary>
    public void Fit()
    {
        if (!created || IsDestroyed) return;
        var rect = RectTransform;
        if (rect is null)
        {
            if (!warned) EngineLog.Warning($"Canvas on {Name} needs a RectTransform; make the object with SceneObject.CreateWith<RectTransform>.", this);
            warned = true;
            return;
        }
        if (!IsRootCanvas)
        {
            rect.Relayout();
            return;
        }
        var screen = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        AppliedScale = ComputeScale(screen);
        rect.CoverScreen(screen, AppliedScale);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        var ui = GameHost.Require().GetSystem<UiEventSystem>();
        ui.Register(this);
        Fit();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameHost.Current?.FindSystem<UiEventSystem>()?.Unregister(this);
}
