using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace KibLibrary;

/// <summary>Turns <see cref="target"/> to face the main camera every frame (name plates, billboards).</summary>
public class FaceCamera : Behaviour
{
    public Vector3 initialRotation = new(-28f, 141f, 0f);
    public Transform? target;
    public Camera? playerCamera;

    protected override void OnStart()
    {
        playerCamera = Camera.Main;
        Transform.Rotation = Rotations.Euler(initialRotation);
    }

    protected override void OnUpdate()
    {
        if (!target.Exists() || !playerCamera.Exists()) return;
        target!.LookAt(playerCamera!.Transform.Position);
    }
}
