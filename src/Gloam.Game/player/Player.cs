using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Vanta.Entities;
using Vanta.Skills;

/// <summary>
/// The controller on the root of every playable unit (the two heroes and the mech): motion and facing through the
/// character controller, the animator's parameters, the roll and the special with their cooldowns, the unit's
/// shooters, and the on-screen arrow towards the stage's current objective.
/// </summary>
/// <remarks>
/// It reads no input itself: the input components call it every frame (move, turn, shoot) and on button and stick
/// events (roll, special, skillshot). Requests the current state does not allow are ignored silently.
/// </remarks>
public class Player : Behaviour
{
    /// <summary>Links to sibling components of the unit.</summary>
    [Serializable]
    public class References
    {
        /// <summary>The unit's experience handler (on its "Stats" child).</summary>
        public ExperienceHandler? experienceHandler;
    }

    private static readonly int ForwardSpeedHash = Animator.StringToHash("ForwardSpeed");
    private static readonly int XHash = Animator.StringToHash("X");
    private static readonly int YHash = Animator.StringToHash("Y");
    private static readonly int AttackingHash = Animator.StringToHash("Attacking");
    private static readonly int AttackHash = Animator.StringToHash("Attack");

    /// <summary>Normalised length of the cross-fades into "Aim", "Skill" and "Roll".</summary>
    private const float ActionFade = 0.2f;

    /// <summary>Downward part of every move, so the unit keeps pressing against whatever is below it.</summary>
    private const float GroundPress = -0.4f;

    /// <summary>Animator of the unit's model; its object's forward and right axes are the model's axes.</summary>
    public Animator? anims;

    /// <summary>Base speed, units per second; replaced by the saved move-speed stat.</summary>
    public float speed = 500f;

    /// <summary>Degrees per second per unit of turn input (keyboard steering).</summary>
    public float rotationSpeed = 100f;

    /// <summary>Speed multiplier bounds while a ranged unit or the mech shoots: along the model's forward, against it.</summary>
    public Range aimingSlowDownFactorRange = new();

    /// <summary>Speed multiplier while a melee unit is in an attack state.</summary>
    public float meleeSlowDownFactor = 0.4f;

    /// <summary>Length of the current roll, seconds; set from the dodge durations at each roll request.</summary>
    public float rollDuration = 0.52f;

    /// <summary>Roll length at evasion level 0.</summary>
    public float dodgeDuration_0 = 0.52f;

    /// <summary>Roll length at evasion level 1.</summary>
    public float dodgeDuration_1 = 0.52f;

    /// <summary>Roll length at evasion level 2.</summary>
    public float dodgeDuration_2 = 0.52f;

    /// <summary>Speed multiplier during a roll.</summary>
    public float rollSpeedFactor = 2.52f;

    /// <summary>Cooldown of the special, seconds.</summary>
    public float skillshotCooldownTime = 8f;

    /// <summary>Cooldown of the roll, seconds.</summary>
    public float rollCooldownTime = 2f;

    /// <summary>Primary weapon; for the heroes re-resolved from "AutoAttack/Lvl_n" at every shot request.</summary>
    public Shooter? mainShooter;

    /// <summary>Optional second weapon fired together with the primary.</summary>
    public Shooter? extraShooter;

    /// <summary>Optional third weapon fired together with the primary.</summary>
    public Shooter? extraShooter2;

    /// <summary>Torso bone; pickups fly to it.</summary>
    public Transform? torsoJoint;

    /// <summary>Root bone; the roll explosive is created at its position.</summary>
    public Transform? rootJoint;

    /// <summary>Created at each roll request at evasion level 2 by a ranged unit.</summary>
    public Template? rollExplosive;

    /// <summary>Scene reference kept for the auto-aim indicator.</summary>
    public SceneObject? autoAimVisual;

    /// <summary>Aiming indicator shown while a skillshot is being aimed.</summary>
    public SceneObject? skillshotVisual;

    /// <summary>Links to sibling components.</summary>
    public References refs = new();

    /// <summary>Unit level from which the roll is allowed.</summary>
    public int skill01UnlockLvl;

    /// <summary>Unit level from which skillshot aiming and the special are allowed.</summary>
    public int skill02UnlockLvl;

    /// <summary>Current unit level.</summary>
    public int playerLevel;

    /// <summary>Which unit this is; set per template.</summary>
    public UnitType unitClass = UnitType.Ranged;

    /// <summary>Saved health stat.</summary>
    public int maxHP;

    /// <summary>Saved shield stat.</summary>
    public int shield;

    /// <summary>Saved attack-power stat.</summary>
    public int power;

    /// <summary>Saved move-speed stat.</summary>
    public float movSpd;

