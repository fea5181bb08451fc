using System.Numerics;
using Gloam.Engine;

/// <summary>
/// The camera follow: every frame the camera covers a fifth of the way to its target plus <see cref="offset"/>.
/// The factor is per frame, not per second, so the feel is tied to the frame rate; its rotation is left alone.
/// </summary>
public class UnitTracker : Behaviour
{
    public const float FollowFactor = 0.2f;

    public Transform? target;
    public Vector3 offset;

    /// <summary>Follows <paramref name="player"/> from now on.</summary>
    public void SetPlayer(SceneObject player) => target = player.Transform;

    // After the frame's movement and animation, so the camera sees where the unit ended up.
    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target!.Position + offset, FollowFactor);
    }
}
