using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform, looking along its forward axis. The camera on the
/// object tagged "MainCamera" is <see cref="Main"/>.
/// </summary>
/// <remarks>Screen points are in pixels from the bottom-left corner; viewport points run from 0 to 1.</remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;

    /// <summary>The part of the screen this camera draws into, in viewport units (0 to 1, bottom-left origin).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The enabled camera on the object tagged "MainCamera", or null.</summary>
    public static Camera? Main => GameHost.Current?.FindSystem<RenderWorld>()?.MainCamera;

    /// <summary>The viewport in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var v = Viewport;
            return new Rect(v.x * Platform.ScreenWidth, v.y * Platform.ScreenHeight, v.width * Platform.ScreenWidth, v.height * Platform.ScreenHeight);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>From world space to camera space (x right, y up, z forward), row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>From camera space to clip space, depth -1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => RenderMath.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>A world point in viewport units; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, cam.Z);
    }

    /// <summary>A world point in screen pixels (bottom-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewportDirection(new Vector2(viewport.X, viewport.Y));
        // dir has a forward component of 1 in camera space, so z scales it to that depth.
        return Transform.Position + dir * viewport.Z;
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var dir = ViewportDirection(viewport);
        return new Ray(Transform.Position + dir * NearClip, dir);
    }

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewport(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0, r.height > 0 ? (screen.Y - r.y) / r.height : 0, screen.Z);
    }

    /// <summary>World direction through a viewport point, scaled to one unit of forward depth.</summary>
    private Vector3 ViewportDirection(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2 - 1) * tan * Aspect, (viewport.Y * 2 - 1) * tan, 1f);
        return Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable() => GameHost.Require().GetSystem<RenderWorld>().cameras.Add(this);

    protected internal override void OnDisable() => GameHost.Current?.FindSystem<RenderWorld>()?.cameras.Remove(this);
}
