using Gloam.Engine;

/// <summary>Keeps the object's forward axis pointed at <see cref="target"/>.</summary>
public class LookAt : Behaviour
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target.Exists()) Transform.LookAt(target!);
    }
}
