namespace Gloam.Engine.Animation;

/// <summary>
/// A curve through keys with tangents (cubic Hermite between keys), evaluated at a time. Serves fades, easing and
/// any tuning that changes over time.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;
    public CurveWrapMode PreWrap { get; set; }
    public CurveWrapMode PostWrap { get; set; }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Adds a key in time order (replacing a key at the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time)
        {
            keys[i - 1] = key;
            return i - 1;
        }
        keys.Insert(i, key);
        return i;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>Sets both tangents of a key to the slope between its neighbours, so the curve passes through smoothly.</summary>
    public void SmoothTangents(int index)
    {
        var k = keys[index];
        var prev = index > 0 ? keys[index - 1] : k;
        var next = index < keys.Count - 1 ? keys[index + 1] : k;
        float dt = next.Time - prev.Time;
        float slope = dt > 0f ? (next.Value - prev.Value) / dt : 0f;
        keys[index] = k with { InTangent = slope, OutTangent = slope };
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[n - 1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrap);
        else if (time > end) time = Wrap(time, start, end, PostWrap);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[n - 1].Value;

        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // a stepped key
        float u = (time - a.Time) / span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        float span = end - start;
        if (span <= 0f || mode == CurveWrapMode.Clamp) return Math.Clamp(time, start, end);
        float rel = (time - start) % span;
        if (rel < 0f) rel += span;
        if (mode == CurveWrapMode.Loop) return start + rel;
        float cycles = MathF.Floor((time - start) / span);
        bool backwards = ((long)cycles & 1) != 0;
        return backwards ? end - rel : start + rel;
    }
}
