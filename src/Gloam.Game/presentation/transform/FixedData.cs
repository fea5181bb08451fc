using System.Numerics;

namespace KibLibrary;

/// <summary>A value that <see cref="FixedTransform"/> holds, and when it applies it.</summary>
public record struct FixedData(UpdateType updateType, Vector3 value);
