namespace Vanta.Skills;

/// <summary>What a resource modifier does to its resource.</summary>
public enum ResourceModType
{
    Add = 0,
    Substract = 1,
}
