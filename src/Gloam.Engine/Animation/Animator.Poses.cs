/*
 * Mixes the sampled clips of the graph's layers into one local pose per bound part and writes it
 * to the transforms. AllocatePoses sizes the arrays when Build takes a new graph, and BindPoses
 * then fills in the transforms and rest poses. ApplyPoses runs the layers from first to last:
 * Accumulate averages the clips of one layer, and the outcome is blended over the rest pose or
 * over the layers below. These arrays share one index, the position of the part in the graph's
 * BindingPaths, which the state's TrackBindings also yield.
 */
using System.Numerics;

namespace Gloam.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Set by BindPoses; cleared by Build and ThrowAway, since a new graph or a disable makes the
    /// captured rest pose out of date.
    /// </summary>
    private bool posesBound;
    private Transform?[] bound = [];
    private Vector3[] restPosition = [], restScale = [];
    private Quaternion[] restRotation = [];
    // Per bound part: the pose of the layer being mixed, how much of it is covered, and the result so far.
    private Vector3[] layerPosition = [], layerScale = [], finalPosition = [], finalScale = [];
    private Quaternion[] layerRotation = [], finalRotation = [];
    private float[] weightPosition = [], weightRotation = [], weightScale = [];

    /// <summary>
    /// Looks up the child parts the graph's clips move again, and takes their current local placement as the rest
    /// pose (the pose of a part that no playing state moves). Runs by itself before the first advance.
    /// </summary>
    public void Rebind() => BindPoses();

    /// <summary>
    /// Build calls this after sealing the graph. The entries of bound stay null until BindPoses
    /// runs.
    /// </summary>
    private void AllocatePoses()
    {
        int n = graph!.BindingPaths.Count;
        bound = new Transform?[n];
        restPosition = new Vector3[n];
        restScale = new Vector3[n];
        restRotation = new Quaternion[n];
        layerPosition = new Vector3[n];
        layerScale = new Vector3[n];
        layerRotation = new Quaternion[n];
        finalPosition = new Vector3[n];
        finalScale = new Vector3[n];
        finalRotation = new Quaternion[n];
        weightPosition = new float[n];
        weightRotation = new float[n];
        weightScale = new float[n];
    }

    private void BindPoses()
    {
        posesBound = true;
        if (graph is null) return;
        var paths = graph.BindingPaths;
        for (int i = 0; i < paths.Count; i++)
        {
            // An empty path stands for the animator's own transform.
            var t = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            bound[i] = t;
            // A path without a match stays null, and ApplyPoses skips it when writing.
            if (t is null) continue;
            restPosition[i] = t.LocalPosition;
            restRotation[i] = t.LocalRotation;
            restScale[i] = t.LocalScale;
        }
    }

    private void ApplyPoses()
    {
        int n = bound.Length;
        if (n == 0) return;
        for (int l = 0; l < layers.Length; l++)
        {
            var p = layers[l];
            if (!p.Entered || p.Current < 0) continue;
            // The base layer ignores its stored weight, as GetLayerWeight does.
            float layerWeight = l == 0 ? 1f : p.Weight;
            if (layerWeight <= 0f) continue;
            // Only the weights are cleared. A weight of zero marks the layer value as stale, so
            // the first sample replaces it.
            Array.Clear(weightPosition);
            Array.Clear(weightRotation);
            Array.Clear(weightScale);
            var states = graph!.Layers[l].States;
            float fade = p.Fading ? p.FadeProgress : 0f;
            // With FadeProgress 0.25 the current state counts 0.75 and the next 0.25. A part moved
            // only by the next state ends up covered 0.25, so on the base layer it stands a
            // quarter of the way from rest to the clip.
            Accumulate(states[p.Current], p.CurrentTime, 1f - fade);
            if (p.Fading) Accumulate(states[p.Next], p.NextTime, fade);

            for (int b = 0; b < n; b++)
            {
                if (l == 0)
                {
                    // What the base layer leaves uncovered falls back to the rest pose. A part is nearly always wholly
                    // covered or not at all: only a part in between is blended (a slerp is dear).
                    finalPosition[b] = Blend(restPosition[b], layerPosition[b], weightPosition[b]);
                    float wr = weightRotation[b];
                    finalRotation[b] = wr >= 1f ? layerRotation[b] : wr <= 0f ? restRotation[b] : Quaternion.Slerp(restRotation[b], layerRotation[b], wr);
                    finalScale[b] = Blend(restScale[b], layerScale[b], weightScale[b]);
                }
                else
                {
                    // Layer weight 0.5 and coverage 0.25 give 0.125. A part this layer does not
                    // cover keeps the result of the layers below.
                    float w = layerWeight * Math.Min(1f, weightPosition[b]);
                    if (w > 0f) finalPosition[b] = Vector3.Lerp(finalPosition[b], layerPosition[b], w);
                    w = layerWeight * Math.Min(1f, weightRotation[b]);
                    if (w > 0f) finalRotation[b] = Quaternion.Slerp(finalRotation[b], layerRotation[b], w);
                    w = layerWeight * Math.Min(1f, weightScale[b]);
                    if (w > 0f) finalScale[b] = Vector3.Lerp(finalScale[b], layerScale[b], w);
                }
            }
        }

        var channels = graph!.BindingChannels;
        for (int b = 0; b < n; b++)
        {
            var t = bound[b];
            // A transform may have been destroyed since it was bound.
            if (t is null || t.IsDestroyed) continue;
            t.SetLocalPose(finalPosition[b], finalRotation[b], finalScale[b], channels[b]);
        }
    }

    private static Vector3 Blend(Vector3 rest, Vector3 layer, float weight) =>
        weight >= 1f ? layer : weight <= 0f ? rest : Vector3.Lerp(rest, layer, weight);

    private void Accumulate(AnimatorState state, double time, float weight)
    {
        var clip = state.Clip;
        // A state without a clip adds no coverage. Skipping zero weights also keeps the totals
        // divided by below above zero.
        if (clip is null || weight <= 0f) return;
        float t = SampleTime(clip, time);
        var tracks = clip.Tracks;
        var bindings = state.TrackBindings;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            int b = bindings[i];
            if (track.HasPosition) Mix(ref layerPosition[b], ref weightPosition[b], track.SamplePosition(t), weight);
            if (track.HasRotation)
            {
                var q = track.SampleRotation(t);
                float total = weightRotation[b] + weight;
                // The same running average as in Mix, with a slerp in place of the lerp.
                layerRotation[b] = weightRotation[b] <= 0f ? q : Quaternion.Slerp(layerRotation[b], q, weight / total);
                weightRotation[b] = total;
            }
            if (track.HasScale) Mix(ref layerScale[b], ref weightScale[b], track.SampleScale(t), weight);
        }
    }

    private static void Mix(ref Vector3 value, ref float covered, Vector3 sample, float weight)
    {
        // Keeps a running weighted average: value 0 covered 0.75, mixed with sample 10 at weight
        // 0.25, gives total 1 and moves a quarter of the way, to 2.5.
        float total = covered + weight;
        value = covered <= 0f ? sample : Vector3.Lerp(value, sample, weight / total);
        covered = total;
    }

    // Looping clips wrap; others hold their last pose once played through.
    internal static float SampleTime(AnimationClip clip, double time)
    {
        double length = clip.Length;
        if (clip.Loop)
        {
            double t = time % length;
            // The remainder takes the sign of time: for length 2, time -0.5 stays -0.5 and becomes
            // 1.5, while time 5 gives 1.
            if (t < 0) t += length;
            return (float)t;
        }
        return (float)Math.Clamp(time, 0.0, length);
    }
}
