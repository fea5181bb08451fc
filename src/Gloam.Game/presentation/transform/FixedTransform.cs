using System.Numerics;
using Gloam.Engine;

namespace KibLibrary;

/// <summary>
/// Pins the object's world position, world rotation and size against its parent, each at its own moment of the
/// frame, whatever its parents do.
/// </summary>
public class FixedTransform : Behaviour
{
    public FixedData fixedPosition;
    public FixedData fixedRotation;
    public FixedData fixedScale;

    protected override void OnFixedUpdate() => Apply(UpdateType.PhysicsStep);
    protected override void OnUpdate() => Apply(UpdateType.EachFrame);
    protected override void OnLateUpdate() => Apply(UpdateType.AfterFrame);

    private void Apply(UpdateType moment)
    {
        if (fixedPosition.updateType == moment) Transform.Position = fixedPosition.value;
        if (fixedRotation.updateType == moment) Transform.Rotation = Rotations.Euler(fixedRotation.value);
        if (fixedScale.updateType == moment)
        {
            // Without a parent there is nothing to compensate: the value is the scale itself.
            var parentScale = Transform.Parent?.LocalScale ?? Vector3.One;
            Transform.LocalScale = fixedScale.value / parentScale;
        }
    }
}
