namespace Gloam.Engine.Animation;

/// <summary>One condition of a transition: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }

    /// <summary>Index of the parameter in the graph, resolved when the graph is sealed.</summary>
    internal int ParameterIndex { get; set; } = -1;
    internal AnimatorParameterType ParameterType { get; set; }
}
