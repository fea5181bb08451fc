using Vanta.Entities;

namespace Vanta.Skills;

/// <summary>Adds to or takes from the <see cref="Score"/> of the object handed to it.</summary>
public class ScoreModifier : ResourceModifier<Score>
{
}
