using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class UiGeometry
{
    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) into <paramref name="rect"/>'s local coordinates,
    /// relative to its pivot. UI here is drawn over the screen, so no camera takes part.
    /// </summary>
    /// <returns>False when the rectangle is flattened (a zero scale or a turn edge-on to the screen), so that no
    /// point of the screen maps onto it; <paramref name="localPoint"/> is then zero.</returns>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = rect.LocalToWorld;
        var xAxis = new Vector3(m.M11, m.M12, m.M13);
        var yAxis = new Vector3(m.M21, m.M22, m.M23);
        var origin = new Vector3(m.M41, m.M42, m.M43);
        // Solve origin + a*xAxis + b*yAxis = (screenPoint, z) in the screen plane.
        float det = xAxis.X * yAxis.Y - xAxis.Y * yAxis.X;
        if (MathF.Abs(det) < 1e-12f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        float dx = screenPoint.X - origin.X;
        float dy = screenPoint.Y - origin.Y;
        localPoint = new Vector2((dx * yAxis.Y - dy * yAxis.X) / det, (xAxis.X * dy - xAxis.Y * dx) / det);
        return true;
    }

    /// <summary>Whether a screen point lies on <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.ContainsScreenPoint(screenPoint);

    /// <summary>The screen position of a rectangle's pivot (its world position under a screen-space canvas).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPosition) => new(worldPosition.X, worldPosition.Y);
}
