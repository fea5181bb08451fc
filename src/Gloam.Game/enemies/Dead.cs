using Kib.StateMachine;

namespace Gloam.Enemies;

/// <summary>The terminal brain state: no handlers, it only marks that the enemy is dead.</summary>
public class Dead : Node { }
