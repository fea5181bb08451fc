namespace Gloam.Engine.Effects;

/// <summary>A value picked between <see cref="Min"/> and <see cref="Max"/> (both included); equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> from 0 (min) to 1 (max).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
