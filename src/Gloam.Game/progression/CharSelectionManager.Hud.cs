using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Gloam.Services;
using KibLibrary;
using SableUI;
using Vanta.Entities;
using Vanta.Skills;

// Binding the stage HUD to the unit in play. HUD objects are found by child path under the HUD root each time a
// binding acts, so a binding never holds on to a HUD object of its own.
public partial class CharSelectionManager
{
    /// <summary>The layer a unit moves to when the player uses a skill button; its collisions are content's choice.</summary>
    public const int SkillButtonLayer = Layers.PlayerSkill;

    /// <summary>The animator state both hit vignettes play.</summary>
    public const string VignetteState = "damageVignetteAnim";

    // Bullet counts as text, made once: the magazine display changes at every shot.
    private static readonly string[] countTexts = MakeCountTexts(256);

    // Everything the current binding added, in the order added, so that unbinding takes off exactly that: the HUD
    // then drives one unit only, and a wreck left in the scene no longer reaches the bars or the haptics.
    private readonly List<Action> unbinders = new();
    private SceneObject? boundUnit;
    private UnitType boundClass;
    private Transform? hud;

    /// <summary>The text of a unit class that is joined into HUD paths: "Varevir", "Ruvav" or "Mech".</summary>
    public static string TypeText(UnitType unitClass) => unitClass switch
    {
        UnitType.Ranged => "Varevir",
        UnitType.Melee => "Ruvav",
        UnitType.Mech => "Mech",
        _ => "",
    };

    // The binding of a unit, step by step. The order of the steps is the order in which listeners join each event,
    // and that order shows: the shared evasion timer start comes after each class's own, so it is the one the player
    // sees.
    private void ConnectPlayerWithUI(SceneObject player, UnitType unitClass)
    {
        // A unit that is still bound gives up the HUD first: two units must never share the sticks and buttons.
        if (boundUnit.Exists() && boundUnit != player) DisconnectPlayerFromUI(boundUnit, boundClass);

        var refs = SceneObject.FindObjectOfType<UIReferences>();
        if (!refs.Exists())
        {
            EngineLog.Warning("CharSelectionManager: the scene has no HUD (UIReferences) to bind", this);
            return;
        }
        var root = refs.Transform;
        hud = root;
        boundUnit = player;
        boundClass = unitClass;

        var parts = new UnitParts(player);
        OfferMech(root, unitClass);
        switch (unitClass)
        {
            case UnitType.Ranged: BindVarevir(root, refs, player, parts); break;
            case UnitType.Mech: BindMech(root, refs, parts); break;
            case UnitType.Melee: BindRuvav(root, player, parts); break;
            default: return;
        }
        BindBars(root, parts);
        BindTimers(root, unitClass, parts);
        if (parts.movementInput.Exists() && refs.movementJoystick.Exists()) parts.movementInput.SetMoveStick(refs.movementJoystick);
        BindLevelUpBanner(root, parts);
        // After every class's own evasion timer start, so this start is the one the player sees.
        if (parts.unit.Exists()) Listen(parts.unit.Rolled, () => StartTimer(root, HudPaths.EvasionTimer(unitClass), dashCooldown));
    }

    /// <summary>The components of a unit that the binding reaches, looked up once per binding.</summary>
    private readonly struct UnitParts(SceneObject player)
    {
        public readonly Player? unit = player.GetComponent<Player>();
        public readonly Health? health = player.GetComponent<Health>();
        public readonly Shield? shield = player.GetComponent<Shield>();
        public readonly ShooterInput? shooterInput = player.GetComponent<ShooterInput>();
        public readonly MovementInput? movementInput = player.GetComponent<MovementInput>();
        public readonly PlayerInput? playerInput = player.GetComponent<PlayerInput>();
        public readonly MeleeInput? meleeInput = player.GetComponent<MeleeInput>();
        public readonly ExperienceHandler? stats = player.GetComponentInChildren<ExperienceHandler>(includeInactive: true);
    }

