namespace Vanta.Tooling;

/// <summary>
/// Destroys its own object once a countdown has run out. The destroy comes on the first frame that finds the time
/// used up, one frame after it ran out.
/// </summary>
public class DestroyTimed : Behaviour
{
    public float timeInSeconds;

    /// <summary>Start counting when enabled; otherwise wait for <see cref="StartTimer"/>.</summary>
    public bool startCountdownOnEnable;

    public bool isActive;

    /// <summary>Remaining time.</summary>
    public float timeElapsed;

    protected override void OnEnable()
    {
        if (startCountdownOnEnable) isActive = true;
        timeElapsed = timeInSeconds;
    }

    public void StartTimer() => isActive = true;

    protected override void OnUpdate()
    {
        if (!isActive) return;
        if (timeElapsed <= 0f) Destroy(SceneObject);
        else timeElapsed -= Time.DeltaTime;
    }
}
