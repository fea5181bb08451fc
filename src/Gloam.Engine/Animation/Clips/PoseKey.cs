using System.Numerics;

namespace Gloam.Engine.Animation;

/// <summary>A key of a pose track: a time in seconds and a local position, rotation or scale.</summary>
public readonly record struct PoseKey<T>(float Time, T Value) where T : struct;
