using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>Development lines in the world, shown for a time and then dropped. Drawing them changes nothing in the game.</summary>
public static class DebugDraw
{
    /// <summary>
    /// Draws a line from <paramref name="start"/> to <paramref name="end"/> for <paramref name="duration"/> seconds of game
    /// time; a duration of 0 shows it for the current frame.
    /// </summary>
    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        var world = GameHost.Current?.GetSystem<RenderWorld>();
        world?.AddLine(new DebugLine(start, end, color, GameHost.Current!.Time.Elapsed + Math.Max(0f, duration), depthTest));
    }

    /// <summary>Draws the line from <paramref name="start"/> along <paramref name="direction"/> (its length included).</summary>
    public static void Ray(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        Line(start, start + direction, color, duration, depthTest);

    /// <summary>Outlines a sphere with three circles (one per axis plane).</summary>
    public static void WireSphere(Vector3 centre, float radius, Color color, float duration = 0f, int segments = 24)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 previous = default;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                float c = MathF.Cos(a) * radius, s = MathF.Sin(a) * radius;
                var p = centre + axis switch { 0 => new Vector3(c, s, 0), 1 => new Vector3(c, 0, s), _ => new Vector3(0, c, s) };
                if (i > 0) Line(previous, p, color, duration);
                previous = p;
            }
        }
    }

    /// <summary>The lines to draw now (valid until the next frame).</summary>
    public static ReadOnlySpan<DebugLine> Lines => GameHost.Current?.FindSystem<RenderWorld>() is { } w ? w.Lines : default;
}
