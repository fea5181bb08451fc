namespace Gloam.Engine.Hosting;

/// <summary>
/// A value that lives as long as one host: the run-long state of code outside the engine's own objects (a single
/// instance, a counter, a registry, the listeners of a static event). Each host starts with the initial value, so a
/// host never finds what the one before it left behind.
/// </summary>
/// <remarks>
/// Keep one in a <c>static readonly</c> field. Every value made so far is set back when a host is created (the one
/// point where run-long state starts), which also lets go of the objects the finished host held; between hosts, and
/// under a host other than the one that wrote it, the value reads as its initial one. Main thread only.
/// </remarks>
public abstract class HostLocal
{
    // Held weakly, so that one made by mistake outside a static field is not kept for ever.
    private static readonly List<WeakReference<HostLocal>> all = new();

    private protected HostLocal()
    {
        lock (all) all.Add(new WeakReference<HostLocal>(this));
    }

    /// <summary>Sets every value back to its initial one; the host does this as it starts.</summary>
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

    /// <summary>Forgets the value and the host that wrote it.</summary>
    private protected abstract void Reset();
}

/// <summary>A value of type <typeparamref name="T"/> that lives as long as one host (see <see cref="HostLocal"/>).</summary>
public sealed class HostLocal<T> : HostLocal
{
    private readonly T initial;
    private readonly Func<T>? make;
    private GameHost? host;
    private bool held;
    private T value;

    /// <summary>A value that each host starts with as <paramref name="initial"/>.</summary>
    public HostLocal(T initial = default!)
    {
        this.initial = initial;
        value = initial;
    }

    /// <summary>A value that each host makes for itself with <paramref name="make"/> when first read (an event, a list).</summary>
    public HostLocal(Func<T> make)
    {
        this.make = make;
        initial = default!;
        value = default!;
    }

    /// <summary>The running host's value: the one it last wrote, else the initial one.</summary>
    public T Value
    {
        get
        {
            var current = GameHost.Current;
            if (!held || !ReferenceEquals(host, current))
            {
                host = current;
                value = make is not null ? make() : initial;
                held = true;
            }
            return value;
        }
        set
        {
            host = GameHost.Current;
            this.value = value;
            held = true;
        }
    }

    /// <inheritdoc/>
    private protected override void Reset()
    {
        host = null;
        held = false;
        value = initial;
    }
}
