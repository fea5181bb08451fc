/*
 * Checks the rendering side of the engine without a window: shared meshes and their geometry, how
 * renderers are grouped into batches, camera projection, debug lines and particle systems. Objects
 * created in a test register with the host's RenderWorld, and the World property reads back what
 * it made of them. Batch changes are read straight after a property is set, while anything that
 * depends on time needs the host to run frames first. Dispose ends the host, so a test starts with
 * a world of its own.
 */
using System.Numerics;
using Gloam.Engine.Effects;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class RenderWorldTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 3 });

    public void Dispose() => run.Dispose();

    private RenderWorld World => run.Host.GetSystem<RenderWorld>();

    /// <summary>
    /// The tag is what lets Camera.Main find this camera; the position is set before LookAt because
    /// the direction depends on it.
    /// </summary>
    private static Camera MainCamera(Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Mesh_IsShared_ForTheSameShapeAndParameters()
    {
        Assert.Same(Mesh.Box(1, 2, 3), Mesh.Box(new Vector3(1, 2, 3)));
        Assert.NotSame(Mesh.Sphere(1), Mesh.Sphere(2));
        // Extents are half sizes: radius 0.5 gives 0.5 across, and height 2 gives 1, so the height
        // includes the round caps.
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), Mesh.Capsule(0.5f, 2f).LocalBounds.extents);
    }

    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Plane)]
    public void Geometry_FacesOutward_AndStaysInsideItsBounds(MeshKind kind)
    {
        var mesh = kind switch
        {
            MeshKind.Box => Mesh.Cube, MeshKind.Sphere => Mesh.Sphere(), MeshKind.Capsule => Mesh.Capsule(),
            MeshKind.Cylinder => Mesh.Cylinder(), MeshKind.Cone => Mesh.Cone(), _ => Mesh.Plane(),
        };
        var g = mesh.Geometry;
        Assert.True(g.TriangleCount > 0);
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            // The cross product gives the side the winding faces, and the summed vertex normals
            // give the side the surface is lit from. A dot product of zero passes, so triangles
            // without area, as can occur at a pole, are accepted.
            var n = Vector3.Cross(b - a, c - a);
            var normal = g.Normals[g.Indices[t]] + g.Normals[g.Indices[t + 1]] + g.Normals[g.Indices[t + 2]];
            Assert.True(Vector3.Dot(n, normal) >= 0, $"triangle {t / 3} of {kind} faces inward");
        }
        // The small slack absorbs float rounding in vertices that lie exactly on the bounds.
        var e = mesh.LocalBounds.extents + new Vector3(1e-4f);
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= e.X && MathF.Abs(p.Y) <= e.Y && MathF.Abs(p.Z) <= e.Z));
    }

    [Fact]
    public void Renderers_ShareABatch_ByMeshAndMaterial_AndLeaveItWhenDisabled()
    {
        var stone = new Material(Color.Gray);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) renderers.Add(new SceneObject("S" + i).AddComponent<MeshRenderer>().Set(Mesh.Cube, stone));
        Assert.Single(World.Batches);
        Assert.Equal(5, World.Batches[0].Count);
        renderers[1].Enabled = false;
        renderers[3].Material = new Material(Color.Red);
        // Five less the disabled one and the one with another material leaves three. The
        // recoloured renderer is still enabled, so the world counts four in total.
        Assert.Equal(3, World.Batches[0].Count);
        Assert.Equal(4, World.RendererCount);
        Assert.DoesNotContain(renderers[1], Enumerable.Range(0, World.Batches[0].Count).Select(i => World.Batches[0][i]));
    }

    [Fact]
    public void Batch_LeftEmptyByAMaterialSwap_ComesBackTheSame_AndIsForgottenWithTheScene()
    {
        var skin = new Material(Color.Gray);
        var flash = new Material(Color.White);
        run.Load("Fight", _ => new SceneObject("Unit").AddComponent<MeshRenderer>().Set(Mesh.Cube, skin));
        run.Step();
        var unit = SceneObject.Find("Unit")!.GetComponent<MeshRenderer>()!;
        // Finds the batch by its first member, which works because the unit is the only renderer
        // in the scene. The count is tested first so that an empty batch is not indexed.
        RenderBatch BatchOf(MeshRenderer r) => World.Batches.Single(b => b.Count > 0 && b[0] == r);

        unit.Material = flash;
        var flashBatch = BatchOf(unit);
        unit.Material = skin;
        Assert.Single(World.Batches); // the emptied flash batch is not drawn
        unit.Material = flash;
        // The same object comes back, so switching a material to and fro, as a hit flash does,
        // reuses the batch it had before.
        Assert.Same(flashBatch, BatchOf(unit));
        Assert.Single(World.Batches);

        // Mesh and material are the same as before, so only the scene change can account for a
        // different batch.
        run.Load("Next", _ => new SceneObject("Unit").AddComponent<MeshRenderer>().Set(Mesh.Cube, flash));
        run.Step();
        Assert.NotSame(flashBatch, BatchOf(SceneObject.Find("Unit")!.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void Camera_Main_IsTheEnabledOneTaggedMainCamera()
    {
        new SceneObject("Other").AddComponent<Camera>();
        var main = MainCamera(new Vector3(0, 10, -10), Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The untagged camera is still enabled, yet it does not step in for the main one.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Camera_ProjectsTheLookAtPoint_ToTheScreenCentre_AndRaysGoBackThroughIt()
    {
        var cam = MainCamera(new Vector3(0, 12, -9), Vector3.Zero);
        var screen = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Platform.ScreenWidth / 2f, screen.X, 2);
        Assert.Equal(Platform.ScreenHeight / 2f, screen.Y, 2);
        // The camera is 15 from the origin, since 12 * 12 + 9 * 9 = 225. Z carries that depth,
        // which ScreenToWorldPoint needs to undo the projection.
        Assert.Equal(15f, screen.Z, 3);

        var point = new Vector3(3, 0, 2);
        var s = cam.WorldToScreenPoint(point);
        Assert.True(s.X > Platform.ScreenWidth / 2f, "a point to the right shows right of centre");
        Assert.True(Vector3.Distance(point, cam.ScreenToWorldPoint(s)) < 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Projects the point onto the ray. With a direction of unit length the result is the
        // distance to hand to GetPoint, which lands on the point only if the ray passes through
        // it.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
    }

    [Fact]
    public void DebugLines_LastTheirDuration_AndZeroMeansOneFrame()
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green, 0.5f);
        Assert.Equal(2, DebugDraw.Lines.Length);
        run.Step();
        Assert.Equal(1, DebugDraw.Lines.Length);
        // Together with the step before, more than 0.5 seconds have passed, so the second line has
        // run out too.
        run.RunFor(0.5);
        Assert.Equal(0, DebugDraw.Lines.Length);
    }

    [Fact]
    public void ParticleSystem_Bursts_FallsUnderGravity_AndDestroysItselfWhenDone()
    {
        var o = new SceneObject("Fx");
        o.Transform.Position = new Vector3(0, 5, 0);
        var ps = o.AddComponent<ParticleSystem>();
        // Stopped and cleared before the settings change, so that nothing emitted under the
        // defaults is counted.
        ps.Stop(clear: true);
        ps.Looping = false;
        ps.EmissionRate = 0;
        ps.Duration = 0.1f;
        ps.Lifetime = 1f;
        ps.Speed = 0f;
        ps.GravityScale = 1f;
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.StopAction = ParticleStopAction.Destroy;
        ps.Play();
        // No frame has run since Play, so a burst at time 0 has to be emitted by Play itself.
        Assert.Equal(20, ps.ParticleCount);
        run.RunFor(0.5);
        // From a start at height 5, ending below 4 after half a second takes a gravity above 8, as
        // 0.5 * 8 * 0.25 = 1.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < 4f));
        // The 0.1 second duration is over and the system does not loop, though its particles live
        // for a second.
        Assert.False(ps.IsPlaying);
        // This brings the time to 1.1 seconds, past the particles' lifetime, and only then may the
        // stop action destroy the object.
        run.RunFor(0.6);
        Assert.True(o.IsDestroyed);
    }
}
