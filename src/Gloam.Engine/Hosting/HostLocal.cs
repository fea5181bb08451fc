using System.Runtime.CompilerServices;

namespace Gloam.Engine.Hosting;

/// <summary>
/// A value that lives as long as one host: the run-long state of code outside the engine's own objects (a single
/// instance, a counter, a registry, the listeners of a static event). Each host starts with the initial value, so a
/// host never finds what the one before it left behind, and hosts on other threads never see it at all.
/// </summary>
/// <remarks>
/// Keep one in a <c>static readonly</c> field. The value is kept by the running host of the calling thread (it goes
/// with that host); between hosts it reads as its initial one, and one written there is set back when a host is
/// created. Read it on the host's own thread.
/// </remarks>
public abstract class HostLocal
{
    // Held weakly, so that one made by mistake outside a static field is not kept for ever.
    private static readonly List<WeakReference<HostLocal>> all = new();
    private static int count;

    /// <summary>Where this value sits among a host's values.</summary>
    private protected readonly int index;

    private protected HostLocal()
    {
        index = Interlocked.Increment(ref count) - 1;
        lock (all) all.Add(new WeakReference<HostLocal>(this));
    }

    /// <summary>How many values have been made so far (the size a host's table grows to).</summary>
    internal static int Count => Volatile.Read(ref count);

    /// <summary>Sets every value written outside a host back to its initial one; a host does this as it starts.</summary>
    internal static void ResetAll()
    {
        lock (all)
        {
            for (int i = all.Count - 1; i >= 0; i--)
            {
                if (all[i].TryGetTarget(out var local)) local.Reset();
                else all.RemoveAt(i);
            }
        }
    }

    /// <summary>Forgets a value written outside a host.</summary>
    private protected abstract void Reset();
}

/// <summary>A value of type <typeparamref name="T"/> that lives as long as one host (see <see cref="HostLocal"/>).</summary>
public sealed class HostLocal<T> : HostLocal
{
    // One per host and value, made at its first use under that host: a write stores into it and allocates nothing.
    private sealed class Cell(T value)
    {
        public T Value = value;
    }

    private readonly T initial;
    private readonly Func<T>? make;
    private bool detachedHeld;
    private T detached;

    /// <summary>A value that each host starts with as <paramref name="initial"/>.</summary>
    public HostLocal(T initial = default!)
    {
        this.initial = initial;
        detached = initial;
    }

    /// <summary>A value that each host makes for itself with <paramref name="make"/> when first read (an event, a list).</summary>
    public HostLocal(Func<T> make)
    {
        this.make = make;
        initial = default!;
        detached = default!;
    }

    /// <summary>The running host's value: the one it last wrote, else the initial one.</summary>
    public T Value
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return Detached();
            var cells = host.locals;
            if ((uint)index < (uint)cells.Length && cells[index] is { } cell) return Unsafe.As<Cell>(cell).Value;
            return CellOf(host).Value;
        }
        set
        {
            var host = GameHost.Current;
            if (host is null)
            {
                detached = value;
                detachedHeld = true;
                return;
            }
            var cells = host.locals;
            if ((uint)index < (uint)cells.Length && cells[index] is { } cell) Unsafe.As<Cell>(cell).Value = value;
            else CellOf(host, value);
        }
    }

    private T Fresh() => make is not null ? make() : initial;

    private T Detached()
    {
        if (detachedHeld) return detached;
        detached = Fresh();
        detachedHeld = true;
        return detached;
    }

    private Cell CellOf(GameHost host) => CellOf(host, Fresh());

    private Cell CellOf(GameHost host, T value)
    {
        var cells = host.locals;
        if (index >= cells.Length)
        {
            Array.Resize(ref cells, Math.Max(index + 1, Count));
            host.locals = cells;
        }
        var cell = new Cell(value);
        cells[index] = cell;
        return cell;
    }

    /// <inheritdoc/>
    private protected override void Reset()
    {
        detachedHeld = false;
        detached = initial;
    }
}
