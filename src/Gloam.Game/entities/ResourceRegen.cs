using Gloam.Engine;

namespace Vanta.Entities;

/// <summary>
/// Refills a <see cref="Resource"/> at a steady rate, with a pause after damage. Time that passes while paused or
/// full is consumed, not saved up, so a long pause is never paid out afterwards.
/// </summary>
public class ResourceRegen : Behaviour
{
    /// <summary>Refill rate; 0 never refills.</summary>
    public int unitsPerSecond;

    /// <summary>Seconds of pause that <see cref="Pause"/> starts.</summary>
    public float regenPauseTime;

    /// <summary>The resource refilled.</summary>
    public Resource? resource;

    /// <summary>Seconds per unit, computed at creation.</summary>
    public float rate;

    /// <summary>Remaining pause; counts down every frame and may go negative.</summary>
    public float pauseTimeElapsed;

    /// <summary>Refill time not yet turned into units.</summary>
    public float regenElapsed;

    protected override void OnCreate()
    {
        // 0 units per second gives an infinite rate, so no unit is ever due.
        rate = 1f / unitsPerSecond;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        pauseTimeElapsed -= dt;
        regenElapsed += dt;
        float n = regenElapsed / rate;
        if (n >= 1f) Regenerate((int)n);
    }

    /// <summary>Restarts the pause from its full length.</summary>
    public void Pause() => pauseTimeElapsed = regenPauseTime;

    private void Regenerate(int units)
    {
        regenElapsed = MathF.Max(regenElapsed - rate * units, 0f);
        if (resource.Exists() && pauseTimeElapsed <= 0f && resource.CurrentAmount != resource.MaxAmount)
            resource.Increase(units);
    }
}
