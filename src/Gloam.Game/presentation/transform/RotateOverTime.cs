using System.Numerics;
using Gloam.Engine;

/// <summary>Turns the object about its own axes, in degrees per second.</summary>
public class RotateOverTime : Behaviour
{
    public Vector3 rotation;

    protected override void OnUpdate() => Transform.Rotate(rotation * Time.DeltaTime);
}
