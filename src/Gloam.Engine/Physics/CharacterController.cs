using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Engine;

/// <summary>
/// Moves its object by collide-and-slide of an upright capsule: <see cref="Move"/> goes as far as the way is free,
/// slides along what it touches, climbs steps up to <see cref="StepOffset"/>, does not walk up slopes steeper than
/// <see cref="SlopeLimit"/>, and reports what it touched.
/// </summary>
/// <remarks>
/// The controller is a collider (queries and triggers see it) with no rigid body: it is never pushed, and it pushes
/// dynamic bodies only by standing in their way. It moves only when told to; gravity is the caller's business. The
/// capsule stays upright whatever the object's rotation, and is not scaled.
/// </remarks>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;

    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius of the capsule (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, PhysicsWorld.MinimumExtent); MarkShapeChanged(); }
    }

    /// <summary>Height of the capsule from end to end (default 2).</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeChanged(); }
    }

    /// <summary>Steepest slope, in degrees from level, the controller walks up (default 45).</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest step the controller climbs while walking (default 0.3).</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches (default 0.02).</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Moves shorter than this are ignored (default 0.001).</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether the last move ended on ground (something touched from below, flat enough to stand on).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool OwnsKinematicBody => true;

    private float HalfLength => MathF.Max(height * 0.5f - radius, 0f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new CapsuleShape(radius, HalfLength * 2f);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame), stopped and deflected by solid colliders.
    /// </summary>
    /// <returns>What the move touched.</returns>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = world;
        var t = Transform;
        if (w is null || shape is null && !IsActiveAndEnabled)
        {
            // Not in a world (disabled): move freely, as nothing can be touched.
            t.Position += motion;
            return CollisionFlags.None;
        }
        w.Sync();
        var start = t.Position;
        var position = start + Center;
        float r = radius, half = HalfLength, skin = MathF.Max(SkinWidth, 1e-3f);
        float minNormalY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * Rotations.Deg2Rad) - 1e-4f;
        var flags = CollisionFlags.None;

        if (motion.LengthSquared() < MinMoveDistance * MinMoveDistance)
        {
            Velocity = Vector3.Zero;
            return Flags;
        }

        position = w.Depenetrate(this, r, half, position, skin);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);

        // Lift by the step height first, walk, then come down by as much: a step that low is climbed.
        float lifted = 0f;
        if (StepOffset > 0f && IsGrounded && horizontal.LengthSquared() > 1e-12f && up <= 0f)
        {
            lifted = StepOffset;
            if (w.SweepCapsule(this, r, half, position, Vector3.UnitY, lifted + skin, out float d, out _, out _))
                lifted = MathF.Max(d - skin, 0f);
            position.Y += lifted;
        }
        if (up > 0f) position = Slide(w, position, new Vector3(0f, up, 0f), r, half, skin, minNormalY, false, ref flags);
        position = Slide(w, position, horizontal, r, half, skin, minNormalY, true, ref flags);
        if (lifted + down > 0f)
        {
            var beforeDown = position;
            var downFlags = CollisionFlags.None;
            position = Slide(w, position, new Vector3(0f, -(lifted + down), 0f), r, half, skin, minNormalY, false, ref downFlags);
            if (lifted > 0f && (downFlags & CollisionFlags.Below) == 0 && down <= 0f)
                position = beforeDown - new Vector3(0f, lifted, 0f); // no ground found: undo the lift
            flags |= downFlags;
        }

        var end = position - Center;
        t.Position = end;
        if (ownBody is not null)
        {
            ownBody.Position = t.Position;
            syncedStamp = t.ChangeStamp;
        }
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (units per second, horizontal) with gravity, over this frame.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        var motion = new Vector3(speed.X, 0f, speed.Z) * dt + Physics.Gravity * dt * dt;
        Move(motion + new Vector3(0f, -0.1f * dt, 0f));
        return IsGrounded;
    }

    private Vector3 Slide(PhysicsWorld w, Vector3 position, Vector3 move, float r, float half, float skin, float minNormalY,
        bool walking, ref CollisionFlags flags)
    {
        var remaining = move;
        var firstPlane = Vector3.Zero;
        bool nudged = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-5f) break;
            var dir = remaining / length;
            if (!w.SweepCapsule(this, r, half, position, dir, length + skin, out float distance, out var normal, out bool overlapping))
            {
                position += remaining;
                break;
            }
            if (overlapping)
            {
                // Touching closer than the skin: step back out and try again rather than pass through.
                var pushed = w.Depenetrate(this, r, half, position, skin);
                if (Vector3.DistanceSquared(pushed, position) < 1e-10f)
                {
                    // Resting exactly on a surface: nothing to push out of, so step off it by the skin along its
                    // normal (up when the sweep gave none) and sweep again.
                    if (nudged) break;
                    nudged = true;
                    pushed = position + (normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY) * skin;
                }
                position = pushed;
                continue;
            }
            float travel = MathF.Max(distance - skin, 0f);
            position += dir * travel;
            remaining -= dir * MathF.Min(travel, length);

            if (normal.Y >= minNormalY) flags |= CollisionFlags.Below;
            else if (normal.Y < -0.5f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;

            var plane = normal;
            if (walking && normal.Y < minNormalY)
            {
                // Too steep to walk: treat as a wall, so the slide keeps level instead of climbing.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                float flatLength = flat.Length();
                if (flatLength > 1e-5f) plane = flat / flatLength;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (walking && remaining.Y > 0f && normal.Y < minNormalY) remaining.Y = 0f;
            if (i == 0) firstPlane = plane;
            else if (Vector3.Dot(firstPlane, plane) < 0.999f)
            {
                // In a crease between two planes: slide along their line only.
                var crease = Vector3.Cross(firstPlane, plane);
                float creaseLength = crease.Length();
                if (creaseLength < 1e-5f) break;
                crease /= creaseLength;
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            if (Vector3.Dot(remaining, move) <= 0f) break;
        }
        return position;
    }
}
