namespace Vanta.Entities;

/// <summary>A unit's health: a <see cref="Resource"/> with a type of its own, so a unit can carry one of each kind.</summary>
public class Health : Resource
{
}
