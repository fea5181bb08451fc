using Gloam.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Plays the engine's mixed sound through the library's audio device: a stereo float stream refilled from
/// <see cref="AudioWorld.Mix"/> whenever the device has used a buffer. Without a device it does nothing, and the
/// game carries on silently.
/// </summary>
internal sealed class SoundDevice : IDisposable
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 1024;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;

    public SoundDevice()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            EngineLog.Warning("No audio device: the game runs without sound.");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(SampleRate, 32, 2);
        RL.PlayAudioStream(stream);
        Ready = true;
    }

    public bool Ready { get; }

    /// <summary>Refills the device's free buffers; call once per frame.</summary>
    public unsafe void Pump(AudioWorld world)
    {
        if (!Ready) return;
        world.DeviceMixing = true;
        // Two buffers at most per frame keeps up at 30 frames per second and more.
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(stream); i++)
        {
            world.Mix(buffer, SampleRate);
            fixed (float* p = buffer) RL.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
