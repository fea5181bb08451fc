/*
 * Builds the bridge's static layout in the constructor and then probes the result as the game
 * would: raycasts for obstacles and floor, navigation mesh queries for where one can walk, and
 * OnDeck for the deck's outline. xUnit makes a new instance for each test case, so each has its
 * own host and layout and Dispose ends it. The remaining tests read the camera, light and sky that
 * the build set up, apart from the nightfall theory, which only compares blended values with the
 * tuning.
 */
using System.Numerics;
using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Tests.Stages;

/// <summary>The bridge's static world, built into a real scene on a headless host.</summary>
public sealed class BridgeLayoutTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });
    private BridgeLayout layout = null!;

    public BridgeLayoutTests()
    {
        // The layout is built inside the load callback so that its objects belong to the new
        // scene; the step after it runs one frame before any test queries physics or the mesh.
        run.Load("Bridge", _ => layout = BridgeLayout.Build());
        run.Step();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Objectives_FollowOneAnotherNorth_EachInAnOpenStraightLineFromTheLast()
    {
        // Anyone walking straight at the next objective (the HUD's arrow, the autoplay) walks on deck, through nothing.
        var from = BridgeTuning.PlayerSpawn;
        var events = layout.GameEvents.Transform;
        Assert.Equal(BridgeTuning.Objectives.Length, events.ChildCount);
        for (int i = 0; i < events.ChildCount; i++)
        {
            var objective = events.GetChild(i);
            // Children must come in the order of the tuning table, since the walk below goes from
            // one to the next by child index.
            Assert.Equal(BridgeTuning.Objectives[i].Name, objective.Name);
            Assert.True(objective.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
            var to = objective.Position;
            Assert.True(to.Z > from.Z, objective.Name + " is not further north");
            var lift = new Vector3(0f, 0.5f, 0f);
            var path = to - from;
            var dir = Vector3.Normalize(path);
            // This is dir turned a quarter on the ground and scaled to 0.45. For dir (0, 0, 1) it
            // is (0.45, 0, 0), so the three rays sweep a lane 0.9 wide, about a walker's body
            // rather than a thin line.
            var across = new Vector3(dir.Z, 0f, -dir.X) * 0.45f;
            foreach (var side in new[] { -across, Vector3.Zero, across })
                Assert.False(Physics.Raycast(from + lift + side, dir, out var hit, path.Length(), Layers.MaskOf(Layers.Obstacle)),
                    $"the way to {objective.Name} is blocked by {hit.Collider?.Name}");
            // Obstacle rays do not notice missing floor, so about fifty points along the leg are
            // also checked against the deck outline.
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(from, to, t);
                Assert.True(BridgeLayout.OnDeck(p.X, p.Z), $"the way to {objective.Name} leaves the deck at {p}");
            }
            // The next leg starts at this objective, so the legs together form one route from the
            // spawn to the last objective.
            from = to;
        }
    }

    [Fact]
    public void Break_IsAHoleInTheDeck_ThatTheWayGoesRound()
    {
        Assert.False(NavMeshQueries.SamplePosition(Vector3.Zero, out _, 1f, NavMeshQueries.AllAreas));
        // The ray drops from 5 above to 15 below the deck's level, so a ground collider left under
        // the break would be found even if it lay well down.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 20f, Layers.MaskOf(Layers.Ground)), "the break has a floor");

        Span<Vector3> corners = stackalloc Vector3[256];
        var south = new Vector3(0f, 0f, -12f);
        var north = new Vector3(0f, 0f, 12f);
        // n is how many entries of corners were filled; the loops below must stop there, as the
        // rest of the buffer is not part of the path.
        int n = NavMeshQueries.FindPath(south, north, NavMeshQueries.AllAreas, corners, out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        float length = 0f;
        for (int i = 1; i < n; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        float straight = Vector3.Distance(south, north);
        // The straight line is 24 long, so the path has to exceed 26. That rules out a mesh that
        // bridges the gap with only a slight bend.
        Assert.True(length > straight + 2f, $"the path of {length} does not go round the break");
        // Round it, on either side.
        bool aside = false;
        for (int i = 0; i < n; i++) aside |= MathF.Abs(corners[i].X) > BridgeTuning.BreakHalfWidth;
        Assert.True(aside);
    }

    [Fact]
    public void EveryOpenEdge_IsRailed_BelowTheShots()
    {
        // Step along every edge of every deck piece: where no other piece carries on, a railing stops anyone walking off.
        int open = 0;
        foreach (var d in BridgeTuning.Decks)
        {
            // The points are in plan view: the Vector2's Y holds world Z. Each edge carries its
            // outward direction, which the probes below use to step off the deck or back onto it.
            Span<(Vector2 a, Vector2 b, Vector2 outward)> edges =
            [
                (new(d.MinX, d.MinZ), new(d.MaxX, d.MinZ), new(0f, -1f)),
                (new(d.MinX, d.MaxZ), new(d.MaxX, d.MaxZ), new(0f, 1f)),
                (new(d.MinX, d.MinZ), new(d.MinX, d.MaxZ), new(-1f, 0f)),
                (new(d.MaxX, d.MinZ), new(d.MaxX, d.MaxZ), new(1f, 0f)),
            ];
            foreach (var (a, b, outward) in edges)
            {
                float length = Vector2.Distance(a, b);
                // Samples start half a unit in and go a unit at a time, which keeps them off the
                // corners. An edge 10 long gives ten, from 0.5 to 9.5.
                for (float s = 0.5f; s < length - 0.4f; s += 1f)
                {
                    var p = a + (b - a) * (s / length);
                    var beyond = p + outward * 0.3f;
                    // Where another piece continues the deck 0.3 beyond the edge there is nothing
                    // to fall off, so no railing is expected.
                    if (BridgeLayout.OnDeck(beyond.X, beyond.Y)) continue;
                    open++;
                    // Starting 0.8 inside with a ray 1.6 long covers 0.8 on either side of the
                    // edge, so a railing set slightly in or out still counts.
                    var inside = p - outward * 0.8f;
                    var start = new Vector3(inside.X, 0.4f, inside.Y);
                    Assert.True(Physics.Raycast(start, new Vector3(outward.X, 0f, outward.Y), out _, 1.6f, Layers.MaskOf(Layers.Obstacle)),
                        $"{d.Name}: no railing at ({p.X}, {p.Y})");
                    // Every shot (the gunners' bolts leave at about 1.1, Varevir's at 1.4) passes over it; props may stand higher.
                    bool high = Physics.Raycast(start + new Vector3(0f, 0.55f, 0f), new Vector3(outward.X, 0f, outward.Y), out var hit, 1.6f,
                        Layers.MaskOf(Layers.Obstacle));
                    // The second ray runs at 0.95, under the lowest shots. The "or" belongs to the
                    // pattern, so this reads as high and a name that is either Rail or Wreckage;
                    // hit is looked at only when the ray struck something.
                    Assert.False(high && hit.Collider.Name is "Rail" or "Wreckage", $"{d.Name}: the railing at ({p.X}, {p.Y}) stops shots");
                }
            }
        }
        // Guards against the loop passing because it skipped nearly all its samples.
        Assert.True(open > 100);
    }

    [Fact]
    public void Towers_NarrowTheDeckToAGate_WithPlatformsBeside()
    {
        foreach (float z in new[] { BridgeTuning.SouthTowerZ, BridgeTuning.NorthTowerZ })
        {
            var gate = new Vector3(0f, 0f, z);
            Assert.True(NavMeshQueries.SamplePosition(gate, out _, 0.2f, NavMeshQueries.AllAreas));
            // The legs stand where the deck would be.
            foreach (float side in new[] { -1f, 1f })
            {
                // A point one unit beyond the gate's half width: a gate 6 wide gives x = 4 and -4.
                // No mesh may lie within 0.5 of it.
                var leg = new Vector3(side * (BridgeTuning.TowerGate * 0.5f + 1f), 0f, z);
                Assert.False(NavMeshQueries.SamplePosition(leg, out _, 0.5f, NavMeshQueries.AllAreas), $"walkable inside the leg at {leg}");
                var platform = new Vector3(side * 8.5f, 0f, z);
                Assert.True(NavMeshQueries.SamplePosition(platform, out _, 0.2f, NavMeshQueries.AllAreas), $"no platform at {platform}");
            }
        }
    }

    [Fact]
    public void SpawnPoints_AreGroupedUnderOneParent_ApartFromEachOtherAndTheEntry()
    {
        var parent = SceneObject.Find(BridgeLayout.SpawnPointsName)!.Transform;
        Assert.Equal(parent.ChildCount, layout.SpawnPoints.Count);
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            Assert.Same(parent, layout.SpawnPoints[i].Parent);
            Assert.True(Vector3.Distance(layout.SpawnPoints[i].Position, BridgeTuning.PlayerSpawn) > 15f);
            // Starting at i + 1 compares each pair once and keeps a point from being measured
            // against itself.
            for (int j = i + 1; j < layout.SpawnPoints.Count; j++)
                Assert.True(Vector3.Distance(layout.SpawnPoints[i].Position, layout.SpawnPoints[j].Position) > 5f);
        }
    }

    [Fact]
    public void MainCamera_LooksDownAtTheEntry_FromTheIntendedAngleAndDistance()
    {
        Assert.Same(layout.Camera, Camera.Main!.SceneObject);
        var offset = layout.Tracker.offset;
        float distance = offset.Length();
        // The offset runs from the hero up to the camera, so its rise over its length is the sine
        // of the downward angle. A rise of 12 over a length of 15 gives about 53 degrees.
        float pitch = MathF.Asin(offset.Y / distance) * Rotations.Rad2Deg;
        Assert.InRange(pitch, 50f, 60f);
        Assert.InRange(distance, 12f, 16f);
        // A dot product above 0.9999 allows less than one degree between the view direction and
        // the line back to the hero.
        Assert.True(Vector3.Dot(layout.Camera.Transform.Forward, Vector3.Normalize(-offset)) > 0.9999f);
        var seen = Camera.Main.WorldToViewportPoint(BridgeTuning.PlayerSpawn);
        Assert.Equal(0.5f, seen.X, 3);
        Assert.Equal(0.5f, seen.Y, 3);
    }

    [Fact]
    public void Light_IsCoolSteelAtDusk_NotTheTownsWarmSky()
    {
        var look = RenderSettings.Current;
        Assert.True(look.Fog);
        Assert.True(look.SkyHorizon.b > look.SkyHorizon.r, "the horizon is warm");
        Assert.True(look.SkyTop.b > look.SkyTop.r);
        Assert.NotEqual(TownTuning.SkyHorizon, look.SkyHorizon);
        var sun = Light.Main!;
        Assert.True(sun.Color.b > sun.Color.r, "the light is warm");
        // The light's direction points downwards, so its Y is negated to get the sun's height
        // above the horizon: a Y of -0.5 gives 30 degrees.
        float below = MathF.Asin(-sun.Direction.Y) * Rotations.Rad2Deg;
        Assert.InRange(below, 20f, 60f);
        // The river lies dark below the deck.
        var water = SceneObject.Find("Bridge/River/Water")!;
        Assert.True(water.Transform.Position.Y < -BridgeTuning.DeckThickness);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Nightfall_BlendsFromDuskToNight_DarkeningAsItGoes(float t)
    {
        var sky = BridgeNightfall.Blend(t);
        var dusk = BridgeTuning.Dusk;
        var night = BridgeTuning.Night;
        // Only 0 and 1 have a known end to compare with. At 0.5 the sky is compared with itself,
        // and the range and darkening checks below are the ones that say something.
        var end = t == 0f ? dusk : t == 1f ? night : sky;
        Assert.Equal(end.Top.b, sky.Top.b, 4);
        Assert.Equal(end.Horizon.r, sky.Horizon.r, 4);
        Assert.Equal(end.SunIntensity, sky.SunIntensity, 4);
        Assert.Equal(end.FogEnd, sky.FogEnd, 3);
        Assert.InRange(sky.Top.b, MathF.Min(dusk.Top.b, night.Top.b) - 1e-4f, MathF.Max(dusk.Top.b, night.Top.b) + 1e-4f);
        // The later moment is capped at 1, so at t = 1 the sky is compared with itself, which the
        // "no brighter" rule allows.
        Assert.True(BridgeNightfall.Blend(MathF.Min(1f, t + 0.25f)).SunIntensity <= sky.SunIntensity + 1e-5f);
    }
}