    /// <summary>Saved attack-speed stat: seconds between shots.</summary>
    public float atkSpeed;

    /// <summary>Auto-attack skill level, 0 to 2.</summary>
    public int autoAtkLvl;

    /// <summary>Evasion (roll or dash) skill level, 0 to 2.</summary>
    public int evasionSkillLvl;

    /// <summary>Special (skillshot or spin) skill level, 0 to 2.</summary>
    public int specialSkillLvl;

    /// <summary>Raised when the special is launched.</summary>
    public GameEvent SkillActivated = new();

    /// <summary>Raised when a roll starts.</summary>
    public GameEvent Rolled = new();

    internal bool isAttacking;
    internal bool isSkillActive;
    internal bool isShooting;
    internal bool isAimingSkillShot;
    internal bool isRotationLocked;
    internal bool rollIsInCooldown;
    internal bool skillIsInCooldown;
    internal bool isRolling;
    internal float currentSpeed;
    internal float rollTimeElapsed;
    internal CharacterController? cc;
    internal List<SceneObject> objectiveColliders = new();
    internal SceneObject? arrowPivot;
    internal SceneObject? targetForArrow;
    internal int currTargetIndex;

    /// <summary>Seconds since the last stick input; the input components reset it and show hints past 3 s.</summary>
    public float currTime;

    private Action? endRollCooldown;
    private Action? endSkillCooldown;

    /// <summary>Torso bone.</summary>
    public Transform? TorsoBone => torsoJoint;

    /// <summary>Whether the special's cooldown runs.</summary>
    public bool SkillIsInCooldown => skillIsInCooldown;

    // The roll's motion timer; the animator tag "Rolling" is the other notion of rolling (isRolling).
    private bool IsRolling => rollTimeElapsed < rollDuration;

    private bool AimsWhileShooting => unitClass is UnitType.Ranged or UnitType.Mech;

    protected override void OnStart()
    {
        // The arrow pivot is the unit's last child; it is detached so that it neither moves nor turns with the unit
        // by itself.
        int children = Transform.ChildCount;
        arrowPivot = children > 0 ? Transform.GetChild(children - 1).SceneObject : null;
        arrowPivot?.Transform.SetParent(null);
        EngineLog.Info("ARROW PIVOT = " + arrowPivot, this);

        currentSpeed = speed;
        rollTimeElapsed = rollDuration;
        cc = GetComponent<CharacterController>();

        objectiveColliders = new List<SceneObject>();
        var events = SceneObject.Find("GameEvents");
        if (events.Exists())
        {
            var t = events.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var objective = t.GetChild(i).SceneObject;
                objectiveColliders.Add(objective);
                EngineLog.Info("EVENT OBJECT = " + objective, this);
            }
        }
        targetForArrow = objectiveColliders.Count > 0 ? objectiveColliders[0] : null;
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

        if (rollTimeElapsed < rollDuration)
        {
            // The move recomputes the speed at its end, so the roll speed is set again every frame.
            currentSpeed = speed * rollSpeedFactor;
            MoveCC(Transform.Forward);
            rollTimeElapsed += dt;
        }

