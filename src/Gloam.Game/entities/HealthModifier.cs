using Vanta.Entities;

namespace Vanta.Skills;

/// <summary>Heals or hurts the <see cref="Health"/> of the object handed to it.</summary>
public class HealthModifier : ResourceModifier<Health>
{
}
