/*
 * Generates animation clips in code from angles and times, holding no state between calls. Idle,
 * Run and Strafe are loops: they sample functions of a 0..1 phase through Wave and WavePosition,
 * taking amplitudes and base poses from a Gait. Roll, Flinch and Death are hand-placed keys
 * instead, mostly set through Keys and Moves, which ease the track. Each builder creates a new
 * clip, adds tracks by joint path and returns it.
 */
using System.Numerics;
using Gloam.Engine.Animation;

namespace Gloam.Content.Units.Animation;

/// <summary>
/// Builds the clips every body shares (idle, runs, strafes, roll, flinch, death) from a <see cref="Gait"/>, plus small
/// helpers for keyed attack clips. All tracks turn joints of the shared skeleton; only the root joint moves, so a clip
/// fits any body's proportions.
/// </summary>
public static class ClipKit
{
    /// <summary>
    /// Twelve steps put a key every 30 degrees of phase, so the peaks at a quarter and three
    /// quarters land exactly on keys 3 and 9. The double-rate bob of Run and Strafe gets six steps
    /// per rise.
    /// </summary>
    private const int WaveKeys = 12;

    /// <summary>Keys one loop of a rotation wave on <paramref name="path"/>: <paramref name="euler"/> of the phase 0..1.</summary>
    public static void Wave(AnimationClip clip, string path, Func<float, Vector3> euler)
    {
        var track = clip.Track(path);
        // The inclusive bound gives 13 keys: the last, at phase 1, falls on the clip's end and
        // repeats the pose of phase 0. A function that differs between 0 and 1 would jump at the
        // loop's seam.
        for (int i = 0; i <= WaveKeys; i++)
        {
            float u = (float)i / WaveKeys;
            var e = euler(u);
            track.Euler(u * clip.Length, e.X, e.Y, e.Z);
        }
    }

    /// <summary>Keys one loop of a position wave on <paramref name="path"/>.</summary>
    public static void WavePosition(AnimationClip clip, string path, Func<float, Vector3> position)
    {
        var track = clip.Track(path);
        for (int i = 0; i <= WaveKeys; i++)
        {
            float u = (float)i / WaveKeys;
            track.Position(u * clip.Length, position(u));
        }
    }

    /// <summary>Eased rotation keys on <paramref name="path"/>: pairs of (time, Euler degrees).</summary>
    public static PoseTrack Keys(AnimationClip clip, string path, params (float time, Vector3 euler)[] keys)
    {
        var track = clip.Track(path).Smooth();
        foreach (var (time, e) in keys) track.Euler(time, e.X, e.Y, e.Z);
        return track;
    }

    /// <summary>Eased position keys on <paramref name="path"/>.</summary>
    public static PoseTrack Moves(AnimationClip clip, string path, params (float time, Vector3 position)[] keys)
    {
        var track = clip.Track(path).Smooth();
        foreach (var (time, p) in keys) track.Position(time, p);
        return track;
    }

    /// <summary>
    /// The phase offset counts in whole turns, not radians: 0.25 turns the sine into a cosine,
    /// which starts at 1.
    /// </summary>
    private static float Sin(float u, float phase = 0f) => MathF.Sin((u + phase) * MathF.Tau);

