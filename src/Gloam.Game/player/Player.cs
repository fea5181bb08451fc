using Gloam.Engine.Animation;

/// <summary>
/// The controller on the root of every playable unit (the two heroes and the mech): motion and facing through the
/// character controller, the animator's parameters, the roll and the special with their cooldowns, the unit's
/// shooters, and the on-screen arrow towards the stage's current objective.
/// </summary>
/// <remarks>
/// <para>It reads no input itself: the input components call it every frame (move, turn, shoot) and on button and
/// stick events (roll, special, skillshot). Requests the current state does not allow are ignored silently.</para>
/// <para>Its concerns sit in partial files: motion and facing (<c>Player.Motion.cs</c>), the roll, the special and
/// the shooters (<c>Player.Actions.cs</c>), the saved stats (<c>Player.Stats.cs</c>) and the objective arrow
/// (<c>Player.ObjectiveArrow.cs</c>).</para>
/// </remarks>
public partial class Player : Behaviour
{
    /// <summary>Links to sibling components of the unit.</summary>
    [Serializable]
    public class References
    {
        /// <summary>The unit's experience handler (on its "Stats" child).</summary>
        public ExperienceHandler? experienceHandler;
    }

    /// <summary>
    /// The names in the unit's body graph that the controller drives or reads: the unit templates' graphs are built
    /// with these.
    /// </summary>
    public static class AnimatorNames
    {
        // Parameters.
        public const string ForwardSpeed = "ForwardSpeed";
        public const string X = "X";
        public const string Y = "Y";
        public const string Attacking = "Attacking";
        public const string Attack = "Attack";

        // States the controller cross-fades into.
        public const string Aim = "Aim";
        public const string Skill = "Skill";
        public const string Roll = "Roll";

        // Tags of the states the controller reads.
        public const string AttackingTag = "Attacking";
        public const string SkillTag = "Skill";
        public const string RollingTag = "Rolling";
    }

    // The children of a unit the controller finds its weapons and moves under; each holds one child per tier, named
    // TierPrefix + tier ("Lvl_0", "Lvl_1", "Lvl_2").

    /// <summary>A ranged unit's guns.</summary>
    public const string AutoAttackName = "AutoAttack";

    /// <summary>A ranged unit's skillshot guns.</summary>
    public const string SkillshotName = "Skillshot";

    /// <summary>A melee unit's combo blows.</summary>
    public const string ComboName = "Auto Attack";

    /// <summary>A melee unit's dash blows.</summary>
    public const string DashName = "Dash";

    /// <summary>A melee unit's spin blows.</summary>
    public const string SpinName = "Spin";

    /// <summary>The start of the name of each tier's child.</summary>
    public const string TierPrefix = "Lvl_";

    /// <summary>Animator of the unit's model; its object's forward and right axes are the model's axes.</summary>
    public Animator? anims;

    /// <summary>Torso bone; pickups fly to it.</summary>
    public Transform? torsoJoint;

    /// <summary>Root bone; the roll explosive is created at its position.</summary>
    public Transform? rootJoint;

    /// <summary>Links to sibling components.</summary>
    public References refs = new();

    /// <summary>Which unit this is; set per template.</summary>
    public UnitType unitClass = UnitType.Ranged;

    internal bool isAttacking;
    internal bool isSkillActive;
    internal bool isRolling;

    /// <summary>Seconds since the last stick input; the input components reset it and show hints past 3 s.</summary>
    public float currTime;

    /// <summary>Torso bone.</summary>
    public Transform? TorsoBone => torsoJoint;

    protected override void OnStart()
    {
        DetachArrowPivot();
        currentSpeed = speed;
        rollTimeElapsed = rollDuration;
        cc = GetComponent<CharacterController>();
        FindObjectives();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        if (anims.Exists())
        {
            var state = anims.GetCurrentAnimatorStateInfo(0);
            isAttacking = state.IsTag(AnimatorNames.AttackingTag);
            isSkillActive = state.IsTag(AnimatorNames.SkillTag);
            isRolling = state.IsTag(AnimatorNames.RollingTag);
        }

        StepRoll(dt);
        UpdateObjectiveArrow();
        currTime += dt;
    }

    protected override void OnDestroy() => DestroyArrowPivot();
}