    // The mech offer, for a hero once the mech is available and the milestone passed, until it has been used.
    private void OfferMech(Transform root, UnitType unitClass)
    {
        if (SaveKeys.IsTrue(SaveKeys.MechAvailable) && SaveKeys.IsTrue(SaveKeys.MechActivationMilestonePassed)
            && unitClass != UnitType.Mech && !hasMechBeenUsed)
        {
            SetActive(root, HudPaths.MechDeployment, true);
            ListenClick(root, HudPaths.MechDeployment, GetOnMech);
        }
    }

    private void BindVarevir(Transform root, UIReferences refs, SceneObject player, UnitParts parts)
    {
        SetActive(root, HudPaths.Magazine, true);
        SetActive(root, HudPaths.VarevirSkills, true);
        SetActive(root, HudPaths.VarevirPortrait, true);
        SetActive(root, HudPaths.VarevirName, true);
        if (parts.health.Exists()) Listen(parts.health.OnTotalDepletion, () => SetActive(root, HudPaths.DefeatToast, true));
        if (parts.shooterInput.Exists())
        {
            parts.shooterInput.shootStick = refs.varevirShootStick;
            parts.shooterInput.skillStick = refs.varevirSkill1;
        }
        if (parts.unit.Exists())
        {
            Listen(parts.unit.Rolled, () => StartTimer(root, HudPaths.VarevirCooldown2, rollCooldown));
            Listen(parts.unit.SkillActivated, () => StartTimer(root, HudPaths.VarevirCooldown1, skillshotCooldown));
        }
        var playerInput = parts.playerInput;
        ListenClick(root, HudPaths.VarevirSkill2, () =>
        {
            if (playerInput.Exists()) playerInput.RollBtnPressed();
            MoveToSkillLayer(player);
        });
        var stats = parts.stats;
        if (stats.Exists())
        {
            Action recheck = () =>
            {
                RecheckSkillEntry(root, HudPaths.VarevirSkill2, stats);
                RecheckSkillEntry(root, HudPaths.VarevirSkill1, stats);
            };
            Listen(stats.onStartUp, recheck);
            Listen(stats.onLevelUp, recheck);
        }
        BindMagazine(root, player);
    }

    private void BindMech(Transform root, UIReferences refs, UnitParts parts)
    {
        SetActive(root, HudPaths.MechPortrait, true);
        SetActive(root, HudPaths.MechName, true);
        SetActive(root, HudPaths.MechSkills, true);
        if (parts.health.Exists()) Listen(parts.health.OnTotalDepletion, GetOffMech);
        if (parts.shooterInput.Exists()) parts.shooterInput.shootStick = refs.mechShootStick;
        // What the mech earns is credited to the hero who boarded it.
        if (parts.stats.Exists()) parts.stats.unitClass = this.unitClass;
        SetSlider(root, HudPaths.ShieldSlider, 0f);
    }

    private void BindRuvav(Transform root, SceneObject player, UnitParts parts)
    {
        if (parts.health.Exists()) Listen(parts.health.OnTotalDepletion, () => SetActive(root, HudPaths.DefeatToast, true));
        SetActive(root, HudPaths.RuvavSkills, true);
        SetActive(root, HudPaths.RuvavPortrait, true);
        SetActive(root, HudPaths.RuvavName, true);
        var meleeInput = parts.meleeInput;
        var playerInput = parts.playerInput;
        ListenClick(root, HudPaths.RuvavAttackButton, () =>
        {
            if (meleeInput.Exists()) meleeInput.FirePressed();
        });
        ListenClick(root, HudPaths.RuvavSkill1, () =>
        {
            if (playerInput.Exists()) playerInput.SkillBtnPressed();
            MoveToSkillLayer(player);
        });
        ListenClick(root, HudPaths.RuvavEntrySkill2, () =>
        {
            if (playerInput.Exists()) playerInput.RollBtnPressed();
            MoveToSkillLayer(player);
        });
        if (parts.unit.Exists())
        {
            Listen(parts.unit.Rolled, () => StartTimer(root, HudPaths.RuvavCooldown2, dashCooldown));
            Listen(parts.unit.SkillActivated, () => StartTimer(root, HudPaths.RuvavCooldown1, spinCooldown));
        }
        var stats = parts.stats;
        if (stats.Exists())
        {
            // The entries under HudPaths.RuvavEntries are checked here too: the check at binding time below comes
            // before the handler has read the hero's level, so on its own it would leave them showing level 0.
            Action recheck = () =>
            {
                RecheckSkillEntry(root, HudPaths.RuvavSkill2, stats);
                RecheckSkillEntry(root, HudPaths.RuvavSkill1, stats);
                RecheckSkillEntry(root, HudPaths.RuvavEntrySkill2, stats);
                RecheckSkillEntry(root, HudPaths.RuvavEntrySkill1, stats);
            };
            Listen(stats.onStartUp, recheck);
            Listen(stats.onLevelUp, recheck);
        }
        RecheckSkillEntry(root, HudPaths.RuvavEntrySkill2, stats);
        RecheckSkillEntry(root, HudPaths.RuvavEntrySkill1, stats);
    }

