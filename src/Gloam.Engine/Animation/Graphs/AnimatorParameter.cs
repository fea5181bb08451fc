namespace Gloam.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorGraph"/> with the value a fresh animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Hash of <see cref="Name"/> (<see cref="Animator.StringToHash"/>).</summary>
    public int Hash { get; }

    /// <summary>Position in the graph's parameter list; animators keep their values in arrays by this index.</summary>
    public int Index { get; }

    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
}
