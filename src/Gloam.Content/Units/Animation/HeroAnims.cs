namespace Gloam.Content.Units.Animation;

/// <summary>The names in the heroes' and the mech's body graphs that the gameplay wiring and the clips share.</summary>
public static class HeroAnims
{
    // Parameters.
    public const string ForwardSpeed = Player.AnimatorNames.ForwardSpeed;
    public const string X = Player.AnimatorNames.X;
    public const string Y = Player.AnimatorNames.Y;
    public const string AttackingBool = Player.AnimatorNames.Attacking;
    public const string AttackTrigger = Player.AnimatorNames.Attack;

    // Layers.
    public const string BaseLayer = "Base";
    public const string UpperBodyLayer = "UpperBody";
    public const string ReactionLayer = "Reactions";

    // States of the base layer.
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string RunBack = "RunBack";
    public const string StrafeLeft = "StrafeLeft";
    public const string StrafeRight = "StrafeRight";
    public const string Aim = Player.AnimatorNames.Aim;
    public const string Skill = Player.AnimatorNames.Skill;
    public const string Roll = Player.AnimatorNames.Roll;
    public const string Death = "Death";
    public const string Combo1 = "Combo1";
    public const string Combo2 = "Combo2";
    public const string Combo3 = "Combo3";

    // States of the upper-body layer (shooting pose while "Attacking" is on) and the reaction layer.
    public const string Relaxed = "Relaxed";
    public const string Shooting = "Shooting";
    public const string NoReaction = "None";
    public const string Hit = "Hit";

    // Tags.
    public const string AttackingTag = Player.AnimatorNames.AttackingTag;
    public const string SkillTag = Player.AnimatorNames.SkillTag;
    public const string RollingTag = Player.AnimatorNames.RollingTag;

    /// <summary>The operation the clips' events call, with the event name as text.</summary>
    public const string EventOperation = "OnAnimEvent";

    // Event names (members of the hero attack enumeration).
    public const string GirlShot = "GirlShot";
    public const string Atk1 = "Atk1";
    public const string Atk2 = "Atk2";
    public const string Atk3 = "Atk3";
    public const string AttackStarted = "AttackStarted";
    public const string Dash = "Dash";
    public const string Spin1 = "Spin1";
    public const string Spin2 = "Spin2";
    public const string Spin3 = "Spin3";

    /// <summary>Normalised cross-fade into "Aim", "Skill" and "Roll", the controller's own.</summary>
    public const float ActionFade = Player.ActionFade;
}
