namespace Gloam.Engine.Routines;

/// <summary>
/// Delayed and repeating calls of a named operation on a behaviour. They fire whatever the behaviour's switch or
/// its object's active flag say, and end only when cancelled or when the behaviour is destroyed.
/// </summary>
internal sealed class DelayedCalls(GameHost host)
{
    private struct Entry
    {
        public Behaviour target;
        public string operation;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly List<Entry> entries = new();
    private bool running;

    public void Schedule(Behaviour target, string operation, float seconds, float repeat)
    {
        if (NamedOperations.Find(target.GetType(), operation) is null)
        {
            EngineLog.Warning($"Trying to invoke method {target.GetType().Name}.{operation} that could not be found.", target);
            return;
        }
        entries.Add(new Entry
        {
            target = target,
            operation = operation,
            due = host.Time.ElapsedPrecise + Math.Max(0f, seconds),
            repeat = repeat,
        });
    }

    public void Cancel(Behaviour target, string? operation)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].target == target && (operation is null || span[i].operation == operation)) span[i].cancelled = true;
    }

    public bool IsPending(Behaviour target, string? operation)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled && e.target == target && (operation is null || e.operation == operation)) return true;
        }
        return false;
    }

    public void Run()
    {
        if (entries.Count == 0 || running) return;
        running = true;
        double now = host.Time.ElapsedPrecise;
        int n = entries.Count; // calls scheduled during this run wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.due > now) continue;
            if (e.target.IsDestroyed) { MarkCancelled(i); continue; }
            if (e.repeat > 0f)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
                span[i].due = e.due + e.repeat;
            }
            else MarkCancelled(i);
            NamedOperations.TryCall(e.target, e.operation, OperationArgument.None);
        }
        entries.RemoveAll(static e => e.cancelled || e.target.IsDestroyed);
        running = false;
    }

    private void MarkCancelled(int i) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries)[i].cancelled = true;
}
