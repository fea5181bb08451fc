namespace Gloam;

/// <summary>
/// A list of scene names (the names themselves are in <see cref="SceneNames"/>) in the run report that compares by
/// its contents, so that two reports of the same run are equal; it reads and writes as a plain JSON array.
/// </summary>
public sealed class SceneList : List<string>, IEquatable<SceneList>
{
    public SceneList()
    {
    }

    public SceneList(IEnumerable<string> names) : base(names)
    {
    }

    public bool Equals(SceneList? other)
    {
        if (other is null || other.Count != Count) return false;
        for (int i = 0; i < Count; i++)
            if (!string.Equals(this[i], other[i], StringComparison.Ordinal)) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is SceneList other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        for (int i = 0; i < Count; i++) hash.Add(this[i], StringComparer.Ordinal);
        return hash.ToHashCode();
    }
}
