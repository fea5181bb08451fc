using System.Numerics;

namespace Vanta.Tooling;

/// <summary>Outlines oriented boxes with the engine's debug lines (hit boxes, query volumes).</summary>
public static class Draw
{
    /// <summary>
    /// A box by its centre and four front corner offsets; x right, y up, the front face at negative z. The back corners
    /// are the point reflections of the opposite front ones.
    /// </summary>
    public record struct Box
    {
        public Vector3 localFrontTopLeft { get; private set; }
        public Vector3 localFrontTopRight { get; private set; }
        public Vector3 localFrontBottomLeft { get; private set; }
        public Vector3 localFrontBottomRight { get; private set; }
        public Vector3 origin { get; private set; }

        public Box(Vector3 origin, Vector3 halfExtents)
        {
            var h = halfExtents;
            localFrontTopLeft = new Vector3(-h.X, h.Y, -h.Z);
            localFrontTopRight = new Vector3(h.X, h.Y, -h.Z);
            localFrontBottomLeft = new Vector3(-h.X, -h.Y, -h.Z);
            localFrontBottomRight = new Vector3(h.X, -h.Y, -h.Z);
            this.origin = origin;
        }

        public Box(Vector3 origin, Vector3 halfExtents, Quaternion orientation) : this(origin, halfExtents) => Rotate(orientation);

        public readonly Vector3 localBackTopLeft => -localFrontBottomRight;
        public readonly Vector3 localBackTopRight => -localFrontBottomLeft;
        public readonly Vector3 localBackBottomLeft => -localFrontTopRight;
        public readonly Vector3 localBackBottomRight => -localFrontTopLeft;

        public readonly Vector3 frontTopLeft => localFrontTopLeft + origin;
        public readonly Vector3 frontTopRight => localFrontTopRight + origin;
        public readonly Vector3 frontBottomLeft => localFrontBottomLeft + origin;
        public readonly Vector3 frontBottomRight => localFrontBottomRight + origin;
        public readonly Vector3 backTopLeft => localBackTopLeft + origin;
        public readonly Vector3 backTopRight => localBackTopRight + origin;
        public readonly Vector3 backBottomLeft => localBackBottomLeft + origin;
        public readonly Vector3 backBottomRight => localBackBottomRight + origin;

        /// <summary>Turns the four front corner offsets by <paramref name="orientation"/> about the centre.</summary>
        public void Rotate(Quaternion orientation)
        {
            localFrontTopLeft = RotatePointAroundPivot(localFrontTopLeft, Vector3.Zero, orientation);
            localFrontTopRight = RotatePointAroundPivot(localFrontTopRight, Vector3.Zero, orientation);
            localFrontBottomLeft = RotatePointAroundPivot(localFrontBottomLeft, Vector3.Zero, orientation);
            localFrontBottomRight = RotatePointAroundPivot(localFrontBottomRight, Vector3.Zero, orientation);
        }

        private static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
            Vector3.Transform(point - pivot, rotation) + pivot;
    }

    /// <summary>Outlines the box at <paramref name="origin"/> with <paramref name="halfExtents"/>, turned by <paramref name="orientation"/>.</summary>
    public static void BoxOverlap(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Color color, float time)
    {
        DrawBox(new Box(origin, halfExtents, orientation), color, time);
    }

    private static void DrawBox(Box box, Color color, float duration)
    {
        // Front face, back face, then the four edges between them.
        Face(box.frontTopLeft, box.frontTopRight, box.frontBottomRight, box.frontBottomLeft, color, duration);
        Face(box.backTopLeft, box.backTopRight, box.backBottomRight, box.backBottomLeft, color, duration);

        DebugDraw.Line(box.frontTopLeft, box.backTopLeft, color, duration);
        DebugDraw.Line(box.frontTopRight, box.backTopRight, color, duration);
        DebugDraw.Line(box.frontBottomRight, box.backBottomRight, color, duration);
        DebugDraw.Line(box.frontBottomLeft, box.backBottomLeft, color, duration);
    }

    // The four sides of a face, corner to corner around it.
    private static void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float duration)
    {
        DebugDraw.Line(a, b, color, duration);
        DebugDraw.Line(b, c, color, duration);
        DebugDraw.Line(c, d, color, duration);
        DebugDraw.Line(d, a, color, duration);
    }
}
