namespace Gloam.Engine.Events;

/// <summary>
/// A typed event with two listener lists: wired listeners (set by scene and template data) run first, then
/// listeners added by code, in the order added.
/// </summary>
/// <remarks>
/// <see cref="RemoveAllListeners"/> removes only the code-added listeners; wiring stays. A wired listener whose
/// owner object has been destroyed is skipped. Listeners may add or remove listeners during a raise; the raise
/// goes on over the lists as they were when it began. An exception in a listener is logged and the raise continues.
/// </remarks>
public class GameEvent
{
    private ListenerList<Action> wired;
    private ListenerList<Action> added;

    /// <summary>Number of wired plus code-added listeners.</summary>
    public int ListenerCount => wired.Count + added.Count;

    /// <summary>Adds a wired listener; <paramref name="owner"/>, when given, must still exist for it to run.</summary>
    public void Wire(Action listener, EngineObject? owner = null) => wired.Add(listener, owner);

    /// <summary>Removes every wired listener (scene data being rebuilt).</summary>
    public void ClearWiring() => wired.Clear();

    /// <summary>Adds a code listener at the end of the code-added list.</summary>
    public void AddListener(Action listener) => added.Add(listener, null);

    /// <summary>Removes the last code-added registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => added.Remove(listener);

    /// <summary>Removes all code-added listeners (not the wired ones).</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the wired listeners, then the code-added ones.</summary>
    public void Invoke()
    {
        int wn = wired.BeginRaise(out var w, out var owners);
        try
        {
            for (int i = 0; i < wn; i++)
            {
                var owner = owners[i];
                if (owner is not null && owner.IsDestroyed) continue;
                try { w[i]!(); }
                catch (Exception e) { EngineLog.Exception(e, owner); }
            }
        }
        finally { wired.EndRaise(); }
        int an = added.BeginRaise(out var l, out _);
        try
        {
            for (int i = 0; i < an; i++)
            {
                try { l[i]!(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { added.EndRaise(); }
    }
}

/// <summary>
/// A typed event with two listener lists: wired listeners (set by scene and template data) run first, then
/// listeners added by code, in the order added.
/// </summary>
/// <remarks>
/// <see cref="RemoveAllListeners"/> removes only the code-added listeners; wiring stays. A wired listener whose
/// owner object has been destroyed is skipped. Listeners may add or remove listeners during a raise; the raise
/// goes on over the lists as they were when it began. An exception in a listener is logged and the raise continues.
/// </remarks>
public class GameEvent<T>
{
    private ListenerList<Action<T>> wired;
    private ListenerList<Action<T>> added;

    /// <summary>Number of wired plus code-added listeners.</summary>
    public int ListenerCount => wired.Count + added.Count;

    /// <summary>Adds a wired listener; <paramref name="owner"/>, when given, must still exist for it to run.</summary>
    public void Wire(Action<T> listener, EngineObject? owner = null) => wired.Add(listener, owner);

    /// <summary>Removes every wired listener (scene data being rebuilt).</summary>
    public void ClearWiring() => wired.Clear();

    /// <summary>Adds a code listener at the end of the code-added list.</summary>
    public void AddListener(Action<T> listener) => added.Add(listener, null);

    /// <summary>Removes the last code-added registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener) => added.Remove(listener);

    /// <summary>Removes all code-added listeners (not the wired ones).</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the wired listeners, then the code-added ones.</summary>
    public void Invoke(T arg)
    {
        int wn = wired.BeginRaise(out var w, out var owners);
        try
        {
            for (int i = 0; i < wn; i++)
            {
                var owner = owners[i];
                if (owner is not null && owner.IsDestroyed) continue;
                try { w[i]!(arg); }
                catch (Exception e) { EngineLog.Exception(e, owner); }
            }
        }
        finally { wired.EndRaise(); }
        int an = added.BeginRaise(out var l, out _);
        try
        {
            for (int i = 0; i < an; i++)
            {
                try { l[i]!(arg); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { added.EndRaise(); }
    }
}

/// <summary>
/// A typed event with two listener lists: wired listeners (set by scene and template data) run first, then
/// listeners added by code, in the order added.
/// </summary>
/// <remarks>
/// <see cref="RemoveAllListeners"/> removes only the code-added listeners; wiring stays. A wired listener whose
/// owner object has been destroyed is skipped. Listeners may add or remove listeners during a raise; the raise
/// goes on over the lists as they were when it began. An exception in a listener is logged and the raise continues.
/// </remarks>
public class GameEvent<T1, T2>
{
    private ListenerList<Action<T1, T2>> wired;
    private ListenerList<Action<T1, T2>> added;

    /// <summary>Number of wired plus code-added listeners.</summary>
    public int ListenerCount => wired.Count + added.Count;

    /// <summary>Adds a wired listener; <paramref name="owner"/>, when given, must still exist for it to run.</summary>
    public void Wire(Action<T1, T2> listener, EngineObject? owner = null) => wired.Add(listener, owner);

    /// <summary>Removes every wired listener (scene data being rebuilt).</summary>
    public void ClearWiring() => wired.Clear();

    /// <summary>Adds a code listener at the end of the code-added list.</summary>
    public void AddListener(Action<T1, T2> listener) => added.Add(listener, null);

    /// <summary>Removes the last code-added registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T1, T2> listener) => added.Remove(listener);

    /// <summary>Removes all code-added listeners (not the wired ones).</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the wired listeners, then the code-added ones.</summary>
    public void Invoke(T1 arg1, T2 arg2)
    {
        int wn = wired.BeginRaise(out var w, out var owners);
        try
        {
            for (int i = 0; i < wn; i++)
            {
                var owner = owners[i];
                if (owner is not null && owner.IsDestroyed) continue;
                try { w[i]!(arg1, arg2); }
                catch (Exception e) { EngineLog.Exception(e, owner); }
            }
        }
        finally { wired.EndRaise(); }
        int an = added.BeginRaise(out var l, out _);
        try
        {
            for (int i = 0; i < an; i++)
            {
                try { l[i]!(arg1, arg2); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { added.EndRaise(); }
    }
}

/// <summary>
/// A typed event with two listener lists: wired listeners (set by scene and template data) run first, then
/// listeners added by code, in the order added.
/// </summary>
/// <remarks>
/// <see cref="RemoveAllListeners"/> removes only the code-added listeners; wiring stays. A wired listener whose
/// owner object has been destroyed is skipped. Listeners may add or remove listeners during a raise; the raise
/// goes on over the lists as they were when it began. An exception in a listener is logged and the raise continues.
/// </remarks>
public class GameEvent<T1, T2, T3>
{
    private ListenerList<Action<T1, T2, T3>> wired;
    private ListenerList<Action<T1, T2, T3>> added;

    /// <summary>Number of wired plus code-added listeners.</summary>
    public int ListenerCount => wired.Count + added.Count;

    /// <summary>Adds a wired listener; <paramref name="owner"/>, when given, must still exist for it to run.</summary>
    public void Wire(Action<T1, T2, T3> listener, EngineObject? owner = null) => wired.Add(listener, owner);

    /// <summary>Removes every wired listener (scene data being rebuilt).</summary>
    public void ClearWiring() => wired.Clear();

    /// <summary>Adds a code listener at the end of the code-added list.</summary>
    public void AddListener(Action<T1, T2, T3> listener) => added.Add(listener, null);

    /// <summary>Removes the last code-added registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T1, T2, T3> listener) => added.Remove(listener);

    /// <summary>Removes all code-added listeners (not the wired ones).</summary>
    public void RemoveAllListeners() => added.Clear();

    /// <summary>Calls the wired listeners, then the code-added ones.</summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        int wn = wired.BeginRaise(out var w, out var owners);
        try
        {
            for (int i = 0; i < wn; i++)
            {
                var owner = owners[i];
                if (owner is not null && owner.IsDestroyed) continue;
                try { w[i]!(arg1, arg2, arg3); }
                catch (Exception e) { EngineLog.Exception(e, owner); }
            }
        }
        finally { wired.EndRaise(); }
        int an = added.BeginRaise(out var l, out _);
        try
        {
            for (int i = 0; i < an; i++)
            {
                try { l[i]!(arg1, arg2, arg3); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { added.EndRaise(); }
    }
}
