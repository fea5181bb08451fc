/// <summary>A pair of float bounds, both ends inclusive. Set per use by scene data.</summary>
[Serializable]
public class Range
{
    public float min;
    public float max;

    public Range() { }

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min => min;
    public float Max => max;

    /// <summary>Width of the range: <c>max − min</c>.</summary>
    public float Volume => max - min;

    /// <summary>Replaces both bounds.</summary>
    public void Set(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Whether <c>min ≤ number ≤ max</c>.</summary>
    public bool IsInRange(float number) => min <= number && number <= max;

    /// <summary>Moves both bounds up by <paramref name="number"/>.</summary>
    public void ShiftUp(float number)
    {
        min += number;
        max += number;
    }

    /// <summary>Moves both bounds down by <paramref name="number"/>.</summary>
    public void ShiftDown(float number)
    {
        min -= number;
        max -= number;
    }
}
