using System.Numerics;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;

namespace Vanta.Gui;

/// <summary>Places world positions on a UI canvas.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The position of <paramref name="world_position"/> on <paramref name="canvas"/>, measured from the canvas's
    /// centre in canvas units (ready for an anchored position under a centre anchor). Depth is ignored: a point
    /// behind the camera gives a mirrored position. Without any camera the result is the centre.
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 world_position, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null) return Vector2.Zero;
        var viewport = camera.WorldToViewportPoint(world_position);
        var size = canvas.RectTransform?.Size ?? Vector2.Zero;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }
}
