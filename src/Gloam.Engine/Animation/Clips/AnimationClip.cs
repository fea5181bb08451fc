namespace Gloam.Engine.Animation;

/// <summary>
/// A clip: a length, a loop flag, named events at times and pose tracks that move child parts of the model.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = new();
    private readonly List<PoseTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than zero seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public IReadOnlyList<PoseTrack> Tracks => tracks;

    /// <summary>Adds an event at <paramref name="time"/> seconds that calls <paramref name="operation"/>.</summary>
    public AnimationClip AddEvent(float time, string operation, OperationArgument argument = default)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"Event time {time} lies outside clip \"{Name}\" (0..{Length}).");
        var e = new AnimationEvent(time, operation, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="operation"/> with a text argument.</summary>
    public AnimationClip AddEvent(float time, string operation, string text) => AddEvent(time, operation, OperationArgument.OfText(text));

    /// <summary>The track of <paramref name="path"/>, made on first use.</summary>
    public PoseTrack Track(string path)
    {
        for (int i = 0; i < tracks.Count; i++) if (tracks[i].Path == path) return tracks[i];
        var t = new PoseTrack(path);
        tracks.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
