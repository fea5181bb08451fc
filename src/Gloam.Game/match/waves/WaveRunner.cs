using Gloam.Engine;

namespace Vanta.Spawning;

/// <summary>A marker the stage data may place next to its spawners; it has no behaviour of its own.</summary>
public class WaveRunner : Behaviour { }
