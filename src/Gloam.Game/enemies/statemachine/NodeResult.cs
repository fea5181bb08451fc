namespace Kib.StateMachine;

/// <summary>What a node's handler asks of the graph. Every member but <see cref="Stay"/> sets the animator trigger
/// spelled like the member; the graph's transitions decide where it leads.</summary>
public enum NodeResult
{
    Stay = 0,
    Right = 1,
    Left = 2,
    Success = 3,
    Failed = 4,
    Leave = 5,
    Continue = 6,
}
