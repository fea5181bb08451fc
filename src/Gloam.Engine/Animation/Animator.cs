namespace Gloam.Engine.Animation;

/// <summary>
/// Runs one instance of an <see cref="AnimatorGraph"/> on its object: parameter values, the state of every layer,
/// cross-fades, clip events, poses of child parts, and its own instances of the graph's state behaviours.
/// </summary>
/// <remarks>
/// Animators advance in the animation phase of the frame, after the per-frame callbacks. <see cref="Play(string,int,float)"/>
/// and <see cref="CrossFade(string,float,int,float)"/> take effect at the next advance. During a cross-fade the
/// current state is the one being left until the fade ends; the state faded to is the next state.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private AnimatorGraph? graph;
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private LayerPlayback[] layers = [];
    private StateBehaviour[][][] stateBehaviours = []; // [layer][state][i]
    private readonly List<StateBehaviour> behaviours = new();
    private HashSet<long>? warned;
    private AnimatorSystem? system;
    private int resets; // grows whenever the playback is thrown away, so a step in progress can tell

    /// <summary>The graph this animator runs. Setting it seals the graph and makes fresh behaviour instances.</summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value)) return;
            if (graph is not null) ThrowAway();
            graph = value;
            Build();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the animator advances with unscaled time (menus that play while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The state behaviours of this animator's graph, in graph order (layers, states, then as added).</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public int LayerCount => layers.Length;

    /// <summary>The hash used for parameter, state and tag names: the same text always gives the same number.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and platforms.
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>The behaviours of type <typeparamref name="T"/>, in graph order.</summary>
    /// <remarks>Allocates the array; meant for set-up.</remarks>
    public T[] GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list.ToArray();
    }

    /// <summary>Appends the behaviours of type <typeparamref name="T"/> to <paramref name="results"/>, in graph order.</summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t) results.Add(t);
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t) return t;
        return null;
    }

    // ---- layers ------------------------------------------------------------------------------------------------

    public string GetLayerName(int layer) => graph!.Layers[layer].Name;

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name) => graph?.IndexOfLayer(name) ?? -1;

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : layers[layer].Weight;

    /// <summary>How much the layer overrides those below it, 0..1. The first layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Whether the layer has a state whose name hashes to <paramref name="stateNameHash"/>.</summary>
    public bool HasState(int layer, int stateNameHash) =>
        graph is not null && layer >= 0 && layer < layers.Length && graph.Layers[layer].IndexOfState(stateNameHash) >= 0;

    // ---- state information ---------------------------------------------------------------------------------------

    /// <summary>
    /// The current state of <paramref name="layer"/>: during a cross-fade, the state being left. Before the first
    /// advance, the state the layer will enter.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (graph is null || (uint)layer >= (uint)layers.Length) return default;
        var p = layers[layer];
        var states = graph.Layers[layer].States;
        if (!p.Entered)
        {
            var first = p.HasRequest && !p.RequestIsFade ? states[p.RequestState] : graph.Layers[layer].DefaultState;
            return first is null ? default : new AnimatorStateInfo(first, 0f);
        }
        var s = states[p.Current];
        return new AnimatorStateInfo(s, (float)(p.CurrentTime / s.Length));
    }

    /// <summary>The state being faded to on <paramref name="layer"/>; the default value when no fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (graph is null || (uint)layer >= (uint)layers.Length) return default;
        var p = layers[layer];
        if (!p.Entered || !p.Fading) return default;
        var s = graph.Layers[layer].States[p.Next];
        return new AnimatorStateInfo(s, (float)(p.NextTime / s.Length));
    }

    /// <summary>Whether a cross-fade runs on <paramref name="layer"/>.</summary>
    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].Entered && layers[layer].Fading;

    /// <summary>How far the running cross-fade of <paramref name="layer"/> is, 0..1 (0 without a fade).</summary>
    public float GetTransitionProgress(int layer) =>
        IsInTransition(layer) ? layers[layer].FadeProgress : 0f;

    // ---- play and cross-fade -------------------------------------------------------------------------------------

    /// <summary>
    /// Switches <paramref name="layer"/> (-1: the first layer that has the state) to the state named
    /// <paramref name="stateName"/>, starting at <paramref name="normalizedTime"/>, without a fade. A state that is
    /// already playing restarts.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Request(StringToHash(stateName), stateName, layer, fade: false, 0f, false, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) =>
        Request(stateNameHash, null, layer, fade: false, 0f, false, normalizedTime);

    /// <summary>
    /// Cross-fades <paramref name="layer"/> (-1: the first layer that has the state) to the state named
    /// <paramref name="stateName"/> over <paramref name="normalizedDuration"/> of the current state's length.
    /// </summary>
    /// <remarks>A fade to the state already being faded to is ignored; one that interrupts another fade first
    /// completes it. Fading to the current state restarts it.</remarks>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), stateName, layer, fade: true, normalizedDuration, false, normalizedTimeOffset);

    public void CrossFade(int stateNameHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, null, layer, fade: true, normalizedDuration, false, normalizedTimeOffset);

    /// <summary>As <see cref="CrossFade(string,float,int,float)"/>, with the duration in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), stateName, layer, fade: true, seconds, true, normalizedTimeOffset);

    public void CrossFadeInFixedTime(int stateNameHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, null, layer, fade: true, seconds, true, normalizedTimeOffset);

    private void Request(int hash, string? name, int layer, bool fade, float duration, bool fixedDuration, float offset)
    {
        if (graph is null)
        {
            WarnOnce(2, hash, $"Animator on {Describe()} has no graph; cannot play \"{name ?? hash.ToString()}\".");
            return;
        }
        int state = -1;
        if (layer < 0)
        {
            for (int l = 0; l < layers.Length && state < 0; l++)
            {
                state = graph.Layers[l].IndexOfState(hash);
                if (state >= 0) layer = l;
            }
        }
        else if (layer < layers.Length) state = graph.Layers[layer].IndexOfState(hash);
        if (state < 0)
        {
            WarnOnce(3, hash, $"Animator on {Describe()}: graph \"{graph.Name}\" has no state \"{name ?? hash.ToString()}\"" +
                (layer >= 0 ? $" on layer {layer}." : "."));
            return;
        }
        var p = layers[layer];
        p.HasRequest = true;
        p.RequestIsFade = fade;
        p.RequestState = state;
        p.RequestDuration = duration;
        p.RequestFixed = fixedDuration;
        p.RequestOffset = offset;
    }

    // ---- lifecycle ------------------------------------------------------------------------------------------------

    // Made with its unit (while the stage loads, for a pooled enemy): the operations its clips' events call on the
    // unit are looked up and compiled now, not at the first blow of the fight.
    protected internal override void OnCreate()
    {
        if (Graph is not { } graph) return;
        var list = SceneObject.components;
        for (int l = 0; l < graph.Layers.Count; l++)
        {
            var states = graph.Layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                if (states[s].Clip is not { } clip) continue;
                for (int e = 0; e < clip.Events.Count; e++)
                    for (int c = 0; c < list.Count; c++) NamedOperations.Find(list[c].GetType(), clip.Events[e].Operation);
            }
        }
    }

    protected internal override void OnEnable()
    {
        system = GameHost.Require().GetSystem<AnimatorSystem>();
        system.Add(this);
    }

    protected internal override void OnDisable()
    {
        system?.Remove(this);
        ThrowAway();
    }

    // Playback is not kept across a disable: behaviours hear that they are off, and the next advance enters the
    // default states afresh. Parameter values are kept.
    private void ThrowAway()
    {
        resets++;
        for (int i = 0; i < behaviours.Count; i++)
        {
            try { behaviours[i].OnDisable(); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
        for (int l = 0; l < layers.Length; l++)
        {
            var p = layers[l];
            bool keepRequest = p.HasRequest;
            p.Reset();
            p.HasRequest = keepRequest;
        }
        posesBound = false;
    }

    private void Build()
    {
        behaviours.Clear();
        posesBound = false;
        if (graph is null)
        {
            floats = [];
            ints = [];
            bools = [];
            layers = [];
            stateBehaviours = [];
            return;
        }
        graph.Seal();
        int n = graph.Parameters.Count;
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = graph.Parameters[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        layers = new LayerPlayback[graph.Layers.Count];
        stateBehaviours = new StateBehaviour[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var layer = graph.Layers[l];
            layers[l] = new LayerPlayback { Weight = layer.DefaultWeight };
            var perState = new StateBehaviour[layer.States.Count][];
            for (int s = 0; s < perState.Length; s++)
            {
                var state = layer.States[s];
                var made = new StateBehaviour[state.BehaviourFactories.Count];
                for (int b = 0; b < made.Length; b++)
                {
                    var behaviour = state.BehaviourFactories[b]();
                    behaviour.Owner = this;
                    behaviour.State = state;
                    behaviour.LayerIndex = l;
                    made[b] = behaviour;
                    behaviours.Add(behaviour);
                }
                perState[s] = made;
            }
            stateBehaviours[l] = perState;
        }
        AllocatePoses();
    }

    // Component.Name falls back to the type name when detached, so this is safe at any time.
    private string Describe() => $"\"{Name}\"";

    private void WarnOnce(int kind, int hash, string message)
    {
        warned ??= new HashSet<long>();
        if (warned.Add(((long)kind << 32) | (uint)hash)) EngineLog.Warning(message, this);
    }
}
