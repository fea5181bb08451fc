using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

/// <summary>
/// The camera follow: every frame the camera covers a fifth of the way to its target plus <see cref="offset"/>.
/// The factor is per frame, not per second, so the feel is tied to the frame rate; its rotation is left alone.
/// </summary>
/// <remarks>
/// With <see cref="clampToBounds"/> the camera stops where its view of the ground would reach past the stage's
/// rectangle (<see cref="boundsMin"/> to <see cref="boundsMax"/>, x and z), so the void beyond the edge never
/// shows; a stage smaller than the view is centred instead.
/// </remarks>
public class UnitTracker : Behaviour
{
    public const float FollowFactor = 0.2f;

    public Transform? target;
    public Vector3 offset;

    /// <summary>Keeps the camera's view of the ground inside the stage's rectangle.</summary>
    public bool clampToBounds;

    /// <summary>Corners of the stage's ground, x and z (the y of the vectors is z).</summary>
    public Vector2 boundsMin, boundsMax;

    /// <summary>Height of the ground the view is measured on.</summary>
    public float groundHeight;

    /// <summary>Follows <paramref name="player"/> from now on.</summary>
    public void SetPlayer(SceneObject player) => target = player.Transform;

    // After the frame's movement and animation, so the camera sees where the unit ended up.
    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        var next = Vector3.Lerp(Transform.Position, target!.Position + offset, FollowFactor);
        Transform.Position = clampToBounds ? Clamp(next) : next;
    }

    /// <summary>The camera position nearest <paramref name="position"/> whose view of the ground stays on the stage.</summary>
    public Vector3 Clamp(Vector3 position)
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return position;
        var saved = Transform.Position;
        Transform.Position = position;
        // Where the view's corners meet the ground, relative to the camera; a corner above the horizon is held at
        // the far clip so the view still counts as reaching far.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
        foreach (var corner in corners)
        {
            var ray = camera.ViewportPointToRay(corner);
            float t = ray.Direction.Y < -1e-4f ? (groundHeight - ray.Origin.Y) / ray.Direction.Y : camera.FarClip;
            var hit = ray.Origin + ray.Direction * MathF.Min(t, camera.FarClip) - position;
            lo = Vector2.Min(lo, new Vector2(hit.X, hit.Z));
            hi = Vector2.Max(hi, new Vector2(hit.X, hit.Z));
        }
        Transform.Position = saved;
        position.X = Axis(position.X, lo.X, hi.X, boundsMin.X, boundsMax.X);
        position.Z = Axis(position.Z, lo.Y, hi.Y, boundsMin.Y, boundsMax.Y);
        return position;
    }

    private static float Axis(float at, float viewLo, float viewHi, float stageLo, float stageHi)
    {
        float min = stageLo - viewLo, max = stageHi - viewHi;
        return min > max ? (min + max) * 0.5f : Math.Clamp(at, min, max);
    }
}
