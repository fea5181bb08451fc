/*
 * Checks that the tracker holds its camera at a fixed offset from the hero and, when clamping is
 * on, keeps the visible ground inside the stage bounds. Follow builds the camera and hero; each
 * test then moves the hero, steps 120 frames so the camera can settle, and inspects the result.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Game.Tests.Combat;

public sealed class UnitTrackerTests : GameTest
{
    private static readonly Vector3 Offset = new(0f, 11.5f, -8f);

    private (UnitTracker tracker, Camera camera, SceneObject hero) Follow(bool clamp)
    {
        var o = Make("Main Camera");
        o.Tag = Camera.MainCameraTag;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Looking along -Offset from Offset aims the camera at the origin, where the hero starts.
        o.Transform.SetPositionAndRotation(Offset, Rotations.Look(-Offset));
        var tracker = o.AddComponent<UnitTracker>();
        tracker.offset = Offset;
        tracker.clampToBounds = clamp;
        tracker.boundsMin = new Vector2(-40f);
        tracker.boundsMax = new Vector2(40f);
        var hero = Make("Hero");
        tracker.SetPlayer(hero);
        return (tracker, camera, hero);
    }

    /// <summary>Where the four corners of the view meet the ground.</summary>
    private static IEnumerable<Vector3> GroundCorners(Camera camera)
    {
        foreach (var v in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            // Solves Origin.Y + t * Direction.Y = 0 for t. This needs rays that point downwards,
            // which the steep tilt provides: the view axis drops about 55°.
            var ray = camera.ViewportPointToRay(v);
            yield return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        }
    }

    /// <summary>
    /// The cases put the hero near the right edge, a far corner and the near edge, so both axes and
    /// both signs are clamped.
    /// </summary>
    [Theory]
    [InlineData(38f, 0f)]
    [InlineData(-38f, 36f)]
    [InlineData(10f, -39f)]
    public void Tracker_KeepsTheViewOnTheStage_WhenTheHeroNearsItsEdge(float x, float z)
    {
        var (_, camera, hero) = Follow(clamp: true);
        hero.Transform.Position = new Vector3(x, 0f, z);
        Run.Step(120);
        foreach (var p in GroundCorners(camera))
        {
            Assert.InRange(p.X, -40.01f, 40.01f);
            Assert.InRange(p.Z, -40.01f, 40.01f);
        }
    }

    [Fact]
    public void Tracker_FollowsFreely_AwayFromTheEdges_AndUnclampedWhenTheStageAsksNot()
    {
        var (_, camera, hero) = Follow(clamp: true);
        hero.Transform.Position = new Vector3(3f, 0f, 2f);
        Run.Step(120);
        Assert.True(Vector3.Distance(camera.Transform.Position, hero.Transform.Position + Offset) < 0.01f);

        var (_, free, freeHero) = Follow(clamp: false);
        // The same x = 38 that needs clamping above must now leave the camera at the full offset,
        // (38, 11.5, -8).
        freeHero.Transform.Position = new Vector3(38f, 0f, 0f);
        Run.Step(120);
        Assert.True(Vector3.Distance(free.Transform.Position, freeHero.Transform.Position + Offset) < 0.01f);
    }
}
