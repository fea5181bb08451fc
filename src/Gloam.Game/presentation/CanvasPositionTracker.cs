using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.Gui;

/// <summary>Keeps its UI element over a world object (a name plate, a marker), a set height above it.</summary>
public class CanvasPositionTracker : Behaviour
{
    /// <summary>The canvas to place on.</summary>
    public Canvas? canvas;

    /// <summary>The world object to follow.</summary>
    public Transform? target;

    /// <summary>Height added above the target, in world units.</summary>
    public float offsetY;

    /// <summary>This component's own UI rectangle, found at the first frame.</summary>
    public RectTransform? rectTransform;

    /// <inheritdoc/>
    protected override void OnStart() => rectTransform = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!target.Exists() || !canvas.Exists() || !rectTransform.Exists()) return;
        rectTransform.AnchoredPosition = canvas.WorldToCanvas(target.Position + Vector3.UnitY * offsetY);
    }
}
