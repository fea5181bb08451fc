using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// Faults a local stand-in can be told to show, so tests and trial runs can see how the game copes. All off by
/// default. Start-up faults apply to every stand-in; load and display faults to the ad-mediation SDK only.
/// </summary>
public sealed class ServiceFaults
{
    /// <summary>Extra real seconds before start-up finishes.</summary>
    public float SlowStartupSeconds { get; set; }

    /// <summary>Start-up finishes without the SDK becoming ready.</summary>
    public bool FailStartup { get; set; }

    /// <summary>The next this many ad loads fail (no fill).</summary>
    public int LoadFailures { get; set; }

    /// <summary>Chance from 0 to 1 that any further ad load fails, drawn from the seeded shared generator.</summary>
    public float LoadFailureChance { get; set; }

    /// <summary>The next this many shows of a loaded ad fail to display.</summary>
    public int DisplayFailures { get; set; }

    /// <summary>Whether the next load fails; uses up one counted failure when it does.</summary>
    internal bool TakeLoadFailure()
    {
        if (LoadFailures > 0)
        {
            LoadFailures--;
            return true;
        }

        float chance = LoadFailureChance;
        if (chance <= 0f) return false;
        return chance >= 1f || SharedRandom.Value < chance;
    }

    /// <summary>Whether the next show fails; uses up one counted failure when it does.</summary>
    internal bool TakeDisplayFailure()
    {
        if (DisplayFailures <= 0) return false;
        DisplayFailures--;
        return true;
    }
}
