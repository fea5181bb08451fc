namespace Gloam.Engine.Audio;

/// <summary>
/// Routes sounds through named groups whose volumes multiply down a tree, and blends those volumes between
/// snapshots over a time. Blends run on real time, so they go on while the game is paused.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<AudioMixerSnapshot> snapshots = new();
    private readonly Dictionary<AudioMixerGroup, float> blendFrom = new();
    private float blendSeconds;
    private float blendElapsed;

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root group; every other group sits below it.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>The snapshot last moved to (the blend may still be running).</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>True while a blend runs.</summary>
    public bool IsBlending => CurrentSnapshot is not null && blendElapsed < blendSeconds;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        groups.Add(g);
        return g;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        snapshots.Add(s);
        return s;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups) if (g.Name == name) return g;
        return null;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in snapshots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Starts blending every group the snapshot names from its volume now to the snapshot's, over <paramref name="seconds"/>.</summary>
    /// <remarks>A blend started during another starts from the volumes reached so far. Zero seconds jumps at once.</remarks>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        CurrentSnapshot = snapshot;
        blendFrom.Clear();
        foreach (var g in groups) blendFrom[g] = g.Volume;
        blendSeconds = Math.Max(0f, seconds);
        blendElapsed = 0f;
        if (blendSeconds == 0f) Apply(1f);
        else GameHost.Current?.GetSystem<AudioWorld>().Track(this);
    }

    /// <summary>Moves the running blend on by <paramref name="seconds"/>; false once it is done.</summary>
    internal bool Advance(float seconds)
    {
        if (CurrentSnapshot is null || blendElapsed >= blendSeconds) return false;
        blendElapsed = Math.Min(blendSeconds, blendElapsed + seconds);
        Apply(blendSeconds > 0 ? blendElapsed / blendSeconds : 1f);
        return blendElapsed < blendSeconds;
    }

    private void Apply(float t)
    {
        var s = CurrentSnapshot!;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (s.volumes.TryGetValue(g, out float target) && blendFrom.TryGetValue(g, out float from))
                g.Volume = from + (target - from) * t;
        }
    }

    public override string ToString() => Name;
}
