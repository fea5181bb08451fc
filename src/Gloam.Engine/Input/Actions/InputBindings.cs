using System.Text;
using Gloam.Engine.Storage;

namespace Gloam.Engine.Input;

/// <summary>
/// Which keys, mouse buttons and pad buttons drive each <see cref="InputAction"/>: several per action, defaults in
/// code (<see cref="Defaults"/>), and only the player's changes kept in the store, one text per changed action under
/// "Binding.&lt;Action&gt;" (e.g. "Binding.Roll" = "Key:LeftShift,Pad:LeftShoulder"; an empty text means unbound).
/// </summary>
/// <remarks>
/// A stored text that cannot be read leaves that action on its defaults and writes a warning line; an action with
/// nothing stored (one added by an update, or never changed) has its defaults. Every change is written at once when a
/// store is attached. <see cref="Version"/> grows on every change, so screens that show key hints can redraw cheaply.
/// Main thread only.
/// </remarks>
public sealed partial class InputBindings
{
    /// <summary>The most bindings one action can hold.</summary>
    public const int MaxPerAction = 8;

    /// <summary>The store key prefix; the action's name follows.</summary>
    public const string KeyPrefix = "Binding.";

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();
    private static readonly string[] StoreKeys = MakeStoreKeys();

    private readonly InputBinding[][] bindings = new InputBinding[AllActions.Length][];
    private readonly int[] counts = new int[AllActions.Length];
    private readonly IKeyValueStore? store;

    /// <summary>Bindings on their defaults, kept nowhere.</summary>
    public InputBindings() : this(null) { }

    /// <summary>Bindings read from <paramref name="store"/> (defaults where nothing readable is stored); changes are written back to it.</summary>
    public InputBindings(IKeyValueStore? store)
    {
        this.store = store;
        for (int i = 0; i < bindings.Length; i++) bindings[i] = new InputBinding[MaxPerAction];
        for (int i = 0; i < AllActions.Length; i++) SetToDefaults(AllActions[i]);
        if (store is not null) Load(store);
    }

    /// <summary>Grows by one on every change.</summary>
    public int Version { get; private set; }

    /// <summary>The bindings of <paramref name="action"/>, in the order they were added (the first is the one hints show).</summary>
    public ReadOnlySpan<InputBinding> Get(InputAction action) => bindings[(int)action].AsSpan(0, counts[(int)action]);

    /// <summary>The first binding of <paramref name="action"/> that is a keyboard/mouse one (or a pad one when
    /// <paramref name="pad"/>), or null when it has none: the one a key hint shows.</summary>
    public InputBinding? Hint(InputAction action, bool pad)
    {
        foreach (var b in Get(action))
            if (b.IsKeyboardMouse != pad) return b;
        return null;
    }

    /// <summary>Whether <paramref name="binding"/> drives <paramref name="action"/>.</summary>
    public bool IsBound(InputAction action, InputBinding binding) => Get(action).IndexOf(binding) >= 0;

    /// <summary>Adds <paramref name="binding"/> to <paramref name="action"/> (nothing when it is there already).</summary>
    /// <returns>False when the binding is not a real one or the action holds <see cref="MaxPerAction"/> already.</returns>
    public bool Bind(InputAction action, InputBinding binding)
    {
        if (!binding.IsValid) return false;
        int a = (int)action;
        if (IsBound(action, binding)) return true;
        if (counts[a] >= MaxPerAction) return false;
        bindings[a][counts[a]++] = binding;
        Changed(action);
        return true;
    }

    /// <summary>Removes <paramref name="binding"/> from <paramref name="action"/>; false when it was not bound.</summary>
    public bool Unbind(InputAction action, InputBinding binding)
    {
        int a = (int)action;
        int at = Get(action).IndexOf(binding);
        if (at < 0) return false;
        Array.Copy(bindings[a], at + 1, bindings[a], at, counts[a] - at - 1);
        counts[a]--;
        Changed(action);
        return true;
    }

