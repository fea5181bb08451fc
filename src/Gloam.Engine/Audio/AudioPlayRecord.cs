using System.Numerics;

namespace Gloam.Engine.Audio;

/// <summary>One sound that started: what, how, how loud and high, where, through which group, in which frame.</summary>
public readonly record struct AudioPlayRecord(
    string Clip, AudioPlayKind Kind, float Volume, float Pitch, Vector3 Position, string? Group, int Frame, AudioSource? Source);
