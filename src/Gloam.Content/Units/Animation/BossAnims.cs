namespace Gloam.Content.Units.Animation;

/// <summary>The names in the bosses' body graphs that the brain nodes, the wiring and the clips share.</summary>
public static class BossAnims
{
    // Layers.
    public const string BaseLayer = "Base";
    public const string ReactionLayer = "Reactions";

    // States: one per move of a boss pattern, plus idle, walk and death.
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Melee1 = "Melee1";
    public const string Melee2 = "Melee2";
    public const string Melee3 = "Melee3";
    public const string Projectile = "Projectile";
    public const string Death = "Death1";
    public const string NoReaction = "None";
    public const string Hit = "Hit";

    /// <summary>Tag of the attack states.</summary>
    public const string AttackingTag = "Attacking";

    /// <summary>The operation the clips' events call, with the event name as text.</summary>
    public const string EventOperation = "OnAnimEvent";

    // Event names (members of the boss attack enumeration).
    public const string AttackStarted = "AttackStarted";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
    public const string Attack3 = "Attack3";
    public const string Attack4 = "Attack4";
    public const string ProjectileEvent = "Projectile";
}