    // Health, shield and experience bars, the hit vignettes and the haptic pulse; the same for every unit class.
    private void BindBars(Transform root, UnitParts parts)
    {
        if (parts.health.Exists())
        {
            Listen(parts.health.OnPercentageChange, v => SetSlider(root, HudPaths.HpSlider, v));
            Listen(parts.health.OnDecrease, () =>
            {
                PlayVignette(root, HudPaths.DamageVignette);
                ServiceFront.Current.Haptics.Pulse(HapticImpact.Medium);
            });
        }
        if (parts.shield.Exists())
        {
            Listen(parts.shield.OnPercentageChange, v => SetSlider(root, HudPaths.ShieldSlider, v));
            Listen(parts.shield.OnDecrease, () => PlayVignette(root, HudPaths.ShieldVignette));
        }
        if (parts.stats.Exists()) Listen(parts.stats.onXPPercentageChange, v => SetSlider(root, HudPaths.XpSlider, v));
    }

    // The class's evasion and special timers show as soon as the move is used.
    private void BindTimers(Transform root, UnitType unitClass, UnitParts parts)
    {
        if (!parts.unit.Exists()) return;
        string evasionTimer = HudPaths.EvasionTimer(unitClass);
        string specialTimer = HudPaths.SpecialTimer(unitClass);
        Listen(parts.unit.Rolled, () => SetActive(root, evasionTimer, true));
        Listen(parts.unit.SkillActivated, () => SetActive(root, specialTimer, true));
    }

    private void BindLevelUpBanner(Transform root, UnitParts parts)
    {
        if (!parts.stats.Exists()) return;
        Listen(parts.stats.onLevelUp, () =>
        {
            SetActive(root, HudPaths.LevelUp, true);
            SetSlider(root, HudPaths.XpSlider, 0f);
        });
    }

    private void DisconnectPlayerFromUI(SceneObject player, UnitType unitClass)
    {
        var refs = SceneObject.FindObjectOfType<UIReferences>();
        var root = refs.Exists() ? refs.Transform : hud;
        var shooterInput = player.Exists() ? player.GetComponent<ShooterInput>() : null;

        switch (unitClass)
        {
            case UnitType.Ranged:
                SetActive(root, HudPaths.Magazine, false);
                SetActive(root, HudPaths.VarevirSkills, false);
                SetActive(root, HudPaths.VarevirPortrait, false);
                SetActive(root, HudPaths.VarevirName, false);
                if (refs.Exists())
                {
                    ClearStick(refs.movementJoystick);
                    ClearStick(refs.varevirSkill1);
                    // The fire stick too: its listener belongs to the unit that is leaving.
                    ClearStick(refs.varevirShootStick);
                }
                if (shooterInput.Exists())
                {
                    shooterInput.shootStick = null;
                    shooterInput.skillStick = null;
                }
                break;

            case UnitType.Mech:
                SetActive(root, HudPaths.MechPortrait, false);
                SetActive(root, HudPaths.MechName, false);
                SetActive(root, HudPaths.MechSkills, false);
                if (refs.Exists())
                {
                    ClearStick(refs.movementJoystick);
                    ClearStick(refs.mechShootStick);
                }
                if (shooterInput.Exists()) shooterInput.shootStick = null;
                break;

            case UnitType.Melee:
                SetActive(root, HudPaths.RuvavSkills, false);
                SetActive(root, HudPaths.RuvavPortrait, false);
                SetActive(root, HudPaths.RuvavName, false);
                if (refs.Exists()) ClearStick(refs.movementJoystick);
                break;
        }

        SetActive(root, HudPaths.MechDeployment, false);
        // Every listener this binding added, on the unit and on the HUD's buttons alike.
        if (player == boundUnit) ForgetBinding();
    }

