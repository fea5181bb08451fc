using Gloam.Engine;

namespace Vanta.Locomotion;

/// <summary>Switches on the <see cref="Follow"/> of its own object at its first frame.</summary>
public class EnableFollow : Behaviour
{
    protected override void OnStart()
    {
        var follow = SceneObject.GetComponent<Follow>();
        if (follow is not null) follow.isEnabled = true;
    }
}
