namespace Vanta.Tooling;

/// <summary>
/// Deactivates its own object a set time after each enabling, raising <see cref="disabled"/> first. Pooled copies
/// use it to return themselves to their pool.
/// </summary>
public class DisableTimed : Behaviour
{
    public float timeInSeconds;
    public GameEvent disabled = new();

    /// <summary>Remaining time.</summary>
    public float timeElapsed;

    protected override void OnEnable() => timeElapsed = timeInSeconds;

    protected override void OnUpdate()
    {
        if (timeElapsed <= 0f)
        {
            disabled.Invoke();
            SceneObject.SetActive(false);
        }
        else timeElapsed -= Time.DeltaTime;
    }
}
