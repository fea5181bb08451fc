using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Engine.Physics;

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

        if (up > 0f) position = Slide(w, position, new Vector3(0f, up, 0f), r, half, skin, minNormalY, false, float.NegativeInfinity, ref flags, out _);

        // Walk level first. Only when something too steep and low enough to be a step stops the walk is the step
        // tried: lift by the step height, walk, come down by as much; taken when it gets further and lands on ground.
        var beforeWalk = position;
        float stepTop = position.Y - half - r + StepOffset + skin;
        var walkFlags = CollisionFlags.None;
        position = Slide(w, position, horizontal, r, half, skin, minNormalY, true, stepTop, ref walkFlags, out bool blockedLow);
        bool stepped = false;
        if (blockedLow && StepOffset > 0f && IsGrounded && up <= 0f)
            stepped = TryStep(w, beforeWalk, horizontal, down, r, half, skin, minNormalY, ref position, ref flags);
        if (!stepped)
        {
            flags |= walkFlags;
            // A grounded walk keeps to the ground down a step as high as it climbs.
            bool snap = StepOffset > 0f && IsGrounded && up <= 0f && horizontal.LengthSquared() > 1e-12f;
            if (down > 0f || snap)
            {
                // Standing on flat ground already (the usual frame): one ray says so, no sweep needed.
                if (w.RestsOnFlatGround(this, position - new Vector3(0f, half, 0f), r, skin)) flags |= CollisionFlags.Below;
                else if (!snap)
                    position = Slide(w, position, new Vector3(0f, -down, 0f), r, half, skin, minNormalY, false, float.NegativeInfinity, ref flags, out _);
                else if (w.SweepCapsule(this, r, half, position, -Vector3.UnitY, down + StepOffset + skin,
                             out float drop, out var groundNormal, out _, out bool inside) && !inside && groundNormal.Y >= minNormalY)
                {
                    // Ground within a step below: put the feet on it at once, without sliding along it.
                    position.Y -= MathF.Max(drop - skin, 0f);
                    flags |= CollisionFlags.Below;
                }
                else
                {
                    // Rolling off an edge, or nothing below: slide down by a step along what is met, and keep that
                    // only when it ends on ground; otherwise just the asked fall.
                    var beforeDown = position;
                    var downFlags = CollisionFlags.None;
                    position = Slide(w, position, new Vector3(0f, -(down + StepOffset), 0f), r, half, skin, minNormalY, false, float.NegativeInfinity, ref downFlags, out _);
                    if ((downFlags & CollisionFlags.Below) == 0)
                    {
                        position = beforeDown;
                        downFlags = CollisionFlags.None;
                        if (down > 0f) position = Slide(w, position, new Vector3(0f, -down, 0f), r, half, skin, minNormalY, false, float.NegativeInfinity, ref downFlags, out _);
                    }
                    flags |= downFlags;
                }
            }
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

    /// <summary>
    /// The walk was stopped low: tries it again lifted by the step height and then brought down. Keeps the result
    /// (and its flags) only when it went further than the level walk and found ground to stand on.
    /// </summary>
    private bool TryStep(PhysicsWorld w, Vector3 from, Vector3 horizontal, float down, float r, float half, float skin,
        float minNormalY, ref Vector3 position, ref CollisionFlags flags)
    {
        float lifted = StepOffset;
        if (w.SweepCapsule(this, r, half, from, Vector3.UnitY, lifted + skin, out float d, out _, out _, out _))
            lifted = MathF.Max(d - skin, 0f);
        if (lifted <= 1e-4f) return false;
        var stepFlags = CollisionFlags.None;
        var p = Slide(w, from + new Vector3(0f, lifted, 0f), horizontal, r, half, skin, minNormalY, true, float.NegativeInfinity, ref stepFlags, out _);
        var downFlags = CollisionFlags.None;
        p = Slide(w, p, new Vector3(0f, -(lifted + down), 0f), r, half, skin, minNormalY, false, float.NegativeInfinity, ref downFlags, out _);
        if ((downFlags & CollisionFlags.Below) == 0) return false;
        var levelGain = new Vector2(position.X - from.X, position.Z - from.Z).LengthSquared();
        var stepGain = new Vector2(p.X - from.X, p.Z - from.Z).LengthSquared();
        if (stepGain <= levelGain + 1e-8f) return false;
        position = p;
        flags |= stepFlags | downFlags;
        return true;
    }

    /// <summary>Moves at <paramref name="speed"/> (units per second, horizontal) with gravity, over this frame.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        var motion = new Vector3(speed.X, 0f, speed.Z) * dt + Physics.Gravity * dt * dt;
        Move(motion + new Vector3(0f, -0.1f * dt, 0f));
        return IsGrounded;
    }

    /// <summary>
    /// Collide-and-slide of the capsule along <paramref name="move"/>. <paramref name="blockedLow"/> tells that a
    /// surface too steep to walk was met at or below <paramref name="stepTop"/> (something a step could clear).
    /// </summary>
    private Vector3 Slide(PhysicsWorld w, Vector3 position, Vector3 move, float r, float half, float skin, float minNormalY,
        bool walking, float stepTop, ref CollisionFlags flags, out bool blockedLow)
    {
        blockedLow = false;
        var remaining = move;
        var firstPlane = Vector3.Zero;
        bool nudged = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-5f) break;
            var dir = remaining / length;
            if (!w.SweepCapsule(this, r, half, position, dir, length + skin, out float distance, out var normal, out var point, out bool overlapping))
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
            if (walking && normal.Y < minNormalY && point.Y <= stepTop) blockedLow = true;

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
