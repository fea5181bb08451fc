using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class QueryTests : PhysicsTest
{
    private readonly Collider[] buffer = new Collider[50];

    [Fact]
    public void Raycast_AgainstGround_IgnoresEverythingElse()
    {
        Floor();
        Box("crate", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), Layers.Obstacle);
        Sphere("enemy", new Vector3(0f, 3f, 0f), 0.5f, Layers.Enemy);
        Box("zone", new Vector3(0f, 5f, 0f), new Vector3(3f, 1f, 3f), Layers.Ground, trigger: true);

        bool hit = Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var h, 100f, Layers.GetMask("Ground"));

        Assert.True(hit);
        Assert.Equal("floor", h.Collider.Name);
        Assert.Equal(10f, h.Distance, 3);
        Assert.Equal(0f, h.Point.Y, 3);
        Assert.Equal(1f, h.Normal.Y, 3);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out h));
        Assert.Equal("enemy", h.Collider.Name);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out h, triggers: QueryTriggers.Collide));
        Assert.Equal("zone", h.Collider.Name);
    }

    [Theory]
    [InlineData(false)] // nothing but static colliders and controllers: the simulation is not stepped
    [InlineData(true)]  // a ball in the world: it is
    public void Queries_FindWhatMoved_WhereItIsNow_WithOrWithoutRigidBodies(bool withBall)
    {
        Floor();
        if (withBall) Sphere("ball", new Vector3(10f, 3f, 10f), 0.5f).SceneObject.AddComponent<Rigidbody>();
        var walker = Thing("walker", new Vector3(0f, 0.05f, 0f), Layers.Enemy).AddComponent<CharacterController>();
        var post = Box("post", new Vector3(-5f, 1f, 0f), Vector3.One);
        Run.Step();
        for (int i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0.2f, -0.05f, 0f));
            Run.Step();
        }
        post.Transform.Position = new Vector3(-5f, 1f, 5f); // a static collider moved by code

        int mask = Layers.GetMask("Enemy");
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 0f), 0.6f, buffer, mask));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(walker.Transform.Position + Vector3.UnitY, 0.6f, buffer, mask));
        Assert.Same(walker, buffer[0]);
        Assert.False(Physics.Raycast(new Vector3(-5f, 1f, -3f), Vector3.UnitZ, out _, 2f));
        Assert.True(Physics.Raycast(new Vector3(-5f, 1f, -3f), Vector3.UnitZ, out var h, 10f));
        Assert.Equal("post", h.Collider.Name);
    }

    [Fact]
    public void Raycast_MissesBeyondMaxDistance_AndSkipsIgnoreRaycastByDefault()
    {
        Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        Box("hidden", new Vector3(0f, 0f, 5f), Vector3.One, Layers.IgnoreRaycast);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 30f));
        Assert.Equal("far", h.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 30f, Physics.AllLayers));
        Assert.Equal("hidden", h.Collider.Name);
    }

    [Theory]
    [InlineData(Physics.AllLayers, 3)]
    [InlineData(1 << Layers.Enemy, 2)]
    [InlineData(1 << Layers.Player, 1)]
    [InlineData((1 << Layers.Player) | (1 << Layers.Enemy), 3)]
    [InlineData(1 << Layers.Pickup, 0)]
    [InlineData(0, 0)]
    public void Overlaps_HonourTheLayerMask(int mask, int expected)
    {
        Sphere("e1", new Vector3(1f, 0f, 0f), 0.5f, Layers.Enemy);
        Sphere("e2", new Vector3(-1f, 0f, 0f), 0.5f, Layers.Enemy);
        Box("p", new Vector3(0f, 0f, 1f), Vector3.One, Layers.Player);

        Assert.Equal(expected, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, mask));
        Assert.Equal(expected, Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(2f), buffer, Quaternion.Identity, mask));
    }

    [Fact]
    public void OverlapBox_FollowsItsOrientation()
    {
        // A long thin query box along z; the target sits off to the side along x.
        Sphere("target", new Vector3(3f, 0f, 0f), 0.3f);
        var half = new Vector3(0.2f, 0.5f, 4f);
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(Vector3.Zero, half, buffer, Quaternion.Identity));
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(Vector3.Zero, half, buffer, Rotations.Euler(0f, 90f, 0f)));
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(Vector3.Zero, half, buffer, Rotations.Euler(0f, 45f, 0f)));
    }

    [Fact]
    public void OverlapBox_SeesTurnedColliders()
    {
        // A thin plank turned 90 degrees reaches a point it would not reach unturned.
        var plank = Box("plank", Vector3.Zero, new Vector3(6f, 0.2f, 0.2f));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 2.5f), 0.2f, buffer));
        plank.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 2.5f), 0.2f, buffer));
    }

    [Fact]
    public void Overlaps_ReportEachColliderOnce_SoAnObjectWithTwoCollidersComesTwice()
    {
        var o = Thing("twin", Vector3.Zero, Layers.Enemy);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = Thing("body", new Vector3(0f, 0f, 1f), Layers.Enemy);
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        var child = new SceneObject("limb") { Layer = Layers.Enemy };
        child.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        Run.Step();

        int n = Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer);

        Assert.Equal(4, n);
        Assert.Equal(4, buffer.Take(n).Distinct().Count());
        Assert.Equal(2, buffer.Take(n).Count(c => c.SceneObject == o));
        Assert.Equal(2, buffer.Take(n).Count(c => c.AttachedRigidbody?.SceneObject == body));
    }

    [Fact]
    public void Overlaps_StopAtTheBufferSize_AndLeaveTheRestAlone()
    {
        for (int i = 0; i < 10; i++) Sphere("s" + i, new Vector3(i * 0.1f, 0f, 0f), 0.5f);
        var small = new Collider[4];
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, small));
        Assert.All(small, Assert.NotNull);
        Assert.Equal(10, Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer));
        Assert.Null(buffer[10]);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, []));
    }

    [Fact]
    public void Overlaps_LeaveTriggersOut_UnlessAsked()
    {
        Sphere("zone", Vector3.Zero, 1f, trigger: true);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, Physics.AllLayers, QueryTriggers.Collide));
    }

    [Fact]
    public void Queries_SeeCollidersWhereCodeLastPutThem_AndForgetDisabledOnes()
    {
        var box = Box("mover", new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        box.Transform.Position = Vector3.Zero;
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        box.Enabled = false;
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        box.Enabled = true;
        box.SceneObject.SetActive(false);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        box.SceneObject.SetActive(true);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        EngineObject.DestroyImmediate(box.SceneObject);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
    }

    /// <summary>The world pushes only transforms that told it they moved: every way of moving a collider must tell.</summary>
    [Theory]
    [InlineData("own position")]
    [InlineData("parent position")]
    [InlineData("grandparent turn")]
    [InlineData("own scale")]
    [InlineData("moved while disabled")]
    [InlineData("two moves between queries")]
    public void Queries_SeeAStaticColliderWhereverCodeMovedIt(string how)
    {
        var grandparent = Thing("grandparent", Vector3.Zero);
        var parent = Thing("parent", Vector3.Zero);
        parent.Transform.SetParent(grandparent.Transform, keepWorldPlacement: false);
        var box = Box("box", new Vector3(0f, 0f, 10f), Vector3.One);
        box.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        var probe = new Vector3(0f, 0f, 10f);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(probe, 0.1f, buffer));
        Run.Step();

        switch (how)
        {
            case "own position":
                box.Transform.Position = new Vector3(5f, 0f, 0f);
                probe = new Vector3(5f, 0f, 0f);
                break;
            case "parent position":
                parent.Transform.Position = new Vector3(0f, 3f, 0f);
                probe = new Vector3(0f, 3f, 10f);
                break;
            case "grandparent turn":
                grandparent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
                probe = grandparent.Transform.TransformPoint(new Vector3(0f, 0f, 10f));
                break;
            case "own scale":
                box.Transform.LocalScale = new Vector3(8f, 1f, 1f);
                probe = new Vector3(3.5f, 0f, 10f);
                break;
            case "moved while disabled":
                box.Enabled = false;
                box.Transform.Position = new Vector3(-6f, 0f, 0f);
                Run.Step();
                box.Enabled = true;
                probe = new Vector3(-6f, 0f, 0f);
                break;
            case "two moves between queries":
                box.Transform.Position = new Vector3(7f, 0f, 0f);
                Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(7f, 0f, 0f), 0.1f, buffer));
                box.Transform.Position = new Vector3(-7f, 0f, 0f);
                probe = new Vector3(-7f, 0f, 0f);
                break;
        }

        Assert.Equal(1, Physics.OverlapSphereNonAlloc(probe, 0.1f, buffer));
        Assert.Same(box, buffer[0]);
        Assert.True(Physics.Raycast(probe + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(box, hit.Collider);
        if (how != "own scale") Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 10f), 0.1f, buffer));
    }

    [Fact]
    public void Overlaps_AllocateNothing_Over1000Queries()
    {
        Floor();
        for (int i = 0; i < 30; i++) Sphere("e" + i, new Vector3(i % 6, 0.5f, i / 6), 0.4f, Layers.Enemy);
        int mask = Layers.GetMask("Enemy");
        var rotation = Rotations.Euler(0f, 30f, 0f);
        // Warm up over the same positions as the measured run, so buffers that grow on first use have grown.
        for (int i = 0; i < 500; i++)
        {
            var c = new Vector3(i % 5, 0.5f, i % 7);
            Physics.OverlapBoxNonAlloc(c, new Vector3(1f, 1f, 2f), buffer, rotation, mask);
            Physics.OverlapSphereNonAlloc(c, 1.5f, buffer, mask);
            Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f, mask);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        for (int i = 0; i < 500; i++)
        {
            var c = new Vector3(i % 5, 0.5f, i % 7);
            found += Physics.OverlapBoxNonAlloc(c, new Vector3(1f, 1f, 2f), buffer, rotation, mask);
            found += Physics.OverlapSphereNonAlloc(c, 1.5f, buffer, mask);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found > 1000, "the queries should find something");
        Assert.Equal(0, allocated);
    }
}