    public static AnimationClip Idle(string name, Gait g, float length = 2.4f)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // The torso pitches around the hunch while the head pitches 60% as far the other way: with
        // a breath of 2.5, phase 0.25 gives +2.5 and -1.5 degrees.
        Wave(clip, Joints.Torso, u => new Vector3(g.Hunch + g.Breath * Sin(u), 0, 0));
        Wave(clip, Joints.Head, u => new Vector3(-g.Breath * 0.6f * Sin(u), 6f * Sin(u, 0.1f), 0));
        Wave(clip, Joints.ArmLeft, u => g.ArmLeft + new Vector3(2f * Sin(u, 0.2f), 0, -2f * Sin(u)));
        Wave(clip, Joints.ArmRight, u => g.ArmRight + new Vector3(2f * Sin(u, 0.2f), 0, 2f * Sin(u)));
        // The still legs are keyed at zero, so idle covers the same seven joints as Run and
        // Strafe.
        Wave(clip, Joints.LegLeft, _ => Vector3.Zero);
        Wave(clip, Joints.LegRight, _ => Vector3.Zero);
        // The offset runs from 0 at phase 0 to -0.024 halfway, so the body only sinks and never
        // lifts off its rest height.
        WavePosition(clip, Joints.Root, u => new Vector3(0, -0.012f * (1f - Sin(u, 0.25f)), 0));
        return clip;
    }

    /// <summary>Running forward (<paramref name="direction"/> 1) or backpedalling (-1).</summary>
    public static AnimationClip Run(string name, Gait g, float direction = 1f)
    {
        // Backpedalling takes 70% of the stride and lean, and 10% more time: a stride of 30
        // degrees becomes 21, a period of 0.6 s becomes 0.66 s. The direction also multiplies the
        // swings below, so values other than 1 and -1 would rescale them.
        float back = direction < 0f ? 0.7f : 1f;
        var clip = new AnimationClip(name, g.Period * (direction < 0f ? 1.1f : 1f), loop: true);
        float stride = g.Stride * back;
        Wave(clip, Joints.LegLeft, u => new Vector3(-stride * Sin(u) * direction, 0, 0));
        Wave(clip, Joints.LegRight, u => new Vector3(stride * Sin(u) * direction, 0, 0));
        // Each arm swings with the opposite sign to the leg on its side, so it moves in step with
        // the other leg.
        Wave(clip, Joints.ArmLeft, u => g.ArmLeft + new Vector3(g.ArmSwing * Sin(u) * direction, 0, 0));
        Wave(clip, Joints.ArmRight, u => g.ArmRight + new Vector3(-g.ArmSwing * Sin(u) * direction, 0, 0));
        Wave(clip, Joints.Torso, u => new Vector3(g.Hunch + g.Lean * direction * back, g.Twist * Sin(u) * direction, 0));
        // The head takes back half of the lean: for a lean of 10, the torso gets +10 and the head
        // -5 running forward, -7 and +3.5 backpedalling.
        Wave(clip, Joints.Head, _ => new Vector3(-g.Lean * 0.5f * direction * back, 0, 0));
        // Two steps per stride: the body rises twice.
        WavePosition(clip, Joints.Root, u => new Vector3(0, g.Bob * 0.5f * (1f - MathF.Cos(u * 2f * MathF.Tau)), 0));
        return clip;
    }

    /// <summary>Side-stepping to the right (<paramref name="side"/> 1) or left (-1): the legs open and close in turn.</summary>
    public static AnimationClip Strafe(string name, Gait g, float side)
    {
        var clip = new AnimationClip(name, g.Period, loop: true);
        float a = g.Stride * 0.55f;
        // The legs open in turn: at phase 0 the left is closed and the right open by the full
        // angle, at 0.5 the reverse. With a stride of 30 the angle is 16.5 degrees. The side
        // changes nothing here; it only tilts the torso and head.
        Wave(clip, Joints.LegLeft, u => new Vector3(-6f * Sin(u), 0, -a * 0.5f * (1f - MathF.Cos(u * MathF.Tau))));
        Wave(clip, Joints.LegRight, u => new Vector3(6f * Sin(u), 0, a * 0.5f * (1f + MathF.Cos(u * MathF.Tau))));
        Wave(clip, Joints.ArmLeft, u => g.ArmLeft + new Vector3(g.ArmSwing * 0.3f * Sin(u), 0, 0));
        Wave(clip, Joints.ArmRight, u => g.ArmRight + new Vector3(-g.ArmSwing * 0.3f * Sin(u), 0, 0));
        Wave(clip, Joints.Torso, _ => new Vector3(g.Hunch + g.Lean * 0.3f, 0, -side * 7f));
        Wave(clip, Joints.Head, _ => new Vector3(0, 0, side * 5f));
        WavePosition(clip, Joints.Root, u => new Vector3(0, g.Bob * 0.4f * (1f - MathF.Cos(u * 2f * MathF.Tau)), 0));
        return clip;
    }

    /// <summary>A forward somersault over <paramref name="length"/> seconds: the body tucks and turns once round the hips.</summary>
    public static AnimationClip Roll(string name, float length, float drop)
    {
        var clip = new AnimationClip(name, length);
        var hips = clip.Track(Joints.Hips);
        // Quarter turns at 0, 90, 180, 270 and 360 degrees spell out the spin; the end keys alone
        // are the same orientation and would not describe a turn. They bypass Keys, which would
        // ease each one.
        for (int i = 0; i <= 4; i++) hips.Euler(length * i / 4f, 90f * i, 0, 0);
        // The tuck is reached at the first quarter and held to the third: for 0.8 s, from 0.2 to
        // 0.6 s. The head has no third-quarter key, so it starts to lift earlier.
        float q = length / 4f;
        Keys(clip, Joints.Torso, (0, Vector3.Zero), (q, new Vector3(45, 0, 0)), (3 * q, new Vector3(45, 0, 0)), (length, Vector3.Zero));
        Keys(clip, Joints.Head, (0, Vector3.Zero), (q, new Vector3(30, 0, 0)), (length, Vector3.Zero));
        Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (q, new Vector3(-95, 0, 0)), (3 * q, new Vector3(-95, 0, 0)), (length, Vector3.Zero));
        Keys(clip, Joints.LegRight, (0, Vector3.Zero), (q, new Vector3(-85, 0, 0)), (3 * q, new Vector3(-85, 0, 0)), (length, Vector3.Zero));
        // The arms start and end in the common hanging pose, not in a gait's own arm pose.
        Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (q, new Vector3(-70, 0, -10)), (3 * q, new Vector3(-70, 0, -10)), (length, Gait.HangLeft));
        Keys(clip, Joints.ArmRight, (0, Gait.HangRight), (q, new Vector3(-70, 0, 10)), (3 * q, new Vector3(-70, 0, 10)), (length, Gait.HangRight));
        // The root is lowest at half time, when the hips have turned 180 degrees; a positive drop
        // sinks the body.
        Moves(clip, Joints.Root, (0, Vector3.Zero), (q, new Vector3(0, -drop * 0.6f, 0)), (2 * q, new Vector3(0, -drop, 0)),
            (3 * q, new Vector3(0, -drop * 0.6f, 0)), (length, Vector3.Zero));
        return clip;
    }

    /// <summary>A short flinch: the torso and head snap back and recover.</summary>
    public static AnimationClip Flinch(string name, float strength = 1f)
    {
        // Strength scales the angles, never the timing. GraphKit leaves this state at 60%, about
        // 0.2 s in, so a longer clip also delays that exit.
        var clip = new AnimationClip(name, 0.34f);
        Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.06f, new Vector3(-16 * strength, 8 * strength, 5 * strength)), (0.34f, Vector3.Zero));
        Keys(clip, Joints.Head, (0, Vector3.Zero), (0.07f, new Vector3(-14 * strength, -6 * strength, 0)), (0.34f, Vector3.Zero));
        return clip;
    }

    /// <summary>Falling onto the back and staying down.</summary>
    public static AnimationClip Death(string name, float length = 0.9f, float rest = 0.12f)
    {
        var clip = new AnimationClip(name, length);
        // Key times are fractions of the length, so the fall keeps its rhythm at any duration: at
        // 0.9 s the body lands at 0.72 s.
        float k = length;
        // The pitch overshoots to -88 degrees on landing and settles at -84.
        Keys(clip, Joints.Root, (0, Vector3.Zero), (0.25f * k, new Vector3(-12, 0, 4)), (0.8f * k, new Vector3(-88, 0, 6)), (k, new Vector3(-84, 0, 6)));
        // The last two keys are equal, which holds the root at the rest height while the pitch
        // settles.
        Moves(clip, Joints.Root, (0, Vector3.Zero), (0.8f * k, new Vector3(0, rest, -0.1f)), (k, new Vector3(0, rest, -0.1f)));
        // From here on no joint gets a key back to its starting pose, since the body stays down.
        Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.25f * k, new Vector3(20, 0, 0)), (0.8f * k, new Vector3(-6, 0, 0)));
        Keys(clip, Joints.Head, (0, Vector3.Zero), (0.3f * k, new Vector3(25, 0, 0)), (0.85f * k, new Vector3(-20, 25, 0)));
        Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (0.3f * k, new Vector3(-40, 0, -30)), (0.85f * k, new Vector3(-10, 0, -75)));
        Keys(clip, Joints.ArmRight, (0, Gait.HangRight), (0.3f * k, new Vector3(-40, 0, 30)), (0.85f * k, new Vector3(-20, 0, 70)));
        Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.4f * k, new Vector3(-30, 0, 0)), (0.85f * k, new Vector3(-8, 0, -10)));
        Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.4f * k, new Vector3(-10, 0, 0)), (0.85f * k, new Vector3(-20, 0, 8)));
        return clip;
    }
}
