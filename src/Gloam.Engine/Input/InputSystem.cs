namespace Gloam.Engine.Input;

/// <summary>
/// Owns the host's <see cref="InputState"/> and commits it at the start of every frame's input phase, before the
/// UI event system delivers pointer events.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>The order of the input commit; feeders that run as systems use a lower order.</summary>
    public const int InputOrder = -1000;

    /// <inheritdoc/>
    public override int Order => InputOrder;

    /// <summary>The state fed by the window host or scripts and read through <see cref="Input"/>.</summary>
    public InputState State { get; } = new();

    /// <inheritdoc/>
    protected internal override void ReadInput() => State.CommitFrame();
}
