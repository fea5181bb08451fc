using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Services;

/// <summary>
/// The desktop's stand-in for a phone's haptics: a pulse shakes the main camera briefly and, when a gamepad is
/// connected, asks for a short rumble on it (<see cref="Rumble"/>).
/// </summary>
/// <remarks>
/// The shake is added to the camera after every other placement of the frame and taken off again at the start of
/// the next, so a camera rig that follows the hero never sees it. Its pattern is fixed rather than random, so a
/// pulse does not draw from the shared generator and seeded runs stay the same with or without haptics. Nothing is
/// journaled: pulses are feedback, not analytics. Main thread only.
/// </remarks>
public sealed class LocalHaptics : IHaptics, IFrameService
{
    private float shakeSeconds;
    private float shakeLeft;
    private float shakeAmplitude;
    private Camera? shakenCamera;
    private Vector3 appliedOffset;
    private RumbleState rumble;

    /// <summary>How long a pulse shakes the camera, in real seconds.</summary>
    public float ShakeSeconds { get; set; } = 0.15f;

    /// <summary>The shake's largest offset for a medium pulse, in world units; light is half, heavy one and a half.</summary>
    public float ShakeAmplitude { get; set; } = 0.06f;

    /// <summary>Whether a pulse shakes the camera (the player's screen-shake setting); the pad still rumbles.</summary>
    public bool ShakesCamera { get; set; } = true;

    /// <summary>Pulses played so far.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Whether the camera is shaking now.</summary>
    public bool IsShaking => shakeLeft > 0f;

    /// <summary>The camera offset applied in this frame's presentation (zero when none).</summary>
    public Vector3 CurrentOffset => appliedOffset;

    /// <summary>The gamepad rumble asked for now.</summary>
    public RumbleState Rumble => rumble;

    /// <inheritdoc />
    public void Pulse(HapticImpact impact)
    {
        PulseCount++;
        float scale = impact switch
        {
            HapticImpact.Light => 0.5f,
            HapticImpact.Heavy => 1.5f,
            _ => 1f,
        };
        shakeSeconds = MathF.Max(1e-3f, ShakeSeconds);
        shakeLeft = ShakesCamera ? shakeSeconds : 0f;
        shakeAmplitude = ShakeAmplitude * scale;

        var input = Input.State;
        for (int i = 0; i < InputState.MaxGamepads; i++)
        {
            if (!input.GetGamepad(i).connected) continue;
            rumble = new RumbleState(true, i, MathF.Min(1f, 0.5f * scale), shakeSeconds);
            break;
        }
    }

    void IFrameService.BeginFrame(float unscaledDeltaTime, bool headless)
    {
        RemoveOffset();
        if (shakeLeft > 0f) shakeLeft = MathF.Max(0f, shakeLeft - unscaledDeltaTime);
        if (rumble.Active)
        {
            float left = rumble.SecondsLeft - unscaledDeltaTime;
            rumble = left > 0f ? rumble with { SecondsLeft = left } : default;
        }
    }

    void IFrameService.Present(float unscaledDeltaTime)
    {
        if (shakeLeft <= 0f) return;
        var camera = Camera.Main;
        if (camera is null || camera.IsDestroyed) return;

        // Fades out over the pulse; two unrelated frequencies keep it from looking like a swing.
        float fade = shakeLeft / shakeSeconds;
        float phase = (shakeSeconds - shakeLeft) * 60f;
        var t = camera.Transform;
        var offset = (t.Right * MathF.Sin(phase * 1.7f) + t.Up * (0.7f * MathF.Cos(phase * 2.3f))) * (shakeAmplitude * fade);
        t.Position += offset;
        shakenCamera = camera;
        appliedOffset = offset;
    }

    private void RemoveOffset()
    {
        if (shakenCamera is not null && !shakenCamera.IsDestroyed) shakenCamera.Transform.Position -= appliedOffset;
        shakenCamera = null;
        appliedOffset = Vector3.Zero;
    }
}
