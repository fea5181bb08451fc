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
            isAttacking = state.IsTag("Attacking");
            isSkillActive = state.IsTag("Skill");
            isRolling = state.IsTag("Rolling");
        }

        StepRoll(dt);
        UpdateObjectiveArrow();
        currTime += dt;
    }

    protected override void OnDestroy() => DestroyArrowPivot();
}