        UpdateObjectiveArrow();
        currTime += dt;
    }

    protected override void OnDestroy()
    {
        if (arrowPivot.Exists()) Destroy(arrowPivot);
    }

    /// <summary>Moves along <paramref name="direction"/>; ignored during a roll, the special, aiming or the rotation lock.</summary>
    public void Move(Vector3 direction)
    {
        if (IsRolling || isSkillActive || isAimingSkillShot || isRotationLocked) return;
        MoveCC(direction);
    }

    /// <summary>Turns about the unit's own vertical axis by <see cref="rotationSpeed"/> × amount degrees per second.</summary>
    public void Rotate(float amount)
    {
        if (isAimingSkillShot || isRotationLocked) return;
        Transform.Rotate(new Vector3(0f, rotationSpeed * amount * Time.DeltaTime, 0f));
    }

    /// <summary>Sets the unit's world rotation, unless a skillshot is being aimed or the rotation is locked.</summary>
    public void SetRotation(Quaternion rot)
    {
        if (isAimingSkillShot || isRotationLocked) return;
        Transform.Rotation = rot;
    }

    /// <summary>Sets the unit's world rotation whatever the state; skillshot aiming turns the unit with it.</summary>
    public void ForceRotation(Quaternion rot) => Transform.Rotation = rot;

    /// <summary>Starts a melee attack; the combo then runs on animation events.</summary>
    public void Attack() => anims?.SetTrigger(AttackHash);

    /// <summary>Fires the unit's shooters; called every frame while fire is held, the shooters decide what leaves.</summary>
    public void StartShooting()
    {
        if (unitClass != UnitType.Mech)
        {
            string? path = autoAtkLvl switch
            {
                0 => "AutoAttack/Lvl_0",
                1 => "AutoAttack/Lvl_1",
                2 => "AutoAttack/Lvl_2",
                _ => null,
            };
            if (path is not null) mainShooter = Transform.Find(path)?.GetComponent<Shooter>();
        }

        if (mainShooter.Exists()) mainShooter.Shoot();
        if (extraShooter.Exists()) extraShooter.Shoot();
        if (extraShooter2.Exists()) extraShooter2.Shoot();

        anims?.SetBool(AttackingHash, true);
        isShooting = true;
    }

    /// <summary>Ends shooting.</summary>
    public void StopShooting()
    {
        anims?.SetBool(AttackingHash, false);
        isShooting = false;
    }

    /// <summary>Starts aiming a skillshot; ignored below the unlock level or during the special's cooldown.</summary>
    public void BeginSkillshot()
    {
        if (playerLevel < skill02UnlockLvl || skillIsInCooldown) return;
        isAimingSkillShot = true;
        anims?.CrossFade("Aim", ActionFade);
        if (skillshotVisual.Exists()) skillshotVisual.SetActive(true);
    }

    /// <summary>
    /// Launches the special and starts its cooldown. Launched out of aiming, the unit keeps its aimed facing until
    /// <see cref="UnlockRotation"/>.
    /// </summary>
    public void LaunchSpecial()
    {
        if (playerLevel < skill02UnlockLvl || isAttacking || skillIsInCooldown || isRolling) return;
        anims?.CrossFade("Skill", ActionFade);
        SkillActivated.Invoke();
        skillIsInCooldown = true;
        endSkillCooldown ??= () => skillIsInCooldown = false;
        StartRoutine(Cooldown(skillshotCooldownTime, endSkillCooldown));
        if (isAimingSkillShot) isRotationLocked = true;
        isAimingSkillShot = false;
    }

    /// <summary>Ends the rotation lock of a launched skillshot and hides its indicator.</summary>
    public void UnlockRotation()
    {
        isRotationLocked = false;
        if (skillshotVisual.Exists()) skillshotVisual.SetActive(false);
    }

    /// <summary>
    /// Rolls along the unit's forward axis for <see cref="rollDuration"/> seconds and starts the roll cooldown.
    /// </summary>
    /// <remarks>
    /// The evasion level's roll length is applied before anything is checked, so a refused request still sets it.
    /// The explosive of a ranged unit at level 2 is part of the roll itself: a refused request drops none, or every
    /// press during the cooldown would leave a damaging mine behind.
    /// </remarks>
    public void Roll()
    {
        switch (evasionSkillLvl)
        {
            case 0: Evasion_Lvl_0(); break;
            case 1: Evasion_Lvl_1(); break;
            case 2: rollDuration = dodgeDuration_2; break;
        }

        if (playerLevel < skill01UnlockLvl || isAimingSkillShot || isAttacking || rollIsInCooldown || isSkillActive)
            return;

        if (evasionSkillLvl == 2) DropExplosive();
        anims?.CrossFade("Roll", ActionFade);
        rollTimeElapsed = 0f;
        Rolled.Invoke();
        rollIsInCooldown = true;
        endRollCooldown ??= () => rollIsInCooldown = false;
        StartRoutine(Cooldown(rollCooldownTime, endRollCooldown));
    }

    /// <summary>Roll length of evasion level 0.</summary>
    public void Evasion_Lvl_0() => rollDuration = dodgeDuration_0;

    /// <summary>Roll length of evasion level 1.</summary>
    public void Evasion_Lvl_1() => rollDuration = dodgeDuration_1;

    /// <summary>Roll length of evasion level 2; a ranged unit also drops its explosive where it stands.</summary>
    public void Evasion_Lvl_2()
    {
        rollDuration = dodgeDuration_2;
        DropExplosive();
    }

    /// <summary>A ranged unit leaves its explosive at its root bone.</summary>
    private void DropExplosive()
    {
        if (unitClass != UnitType.Ranged || rollExplosive is null) return;
        var at = rootJoint.Exists() ? rootJoint.Position : Transform.Position;
        rollExplosive.Create(at, Transform.Rotation);
    }

    /// <summary>
    /// Loads the hero's saved stats and skill tiers into the stat fields and pushes them into the unit's shooters,
    /// skillshots, melee moves, health, shield and speed. The mech has no saved stats: nothing happens for it.
    /// </summary>
    /// <remarks>A snapshot: later changes in the store apply at the next call, and every call refills health and shield.</remarks>
    public void ReadStatsFromSaveStore()
    {
        string? prefix = SaveKeys.Prefix(unitClass);
        if (prefix is null) return;
        playerLevel = Store.GetInt(prefix + SaveKeys.Level);
        power = Store.GetInt(prefix + SaveKeys.POW);
        shield = Store.GetInt(prefix + SaveKeys.SHIELD);
        maxHP = Store.GetInt(prefix + SaveKeys.HP);
        atkSpeed = Store.GetFloat(prefix + SaveKeys.ATKSPD);
        movSpd = Store.GetFloat(prefix + SaveKeys.MOVSPD);
        autoAtkLvl = Store.GetInt(prefix + SaveKeys.AutoAtkLvl);
        evasionSkillLvl = Store.GetInt(SaveKeys.EvasionLvl(unitClass)!);
        specialSkillLvl = Store.GetInt(SaveKeys.SpecialLvl(unitClass)!);
        PropagateStats();
    }

    private void PropagateStats()
    {
        switch (unitClass)
        {
            case UnitType.Melee:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                SetMeleeMoves("Auto Attack", autoAtkLvl);
                SetMeleeMoves("Dash", evasionSkillLvl);
                SetMeleeMoves("Spin", specialSkillLvl);
                break;
            case UnitType.Ranged:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                // Only the shooter of the current tier is tuned; the controller fires the one matching the tier.
                var gun = Transform.Find("AutoAttack/Lvl_" + autoAtkLvl)?.GetComponent<Shooter>();
                if (gun.Exists())
                {
                    gun.atkPow = power;
                    gun.rateOfFireInSeconds = atkSpeed; // the attack-speed stat is the interval between shots
                }
                var skillshot = Transform.Find("Skillshot/Lvl_" + specialSkillLvl)?.GetComponent<PlayerSkillshot>();
                if (skillshot.Exists()) skillshot.UpdateBasePower(power);
                break;
            default:
                return;
        }

        var health = GetComponent<Health>();
        if (health.Exists()) health.setCapacity(maxHP);
        var shieldResource = GetComponent<Shield>();
        if (shieldResource.Exists()) shieldResource.setCapacity(shield);
        speed = movSpd;
    }

    // Every move of the active objects under the child gets the power and the tier; the tier decides which moves strike.
    private void SetMeleeMoves(string childName, int tier)
    {
        var child = Transform.Find(childName);
        if (child is null) return;
        var moves = child.SceneObject.GetComponentsInChildren<PlayerMelee>(false);
        for (int i = 0; i < moves.Length; i++)
        {
            moves[i].SetBasePower(power);
            moves[i].playerLevel = tier;
        }
    }

    // Started on the unit itself, so a unit destroyed or deactivated first never runs the reset.
    private IEnumerator Cooldown(float time, Action reset)
    {
        yield return new WaitForSeconds(time);
        reset();
    }

    private void MoveCC(Vector3 d)
    {
        // Only the ground components of d move the unit; the constant downward part keeps it on the floor.
        var motion = new Vector3(d.X, GroundPress, d.Z) * (Time.DeltaTime * currentSpeed);
        if (cc.Exists()) cc.Move(motion);

        var model = anims.Exists() ? anims.Transform : Transform;
        float f = Vector3.Dot(d, model.Forward);
        float r = Vector3.Dot(d, model.Right);
        if (anims.Exists())
        {
            anims.SetFloat(ForwardSpeedHash, Math.Clamp(d.Length(), 0f, 1f));
            if (AimsWhileShooting)
            {
                anims.SetFloat(XHash, f);
                anims.SetFloat(YHash, r);
            }
        }

        // The new speed applies from the next move on.
        if (AimsWhileShooting && isShooting)
        {
            float min = aimingSlowDownFactorRange.min, max = aimingSlowDownFactorRange.max;
            currentSpeed = speed * (min + (max - min) * (1f - f) / 2f);
        }
        else if (unitClass == UnitType.Melee && isAttacking)
        {
            currentSpeed = speed * meleeSlowDownFactor;
        }
        else
        {
            currentSpeed = speed;
        }
    }

    // Objectives are followed in child order: when the current one is destroyed the next one is taken, and after
    // the last one the arrow is hidden for good.
    private void UpdateObjectiveArrow()
    {
        if (!arrowPivot.Exists()) return;
        arrowPivot.Transform.Position = Transform.Position;
        if (targetForArrow.Exists())
        {
            arrowPivot.Transform.LookAt(targetForArrow.Transform.Position, Vector3.UnitY);
            return;
        }
        currTargetIndex++;
        if (currTargetIndex < objectiveColliders.Count) targetForArrow = objectiveColliders[currTargetIndex];
        else arrowPivot.SetActive(false);
    }
}
