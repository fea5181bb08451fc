using System.Numerics;

namespace Gloam.Engine.Audio;

/// <summary>One sound being played: a clip, a read position and how it is heard.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public AudioSource? Source;
    public AudioMixerGroup? Group;
    public double Position;
    public float Volume;
    public float Pitch;
    public float SpatialBlend;
    public Vector3 Point;
    public bool IsMain;
    public bool Loop;
}
