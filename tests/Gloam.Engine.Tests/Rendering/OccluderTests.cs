/*
 * Plays small scenes on a headless host to check when an occluder fades out and back, when enemies
 * behind cover are marked hidden, and that an occluder stays solid while the world is not drawn.
 * Stage sets up the camera, hero and house; a test then moves objects, runs frames and reads the
 * results from the components. Moving an object changes nothing by itself, so a frame has to run
 * before HidingHero or HiddenFromView is read. The constructor turns IsDrawn on before any scene
 * exists, and xUnit builds a new instance for each test case, so no scene carries over.
 */
using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>What stands between the camera and the hero fades out of the way and comes back once it no longer does.</summary>
public sealed class OccluderTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 5 });

    // Fades and marks are worked out only for a world that a window draws; these checks stand in for the window.
    public OccluderTests() => run.Host.GetSystem<RenderWorld>().IsDrawn = true;

    public void Dispose() => run.Dispose();

    private RenderSettings Settings => run.Host.GetSystem<RenderWorld>().Settings;

    /// <summary>A camera looking down at the origin from the south, the hero on the origin, and a house-sized occluder.</summary>
    private (Occluder house, MeshRenderer wall, SceneObject hero) Stage(Vector3 houseAt)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Equal height and distance make the sight line to the origin run at 45 degrees: at z = -4
        // it is 4 high, at z = -2 it is 2 high. The house positions in the tests are chosen
        // against this line.
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var hero = new SceneObject("Hero") { Tag = "Player" };
        var house = new SceneObject("House");
        house.Transform.Position = houseAt;
        var occluder = house.AddComponent<Occluder>();
        var wall = new SceneObject("Walls");
        // The wall takes its place from the house, so the box is centred on houseAt. The Occluder
        // sits on the parent and the renderer on the child, so a fade has to reach down the
        // hierarchy.
        wall.Transform.SetParent(house.Transform, keepWorldPlacement: false);
        var r = wall.AddComponent<MeshRenderer>().Set(Mesh.Box(4f, 4f, 4f), new Material(Color.White));
        // Only a static renderer can be merged into a chunk, which the merged run test relies on.
        r.Static = true;
        return (occluder, r, hero);
    }

    [Fact]
    public void Occluder_FadesWhileItHidesTheHero_AndComesBackSmoothly_WhenItNoLongerDoes()
    {
        // The box spans y 0 to 4 and z -6 to -2, so the sight line enters through its top edge
        // region at z = -4 and leaves at z = -2.
        var (house, wall, hero) = Stage(new Vector3(0f, 2f, -4f));
        run.Step();
        Assert.True(house.HidingHero);
        float fade = Settings.OccluderFadeSeconds;

        // Half the fade time must leave the opacity strictly between its two ends; a jump in one
        // frame would fail the range below.
        run.RunFor(fade * 0.5);
        Assert.InRange(house.Opacity, Settings.OccluderOpacity + 0.05f, 0.95f);
        // One and a half fade times have now passed, so the fade must have ended and must hold at
        // the configured opacity.
        run.RunFor(fade);
        Assert.Equal(Settings.OccluderOpacity, house.Opacity, 3);
        Assert.Equal(house.Opacity, wall.Opacity, 3);

        // The hero walks out from behind the house.
        hero.Transform.Position = new Vector3(12f, 0f, 0f);
        run.Step();
        Assert.False(house.HidingHero);
        run.RunFor(fade * 0.5);
        Assert.InRange(house.Opacity, Settings.OccluderOpacity + 0.05f, 0.95f);
        run.RunFor(fade);
        Assert.Equal(1f, house.Opacity, 3);
        Assert.Equal(1f, wall.Opacity, 3);
    }

    [Theory]
    [InlineData(0f, 2f, 6f)]   // behind the hero
    [InlineData(8f, 2f, -4f)]  // off to the side
    public void Occluder_StaysSolid_WhenItIsNotInTheWay(float x, float y, float z)
    {
        var (house, _, _) = Stage(new Vector3(x, y, z));
        run.RunFor(0.5);
        Assert.False(house.HidingHero);
        // Compared without a tolerance, because an occluder that never began to fade has no
        // rounding to forgive.
        Assert.Equal(1f, house.Opacity);
    }

    [Fact]
    public void Occluder_FadesItsMergedStaticRun_AsOneGroup()
    {
        var (house, wall, _) = Stage(new Vector3(0f, 2f, -4f));
        run.Step();
        var world = run.Host.GetSystem<RenderWorld>();
        world.PrepareStatic();
        Assert.True(wall.IsMerged);
        var chunk = world.StaticGeometry.Chunks.Single(c => c.Pieces.Any(p => p.Renderer == wall));
        Assert.Contains(house, chunk.Groups);
        run.RunFor(0.5);
        Assert.False(chunk.Whole);
    }

    [Fact]
    public void Enemy_IsMarkedHidden_WhileSolidCoverStandsBetweenItAndTheCamera()
    {
        // The house now spans z 2 to 6. The line to the enemy at z = 8 crosses it between heights
        // of about 3.3 and 1.1, while the hero at z = -6 is nearer than the house and leaves it
        // solid.
        var (house, _, hero) = Stage(new Vector3(0f, 2f, 4f));
        hero.Transform.Position = new Vector3(12f, 0f, -6f);
        var enemy = new SceneObject("Minion") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(0f, 0f, 8f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(enemy.Transform, keepWorldPlacement: false);
        var skinned = model.AddComponent<SkinnedRenderer>();
        // The arm hangs two levels below the tagged enemy, so the mark must reach plain mesh parts
        // as well as the skinned renderer.
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(model.Transform, keepWorldPlacement: false);
        var part = arm.AddComponent<MeshRenderer>().Set(Mesh.Cube, new Material(Color.Red));
        run.Step();
        Assert.True(skinned.HiddenFromView);
        Assert.True(part.HiddenFromView);
        // At z = 0 the enemy is in front of the house, whose near side is at z = 2.
        enemy.Transform.Position = new Vector3(-10f, 0f, 0f);
        run.Step();
        Assert.False(skinned.HiddenFromView);
        Assert.False(part.HiddenFromView);
        Assert.Equal(1f, house.Opacity);
    }

    [Fact]
    public void Occluder_StaysUntouched_WhenNoWindowDrawsTheWorld()
    {
        var world = run.Host.GetSystem<RenderWorld>();
        world.IsDrawn = false;
        var (house, wall, _) = Stage(new Vector3(0f, 2f, -4f));
        // Twice the fade time would have finished any fade that had begun.
        run.RunFor(Settings.OccluderFadeSeconds * 2f);
        Assert.False(house.HidingHero);
        Assert.Equal(1f, house.Opacity);
        Assert.Equal(1f, wall.Opacity);

        // A window opening on the same world picks the work up from the next frame.
        world.IsDrawn = true;
        run.Step();
        Assert.True(house.HidingHero);
    }
}
