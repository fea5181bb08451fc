using Gloam.Engine;

/// <summary>One line of a drop table: a pickup and how many copies of it to throw out.</summary>
[Serializable]
public class DropTableEntry
{
    /// <summary>The pickup to create.</summary>
    public Template? pickup;

    /// <summary>Number of copies, truncated towards zero (1.9 gives one, 0.5 none); a count, not a probability.</summary>
    public float chance;
}
