using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// The sky is left out when one plane of ground fills the view. Getting that wrong leaves a hole of bare clear
/// colour where the sky should be, so the cases where the sky does show must say so.
/// </summary>
public sealed class GroundCoverTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 4 });

    public void Dispose() => run.Dispose();

    private RenderWorld World => run.Host.GetSystem<RenderWorld>();

    private static Matrix4x4 InverseView(Vector3 eye, Vector3 target)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = eye;
        o.Transform.LookAt(target);
        var camera = o.AddComponent<Camera>();
        var viewProjection = camera.WorldToCameraMatrix * RenderMath.Perspective(camera.FieldOfView, 16f / 9f, camera.NearClip, camera.FarClip);
        Matrix4x4.Invert(viewProjection, out var inverse);
        return inverse;
    }

    private MeshRenderer Plane(float size, float yaw = 0f, Vector3 at = default)
    {
        var o = new SceneObject("Ground");
        o.Transform.Position = at;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>().Set(Mesh.Plane(size, size), new Material(Color.Gray));
        r.Static = true;
        return r;
    }

    [Theory]
    [InlineData(0f, 14f, -12f, 0f, 0f, 0f, 200f, 0f, true)]     // the stage's raised camera over a wide ground
    [InlineData(0f, 14f, -12f, 0f, 0f, 0f, 12f, 0f, false)]     // the ground ends inside the view
    [InlineData(0f, 2.6f, -7.4f, 0f, 1f, 0f, 400f, 0f, false)]  // a low camera looking at the horizon
    [InlineData(0f, 14f, -12f, 0f, 0f, 0f, 60f, 45f, false)]    // turned, its corners cut into the view
    [InlineData(0f, 14f, -12f, 0f, 0f, 0f, 200f, 45f, true)]    // turned but wide enough
    public void OnePlane_HoldsTheViewsCorners_OnlyWhenNoSkyCanShow(float ex, float ey, float ez, float tx, float ty, float tz, float size, float yaw, bool fills)
    {
        Plane(size, yaw);
        run.Step();
        World.PrepareStatic();
        var inverse = InverseView(new Vector3(ex, ey, ez), new Vector3(tx, ty, tz));
        Span<Vector3> corners = stackalloc Vector3[4];
        bool onGround = RenderMath.ViewCornersOnGround(inverse, 0f, corners);
        Assert.Equal(fills, onGround && World.StaticGeometry.OnePlaneHolds(corners));
    }

    [Fact]
    public void Plane_HoldsNothing_OnceItLeftItsChunk()
    {
        var ground = Plane(200f);
        run.Step();
        World.PrepareStatic();
        var inverse = InverseView(new Vector3(0f, 14f, -12f), Vector3.Zero);
        Span<Vector3> corners = stackalloc Vector3[4];
        Assert.True(RenderMath.ViewCornersOnGround(inverse, 0f, corners));
        Assert.True(World.StaticGeometry.OnePlaneHolds(corners));
        // A ground that moves is drawn on its own from then on; it may not be where the check thinks.
        ground.Transform.Position = new Vector3(500f, 0f, 0f);
        run.Step();
        Assert.False(World.StaticGeometry.OnePlaneHolds(corners));
    }
}
