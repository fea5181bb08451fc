using Gloam.Engine;

namespace Gloam.Content.Units.Templates;

/// <summary>The desktop keys of the playable units; the mouse aims and fires.</summary>
public static class HeroControls
{
    public const Key Forward = Key.W;
    public const Key Back = Key.S;
    public const Key TurnLeft = Key.A;
    public const Key TurnRight = Key.D;
    public const Key Roll = Key.Space;
    public const Key Special = Key.Q;
    public const Key MeleeAttack = Key.J;
}
