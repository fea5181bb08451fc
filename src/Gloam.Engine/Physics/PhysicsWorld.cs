using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

/// <summary>
/// The physics of the host, on Jitter2: colliders, rigid bodies and character controllers, the layer collision
/// matrix, ignored pairs, queries, and trigger and collision contacts. Stepped inside the host's fixed steps.
/// </summary>
/// <remarks>
/// Each step: pending colliders are built, transforms moved by code are pushed into the simulation, kinematic
/// targets are applied, Jitter steps once, transforms of rigid bodies follow their bodies, triggers are tested, and the
/// contacts gathered are told to components (<see cref="ITriggerHandler"/>, <see cref="ICollisionHandler"/>). Queries
/// push moved transforms first, so they see objects where code last put them. Main thread only.
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Smallest size a volume is built with, so that degenerate sizes still make valid shapes.</summary>
    internal const float MinimumExtent = 1e-3f;

    /// <summary>Friction of a collider nobody set one for.</summary>
    public const float DefaultFriction = 0.2f;

    private readonly World world;
    // The world's lists and tables are sized at load for a busy stage (its level, every pooled unit, shot and pickup
    // switched on at once), so that the first time a fight reaches a new peak nothing regrows mid-frame.
    private const int ColliderCapacity = 2048;
    private const int BodyCapacity = 512;
    internal const int PairCapacity = 1024;
    internal const int EventCapacity = 256;
    private const int PairsMadeAhead = 128;

    private readonly List<Collider> colliders = new(ColliderCapacity);
    private readonly List<Collider> pending = new(EventCapacity);
    private readonly List<Rigidbody> rigidbodies = new(BodyCapacity);
    private readonly List<Transform> moved = new(ColliderCapacity);
    private bool disposed;
    private readonly HashSet<long> ignoredPairs = new(IgnoredPairsCapacity);

    /// <summary>Ignored pairs the set holds before it grows: a dropper tells each pickup it throws to pass through its
    /// enemy, and pooled enemies and pickups meet in new pairs all stage long, so the set is sized for a long stage
    /// at load rather than regrown mid-fight.</summary>
    private const int IgnoredPairsCapacity = 2048;
    private readonly int[] layerCollisionMasks = new int[Layers.Count];
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private readonly Dictionary<ulong, ColliderShape> shapesById = new(ColliderCapacity);
    private int nextColliderId = 1;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // The regular solver visits contacts in an order that differs from process to process (it follows object
            // hash codes), so two runs of one seed would drift apart; this one keeps a fixed order.
            SolveMode = SolveMode.Deterministic,
        };
        JitterCapacities.PlayBurst(world);
        world.BroadPhaseFilter = new PairFilter(this);
        Array.Fill(layerCollisionMasks, -1);
        for (int i = 0; i < PairsMadeAhead; i++) freePairs.Push(new ArbiterPair());
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        rayFilter = AcceptRayProxy;
        sweepFilter = AcceptSweepProxy;
        groundFilter = AcceptSweepProxy;
    }

    /// <summary>The physics world of the running host.</summary>
    public static PhysicsWorld Current => GameHost.Require().GetSystem<PhysicsWorld>();

    /// <summary>Physics runs before the other systems' fixed steps.</summary>
    public override int Order => -100;

    /// <summary>Acceleration of every body that uses gravity (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Rigid bodies in the world.</summary>
    public int RigidbodyCount => rigidbodies.Count;

    /// <summary>The Jitter world underneath, for diagnostics and benchmarks.</summary>
    internal World Simulation => world;

    // ---- layers and ignored pairs -------------------------------------------------------------------------------

    /// <summary>Makes colliders of two layers pass through each other (or touch again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>Whether colliders of the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollisionMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return layerCollisionMasks[layer];
    }

    /// <summary>Makes two colliders pass through each other (no contacts, no trigger reports), or touch again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a.id, b.id);
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
    }

    /// <summary>Whether two colliders were told to pass through each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.id != 0 && b.id != 0 && ignoredPairs.Contains(PairKey(a.id, b.id));

    /// <summary>Drops the ignored pairs of a collider that is gone for good.</summary>
    internal void ForgetPairs(Collider c)
    {
        if (ignoredPairs.Count == 0 || c.id == 0) return;
        forgottenPairs.Clear();
        foreach (long key in ignoredPairs)
            if ((int)(key >> 32) == c.id || (int)key == c.id) forgottenPairs.Add(key);
        for (int i = 0; i < forgottenPairs.Count; i++) ignoredPairs.Remove(forgottenPairs[i]);
    }

    private readonly List<long> forgottenPairs = new();

    internal bool LayersCollide(int layerA, int layerB) => (layerCollisionMasks[layerA & 31] & (1 << (layerB & 31))) != 0;

    internal bool PairIgnored(Collider a, Collider b) =>
        ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.id, b.id));

    /// <summary>Whether two solid colliders may touch: different bodies, layers that collide, pair not ignored.</summary>
    internal bool MayTouch(Collider a, Collider b) =>
        a != b && (a.body is null || a.body != b.body) && LayersCollide(a.Layer, b.Layer) && !PairIgnored(a, b);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    private void EnsureId(Collider c)
    {
        if (c.id == 0) c.id = nextColliderId++;
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // ---- registration -------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.listIndex >= 0) return;
        c.world = this;
        EnsureId(c);
        ListedItems.Add(colliders, c);
        Watch(c.Transform);
        triggersDirty = true;
        c.needsBuild = true;
        MarkPending(c);
    }

    internal void MarkPending(Collider c)
    {
        if (c.listIndex < 0 || c.isPending) return;
        c.isPending = true;
        pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.listIndex < 0) return;
        // A collider switched off before its shape was ever made (a copy a pool makes ahead and puts away at once,
        // while the scene loads) is built now, so that it comes into play later without making its body then.
        if (c.needsBuild && c.shape is null && c.parkedBody is null && c.parkedShape is null && !c.IsDestroyed && !disposed) Build(c);
        if (c.ownBody is not null && c.shape is not null && !disposed) Park(c);
        else if (c.attached is not null && c.shape is not null && !disposed) ParkAttached(c);
        else DetachShape(c);
        ListedItems.Remove(colliders, c);
        Unwatch(c.Transform);
        triggersDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.listIndex >= 0) return;
        rb.world = this;
        var t = rb.Transform;
        // A pooled object's body comes back from where it was kept; a new one is made only the first time.
        var body = rb.parkedBody;
        rb.parkedBody = null;
        bool kept = body is not null;
        if (body is null)
        {
            body = MakeBody();
            body.BeginCollide += onBeginCollide;
            body.EndCollide += onEndCollide;
        }
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision && !rb.IsKinematic;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        if (kept) body.SetActivationState(true);
        rb.body = body;
        rb.shapeCount = 0;
        ApplyMass(rb);
        ApplyMaterial(rb);
        if (rb.TakePendingVelocity(out var v) && !rb.IsKinematic) body.Velocity = v;
        rb.syncedStamp = t.ChangeStamp;
        ListedItems.Add(rigidbodies, rb);
        Watch(t);
        // Colliders already in the world below this body now move with it.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.OwnsKinematicBody && c.Transform.IsChildOf(t)) MarkPending(c);
        }
    }

    private RigidBody MakeBody()
    {
        var body = world.CreateRigidBody();
        JitterCapacities.Size(body);
        return body;
    }

    private void RemoveBody(RigidBody body)
    {
        body.BeginCollide -= onBeginCollide;
        body.EndCollide -= onEndCollide;
        world.Remove(body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.listIndex < 0) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // One below that was never built (switched off with the body in the batch that made them, as a pool's
            // copies made ahead are) is built onto the body now, so that it comes back with the body's shapes
            // instead of making its own in the middle of play.
            if (c.attached is null && c.shape is null && c.needsBuild && c.parkedBody is null && c.parkedShape is null &&
                !c.OwnsKinematicBody && !c.IsDestroyed && !disposed && c.Transform.IsChildOf(rb.Transform)) Build(c);
            if (c.attached != rb) continue;
            // Kept: when the collider is switched off with its body (a pooled object), it brings the shape back.
            if (disposed) DetachShape(c);
            else ParkAttached(c);
            c.needsBuild = true;
            MarkPending(c);
        }
        var body = rb.body;
        if (body is not null && !disposed)
        {
            // Kept without shapes (its colliders were taken off above), still and static: it meets nothing and the
            // simulation does not move it, until the object is switched on again.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
            rb.parkedBody = body;
        }
        rb.body = null;
        ListedItems.Remove(rigidbodies, rb);
        Unwatch(rb.Transform);
    }

    // ---- materials ----------------------------------------------------------------------------------------------
    // The simulation keeps one friction and one restitution per body and, where two bodies touch, uses the larger of
    // each; a static collider has a body of its own, and a rigid body takes its own setting or its colliders' largest.

    internal void ApplyMaterial(Collider c)
    {
        if (c.ownBody is { } own)
        {
            own.Friction = c.Friction;
            own.Restitution = c.Restitution;
        }
        else if (c.attached is { } rb) ApplyMaterial(rb);
    }

    internal void ApplyMaterial(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        float friction = 0f, restitution = 0f, smallest = float.PositiveInfinity;
        bool any = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != rb || c.shape is null) continue;
            friction = any ? MathF.Max(friction, c.Friction) : c.Friction;
            restitution = any ? MathF.Max(restitution, c.Restitution) : c.Restitution;
            any = true;
            c.shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = (Vector3)(box.Max - box.Min);
            smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        rb.smallestExtent = smallest;
        body.Friction = rb.Friction ?? (any ? friction : DefaultFriction);
        body.Restitution = rb.Restitution ?? restitution;
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.IsKinematic) return;
        body.SetMassInertia(rb.Mass);
    }

    // ---- building shapes ----------------------------------------------------------------------------------------

    /// <summary>
    /// Brings the simulation up to date with the scene: builds pending colliders and pushes the placement of
    /// transforms that code moved since the last push. Only transforms that moved are visited (each tells the world
    /// when it moves), so a query or a move right after another costs nothing here.
    /// </summary>
    public void Sync()
    {
        if (pending.Count > 0) BuildPending();
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.physicsQueued = false;
            if (t.physicsWatcher == this && !t.IsDestroyed) SyncMoved(t);
        }
        moved.Clear();
    }

    private void SyncMoved(Transform t)
    {
        int stamp = t.ChangeStamp;
        var list = t.SceneObject.components;
        for (int k = 0; k < list.Count; k++)
        {
            switch (list[k])
            {
                case Collider c when c.world == this && c.listIndex >= 0:
                {
                    var own = c.ownBody;
                    if (own is null || stamp == c.syncedStamp) break;
                    c.syncedStamp = stamp;
                    if (t.LossyScale != c.builtScale)
                    {
                        Build(c);
                        break;
                    }
                    // Each setter refits the body in the tree: a turn is pushed only when there is one.
                    own.Position = t.Position;
                    var turn = t.Rotation;
                    if ((Quaternion)own.Orientation != turn) own.Orientation = turn;
                    break;
                }
                case Rigidbody rb when rb.world == this && rb.listIndex >= 0:
                {
                    if (stamp == rb.syncedStamp) break;
                    rb.syncedStamp = stamp;
                    var body = rb.body!;
                    body.Position = t.Position;
                    body.Orientation = t.Rotation;
                    body.SetActivationState(true);
                    break;
                }
            }
        }
    }

    /// <summary>Called by a watched transform when its world placement changes.</summary>
    internal void QueueMoved(Transform t)
    {
        if (!disposed) moved.Add(t);
    }

    private void Watch(Transform t)
    {
        if (t.physicsWatcher != this)
        {
            t.physicsWatcher = this;
            t.physicsWatchCount = 0;
        }
        t.physicsWatchCount++;
    }

    private void Unwatch(Transform t)
    {
        if (t.physicsWatcher != this) return;
        if (--t.physicsWatchCount <= 0)
        {
            t.physicsWatchCount = 0;
            t.physicsWatcher = null;
        }
    }

    private void BuildPending()
    {
        // Building may not add to the list, but stay safe if it ever does.
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.isPending = false;
            if (c.listIndex < 0 || c.IsDestroyed) continue;
            Build(c);
        }
        pending.Clear();
    }

    private void Build(Collider c)
    {
        triggersDirty = true;
        var t = c.Transform;
        var scale = t.LossyScale;
        if (c.parkedBody is not null)
        {
            // Switched on again: its own body and shape come back when nothing they were made from changed.
            if (!c.shapeChanged && scale == c.builtScale && (c.OwnsKinematicBody || FindRigidbody(t) is null))
            {
                Unpark(c, t);
                return;
            }
            DropParked(c);
        }
        DetachShape(c);
        var rb = c.OwnsKinematicBody ? null : FindRigidbody(t);
        // A shape kept from a body it rode on comes back onto a body when nothing it was made from changed.
        var keptShape = c.parkedShape;
        c.parkedShape = null;
        if (keptShape is not null && (rb is null || c.shapeChanged || scale != c.builtScale)) keptShape = null;
        var primitive = keptShape?.OriginalShape ?? c.CreatePrimitive(scale);
        c.builtScale = scale;
        ColliderShape shape;
        if (rb is not null)
        {
            // The collider's pose in the body's frame, fixed at build time.
            var rbt = rb.Transform;
            var inverse = Quaternion.Conjugate(rbt.Rotation);
            var relativeRotation = Quaternion.Normalize(inverse * t.Rotation * c.PrimitiveRotation);
            var relativeCentre = Vector3.Transform(t.TransformPoint(c.Center) - rbt.Position, inverse);
            if (keptShape is not null)
            {
                shape = keptShape;
                shape.Translation = relativeCentre;
                shape.Transformation = JMatrix.CreateFromQuaternion(relativeRotation);
            }
            else shape = new ColliderShape(c, primitive, relativeCentre, JMatrix.CreateFromQuaternion(relativeRotation));
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.shapeCount++;
            ApplyMass(rb);
            c.body = rb.body;
            c.attached = rb;
            c.ownBody = null;
        }
        else
        {
            var body = MakeBody();
            body.MotionType = c.OwnsKinematicBody ? MotionType.Kinematic : MotionType.Static;
            // A character controller's capsule is never scaled, and neither is its centre.
            var offset = c.OwnsKinematicBody ? c.Center : c.Center * scale;
            shape = new ColliderShape(c, primitive, offset, JMatrix.CreateFromQuaternion(c.PrimitiveRotation));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            body.Tag = c;
            body.BeginCollide += onBeginCollide;
            body.EndCollide += onEndCollide;
            c.body = body;
            c.ownBody = body;
            c.attached = null;
            c.syncedStamp = t.ChangeStamp;
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
        }
        c.shape = shape;
        shapesById[shape.ShapeId] = shape;
        c.needsBuild = false;
        c.shapeChanged = false;
        if (rb is not null) ApplyMaterial(rb);
    }

    // A collider with a body of its own that is switched off keeps the body and its shape, taken out of the
    // simulation and of every query (a body without shapes meets nothing), so that a pooled object switched on again
    // makes no new ones: a body and its lists are the most of what a collider costs to make.
    private void Park(Collider c)
    {
        var own = c.ownBody!;
        var shape = c.shape!;
        shapesById.Remove(shape.ShapeId);
        EndCollisionsOf(shape);
        own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.parkedBody = own;
        c.parkedShape = shape;
        c.shape = null;
        c.body = null;
        c.ownBody = null;
        c.attached = null;
    }

    // A collider riding on a rigid body that is switched off keeps its shape (taken off the body), so that a pooled
    // object switched on again puts the same shape back instead of making a new one.
    private void ParkAttached(Collider c)
    {
        var shape = c.shape;
        DetachShape(c);
        c.parkedShape = shape;
    }

    private void Unpark(Collider c, Transform t)
    {
        var body = c.parkedBody!;
        var shape = c.parkedShape!;
        c.parkedBody = null;
        c.parkedShape = null;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Friction = c.Friction;
        body.Restitution = c.Restitution;
        c.body = body;
        c.ownBody = body;
        c.attached = null;
        c.shape = shape;
        c.syncedStamp = t.ChangeStamp;
        shapesById[shape.ShapeId] = shape;
        c.needsBuild = false;
    }

    /// <summary>Lets go of the kept body of a switched-off collider (it is destroyed, or must be made anew).</summary>
    internal void DropParked(Collider c)
    {
        if (c.parkedBody is not { } parked)
        {
            c.parkedShape = null;
            return;
        }
        c.parkedBody = null;
        c.parkedShape = null;
        if (disposed) return;
        RemoveBody(parked);
    }

    /// <summary>Lets go of the kept body of a switched-off rigid body that is destroyed.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.parkedBody is not { } parked) return;
        rb.parkedBody = null;
        if (disposed) return;
        RemoveBody(parked);
    }

    private void DetachShape(Collider c)
    {
        if (c.shape is null) return;
        shapesById.Remove(c.shape.ShapeId);
        EndCollisionsOf(c.shape);
        if (c.ownBody is { } own)
        {
            RemoveBody(own);
        }
        else if (c.attached is { } rb && rb.body is { } body && c.body == body)
        {
            body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.shapeCount--;
            ApplyMass(rb);
        }
        var wasAttached = c.attached;
        c.shape = null;
        c.body = null;
        c.ownBody = null;
        c.attached = null;
        if (wasAttached is not null) ApplyMaterial(wasAttached);
    }

    private static Rigidbody? FindRigidbody(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            var list = at.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { body: not null } rb) return rb;
        }
        return null;
    }

    // ---- stepping -----------------------------------------------------------------------------------------------

    protected internal override void FixedStep(float stepSeconds) => Step(stepSeconds);

    /// <summary>Runs one physics step of <paramref name="stepSeconds"/> and tells the contacts it found.</summary>
    public void Step(float stepSeconds)
    {
        Sync();
        float inverseStep = stepSeconds > 0f ? 1f / stepSeconds : 0f;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.body!;
            // Sweeping stops a body dead where it hits (no bounce), so a bouncy body is swept only when one step
            // would carry it past half its own size, where it could pass through what it hits; slower, it bounces.
            if (rb.ContinuousCollision && !rb.IsKinematic && body.Restitution > 0f)
                body.EnableCcd = body.Velocity.Length() * stepSeconds > 0.5f * rb.smallestExtent;
            if (rb.hasMoveTarget)
            {
                if (rb.IsKinematic) body.Velocity = (rb.moveTarget - (Vector3)body.Position) * inverseStep;
                else
                {
                    body.Position = rb.moveTarget;
                    rb.hasMoveTarget = false;
                }
                body.SetActivationState(true);
            }
            if (rb.hasRotationTarget)
            {
                body.Orientation = rb.rotationTarget;
                if (rb.IsKinematic) body.AngularVelocity = JVector.Zero;
                rb.hasRotationTarget = false;
                body.SetActivationState(true);
            }
        }

        // Without a rigid body the world holds only static colliders and character controllers, which code places (each
        // setter refits the tree at once) and which never make contacts with each other: the simulation has nothing
        // to do, and a stage between its pickups skips it.
        if (stepSeconds > 0f && rigidbodies.Count > 0) world.Step(stepSeconds, multiThread: false);

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.body!;
            if (rb.hasMoveTarget)
            {
                // Land exactly on the target and keep still until the next move.
                body.Position = rb.moveTarget;
                body.Velocity = JVector.Zero;
                rb.hasMoveTarget = false;
            }
            else if (rb.IsKinematic || !body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.syncedStamp = t.ChangeStamp;
        }

        UpdateCollisions();
        UpdateTriggers();
        DeliverContacts();
    }

    public override void Dispose()
    {
        disposed = true;
        moved.Clear();
        world.Dispose();
        colliders.Clear();
        rigidbodies.Clear();
        pending.Clear();
    }

    /// <summary>Lets Jitter build contacts only between solid colliders that may touch and where one side moves.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
            return owner.LayersCollide(ca.Layer, cb.Layer) && !owner.PairIgnored(ca, cb);
        }
    }
}
