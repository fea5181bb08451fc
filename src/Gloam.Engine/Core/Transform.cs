using System.Numerics;

namespace Gloam.Engine;

/// <summary>
/// Placement of a scene object: parent, ordered children, local and world position, rotation and scale.
/// </summary>
/// <remarks>
/// World values are cached and recomputed lazily after a change to this transform or any ancestor.
/// <see cref="ChangeStamp"/> grows whenever the world placement may have changed, so systems that mirror
/// transforms (physics, drawing) can tell cheaply whether to push a new pose.
/// </remarks>
public class Transform : Component
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    private int changeStamp;

    /// <summary>Grows on every change of the world placement of this transform.</summary>
    /// <remarks>Reading it brings the world placement up to date, so that a change after the read shows as a new
    /// stamp (a transform whose placement nobody has looked at since it last changed needs no new one).</remarks>
    public int ChangeStamp
    {
        get
        {
            Refresh();
            return changeStamp;
        }
    }

    /// <summary>The physics world mirroring a collider or body of this object, told of each move; null when none.</summary>
    internal PhysicsWorld? physicsWatcher;

    /// <summary>Colliders and bodies of this object in <see cref="physicsWatcher"/>.</summary>
    internal int physicsWatchCount;

    /// <summary>Already in the watcher's list of moved transforms.</summary>
    internal bool physicsQueued;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that a container filled in play (a drop's
    /// pickups) does not grow its list then.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Sets the local position (channel bit 1), rotation (bit 2) and scale (bit 4) that <paramref name="channels"/>
    /// selects, telling the subtree once, and not at all when nothing changed (an animator's pose at rest).
    /// </summary>
    internal void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale, int channels)
    {
        bool changed = false;
        if ((channels & 1) != 0 && localPosition != position) { localPosition = position; changed = true; }
        if ((channels & 2) != 0)
        {
            var r = Quaternion.Normalize(rotation);
            if (localRotation != r) { localRotation = r; changed = true; }
        }
        if ((channels & 4) != 0 && localScale != scale) { localScale = scale; changed = true; }
        if (changed) MarkDirty();
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent is null) localPosition = value;
            else
            {
                parent.Refresh();
                var rel = Vector3.Transform(value - parent.worldPosition, Quaternion.Conjugate(parent.worldRotation));
                localPosition = SafeDivide(rel, parent.worldScale);
            }
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            value = Quaternion.Normalize(value);
            if (parent is null) localRotation = value;
            else
            {
                parent.Refresh();
                localRotation = Quaternion.Normalize(Quaternion.Conjugate(parent.worldRotation) * value);
            }
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated, non-uniformly scaled parents would cause.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.Look(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.Look(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns by Euler degrees about the own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns about a world axis by degrees.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Rotations.AngleAxis(degrees, worldAxis) * Rotation;

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        return SafeDivide(Vector3.Transform(world - worldPosition, Quaternion.Conjugate(worldRotation)), worldScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Model-to-world matrix (row-vector convention: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) *
                   Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPlacement"/> the world position, rotation and scale
    /// stay; otherwise the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorldPlacement) { pos = Position; rot = Rotation; scale = LossyScale; }

        var obj = SceneObject;
        var oldParent = parent;
        parent?.children.Remove(this);
        bool wasRoot = parent is null;
        parent = newParent;
        newParent?.children.Add(this);
        obj.OnParentChanged(wasRoot);

        if (keepWorldPlacement)
        {
            if (newParent is null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                newParent.Refresh();
                localRotation = Quaternion.Normalize(Quaternion.Conjugate(newParent.worldRotation) * rot);
                localPosition = SafeDivide(Vector3.Transform(pos - newParent.worldPosition,
                    Quaternion.Conjugate(newParent.worldRotation)), newParent.worldScale);
                localScale = SafeDivide(scale, newParent.worldScale);
            }
        }
        MarkDirty();
        OnPlaceChanged(oldParent);
    }

    /// <summary>Index among the parent's children; 0 for a root object.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        OnPlaceChanged(parent);
    }

    /// <summary>This transform got a new parent (or a new place among its siblings); <paramref name="oldParent"/> is
    /// the parent it had.</summary>
    /// <remarks>UI is drawn in hierarchy order, so a move under or out of UI changes the draw list.</remarks>
    private protected virtual void OnPlaceChanged(Transform? oldParent)
    {
        if (parent is UI.RectTransform || oldParent is UI.RectTransform) UI.UiEventSystem.MarkDirtyIfRunning();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Finds a descendant by a path of child names separated by "/" ("A/B/C"), inactive ones included.
    /// Returns null when any step is missing.
    /// </summary>
    public Transform? Find(string path) => Find(path, 0);

    /// <summary>As <see cref="Find(string)"/>, for the part of <paramref name="path"/> from <paramref name="start"/>.</summary>
    internal Transform? Find(string path, int start)
    {
        var current = this;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            if (segment.Length > 0)
            {
                for (int i = 0; i < current.children.Count; i++)
                {
                    var c = current.children[i];
                    if (!c.IsDestroyed && segment.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
                }
                if (next is null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    internal List<Transform> ChildList => children;

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        changeStamp++;
        if (physicsWatcher is not null && !physicsQueued)
        {
            physicsQueued = true;
            physicsWatcher.QueueMoved(this);
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyBelow();
    }

    // An ancestor moved. A transform that is still out of date has had its whole subtree marked already, and nobody
    // has read a placement or a stamp there since (reading brings a transform and its ancestors up to date): the walk
    // stops at it. So an animator that poses every part of a rig, or a move of a rig's root followed by its pose,
    // visits each transform about once instead of once per moved ancestor.
    private void MarkDirtyBelow()
    {
        if (worldDirty) return;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldScale = parent.worldScale * localScale;
        }
        worldDirty = false;
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X != 0f ? v.X / s.X : 0f, s.Y != 0f ? v.Y / s.Y : 0f, s.Z != 0f ? v.Z / s.Z : 0f);
}
