using System.Numerics;

namespace Gloam.Engine.Physics;

/// <summary>Physics queries and settings of the running host's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Nearest hit of a ray; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Nearest hit of a ray; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping a turned box, into a caller's buffer; see <see cref="PhysicsWorld.OverlapBox"/>.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.OverlapBox(center, halfExtents, orientation, results, layerMask, triggers);

    /// <summary>Colliders overlapping an axis-aligned box, into a caller's buffer.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        PhysicsWorld.Current.OverlapBox(center, halfExtents, Quaternion.Identity, results);

    /// <summary>Colliders overlapping a sphere, into a caller's buffer; see <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Makes two colliders pass through each other, or touch again.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        PhysicsWorld.Current.IgnoreCollision(a, b, ignore);

    /// <summary>Whether two colliders were told to pass through each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsWorld.Current.GetIgnoreCollision(a, b);

    /// <summary>Makes colliders of two layers pass through each other, or touch again.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Whether colliders of two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Pushes transforms that code moved into the simulation now (queries do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.Sync();
}
