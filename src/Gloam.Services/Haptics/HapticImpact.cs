namespace Gloam.Services;

/// <summary>How hard a haptic impact pulse is.</summary>
public enum HapticImpact
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
