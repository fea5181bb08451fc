using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// Turns the bridge's dusk into night while the stage is played: the sky, the ambient light, the low sun and the
/// fog fade from <see cref="BridgeTuning.Dusk"/> to <see cref="BridgeTuning.Night"/> over the stage, and the boss's
/// arrival brings the rest of the night in a few seconds.
/// </summary>
public sealed class BridgeNightfall : Behaviour
{
    /// <summary>The light that fades with the sky.</summary>
    public Light? sun;

    /// <summary>How far night has fallen, 0 at dusk and 1 at full night.</summary>
    public float progress;

    private float rate = 1f / BridgeTuning.NightfallSeconds;

    /// <summary>The rest of the fade in <see cref="BridgeTuning.NightfallRush"/> seconds.</summary>
    public void Rush() => rate = MathF.Max(rate, (1f - progress) / BridgeTuning.NightfallRush);

    protected override void OnUpdate()
    {
        if (progress >= 1f) return;
        progress = MathF.Min(1f, progress + rate * Time.DeltaTime);
        Apply(RenderSettings.Current, sun, Blend(progress));
    }

    /// <summary>The look <paramref name="t"/> of the way from dusk to night.</summary>
    public static BridgeTuning.Sky Blend(float t)
    {
        var a = BridgeTuning.Dusk;
        var b = BridgeTuning.Night;
        return new BridgeTuning.Sky(Color.Lerp(a.Top, b.Top, t), Color.Lerp(a.Horizon, b.Horizon, t),
            Color.Lerp(a.AmbientSky, b.AmbientSky, t), Color.Lerp(a.AmbientGround, b.AmbientGround, t),
            Color.Lerp(a.Sun, b.Sun, t), a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t,
            a.FogStart + (b.FogStart - a.FogStart) * t, a.FogEnd + (b.FogEnd - a.FogEnd) * t);
    }

    /// <summary>Puts <paramref name="sky"/> on the scene's look and its light.</summary>
    public static void Apply(RenderSettings look, Light? sun, in BridgeTuning.Sky sky)
    {
        look.SkyTop = sky.Top;
        look.SkyHorizon = sky.Horizon;
        look.AmbientSky = sky.AmbientSky;
        look.AmbientGround = sky.AmbientGround;
        look.FogStart = sky.FogStart;
        look.FogEnd = sky.FogEnd;
        if (!sun.Exists()) return;
        sun.Color = sky.Sun;
        sun.Intensity = sky.SunIntensity;
    }
}