    /// <summary>Takes off every listener of the current binding and forgets the bound unit.</summary>
    private void ForgetBinding()
    {
        for (int i = 0; i < unbinders.Count; i++) unbinders[i]();
        unbinders.Clear();
        boundUnit = null;
        hud = null;
    }

    private void BindMagazine(Transform root, SceneObject player)
    {
        int tier = Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl);
        var weapon = player.Transform.Find("AutoAttack/Lvl_" + tier.ToString(CultureInfo.InvariantCulture));
        var shooter = weapon is not null ? weapon.GetComponent<Shooter>() : null;
        if (!shooter.Exists())
        {
            EngineLog.Warning("CharSelectionManager: no Shooter at AutoAttack/Lvl_" + tier + " for the magazine display", this);
            return;
        }
        Listen(shooter.BulletsRemainingChanged, count =>
        {
            var text = Find<Text>(root, HudPaths.BulletCount);
            if (text.Exists()) text.Value = CountText(count);
            SetSlider(root, HudPaths.BulletSlider, count);
        });
    }

    private void Listen(GameEvent e, Action listener)
    {
        e.AddListener(listener);
        unbinders.Add(() => e.RemoveListener(listener));
    }

    private void Listen<T>(GameEvent<T> e, Action<T> listener)
    {
        e.AddListener(listener);
        unbinders.Add(() => e.RemoveListener(listener));
    }

    private void ListenClick(Transform root, string path, Action listener)
    {
        var button = Find<Button>(root, path);
        if (button.Exists()) Listen(button.OnClick, listener);
    }

    private static void MoveToSkillLayer(SceneObject unit)
    {
        if (unit.Exists()) unit.Layer = SkillButtonLayer;
    }

    private static void ClearStick(OnscreenJoyStick? stick)
    {
        if (stick.Exists()) stick.ClearAllSubscriptions();
    }

    // Paths already reported, so a missing child is named once, not at every shot or hit.
    private readonly HashSet<string> missingPaths = new();

    private SceneObject? FindObject(Transform? root, string path)
    {
        if (!root.Exists()) return null;
        var t = root.Find(path);
        if (t is not null) return t.SceneObject;
        if (missingPaths.Add(path)) EngineLog.Warning("CharSelectionManager: the HUD has no child " + path + " to bind", this);
        return null;
    }

    private T? Find<T>(Transform? root, string path) where T : Component
    {
        var o = FindObject(root, path);
        if (!o.Exists()) return null;
        var found = o.GetComponent<T>();
        if (found is null && missingPaths.Add(path + "#" + typeof(T).Name))
            EngineLog.Warning("CharSelectionManager: the HUD's " + path + " has no " + typeof(T).Name + " to bind", this);
        return found;
    }

    private void SetActive(Transform? root, string path, bool active)
    {
        var o = FindObject(root, path);
        if (o.Exists()) o.SetActive(active);
    }

    private void SetSlider(Transform? root, string path, float value)
    {
        var slider = Find<Slider>(root, path);
        if (slider.Exists()) slider.Value = value;
    }

    private void StartTimer(Transform? root, string path, int seconds)
    {
        var view = Find<CooldownView>(root, path);
        if (view.Exists()) view.StartCooldown(seconds);
    }

    private void PlayVignette(Transform? root, string path)
    {
        var animator = Find<Animator>(root, path);
        if (animator.Exists()) animator.Play(VignetteState);
    }

    // Checked against the bound unit's own handler when it has one: while a unit is being swapped, the one leaving
    // may still carry a "Stats" object until the end of the frame.
    private void RecheckSkillEntry(Transform? root, string path, ExperienceHandler? stats)
    {
        var entry = Find<SkillUIManager>(root, path);
        if (!entry.Exists()) return;
        if (stats.Exists()) entry.checkForUIActivation(stats);
        else entry.checkForUIActivation();
    }

    private static string CountText(int count) =>
        count >= 0 && count < countTexts.Length ? countTexts[count] : count.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCountTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
