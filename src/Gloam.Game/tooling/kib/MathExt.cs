namespace KibLibrary;

/// <summary>Tolerant float comparison and range tests.</summary>
public static class MathExt
{
    /// <summary>Whether |a − val| ≤ tolerance, in single precision.</summary>
    public static bool IsAboutEqualTo(this float a, float val, float tolerance) => MathF.Abs(a - val) <= tolerance;

    /// <summary>Whether min ≤ val ≤ max.</summary>
    public static bool IsInRange(this float val, float min, float max) => min <= val && val <= max;

    /// <summary>Whether min &lt; val &lt; max.</summary>
    public static bool IsInRangeExclusive(this float val, float min, float max) => min < val && val < max;
}
