namespace Gloam.Engine.Diagnostics;

/// <summary>The last lines of the engine log, in a ring of fixed size: the oldest line makes way for a new one.</summary>
public sealed class LogRing : IReadOnlyList<LogEntry>
{
    private readonly LogEntry[] lines;
    private int start;

    public LogRing(int capacity) => lines = new LogEntry[Math.Max(1, capacity)];

    public int Capacity => lines.Length;

    public int Count { get; private set; }

    /// <summary>The <paramref name="index"/>-th kept line, oldest first.</summary>
    public LogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return lines[(start + index) % lines.Length];
        }
    }

    public void Add(in LogEntry entry)
    {
        if (Count < lines.Length)
        {
            lines[(start + Count) % lines.Length] = entry;
            Count++;
            return;
        }
        lines[start] = entry;
        start = (start + 1) % lines.Length;
    }

    public void Clear()
    {
        Array.Clear(lines);
        start = 0;
        Count = 0;
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
