using System.Collections.Frozen;
using Gloam.Engine;

/// <summary>
/// Sits on an animated model and turns the clips' "OnAnimEvent" events into members of <typeparamref name="TEnum"/>
/// for its listeners (melee moves, skillshots, enemy attacks).
/// </summary>
public abstract class AnimEventTracker<TEnum> : Behaviour where TEnum : struct, Enum
{
    // Exact, case-sensitive member names; numbers and comma lists that a general parse would accept are not names.
    // Frozen: made once and only read, by every host.
    private static readonly FrozenDictionary<string, TEnum> members = BuildMembers();

    // Made with the first tracker of its kind, while a stage loads, rather than at its first event (a boss's first
    // blow, in the middle of the fight).
    protected AnimEventTracker() => _ = members.Count;

    /// <summary>Hears every recognised event, as its member.</summary>
    public readonly GameEvent<TEnum> AnimEventReceived = new();

    /// <summary>Called by the clips' events with the event's text.</summary>
    public void OnAnimEvent(string eventName)
    {
        if (eventName is null || !members.TryGetValue(eventName, out var member))
        {
            EngineLog.Warning("Anim event " + eventName + " not handled.", this);
            return;
        }
        AnimEventReceived.Invoke(member);
    }

    private static FrozenDictionary<string, TEnum> BuildMembers()
    {
        var map = new Dictionary<string, TEnum>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<TEnum>()) map.TryAdd(value.ToString(), value);
        return map.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
