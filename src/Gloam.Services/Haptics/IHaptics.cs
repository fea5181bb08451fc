namespace Gloam.Services;

/// <summary>The haptics package: short impact pulses.</summary>
public interface IHaptics
{
    /// <summary>Plays one impact pulse.</summary>
    void Pulse(HapticImpact impact);
}
