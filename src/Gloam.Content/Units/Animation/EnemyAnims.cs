namespace Gloam.Content.Units.Animation;

/// <summary>
/// The names every enemy's body graph shares, minion and boss alike: its layers, the states every body has, the tag of
/// the attack states and the events its attack clips raise. The names of one kind's own states are in
/// <see cref="MinionAnims"/> and <see cref="BossAnims"/>.
/// </summary>
public static class EnemyAnims
{
    // Layers.
    public const string BaseLayer = "Base";
    public const string ReactionLayer = "Reactions";

    // States every body has.
    public const string Idle = "Idle";
    public const string Death = Gloam.Enemies.Enemy.DeathState;
    public const string NoReaction = "None";
    public const string Hit = "Hit";

    /// <summary>Tag of the attack states.</summary>
    public const string AttackingTag = "Attacking";

    /// <summary>The operation the clips' events call, with the event name as text.</summary>
    public const string EventOperation = "OnAnimEvent";

    // Event names shared by the minion and boss attack enumerations.
    public const string AttackStarted = "AttackStarted";
    public const string Attack1 = "Attack1";
}
