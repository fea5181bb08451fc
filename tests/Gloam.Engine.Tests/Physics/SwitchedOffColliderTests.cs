using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

/// <summary>
/// A collider switched off (a pooled object put away) keeps its body out of the simulation and of every query; on
/// again, it is where its object is now, with the shape it has now.
/// </summary>
public sealed class SwitchedOffColliderTests : PhysicsTest
{
    private readonly Collider[] buffer = new Collider[16];

    private static Collider Make(string kind)
    {
        var o = Thing(kind, new Vector3(0f, 1f, 0f), Layers.Enemy);
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>().Size = Vector3.One; break;
            case "trigger":
                var t = o.AddComponent<SphereCollider>();
                t.Radius = 0.5f;
                t.IsTrigger = true;
                break;
            default: o.AddComponent<CharacterController>(); break;
        }
        return o.GetComponent<Collider>()!;
    }

    private int FoundAt(Vector3 at) =>
        Physics.OverlapSphereNonAlloc(at, 0.3f, buffer, Layers.GetMask("Enemy"), QueryTriggers.Collide);

    [Theory]
    [InlineData("box", "object")]
    [InlineData("box", "component")]
    [InlineData("trigger", "object")]
    [InlineData("controller", "object")]
    [InlineData("controller", "component")]
    public void SwitchedOff_IsFoundNowhere_AndOnAgain_IsFoundWhereItStandsNow(string kind, string how)
    {
        var c = Make(kind);
        Run.Step(2);
        Assert.Equal(1, FoundAt(new Vector3(0f, 1f, 0f)));

        for (int round = 1; round <= 3; round++)
        {
            if (how == "object") c.SceneObject.SetActive(false);
            else c.Enabled = false;
            Run.Step();
            Assert.Equal(0, FoundAt(new Vector3(0f, 1f, 0f)));
            Assert.Equal(0, World.ColliderCount);

            var there = new Vector3(5f * round, 1f, 0f);
            c.Transform.Position = there;
            if (how == "object") c.SceneObject.SetActive(true);
            else c.Enabled = true;
            Run.Step();
            Assert.Equal(1, FoundAt(there));
            Assert.Same(c, buffer[0]);
            Assert.Equal(0, FoundAt(new Vector3(0f, 1f, 0f)));
        }
    }

    [Fact]
    public void ShapeChangedWhileOff_IsMadeAnew_WhenOnAgain()
    {
        var box = (BoxCollider)Make("box");
        Run.Step();
        box.SceneObject.SetActive(false);
        box.Size = new Vector3(6f, 1f, 1f);
        box.SceneObject.SetActive(true);
        Run.Step();
        Assert.Equal(1, FoundAt(new Vector3(2.8f, 1f, 0f))); // only the wider box reaches here
    }

    [Fact]
    public void FloorSwitchedOff_LetsWhatRestsOnItFall_AndDestroyedWhileOff_LeavesNoBody()
    {
        var floor = Floor();
        var ball = Sphere("ball", new Vector3(0f, 0.5f, 0f), 0.5f);
        ball.SceneObject.AddComponent<Rigidbody>();
        Run.RunFor(1.0);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        int bodies = World.Simulation.RigidBodies.Count;

        floor.SceneObject.SetActive(false);
        Run.RunFor(0.5);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"the ball stayed at {ball.Transform.Position.Y}");

        EngineObject.Destroy(floor.SceneObject);
        Run.Step();
        Assert.Equal(bodies - 1, World.Simulation.RigidBodies.Count);
    }
    [Theory]
    [InlineData("object")]
    [InlineData("holder")]
    public void PooledBody_SwitchedOffAndOn_FallsAndLandsWhereItIsNow_WithItsTrigger_AndNoBodyMadeAnew(string how)
    {
        Floor();
        var holder = new SceneObject("holder");
        var ball = Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, Layers.Enemy);
        ball.Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        var switched = how == "object" ? ball.SceneObject : holder;
        var grab = Sphere("grab", Vector3.Zero, 1f, Layers.Enemy, trigger: true);
        grab.Transform.SetParent(ball.Transform, keepWorldPlacement: false);
        var rb = ball.SceneObject.AddComponent<Rigidbody>();
        Run.RunFor(1.5);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        int bodies = World.Simulation.RigidBodies.Count;
        var body = rb.body;
        var shapes = (ball.shape, grab.shape);

        for (int round = 1; round <= 3; round++)
        {
            switched.SetActive(false);
            Run.Step();
            Assert.Equal(0, FoundAt(ball.Transform.Position));

            var there = new Vector3(4f * round, 3f, 0f);
            ball.Transform.Position = there;
            switched.SetActive(true);
            Run.RunFor(1.5);
            var landed = ball.Transform.Position;
            Assert.InRange(landed.Y, 0.4f, 0.6f);
            Assert.InRange(landed.X, there.X - 0.1f, there.X + 0.1f);
            // Both the ball and its grab area ride on the body again: the area is found round the ball, not at rest
            // where the ball was first.
            Assert.Equal(2, FoundAt(landed + new Vector3(0f, 0.7f, 0f)));
            Assert.Equal(0, FoundAt(new Vector3(0f, 0.5f, 0f)));
            Assert.Equal(bodies, World.Simulation.RigidBodies.Count);
            Assert.Same(body, rb.body);
            Assert.Equal(shapes, (ball.shape, grab.shape));
        }
    }

    /// <summary>
    /// A body and its colliders made and switched off in one batch (a pool's copy made ahead while its owner is made)
    /// get their body and shapes then, the trigger below riding on the body; in play they fall and land with those,
    /// none made anew.
    /// </summary>
    [Fact]
    public void BodyMadeAndSwitchedOffInOneBatch_ComesIntoPlayOnTheBodyAndShapesMadeThen()
    {
        Floor();
        SphereCollider ball, grab;
        Rigidbody rb;
        using (Host.Batch())
        {
            ball = Sphere("ball", new Vector3(2f, 3f, 0f), 0.5f, Layers.Enemy);
            grab = Sphere("grab", Vector3.Zero, 1f, Layers.Enemy, trigger: true);
            grab.Transform.SetParent(ball.Transform, keepWorldPlacement: false);
            rb = ball.SceneObject.AddComponent<Rigidbody>();
            Host.CreateWaitingParts(ball.SceneObject);
            ball.SceneObject.SetActive(false);
        }
        Run.Step();
        var body = rb.parkedBody;
        var shapes = (ball.parkedShape, grab.parkedShape);
        Assert.NotNull(body);
        Assert.NotNull(shapes.Item1);
        Assert.NotNull(shapes.Item2);
        Assert.Null(grab.parkedBody);

        ball.SceneObject.SetActive(true);
        Run.RunFor(1.5);
        var landed = ball.Transform.Position;
        Assert.InRange(landed.Y, 0.4f, 0.6f);
        Assert.Equal(2, FoundAt(landed + new Vector3(0f, 0.7f, 0f)));
        Assert.Same(body, rb.body);
        Assert.Equal(shapes, (ball.shape, grab.shape));
    }
}
