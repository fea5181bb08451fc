using System.Collections;
using Gloam.Engine.Animation;
using Vanta.Skills;

// Actions: the melee attack, the shooters, skillshot aiming, the special and the roll, each with its cooldown.
public partial class Player
{
    private static readonly int AttackingHash = Animator.StringToHash(AnimatorNames.Attacking);
    private static readonly int AttackHash = Animator.StringToHash(AnimatorNames.Attack);

    /// <summary>Normalised length of the cross-fades into "Aim", "Skill" and "Roll".</summary>
    public const float ActionFade = 0.2f;

    /// <summary>Length of the current roll, seconds; set from the dodge durations at each roll request.</summary>
    public float rollDuration = 0.52f;

    /// <summary>Roll length at evasion level 0.</summary>
    public float dodgeDuration_0 = 0.52f;

    /// <summary>Roll length at evasion level 1.</summary>
    public float dodgeDuration_1 = 0.52f;

    /// <summary>Roll length at evasion level 2.</summary>
    public float dodgeDuration_2 = 0.52f;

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

    /// <summary>Created at each roll request at evasion level 2 by a ranged unit.</summary>
    public Template? rollExplosive;

    /// <summary>Scene reference kept for the auto-aim indicator.</summary>
    public SceneObject? autoAimVisual;

    /// <summary>Aiming indicator shown while a skillshot is being aimed.</summary>
    public SceneObject? skillshotVisual;

    /// <summary>Unit level from which the roll is allowed.</summary>
    public int skill01UnlockLvl;

    /// <summary>Unit level from which skillshot aiming and the special are allowed.</summary>
    public int skill02UnlockLvl;

    /// <summary>Raised when the special is launched.</summary>
    public GameEvent SkillActivated = new();

    /// <summary>Raised when a roll starts.</summary>
    public GameEvent Rolled = new();

    internal bool isShooting;
    internal bool isAimingSkillShot;
    internal bool isRotationLocked;
    internal bool rollIsInCooldown;
    internal bool skillIsInCooldown;
    internal float rollTimeElapsed;

    private Action? endRollCooldown;
    private Action? endSkillCooldown;

    /// <summary>Whether the special's cooldown runs.</summary>
    public bool SkillIsInCooldown => skillIsInCooldown;

    // The roll's motion timer; the animator tag "Rolling" is the other notion of rolling (isRolling).
    private bool IsRolling => rollTimeElapsed < rollDuration;

    /// <summary>Starts a melee attack; the combo then runs on animation events.</summary>
    public void Attack() => anims?.SetTrigger(AttackHash);

    /// <summary>Fires the unit's shooters; called every frame while fire is held, the shooters decide what leaves.</summary>
    public void StartShooting()
    {
        if (unitClass != UnitType.Mech)
        {
            string? path = autoAtkLvl switch
            {
                0 => AutoAttackName + "/" + TierPrefix + "0",
                1 => AutoAttackName + "/" + TierPrefix + "1",
                2 => AutoAttackName + "/" + TierPrefix + "2",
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
        anims?.CrossFade(AnimatorNames.Aim, ActionFade);
        if (skillshotVisual.Exists()) skillshotVisual.SetActive(true);
    }

    /// <summary>
    /// Launches the special and starts its cooldown. Launched out of aiming, the unit keeps its aimed facing until
    /// <see cref="UnlockRotation"/>.
    /// </summary>
    public void LaunchSpecial()
    {
        if (playerLevel < skill02UnlockLvl || isAttacking || skillIsInCooldown || isRolling) return;
        anims?.CrossFade(AnimatorNames.Skill, ActionFade);
        SkillActivated.Invoke();
        skillIsInCooldown = true;
        endSkillCooldown ??= () => skillIsInCooldown = false;
        StartDelayed(skillshotCooldownTime, endSkillCooldown);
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
        anims?.CrossFade(AnimatorNames.Roll, ActionFade);
        rollTimeElapsed = 0f;
        Rolled.Invoke();
        rollIsInCooldown = true;
        endRollCooldown ??= () => rollIsInCooldown = false;
        // Started on the unit itself, so a unit destroyed or deactivated first never runs the reset.
        StartDelayed(rollCooldownTime, endRollCooldown);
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

}
