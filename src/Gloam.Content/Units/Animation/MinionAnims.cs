namespace Gloam.Content.Units.Animation;

/// <summary>The names in the minions' body graphs that the brain nodes, the wiring and the clips share.</summary>
public static class MinionAnims
{
    // Layers.
    public const string BaseLayer = "Base";
    public const string ReactionLayer = "Reactions";

    // States: the brain's nodes name these as the animations they play.
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
    public const string Death = "Death1";
    public const string NoReaction = "None";
    public const string Hit = "Hit";

    /// <summary>Tag of the attack states.</summary>
    public const string AttackingTag = "Attacking";

    /// <summary>The operation the clips' events call, with the event name as text.</summary>
    public const string EventOperation = "OnAnimEvent";

    // Event names (members of the minion attack enumeration).
    public const string AttackStarted = "AttackStarted";
    public const string Attack1 = "Attack1";
}
