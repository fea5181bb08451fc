namespace KibLibrary;

/// <summary>Marks a float pair field to be edited as a min/max range between two limits. The game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxAttribute : Attribute
{
    public MinMaxAttribute(int min, int max, bool editRange = false, bool debug = false)
    {
        MinLimit = min;
        MaxLimit = max;
        ShowEditRange = editRange;
        ShowDebugValues = debug;
    }

    public float MinLimit { get; }
    public float MaxLimit { get; }
    public bool ShowEditRange { get; }
    public bool ShowDebugValues { get; }
}
