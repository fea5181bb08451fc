using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private IDynamicTreeProxy?[] candidates = new IDynamicTreeProxy?[64];
    private int candidateCount;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly DynamicTree.RayCastFilterPre groundFilter;
    private int queryMask;
    private QueryTriggers queryTriggers;
    private Collider? sweepSelf;

    /// <summary>
    /// Casts a ray and finds the nearest collider of <paramref name="layerMask"/> it meets within
    /// <paramref name="maxDistance"/>.
    /// </summary>
    /// <returns>True when something was hit; <paramref name="hit"/> then describes it.</returns>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        Sync();
        var dir = direction / length;
        queryMask = layerMask;
        queryTriggers = triggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit.Collider = shape.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders of <paramref name="layerMask"/> that overlap the box
    /// (centre, half sizes along its own axes, rotation), each collider once, and stops when the buffer is full.
    /// </summary>
    /// <returns>How many colliders were written, from index 0.</returns>
    /// <remarks>Allocates nothing. Entries past the count are left as they were.</remarks>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        Sync();
        var half = Vector3.Abs(halfExtents);
        orientation = Quaternion.Normalize(orientation);
        // Axis-aligned reach of the turned box: |R| times the half sizes.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var support = SupportPrimitives.CreateBox(half);
        return Overlap(support, orientation, center, reach, results, layerMask, triggers);
    }

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders of <paramref name="layerMask"/> that overlap the sphere,
    /// each collider once, and stops when the buffer is full.
    /// </summary>
    /// <returns>How many colliders were written, from index 0.</returns>
    /// <remarks>Allocates nothing. Entries past the count are left as they were.</remarks>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        Sync();
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        return Overlap(support, Quaternion.Identity, center, new Vector3(radius), results, layerMask, triggers);
    }

    private int Overlap<T>(in T support, Quaternion orientation, Vector3 center, Vector3 reach, Collider[] results,
        int layerMask, QueryTriggers triggers) where T : ISupportMappable
    {
        var box = new JBoundingBox(center - reach, center + reach);
        candidateCount = 0;
        var sink = new CandidateSink(this);
        world.DynamicTree.Query(ref sink, box);
        JQuaternion q = orientation;
        JVector p = center;
        int count = 0;
        for (int i = 0; i < candidateCount && count < results.Length; i++)
        {
            if (candidates[i] is not ColliderShape shape) continue;
            var c = shape.Owner;
            if (!Layers.Contains(layerMask, c.Layer)) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, q, body.Orientation, p, body.Position)) continue;
            results[count++] = c;
        }
        Array.Clear(candidates, 0, candidateCount);
        return count;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Owner;
        return Layers.Contains(queryMask, c.Layer) && (!c.IsTrigger || queryTriggers == QueryTriggers.Collide);
    }

    private bool AcceptSweepProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Owner;
        var self = sweepSelf!;
        return !c.IsTrigger && MayTouch(self, c);
    }

    /// <summary>
    /// Sweeps an upright capsule of <paramref name="self"/> from <paramref name="position"/> along the unit
    /// <paramref name="direction"/> for up to <paramref name="distance"/>, against the solid colliders it may touch.
    /// </summary>
    /// <returns>False when the way is clear. Otherwise the distance to first touch and the surface normal (pointing
    /// towards the capsule); <paramref name="overlapping"/> tells that the capsule already overlaps something.</returns>
    internal bool SweepCapsule(Collider self, float radius, float halfLength, Vector3 position, Vector3 direction,
        float distance, out float hitDistance, out Vector3 normal, out Vector3 point, out bool overlapping)
    {
        sweepSelf = self;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position, direction,
            distance, sweepFilter, null, out _, out _, out var onOther, out var n, out float lambda);
        sweepSelf = null;
        hitDistance = lambda;
        point = onOther;
        normal = -(Vector3)n;
        overlapping = found && (lambda <= 0f || n.LengthSquared() < 1e-12f);
        return found;
    }

    /// <summary>
    /// Whether a capsule whose lower sphere is centred on <paramref name="sphereCentre"/> rests on flat ground: a ray
    /// straight down from that centre meets a nearly level solid surface within the skin of the sphere's bottom.
    /// </summary>
    internal bool RestsOnFlatGround(Collider self, Vector3 sphereCentre, float radius, float skin)
    {
        sweepSelf = self;
        bool found = world.DynamicTree.RayCast(sphereCentre, -JVector.UnitY, radius + 2f * skin, groundFilter, null,
            out _, out var n, out float lambda);
        sweepSelf = null;
        float gap = lambda - radius;
        return found && n.Y > FlatGroundNormalY && gap <= skin * 1.5f && gap >= -skin;
    }

    /// <summary>Normals at least this upright count as flat ground for <see cref="RestsOnFlatGround"/>.</summary>
    private const float FlatGroundNormalY = 0.999f;

    /// <summary>
    /// Pushes an upright capsule out of the solid colliders it overlaps (a few rounds), plus
    /// <paramref name="skin"/>. Returns the corrected position.
    /// </summary>
    internal Vector3 Depenetrate(Collider self, float radius, float halfLength, Vector3 position, float skin)
    {
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var reach = new Vector3(radius + skin, radius + halfLength + skin, radius + skin);
        for (int round = 0; round < 4; round++)
        {
            var box = new JBoundingBox(position - reach, position + reach);
            candidateCount = 0;
            var sink = new CandidateSink(this);
            world.DynamicTree.Query(ref sink, box);
            bool moved = false;
            for (int i = 0; i < candidateCount; i++)
            {
                if (candidates[i] is not ColliderShape shape) continue;
                var c = shape.Owner;
                if (c.IsTrigger || !MayTouch(self, c)) continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.MprEpa(support, shape, JQuaternion.Identity, body.Orientation, position, body.Position,
                        out _, out _, out var n, out float penetration)) continue;
                if (penetration <= 0f) continue;
                position -= (Vector3)n * (penetration + skin);
                moved = true;
            }
            Array.Clear(candidates, 0, candidateCount);
            if (!moved) break;
        }
        return position;
    }

    private void AddCandidate(IDynamicTreeProxy proxy)
    {
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
        candidates[candidateCount++] = proxy;
    }

    /// <summary>Collects the tree's candidates into the world's scratch array, without allocating.</summary>
    private readonly struct CandidateSink(PhysicsWorld owner) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => owner.AddCandidate(item);
    }
}
