using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.Gui;

/// <summary>Reports its own object's position on a canvas every frame.</summary>
public class CanvasPointMonitor : Behaviour
{
    /// <summary>The canvas to measure on.</summary>
    public Canvas? canvas;

    /// <summary>Receives the canvas position each frame.</summary>
    public UEVector2 canvasPositionOutput = new();

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (canvas.Exists()) canvasPositionOutput.Invoke(canvas.WorldToCanvas(Transform.Position));
    }
}
