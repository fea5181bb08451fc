using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Ui;

/// <summary>
/// Keeps a panel inside the window: when the panel at the player's UI scale is larger than its canvas (a big UI
/// scale, a small or wide window), it is shrunk as a whole, keeping its layout, until it fits with a margin.
/// </summary>
/// <remarks>
/// The canvas scales by the window's height, so a tall panel overflows first; shrinking the panel alone leaves the
/// rest of the UI at the size the player chose. Checked after every frame's layout, and only applied on a change.
/// </remarks>
public sealed class FitToScreen : Behaviour
{
    /// <summary>Canvas units kept free between the panel and each edge of the window.</summary>
    public float margin = 12f;

    private RectTransform? canvasRect;

    /// <summary>The panel's scale now in force (1: its designed size).</summary>
    public float AppliedScale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Fits the panel to its canvas now: it shrinks about its pivot until no side leaves the window.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform rt) return;
        canvasRect ??= RootCanvas(rt);
        if (canvasRect is null) return;
        var r = rt.ScreenRect;
        var c = canvasRect.ScreenRect;
        if (r.width <= 0f || r.height <= 0f || canvasRect.Rect.width <= 0f) return;
        var pivot = rt.ScreenPivot;
        float m = margin * c.width / canvasRect.Rect.width;
        float now = AppliedScale;
        // The panel's reach from its pivot at its designed size, each way, in pixels.
        float left = (pivot.X - r.xMin) / now, right = (r.xMax - pivot.X) / now;
        float down = (pivot.Y - r.yMin) / now, up = (r.yMax - pivot.Y) / now;
        float s = 1f;
        s = Limit(s, pivot.X - c.xMin - m, left);
        s = Limit(s, c.xMax - m - pivot.X, right);
        s = Limit(s, pivot.Y - c.yMin - m, down);
        s = Limit(s, c.yMax - m - pivot.Y, up);
        if (MathF.Abs(s - now) < 1e-4f) return;
        AppliedScale = s;
        rt.LocalScale = new Vector3(s, s, 1f);
    }

    private static float Limit(float s, float room, float reach) =>
        reach > 1e-3f ? MathF.Min(s, MathF.Max(MinScale, room / reach)) : s;

    /// <summary>The smallest the panel is made, whatever the window: below it the text is no longer readable.</summary>
    private const float MinScale = 0.5f;

    private static RectTransform? RootCanvas(RectTransform from)
    {
        RectTransform? found = null;
        for (Transform? t = from; t is not null; t = t.Parent)
            if (t is RectTransform r && r.SceneObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) found = r;
        return found;
    }
}
