/*
 * Builds the town's static world once per test and checks it through the same queries play depends
 * on: physics rays, navigation samples, named parents in the scene, the camera and the light. The
 * constructor fills the layout field inside the scene load and runs one step before any test reads
 * it. Expected counts, names and positions come from TownTuning, while fixed ranges in the asserts
 * bound what that tuning may be changed to.
 */
using System.Numerics;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Tests.Stages;

/// <summary>The town's static world, built into a real scene on a headless host.</summary>
public sealed class TownLayoutTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });
    private TownLayout layout = null!;

    public TownLayoutTests()
    {
        // Build has to run inside the load callback so that its objects belong to the loaded
        // scene; the step then lets the engine process them before the queries.
        run.Load("Town", _ => layout = TownLayout.Build());
        run.Step();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Ground_IsWalkableAndSolid_OnTheGroundLayer()
    {
        var ground = layout.Ground;
        Assert.Equal(Layers.NameToLayer("Ground"), ground.Layer);
        Assert.NotNull(ground.GetComponent<WalkableFloor>());
        // The ray starts 5 above the hero's entry and reaches 10, so it ends 5 below it, and the
        // mask lets it hit nothing but the Ground layer. The hit must lie at height zero to three
        // decimals.
        Assert.True(Physics.Raycast(TownTuning.PlayerSpawn + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f, Layers.GetMask("Ground")));
        Assert.Same(ground, hit.Collider.SceneObject);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Houses_AreCarvedOutOfTheMesh_AndSolidForPhysics()
    {
        var houses = SceneObject.Find("Town/Houses")!.Transform;
        Assert.Equal(TownTuning.Houses.Length, houses.ChildCount);
        for (int i = 0; i < houses.ChildCount; i++)
        {
            var house = houses.GetChild(i);
            Assert.Equal(Layers.Obstacle, house.SceneObject.Layer);
            var centre = house.Position;
            // A radius of 1 also rules out mesh close to the centre, so a house passes only if the
            // hole reaches at least that far round it.
            Assert.False(NavMeshQueries.SamplePosition(centre, out _, 1f, NavMeshQueries.AllAreas), $"{house.Name} is walkable inside");
            // From 20 above the centre the ray reaches 10 below it. Its first Obstacle hit must be
            // this very house, so another house overlapping its roof would fail the test.
            Assert.True(Physics.Raycast(centre + new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 30f, Layers.GetMask("Obstacle")));
            Assert.Same(house.SceneObject, hit.Collider.SceneObject);
        }
    }

    [Fact]
    public void Square_IsOpenGroundToFightIn()
    {
        // Round the fountain, a ring of the square is free to walk all the way round.
        for (int i = 0; i < 24; i++)
        {
            // Steps of 15 degrees go once round the circle, 2.5 outside the fountain's radius. At
            // i = 6 the angle is a quarter turn, sine 1 and cosine 0, which puts the point due +X.
            float a = MathF.Tau * i / 24f;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (TownTuning.FountainRadius + 2.5f);
            Assert.True(NavMeshQueries.SamplePosition(at, out var hit, 0.2f, NavMeshQueries.AllAreas), $"blocked at {at}");
        }
        // The fountain is centred on the origin, so no mesh may lie within 1 of it.
        Assert.False(NavMeshQueries.SamplePosition(Vector3.Zero, out _, 1f, NavMeshQueries.AllAreas));
    }

    [Fact]
    public void SpawnPoints_AreGroupedUnderOneParent_ApartFromEachOther()
    {
        var parent = SceneObject.Find(TownLayout.SpawnPointsName)!.Transform;
        Assert.InRange(parent.ChildCount, 4, 6);
        Assert.Equal(parent.ChildCount, layout.SpawnPoints.Count);
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            Assert.Same(parent, layout.SpawnPoints[i].Parent);
            // Waves should not pop out on top of the hero.
            Assert.True(Vector3.Distance(layout.SpawnPoints[i].Position, TownTuning.PlayerSpawn) > 15f);
            // Starting at i + 1 compares each pair once and no point with itself.
            for (int j = i + 1; j < layout.SpawnPoints.Count; j++)
                Assert.True(Vector3.Distance(layout.SpawnPoints[i].Position, layout.SpawnPoints[j].Position) > 5f);
        }
    }

    [Fact]
    public void GameEvents_HoldsTheObjectives_InRouteOrder()
    {
        var events = SceneObject.Find(TownLayout.GameEventsName)!.Transform;
        Assert.Equal(TownTuning.Objectives.Length, events.ChildCount);
        // Starting below every number lets the first objective pass, whatever its Z.
        float last = float.NegativeInfinity;
        for (int i = 0; i < events.ChildCount; i++)
        {
            var objective = events.GetChild(i);
            Assert.Equal(TownTuning.Objectives[i].Name, objective.Name);
            float along = objective.Position.Z; // the route runs from the south gate north
            Assert.True(along > last);
            last = along;
            var volume = objective.SceneObject.GetComponent<BoxCollider>()!;
            Assert.True(volume.IsTrigger);
        }
        // Only the last objective is held against the entry, so the first may lie level with it or
        // behind it.
        Assert.True(last > TownTuning.PlayerSpawn.Z);
    }

    [Fact]
    public void MainCamera_LooksDownAtTheEntry_FromTheIntendedAngleAndDistance()
    {
        Assert.Same(layout.Camera, Camera.Main!.SceneObject);
        var offset = layout.Tracker.offset;
        float distance = offset.Length();
        // The offset runs from the hero to the camera, so its height over its length is the sine
        // of the pitch. An offset of (0, 12, -8) is about 14.4 long and gives about 56 degrees,
        // inside both ranges.
        float pitch = MathF.Asin(offset.Y / distance) * Rotations.Rad2Deg;
        Assert.InRange(pitch, 50f, 60f);
        Assert.InRange(distance, 12f, 16f);
        Assert.Equal(TownTuning.CameraPitch, pitch, 3);

        // The follow keeps the turn it was given, so that turn must look along the offset at the hero.
        var forward = layout.Camera.Transform.Forward;
        // A dot product of 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(-offset)) > 0.9999f);
        var seen = Camera.Main.WorldToViewportPoint(TownTuning.PlayerSpawn);
        Assert.Equal(0.5f, seen.X, 3);
        Assert.Equal(0.5f, seen.Y, 3);
        // The viewport point's Z is the depth in front of the camera, which equals the full offset
        // length only because the hero is at the centre of the view.
        Assert.Equal(distance, seen.Z, 2);
    }

    [Fact]
    public void Dusk_HasOneWarmLowSun()
    {
        var sun = Light.Main!;
        Assert.True(sun.Color.r > sun.Color.b);
        // Sunlight travels downwards, so Y is negated to get the angle below the horizon as a
        // positive number: a Y of -0.5 gives 30 degrees.
        float below = MathF.Asin(-sun.Direction.Y) * Rotations.Rad2Deg;
        Assert.InRange(below, 20f, 60f);
        Assert.True(RenderSettings.Current.SkyHorizon.r > RenderSettings.Current.SkyHorizon.b);
    }
}
