using Gloam.Engine;

namespace Vanta.Spawning;

/// <summary>One enemy kind a wave may create: a label and the template.</summary>
[Serializable]
public class Spawn
{
    /// <summary>Label.</summary>
    public string entityName = "";

    /// <summary>Template of one enemy kind.</summary>
    public Template? entity;

    public Template? Entity => entity;
}
