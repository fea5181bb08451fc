namespace Gloam.Engine.Effects;

/// <summary>A number of particles sent out at once, <see cref="Time"/> seconds after the system starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
