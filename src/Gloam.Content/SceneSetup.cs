using System.Numerics;

namespace Gloam.Content;

/// <summary>
/// What every scene builder sets up before its world: the camera tagged "MainCamera", the sun (or the moon) and the
/// sky. A stage's camera is the raised one that follows the hero through <see cref="UnitTracker"/>, kept within the
/// stage's bounds.
/// </summary>
public static class SceneSetup
{
    /// <summary>A camera named "Main Camera" and tagged "MainCamera", at the origin; the caller places it.</summary>
    public static SceneObject MainCamera(float fieldOfView)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// A still camera looking at <paramref name="target"/> from the south, <paramref name="pitchDegrees"/> above the
    /// horizon and <paramref name="distance"/> away.
    /// </summary>
    public static SceneObject RaisedCamera(float fieldOfView, Vector3 target, float pitchDegrees, float distance)
    {
        var camera = MainCamera(fieldOfView);
        camera.Transform.Position = target + FromSouth(pitchDegrees, distance);
        camera.Transform.LookAt(target);
        return camera;
    }

    /// <summary>
    /// The offset of a camera <paramref name="distance"/> away from what it looks at, to the south of it and
    /// <paramref name="pitchDegrees"/> above the horizon.
    /// </summary>
    public static Vector3 FromSouth(float pitchDegrees, float distance)
    {
        float pitch = pitchDegrees * Rotations.Deg2Rad;
        return new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
    }

    /// <summary>
    /// A stage's camera: <paramref name="offset"/> from the hero's entry <paramref name="spawn"/>, turned down the
    /// offset, following the hero at that offset. Its view stops at the ground rectangle from
    /// <paramref name="boundsMin"/> to <paramref name="boundsMax"/>, so it never shows the void past the stage.
    /// </summary>
    public static SceneObject FollowCamera(float fieldOfView, Vector3 spawn, Vector3 offset, Vector2 boundsMin, Vector2 boundsMax)
    {
        var camera = MainCamera(fieldOfView);
        // The follow moves the camera but leaves its turn alone, so the turn is set once, down the offset.
        camera.Transform.SetPositionAndRotation(spawn + offset, Rotations.Look(-offset));
        var tracker = camera.AddComponent<UnitTracker>();
        tracker.offset = offset;
        tracker.clampToBounds = true;
        tracker.boundsMin = boundsMin;
        tracker.boundsMax = boundsMax;
        return camera;
    }

    /// <summary>
    /// The scene's directional light, named <paramref name="name"/>, shining down <paramref name="pitch"/> degrees
    /// from <paramref name="yaw"/>; without <paramref name="colour"/> it keeps the light's own warm white.
    /// </summary>
    public static Light Sun(string name, float pitch, float yaw, float intensity, Color? colour = null)
    {
        var sun = new SceneObject(name);
        sun.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        if (colour is { } c) light.Color = c;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A stage's sky: its gradient, ambient light, shadow colour and fog.</summary>
    public static void StageSky(Color top, Color horizon, Color ambientSky, Color ambientGround, Color shadow, float fogStart, float fogEnd)
    {
        var look = RenderSettings.Current;
        look.SkyTop = top;
        look.SkyHorizon = horizon;
        look.AmbientSky = ambientSky;
        look.AmbientGround = ambientGround;
        look.ShadowColor = shadow;
        look.Fog = true;
        look.FogStart = fogStart;
        look.FogEnd = fogEnd;
    }
}
