namespace Gloam.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    /// <summary>A bool that stays set until a transition whose conditions name it is taken.</summary>
    Trigger = 3,
}
