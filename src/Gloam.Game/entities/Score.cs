namespace Vanta.Entities;

/// <summary>
/// A score counter: a <see cref="Resource"/> with a type of its own. A full resource ignores increases, so give a
/// score a capacity above any score that can be reached.
/// </summary>
public class Score : Resource
{
}
