/*
 * Reads and writes the animator's parameters, by name or by hash, in the typed value arrays that
 * transition conditions test. The getters and setters resolve the parameter through Parameter,
 * which gives an index only when the graph has it with the type asked for. On -1 a write is
 * dropped and a read gives 0 or false. Bools and triggers share one array, kept apart by that type
 * check alone. Setting a value starts nothing by itself; TryTransitions sees it when the layer
 * next tests its conditions.
 */
namespace Gloam.Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    /// <summary>
    /// Spares hashing the name on each call, but passes no name on, so a warning about a missing
    /// parameter can show only the number.
    /// </summary>
    public void SetFloat(int hash, float value)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public float GetFloat(int hash)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public void SetInteger(int hash, int value)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public int GetInteger(int hash)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public void SetBool(int hash, bool value)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    /// <summary>
    /// A trigger asked for here counts as the wrong type and gives false, even while set;
    /// IsTriggerSet is the way to read one.
    /// </summary>
    public bool GetBool(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public bool GetBool(int hash)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    /// <summary>
    /// The flag is not a count: setting it twice before a transition takes it leaves one trigger to
    /// consume.
    /// </summary>
    public void SetTrigger(int hash)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void ResetTrigger(int hash)
    {
        int i = Parameter(hash, null, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    /// <summary>Whether a trigger is set (waiting for a transition).</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Parameter(StringToHash(name), name, AnimatorParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    /// <summary>Whether the graph has a parameter of that name.</summary>
    public bool HasParameter(string name) => graph?.IndexOfParameter(StringToHash(name)) >= 0;

    // The parameter's index, or -1 with a warning (once per name) when the graph lacks it or it has another type.
    private int Parameter(int hash, string? name, AnimatorParameterType type)
    {
        // Without a graph the call is dropped silently, as there is nothing to check the hash
        // against.
        if (graph is null) return -1;
        int i = graph.IndexOfParameter(hash);
        if (i < 0)
        {
            WarnOnce(0, hash, $"Animator on {Describe()}: graph \"{graph.Name}\" has no parameter \"{name ?? hash.ToString()}\".");
            return -1;
        }
        var actual = graph.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce(1, hash, $"Animator on {Describe()}: parameter \"{graph.Parameters[i].Name}\" is a {actual}, not a {type}.");
            return -1;
        }
        // The index is the position in the graph's whole parameter list, not among those of one
        // type, so the value arrays must be indexed by that same position.
        return i;
    }
}
