/*
 * Checks box and sphere targeting against real colliders in a headless scene. Enemy builds
 * targets, BoxAt sets up a box query, and Walk enumerates Find into a list that each test compares
 * with the Health components it expects. The cases pin down layer filtering, orientation,
 * duplicates, the result cap, and which work happens in the call and which during enumeration.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Game.Tests.Combat;

public class TargetingTests : GameTest
{
    private static readonly int EnemyMask = 1 << Layers.Enemy;

    /// <summary>An enemy on the "Enemy" layer with a health of 100 and a sphere collider.</summary>
    internal static Health Enemy(Vector3 at, float radius = 0.4f)
    {
        var o = Make("enemy");
        o.Layer = Layers.Enemy;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = radius;
        var health = o.AddComponent<Health>();
        health.setCapacity(100);
        return health;
    }

    /// <summary>
    /// The point and the targeting component sit on separate objects, so position and rotation come
    /// from triggerPoint, not from the component's own transform.
    /// </summary>
    private BoxTargeting BoxAt(Vector3 at, Quaternion rotation, float width, float height, float length)
    {
        var point = Make("point");
        point.Transform.SetPositionAndRotation(at, rotation);
        var t = Make("box").AddComponent<BoxTargeting>();
        t.triggerPoint = point.Transform;
        t.layerMask = EnemyMask;
        t.width = width;
        t.height = height;
        t.length = length;
        return t;
    }

    private static List<Health> Walk(Targeting t)
    {
        var found = new List<Health>();
        foreach (var h in t.Find<Health>()) found.Add(h);
        return found;
    }

    [Fact]
    public void BoxTargeting_FindsHealthsInsideTheTurnedBox_AndReportsTheQuery()
    {
        // With length 8 along local Z, the box reaches 4 units from its centre but only 0.5
        // sideways. It therefore covers the target at z = 3 and misses the one at x = 3, until a
        // 90° yaw swaps them.
        var ahead = Enemy(new Vector3(0f, 0f, 3f));
        var side = Enemy(new Vector3(3f, 0f, 0f));
        var t = BoxAt(Vector3.Zero, Quaternion.Identity, 1f, 2f, 8f);
        var seen = new List<(Vector3, Vector3, Quaternion)>();
        t.BoxTriggered.AddListener((c, h, q) => seen.Add((c, h, q)));

        Assert.Equal([ahead], Walk(t));
        t.triggerPoint!.Rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal([side], Walk(t));
        Assert.Equal(2, seen.Count);
        // The event reports half extents: a 1 × 2 × 8 box gives (0.5, 1, 4).
        Assert.Equal(new Vector3(0.5f, 1f, 4f), seen[1].Item2);
        Assert.Equal(t.triggerPoint.Rotation, seen[1].Item3);
    }

    [Fact]
    public void SphereTargeting_FindsOnlyItsLayers_AndSkipsObjectsWithoutHealth()
    {
        var e = Enemy(new Vector3(1f, 0f, 0f));
        // Has a collider and a Health like the first target, so only its layer can exclude it.
        var friend = Enemy(new Vector3(-1f, 0f, 0f));
        friend.SceneObject.Layer = Layers.Player;
        var rock = Make("rock");
        rock.Layer = Layers.Enemy;
        rock.AddComponent<BoxCollider>();
        var t = Make("sphere").AddComponent<SphereTargeting>();
        t.triggerPoint = t.Transform;
        t.layerMask = EnemyMask;
        t.radius = 2f;
        (Vector3 c, float r) seen = default;
        t.SphereTriggered.AddListener((c, r) => seen = (c, r));

        Assert.Equal([e], Walk(t));
        Assert.Equal((Vector3.Zero, 2f), seen);
    }

    [Fact]
    public void Find_ListsAnObjectOncePerCollider()
    {
        var e = Enemy(new Vector3(0f, 0f, 1f));
        e.SceneObject.AddComponent<BoxCollider>();
        var t = BoxAt(Vector3.Zero, Quaternion.Identity, 4f, 4f, 4f);
        // Both the sphere and the box collider match, and results are not merged per object, so
        // the same Health appears twice.
        Assert.Equal([e, e], Walk(t));
    }

    [Fact]
    public void Find_StopsAtFiftyTargets()
    {
        // Ten columns by six rows, 0.5 apart, span x 0 to 4.5 and z 0 to 2.5, all inside the box,
        // so only the cap can lower the count.
        for (int i = 0; i < 60; i++) Enemy(new Vector3(i % 10 * 0.5f, 0f, i / 10 * 0.5f), 0.2f);
        var t = BoxAt(new Vector3(2.5f, 0f, 1.5f), Quaternion.Identity, 10f, 2f, 10f);
        Assert.Equal(Targeting.ResultSlots, Walk(t).Count);
    }

    [Fact]
    public void Find_QueriesAtOnce_ButLooksUpComponentsWhileWalking()
    {
        var e = Enemy(new Vector3(0f, 0f, 1f));
        var bare = Make("bare");
        bare.Layer = Layers.Enemy;
        bare.Transform.Position = new Vector3(0f, 0f, -1f);
        bare.AddComponent<BoxCollider>();
        var t = BoxAt(Vector3.Zero, Quaternion.Identity, 4f, 4f, 4f);

        // Held unwalked on purpose, so the changes below fall between the query and the
        // enumeration.
        var found = t.Find<Health>();
        e.Transform.Position = new Vector3(50f, 0f, 0f); // the query has already run
        var late = bare.AddComponent<Health>();          // looked up during the walk
        var walked = new List<Health>();
        foreach (var h in found) walked.Add(h);
        Assert.Equal(2, walked.Count);
        Assert.Contains(late, walked);
        Assert.Contains(e, walked);
    }
}
