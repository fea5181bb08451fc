namespace Vanta.Tooling;

/// <summary>Holds one object reference that scene events can set, then activate or deactivate.</summary>
public class ObjectReference : Behaviour
{
    public SceneObject? current;

    public void SetReference(SceneObject? target) => current = target;

    public void EnableReference()
    {
        if (current.Exists()) current.SetActive(true);
    }

    public void DisableReference()
    {
        if (current.Exists()) current.SetActive(false);
    }
}
