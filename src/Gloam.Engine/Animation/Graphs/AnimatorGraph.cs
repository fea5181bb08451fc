namespace Gloam.Engine.Animation;

/// <summary>
/// An animator asset built in code: parameters, layers with their states and transitions. Many animators can run
/// one graph; each keeps its own parameter values, state times and behaviour instances.
/// </summary>
/// <remarks>The graph is sealed the first time an animator takes it: from then on it can no longer change, which
/// lets animators keep their data in plain arrays indexed by parameter, state and bound child path.</remarks>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly List<AnimatorLayer> layers = new();
    private string[] bindingPaths = [];
    private byte[] bindingChannels = [];

    public AnimatorGraph(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Whether an animator took the graph, fixing its shape.</summary>
    public bool IsSealed { get; private set; }

    /// <summary>Every distinct child path that some clip of the graph moves, once sealed.</summary>
    public IReadOnlyList<string> BindingPaths => bindingPaths;

    // For each bound path, which of position (1), rotation (2) and scale (4) some clip moves.
    internal byte[] BindingChannels => bindingChannels;

    public AnimatorParameter AddFloat(string name, float initial = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = initial;
        return p;
    }

    public AnimatorParameter AddInt(string name, int initial = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = initial;
        return p;
    }

    public AnimatorParameter AddBool(string name, bool initial = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = initial;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a layer; the first one added is the base layer.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ThrowIfSealed();
        var layer = new AnimatorLayer(this, name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorParameter? FindParameter(int hash) => parameterByHash.TryGetValue(hash, out int i) ? parameters[i] : null;

    internal int IndexOfParameter(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int IndexOfLayer(string name)
    {
        for (int i = 0; i < layers.Count; i++) if (layers[i].Name == name) return i;
        return -1;
    }

    internal void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"Animator graph \"{Name}\" is in use and can no longer change.");
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ThrowIfSealed();
        var p = new AnimatorParameter(name, type, parameters.Count);
        if (!parameterByHash.TryAdd(p.Hash, p.Index))
            throw new ArgumentException($"Animator graph \"{Name}\" already has a parameter named \"{name}\".", nameof(name));
        parameters.Add(p);
        return p;
    }

    /// <summary>Fixes the graph: resolves condition parameters and the child paths moved by clips.</summary>
    /// <exception cref="InvalidOperationException">A condition names a parameter the graph lacks, or compares it in a
    /// way its type does not allow.</exception>
    public void Seal()
    {
        if (IsSealed) return;
        if (layers.Count == 0) AddLayer("Base Layer");
        var paths = new List<string>();
        var channels = new List<byte>();
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var layer in layers)
        {
            foreach (var t in layer.AnyStateTransitions) Resolve(t);
            foreach (var state in layer.States)
            {
                foreach (var t in state.Transitions) Resolve(t);
                var tracks = state.Clip?.Tracks;
                var bindings = new int[tracks?.Count ?? 0];
                for (int i = 0; i < bindings.Length; i++)
                {
                    string path = tracks![i].Path;
                    if (!pathIndex.TryGetValue(path, out int b))
                    {
                        b = paths.Count;
                        paths.Add(path);
                        channels.Add(0);
                        pathIndex.Add(path, b);
                    }
                    var track = tracks[i];
                    channels[b] |= (byte)((track.HasPosition ? 1 : 0) | (track.HasRotation ? 2 : 0) | (track.HasScale ? 4 : 0));
                    bindings[i] = b;
                }
                state.TrackBindings = bindings;
            }
        }
        bindingPaths = paths.ToArray();
        bindingChannels = channels.ToArray();
        IsSealed = true;
    }

    private void Resolve(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = IndexOfParameter(Animator.StringToHash(c.Parameter));
            if (i < 0)
                throw new InvalidOperationException($"Animator graph \"{Name}\": a transition to \"{t.Destination.Name}\" tests the unknown parameter \"{c.Parameter}\".");
            var type = parameters[i].Type;
            bool fits = type switch
            {
                AnimatorParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                AnimatorParameterType.Int => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
                AnimatorParameterType.Bool => c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                _ => c.Mode is AnimatorConditionMode.If,
            };
            if (!fits)
                throw new InvalidOperationException($"Animator graph \"{Name}\": the {type} parameter \"{c.Parameter}\" cannot be tested with {c.Mode}.");
            c.ParameterIndex = i;
            c.ParameterType = type;
        }
    }
}
