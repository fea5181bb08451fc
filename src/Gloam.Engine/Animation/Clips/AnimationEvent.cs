namespace Gloam.Engine.Animation;

/// <summary>
/// A named event at a time of a clip: when playback crosses <see cref="Time"/>, the animator calls the operation
/// <see cref="Operation"/> on the components of its object, with <see cref="Argument"/>.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string operation, OperationArgument argument = default)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Name of the operation called (for instance "OnAnimEvent").</summary>
    public string Operation { get; }

    public OperationArgument Argument { get; }

    public override string ToString() => Argument.Text is null ? Operation : $"{Operation}(\"{Argument.Text}\")";
}
