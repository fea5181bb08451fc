namespace Gloam.Engine.Routines;

/// <summary>
/// Something a routine can wait on. The engine asks <see cref="KeepWaiting"/> once when the routine yields it,
/// then once per frame (in the routine phase) until it answers false.
/// </summary>
public abstract class WaitObject
{
    /// <summary>True while the routine should keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}
