using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// The stage's opening shot: the camera starts low behind the hero, looking north down the length of the bridge to
/// the city's skyline across the river with the fog held back, then rises into its usual place above the hero while
/// the fog closes in. After it the camera's follow has it as always.
/// </summary>
/// <remarks>On the camera, after its <see cref="UnitTracker"/>, so that it has the last word on the camera during the shot.</remarks>
public sealed class BridgeIntroShot : Behaviour
{
    /// <summary>The follow whose place and turn the shot ends in.</summary>
    public UnitTracker? tracker;

    /// <summary>The stage's fading light, whose fog the shot holds back.</summary>
    public BridgeNightfall? nightfall;

    private float started = -1f;
    private bool done;

    protected override void OnLateUpdate()
    {
        if (done || !tracker.Exists() || !tracker.target.Exists()) return;
        if (started < 0f) started = Time.Elapsed;
        float t = (Time.Elapsed - started) / BridgeTuning.IntroSeconds;
        var hero = tracker.target.Position;
        var offset = tracker.offset;
        var followTurn = Rotations.Look(-offset);
        if (t >= 1f)
        {
            done = true;
            Transform.SetPositionAndRotation(hero + offset, followTurn);
            return;
        }
        // Hold the low shot a moment, then rise, easing in and out.
        float rise = Math.Clamp((t - BridgeTuning.IntroHold) / (1f - BridgeTuning.IntroHold), 0f, 1f);
        rise = rise * rise * (3f - 2f * rise);
        var low = hero + BridgeTuning.IntroCameraOffset;
        var lowTurn = Rotations.Look(hero + BridgeTuning.IntroLookAt - low);
        Transform.SetPositionAndRotation(Vector3.Lerp(low, hero + offset, rise), Rotations.Slerp(lowTurn, followTurn, rise));

        var look = RenderSettings.Current;
        var sky = BridgeNightfall.Blend(nightfall.Exists() ? nightfall.progress : 0f);
        look.FogStart = sky.FogStart + (BridgeTuning.IntroFogStart - sky.FogStart) * (1f - rise);
        look.FogEnd = sky.FogEnd + (BridgeTuning.IntroFogEnd - sky.FogEnd) * (1f - rise);
    }
}
