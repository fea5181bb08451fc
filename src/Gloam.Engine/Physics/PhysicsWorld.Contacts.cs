/*
 * Turns overlaps and Jitter's arbiters into enter, stay and exit calls on the components of the
 * objects involved. Triggers are found by querying the tree with each trigger's box and comparing
 * the overlapping pairs with those remembered from the last pass. Solid contacts start from
 * Jitter's begin and end callbacks, and UpdateCollisions tests when the shapes really meet. Both
 * routes append to contactEvents, which DeliverContacts empties later, so handlers run outside the
 * loops that walk the pairs.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Gloam.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>
    /// For trigger kinds a is the trigger, b the other collider, and relativeVelocity stays zero.
    /// </summary>
    private struct ContactEvent
    {
        public ContactKind kind;
        public Collider a;
        public Collider b;
        public Vector3 relativeVelocity;
    }

    /// <summary>
    /// Holds the colliders themselves because the pair's key carries just their ids, and an exit
    /// must still name both sides.
    /// </summary>
    private readonly struct TriggerPair(Collider trigger, Collider other)
    {
        public readonly Collider trigger = trigger;
        public readonly Collider other = other;
    }

    private readonly List<ContactEvent> contactEvents = new(EventCapacity);
    /// <summary>
    /// Lives from one pass to the next: a key already here makes an overlap a stay instead of an
    /// enter.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> triggerPairs = new(PairCapacity);
    /// <summary>
    /// Scratch for one pass of UpdateTriggers: the keys found overlapping this time.
    /// </summary>
    private readonly HashSet<long> touchedPairs = new(PairCapacity);
    private readonly List<long> endedPairs = new(EventCapacity);
    /// <summary>
    /// Set while handlers run, so a nested DeliverContacts returns at once instead of telling the
    /// same events twice.
    /// </summary>
    private bool delivering;

    /// <summary>Pairs of a trigger and another collider that overlap now.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    // The triggers among the colliders, in the colliders' order; gathered again only after a collider came, went or
    // was rebuilt, instead of walking every collider at every step.
    private readonly List<Collider> triggerColliders = new(BodyCapacity);
    private bool triggersDirty = true;

    private void UpdateTriggers()
    {
        touchedPairs.Clear();
        var tree = world.DynamicTree;
        if (triggersDirty)
        {
            triggersDirty = false;
            triggerColliders.Clear();
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].IsTrigger) triggerColliders.Add(colliders[i]);
        }
        for (int i = 0; i < triggerColliders.Count; i++)
        {
            var trigger = triggerColliders[i];
            var shape = trigger.shape;
            // The gathered list may hold a collider that has no shape now; there is nothing to
            // query for it.
            if (!trigger.IsTrigger || shape is null) continue;
            var body = shape.RigidBody;
            var box = shape.WorldBoundingBox;
            // The sink appends to the scratch array shared with the queries, so the count must
            // restart for each trigger.
            candidateCount = 0;
            var sink = new CandidateSink(this);
            tree.Query(ref sink, box);
            int layer = trigger.Layer;
            for (int k = 0; k < candidateCount; k++)
            {
                if (candidates[k] is not ColliderShape otherShape) continue;
                var other = otherShape.Owner;
                // Two triggers never report each other: a trigger reports what solid things enter it.
                if (other == trigger || other.IsTrigger || otherShape.RigidBody == body) continue;
                // The tree knows nothing of layers or ignored pairs, so both rules are applied
                // here, before the costlier shape test.
                if (!LayersCollide(layer, other.Layer) || PairIgnored(trigger, other)) continue;
                var otherBody = otherShape.RigidBody;
                // The tree compares bounding boxes; this tests the real shapes, so a sphere near a
                // box's corner is not reported too early.
                if (!NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position,
                        otherBody.Position)) continue;
                // Trigger id in the high half, other id in the low: ids 3 and 5 give 3 × 2^32 + 5
                // = 12884901893. The uint cast keeps a negative id from spilling its sign bits
                // over the high half.
                long key = ((long)trigger.id << 32) | (uint)other.id;
                // A pair met twice in one pass is reported once.
                if (!touchedPairs.Add(key)) continue;
                if (triggerPairs.TryAdd(key, new TriggerPair(trigger, other)))
                    contactEvents.Add(new ContactEvent { kind = ContactKind.TriggerEnter, a = trigger, b = other });
                else
                    contactEvents.Add(new ContactEvent { kind = ContactKind.TriggerStay, a = trigger, b = other });
            }
        }
        Array.Clear(candidates, 0, candidateCount);

        // Each touched key is in triggerPairs by now, so equal counts mean equal sets and nothing
        // ended. With 4 pairs remembered and 3 touched, the walk below finds the one that left.
        if (triggerPairs.Count == touchedPairs.Count) return;
        endedPairs.Clear();
        foreach (var entry in triggerPairs)
        {
            if (touchedPairs.Contains(entry.Key)) continue;
            endedPairs.Add(entry.Key);
            contactEvents.Add(new ContactEvent { kind = ContactKind.TriggerExit, a = entry.Value.trigger, b = entry.Value.other });
        }
        // Removed after the walk, so the dictionary is not changed while it is enumerated.
        for (int i = 0; i < endedPairs.Count; i++) triggerPairs.Remove(endedPairs[i]);
    }

    /// <summary>A pair of shapes Jitter keeps an arbiter for; it counts as touching once the shapes really meet.</summary>
    private sealed class ArbiterPair
    {
        public ColliderShape a = null!;
        public ColliderShape b = null!;
        public bool touching;
    }

    private readonly Dictionary<ArbiterKey, ArbiterPair> arbiterPairs = new(PairCapacity);
    /// <summary>
    /// Pairs are reused to spare allocations; their shapes are cleared before they come here, so a
    /// waiting pair holds on to no collider.
    /// </summary>
    private readonly Stack<ArbiterPair> freePairs = new(PairCapacity);
    private readonly List<ArbiterKey> endedArbiters = new(EventCapacity);

    /// <summary>How close two shapes with an arbiter must come to count as touching.</summary>
    private const float TouchDistance = 0.01f;

    // Jitter makes arbiters for shapes that are about to touch, and may drop and remake them while they close in, so
    // a collision begins only when the shapes meet, and ends when Jitter lets the pair go.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        // A repeated begin keeps the existing pair and its touching flag, so no second enter
        // follows.
        if (arbiterPairs.ContainsKey(key)) return;
        if (!shapesById.TryGetValue(key.Key1, out var a) || !shapesById.TryGetValue(key.Key2, out var b)) return;
        var pair = freePairs.Count > 0 ? freePairs.Pop() : new ArbiterPair();
        pair.a = a;
        pair.b = b;
        pair.touching = false;
        arbiterPairs.Add(key, pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!arbiterPairs.Remove(key, out var pair)) return;
        // An exit is queued just for a pair that had its enter; one that came near without meeting
        // ends silently.
        if (pair.touching) AddCollisionEvent(ContactKind.CollisionExit, pair.a, pair.b);
        pair.a = pair.b = null!;
        freePairs.Push(pair);
    }

    private void UpdateCollisions()
    {
        foreach (var entry in arbiterPairs)
        {
            var pair = entry.Value;
            // Once touching, a pair is not measured again; it stays so until its arbiter ends or
            // its shape leaves.
            if (pair.touching) continue;
            var ba = pair.a.RigidBody;
            var bb = pair.b.RigidBody;
            // Overlapping shapes meet, and so do those with a small gap: 0.008 counts, while 0.02
            // is tested again at the next call.
            bool meet = NarrowPhase.Overlap(pair.a, pair.b, ba.Orientation, bb.Orientation, ba.Position, bb.Position) ||
                        (NarrowPhase.Distance(pair.a, pair.b, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                            out _, out _, out _, out float distance) && distance <= TouchDistance);
            if (!meet) continue;
            pair.touching = true;
            AddCollisionEvent(ContactKind.CollisionEnter, pair.a, pair.b);
        }
    }

    /// <summary>Ends the collisions of a shape that leaves the world.</summary>
    private void EndCollisionsOf(ColliderShape shape)
    {
        if (arbiterPairs.Count == 0) return;
        // Keys are gathered first and removed afterwards, because the dictionary is being
        // enumerated.
        endedArbiters.Clear();
        foreach (var entry in arbiterPairs)
            if (entry.Value.a == shape || entry.Value.b == shape) endedArbiters.Add(entry.Key);
        for (int i = 0; i < endedArbiters.Count; i++)
        {
            // With the key gone, a later OnEndCollide for the same arbiter finds nothing and
            // queues no second exit.
            arbiterPairs.Remove(endedArbiters[i], out var pair);
            if (pair!.touching) AddCollisionEvent(ContactKind.CollisionExit, pair.a, pair.b);
            pair.a = pair.b = null!;
            freePairs.Push(pair);
        }
    }

    /// <summary>
    /// The velocity is b's minus a's, read as the event is queued: a falling at (0, -5, 0) onto a
    /// still b gives (0, 5, 0). Both shapes must still have their bodies here.
    /// </summary>
    private void AddCollisionEvent(ContactKind kind, ColliderShape a, ColliderShape b)
    {
        contactEvents.Add(new ContactEvent
        {
            kind = kind,
            a = a.Owner,
            b = b.Owner,
            relativeVelocity = (Vector3)b.RigidBody.Velocity - (Vector3)a.RigidBody.Velocity,
        });
    }

    private void DeliverContacts()
    {
        if (contactEvents.Count == 0 || delivering) return;
        delivering = true;
        try
        {
            // Handlers may cause more contacts (a query, a new trigger); those wait for the next step.
            int n = contactEvents.Count;
            for (int i = 0; i < n; i++)
            {
                var e = contactEvents[i];
                Deliver(e.kind, e.a, e.b, e.relativeVelocity);
                // The other side hears the same event with the roles swapped, so the velocity
                // changes sign.
                Deliver(e.kind, e.b, e.a, -e.relativeVelocity);
            }
            // Drops just the events told; those added by handlers move to the front and wait.
            contactEvents.RemoveRange(0, n);
        }
        finally { delivering = false; }
    }

    private static void Deliver(ContactKind kind, Collider self, Collider other, Vector3 relativeVelocity)
    {
        // Checked anew for each side, since a handler told first may have destroyed either
        // collider.
        if (self.IsDestroyed || other.IsDestroyed) return;
        var obj = self.SceneObject;
        DeliverTo(obj, kind, self, other, relativeVelocity);
        var rb = self.attached;
        // A collider on a child object also informs the object holding its rigid body; when both
        // are the same object, it is told once.
        if (rb is not null && !rb.IsDestroyed && rb.SceneObject != obj) DeliverTo(rb.SceneObject, kind, self, other, relativeVelocity);
    }

    private static void DeliverTo(SceneObject obj, ContactKind kind, Collider self, Collider other, Vector3 relativeVelocity)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when component is ITriggerHandler h: h.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay when component is ITriggerHandler h: h.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit when component is ITriggerHandler h: h.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter when component is ICollisionHandler h:
                        h.OnCollisionEnter(new Collision(self, other, relativeVelocity));
                        break;
                    case ContactKind.CollisionExit when component is ICollisionHandler h:
                        h.OnCollisionExit(new Collision(self, other, relativeVelocity));
                        break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, component); }
            // The handler just called may have destroyed or deactivated the object, and then its
            // remaining components are not told.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        }
    }
}