    /// <summary>Replaces every binding of <paramref name="action"/> with <paramref name="replacement"/> (the
    /// settings' "press a key" rebinding of one slot usually wants <see cref="Unbind"/> then <see cref="Bind"/>).</summary>
    public void Set(InputAction action, ReadOnlySpan<InputBinding> replacement)
    {
        int a = (int)action;
        counts[a] = 0;
        foreach (var b in replacement)
            if (b.IsValid && counts[a] < MaxPerAction && Get(action).IndexOf(b) < 0) bindings[a][counts[a]++] = b;
        Changed(action);
    }

    /// <summary>Puts <paramref name="action"/> back on its defaults and forgets the stored change.</summary>
    public void ResetToDefaults(InputAction action)
    {
        SetToDefaults(action);
        Changed(action);
    }

    /// <summary>Puts every action back on its defaults and forgets every stored change.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < AllActions.Length; i++) ResetToDefaults(AllActions[i]);
    }

    /// <summary>Whether <paramref name="action"/> is on its defaults.</summary>
    public bool IsDefault(InputAction action) => Get(action).SequenceEqual(Defaults(action));

    /// <summary>
    /// The other actions that <paramref name="binding"/> also drives and that can be wanted at the same moment as
    /// <paramref name="action"/>: gameplay actions among themselves, menu actions among themselves. Fire and Strike
    /// belong to different heroes, so they never clash. Empty when the binding is free.
    /// </summary>
    public IReadOnlyList<InputAction> Conflicts(InputAction action, InputBinding binding)
    {
        var found = new List<InputAction>();
        for (int i = 0; i < AllActions.Length; i++)
        {
            var other = AllActions[i];
            if (other == action || !IsBound(other, binding) || !SameContext(action, other)) continue;
            found.Add(other);
        }
        return found;
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> are read in the same place (a stage or a menu).</summary>
    public static bool SameContext(InputAction a, InputAction b)
    {
        if ((a, b) is (InputAction.Fire, InputAction.Strike) or (InputAction.Strike, InputAction.Fire)) return false;
        return IsGameplay(a) == IsGameplay(b);
    }

    /// <summary>Whether <paramref name="action"/> is read in a stage (as opposed to the menus).</summary>
    public static bool IsGameplay(InputAction action) => action <= InputAction.Pause;

    /// <summary>The text stored for <paramref name="action"/>: its bindings in order, separated by commas.</summary>
    public string Format(InputAction action)
    {
        var text = new StringBuilder();
        foreach (var b in Get(action))
        {
            if (text.Length > 0) text.Append(',');
            text.Append(b.ToString());
        }
        return text.ToString();
    }

    private void Load(IKeyValueStore from)
    {
        for (int i = 0; i < AllActions.Length; i++)
        {
            var action = AllActions[i];
            string key = StoreKeys[i];
            if (!from.HasKey(key)) continue;
            string text = from.GetString(key, "\u0000");
            if (!TryParseList(text, out var parsed))
            {
                EngineLog.Warning($"Input: the stored binding {key} = \"{text}\" cannot be read; {action} keeps its defaults ({Format(action)}).");
                continue;
            }
            counts[i] = 0;
            foreach (var b in parsed)
                if (counts[i] < MaxPerAction && Get(action).IndexOf(b) < 0) bindings[i][counts[i]++] = b;
        }
    }

    private static bool TryParseList(string text, out List<InputBinding> parsed)
    {
        parsed = new List<InputBinding>();
        if (text == "\u0000") return false; // stored as another type
        if (text.Length == 0) return true; // deliberately unbound
        foreach (var part in text.Split(','))
        {
            if (!InputBinding.TryParse(part, out var b)) return false;
            parsed.Add(b.Value);
        }
        return true;
    }

    private void SetToDefaults(InputAction action)
    {
        int a = (int)action;
        var d = Defaults(action);
        d.CopyTo(bindings[a]);
        counts[a] = d.Length;
    }

    private void Changed(InputAction action)
    {
        Version++;
        if (store is null) return;
        string key = StoreKeys[(int)action];
        if (IsDefault(action)) store.DeleteKey(key);
        else store.SetString(key, Format(action));
    }

    private static string[] MakeStoreKeys()
    {
        var keys = new string[AllActions.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + AllActions[i];
        return keys;
    }
}
