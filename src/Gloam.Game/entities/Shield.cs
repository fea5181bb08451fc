using Vanta.Entities;

/// <summary>A unit's shield, which hits empty before its health: a <see cref="Resource"/> with a type of its own.</summary>
public class Shield : Resource
{
}
