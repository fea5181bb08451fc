using System.Numerics;

namespace Gloam.Engine.Animation;

/// <summary>
/// The keys that move one child part of the animated object: local position, rotation and scale, each optional.
/// The part is found by its path from the animator's object ("Body/Arm.L"; empty for the object itself).
/// </summary>
public sealed class PoseTrack
{
    private readonly List<PoseKey<Vector3>> positions = new();
    private readonly List<PoseKey<Quaternion>> rotations = new();
    private readonly List<PoseKey<Vector3>> scales = new();

    public PoseTrack(string path) => Path = path;

    public string Path { get; }
    public TrackInterpolation Interpolation { get; set; } = TrackInterpolation.Linear;

    public IReadOnlyList<PoseKey<Vector3>> Positions => positions;
    public IReadOnlyList<PoseKey<Quaternion>> Rotations => rotations;
    public IReadOnlyList<PoseKey<Vector3>> Scales => scales;

    public bool HasPosition => positions.Count > 0;
    public bool HasRotation => rotations.Count > 0;
    public bool HasScale => scales.Count > 0;

    public PoseTrack Position(float time, Vector3 localPosition)
    {
        Insert(positions, new PoseKey<Vector3>(time, localPosition));
        return this;
    }

    public PoseTrack Rotation(float time, Quaternion localRotation)
    {
        Insert(rotations, new PoseKey<Quaternion>(time, Quaternion.Normalize(localRotation)));
        return this;
    }

    /// <summary>Adds a rotation key given as Euler angles in degrees.</summary>
    public PoseTrack Euler(float time, float x, float y, float z) => Rotation(time, Gloam.Engine.Rotations.Euler(x, y, z));

    public PoseTrack Scale(float time, Vector3 localScale)
    {
        Insert(scales, new PoseKey<Vector3>(time, localScale));
        return this;
    }

    public PoseTrack Smooth()
    {
        Interpolation = TrackInterpolation.Smooth;
        return this;
    }

    public Vector3 SamplePosition(float time) => Sample(positions, time, Vector3.Zero);
    public Vector3 SampleScale(float time) => Sample(scales, time, Vector3.One);

    public Quaternion SampleRotation(float time)
    {
        int n = rotations.Count;
        if (n == 0) return Quaternion.Identity;
        if (n == 1 || time <= rotations[0].Time) return rotations[0].Value;
        if (time >= rotations[n - 1].Time) return rotations[n - 1].Value;
        int i = Segment(rotations, time);
        var a = rotations[i];
        var b = rotations[i + 1];
        return Quaternion.Slerp(a.Value, b.Value, Weight(a.Time, b.Time, time));
    }

    private Vector3 Sample(List<PoseKey<Vector3>> keys, float time, Vector3 fallback)
    {
        int n = keys.Count;
        if (n == 0) return fallback;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int i = Segment(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        return Vector3.Lerp(a.Value, b.Value, Weight(a.Time, b.Time, time));
    }

    private float Weight(float t0, float t1, float time)
    {
        float span = t1 - t0;
        float u = span > 0f ? (time - t0) / span : 1f;
        return Interpolation switch
        {
            TrackInterpolation.Smooth => u * u * (3f - 2f * u),
            TrackInterpolation.Step => 0f,
            _ => u,
        };
    }

    // The last key at or before time, by binary search: tracks are sorted on insertion.
    private static int Segment<T>(List<PoseKey<T>> keys, float time) where T : struct
    {
        int lo = 0, hi = keys.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private static void Insert<T>(List<PoseKey<T>> keys, PoseKey<T> key) where T : struct
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
