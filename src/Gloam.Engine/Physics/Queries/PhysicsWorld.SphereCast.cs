using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for up to <paramref name="maxDistance"/> and finds the first collider of <paramref name="layerMask"/> it meets
    /// on the way. A fast mover casts its path with this each step, so nothing thinner than a step slips past it.
    /// </summary>
    /// <returns>True when something was met; <paramref name="hit"/> then holds the collider, the distance the
    /// sphere's centre travels before touching it, the touching point and the surface normal there.</returns>
    /// <remarks>
    /// Colliders the sphere already overlaps at <paramref name="origin"/> are not reported: an overlap query (or the
    /// trigger contacts of the step) finds those, and a piercing projectile must be able to leave the one it is in.
    /// Allocates nothing.
    /// </remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsInfinity(maxDistance) || !(radius >= 0f)) return false;
        Sync();
        var dir = direction / length;
        var path = dir * maxDistance;
        var end = origin + path;
        var reach = new Vector3(MathF.Max(radius, 1e-6f));
        var box = new JBoundingBox(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach);
        candidateCount = 0;
        var sink = new CandidateSink(this);
        world.DynamicTree.Query(ref sink, box);

        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        JVector p = origin;
        JVector sweep = path;
        JVector still = JVector.Zero;
        float best = float.PositiveInfinity;
        for (int i = 0; i < candidateCount; i++)
        {
            if (candidates[i] is not ColliderShape shape) continue;
            var c = shape.Owner;
            if (!Layers.Contains(layerMask, c.Layer)) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            var body = shape.RigidBody;
            // The sweep runs over one unit of time, so its time of impact is the fraction of the path.
            if (!NarrowPhase.Sweep(support, shape, JQuaternion.Identity, body.Orientation, p, body.Position, sweep, still,
                    out _, out var pointB, out var normal, out float lambda)) continue;
            if (lambda <= 0f || normal.LengthSquared() < 1e-12f || lambda > 1f) continue; // overlapping at the start
            float distance = lambda * maxDistance;
            if (distance >= best) continue;
            best = distance;
            hit.Collider = c;
            hit.Distance = distance;
            hit.Point = pointB; // the collider stands still in the sweep
            hit.Normal = -(Vector3)normal;
        }
        Array.Clear(candidates, 0, candidateCount);
        return hit.Collider is not null;
    }
}
