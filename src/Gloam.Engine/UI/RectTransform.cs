using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// The placement of a UI element: a rectangle laid out inside its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. Make UI objects with <c>SceneObject.CreateWith&lt;RectTransform&gt;(name)</c>.
/// </summary>
/// <remarks>
/// Under a screen-space canvas the world position of an element is its screen position in pixels (origin bottom
/// left, y up), so <see cref="Transform.Position"/> and the screen agree. The anchors pick two points of the parent's
/// rectangle (fractions of its size); the element's size is the span between them plus <see cref="SizeDelta"/>; its
/// pivot sits at <see cref="AnchoredPosition"/> from the anchor point that the pivot selects between them.
/// Layout writes the local position; moving the transform directly (for example setting <see cref="Transform.Position"/>)
/// is read back into the anchored position when it is next read or laid out, so both ways of placing an element work.
/// Layout runs when a layout value of the element or an ancestor changes, when the element gets a new parent and,
/// for every canvas, when the window changes size; never merely because a frame passed.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;

    // What the last layout wrote, to tell a direct move of the transform from a parent's change.
    private Vector2 laidAnchorReference;
    private Vector2 writtenLocal;
    private Transform? laidParent;

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Relayout(); }
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Relayout(); }
    }

    /// <summary>The point of this rectangle, as fractions of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Relayout(); }
    }

    /// <summary>Size minus the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Relayout(); }
    }

    /// <summary>Where the pivot sits relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; Relayout(); }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Relayout();
    }

    /// <summary>
    /// The rectangle in local units, relative to the pivot (x and y are minus the pivot times the size).
    /// </summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect().size;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle on the screen in pixels: the bounds of the four corners (exact when not rotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Rotation on the screen in degrees, counter-clockwise, about the pivot (0 for unrotated UI).</summary>
    public float ScreenRotation
    {
        get
        {
            var right = Vector3.Transform(Vector3.UnitX, Rotation);
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The pivot on the screen, in pixels.</summary>
    public Vector2 ScreenPivot
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>Writes the corners in world (screen) space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>Whether a screen point lies on this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        UiGeometry.ScreenPointToLocalPoint(this, screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Sets the size along one axis, keeping the anchors (works for stretched anchors too).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var d = SizeDelta;
        if (axis == 0) d.X = size - (anchorMax.X - anchorMin.X) * parentSize.X;
        else d.Y = size - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SizeDelta = d;
    }

    /// <summary>Lays out this element and everything below it against the current parent rectangle.</summary>
    public void Relayout()
    {
        LayoutTree();
        // Rectangles decide whether a screen-wide graphic takes the keys from the scope below it.
        UiEventSystem.MarkLayoutChangedIfRunning();
    }

    private void LayoutTree()
    {
        ApplyLayout();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.LayoutTree();
    }

    /// <inheritdoc/>
    private protected override void OnPlaceChanged(Transform? oldParent)
    {
        // UI is drawn in hierarchy order; and the anchors now pick points of the new parent's rectangle.
        UiEventSystem.MarkDirtyIfRunning();
        Relayout();
    }

    /// <summary>Sets the layout values a canvas uses to cover the screen (called by <see cref="Canvas"/>).</summary>
    internal void CoverScreen(Vector2 screenSize, float scale)
    {
        anchorMin = anchorMax = Vector2.Zero;
        sizeDelta = scale > 0f ? screenSize / scale : screenSize;
        anchoredPosition = pivot * screenSize;
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        var s = new Vector3(scale, scale, 1f);
        if (LocalScale != s) LocalScale = s;
        Relayout();
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var min = pr.position + anchorMin * pr.size;
        var max = pr.position + anchorMax * pr.size;
        return min + (max - min) * pivot;
    }

    /// <summary>Reads back a direct move of the transform (or a change of parent) into the anchored position.</summary>
    private void Sync()
    {
        var lp = LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local == writtenLocal && Parent == laidParent) return;
        if (local != writtenLocal)
        {
            // Moved by code: keep where it was put, measured from the anchors it is under now.
            var reference = Parent == laidParent ? laidAnchorReference : AnchorReference();
            anchoredPosition = local - reference;
        }
        // A new parent with an untouched local position keeps the anchored position (like building a copy under it).
    }

    private void ApplyLayout()
    {
        Sync();
        var reference = AnchorReference();
        var local = reference + anchoredPosition;
        var lp = LocalPosition;
        laidAnchorReference = reference;
        laidParent = Parent;
        writtenLocal = local;
        if (lp.X != local.X || lp.Y != local.Y) LocalPosition = new Vector3(local, lp.Z);
    }
}
