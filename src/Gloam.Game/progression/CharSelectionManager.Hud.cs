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

        var unit = player.GetComponent<Player>();
        var health = player.GetComponent<Health>();
        var shield = player.GetComponent<Shield>();
        var shooterInput = player.GetComponent<ShooterInput>();
        var movementInput = player.GetComponent<MovementInput>();
        var playerInput = player.GetComponent<PlayerInput>();
        var meleeInput = player.GetComponent<MeleeInput>();
        var stats = player.GetComponentInChildren<ExperienceHandler>(includeInactive: true);

        // The mech offer.
        if (SaveKeys.IsTrue(SaveKeys.MechAvailable) && SaveKeys.IsTrue(SaveKeys.MechActivationMilestonePassed)
            && unitClass != UnitType.Mech && !hasMechBeenUsed)
        {
            SetActive(root, HudPaths.MechDeployment, true);
            ListenClick(root, HudPaths.MechDeployment, GetOnMech);
        }

        switch (unitClass)
        {
            case UnitType.Ranged:
                SetActive(root, HudPaths.Magazine, true);
                SetActive(root, HudPaths.VarevirSkills, true);
                SetActive(root, HudPaths.VarevirPortrait, true);
                SetActive(root, HudPaths.VarevirName, true);
                if (health.Exists()) Listen(health.OnTotalDepletion, () => SetActive(root, HudPaths.DefeatToast, true));
                if (shooterInput.Exists())
                {
                    shooterInput.shootStick = refs.varevirShootStick;
                    shooterInput.skillStick = refs.varevirSkill1;
                }
                if (unit.Exists())
                {
                    Listen(unit.Rolled, () => StartTimer(root, HudPaths.VarevirCooldown2, rollCooldown));
                    Listen(unit.SkillActivated, () => StartTimer(root, HudPaths.VarevirCooldown1, skillshotCooldown));
                }
                ListenClick(root, HudPaths.VarevirSkill2, () =>
                {
                    if (playerInput.Exists()) playerInput.RollBtnPressed();
                    MoveToSkillLayer(player);
                });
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
                break;

            case UnitType.Mech:
                SetActive(root, HudPaths.MechPortrait, true);
                SetActive(root, HudPaths.MechName, true);
                SetActive(root, HudPaths.MechSkills, true);
                if (health.Exists()) Listen(health.OnTotalDepletion, GetOffMech);
                if (shooterInput.Exists()) shooterInput.shootStick = refs.mechShootStick;
                // What the mech earns is credited to the hero who boarded it.
                if (stats.Exists()) stats.unitClass = this.unitClass;
                SetSlider(root, HudPaths.ShieldSlider, 0f);
                break;

            case UnitType.Melee:
                if (health.Exists()) Listen(health.OnTotalDepletion, () => SetActive(root, HudPaths.DefeatToast, true));
                SetActive(root, HudPaths.RuvavSkills, true);
                SetActive(root, HudPaths.RuvavPortrait, true);
                SetActive(root, HudPaths.RuvavName, true);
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
                if (unit.Exists())
                {
                    Listen(unit.Rolled, () => StartTimer(root, HudPaths.RuvavCooldown2, dashCooldown));
                    Listen(unit.SkillActivated, () => StartTimer(root, HudPaths.RuvavCooldown1, spinCooldown));
                }
                if (stats.Exists())
                {
                    // The entries under HudPaths.RuvavEntries are checked here too: the check at binding time
                    // below comes before the handler has read the hero's level, so on its own it would leave them
                    // showing level 0.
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
                break;

            default:
                return;
        }

        // Shared by every unit class.
        string evasionTimer = HudPaths.EvasionTimer(unitClass);
        string specialTimer = HudPaths.SpecialTimer(unitClass);
        if (health.Exists())
        {
            Listen(health.OnPercentageChange, v => SetSlider(root, HudPaths.HpSlider, v));
            Listen(health.OnDecrease, () =>
            {
                PlayVignette(root, HudPaths.DamageVignette);
                ServiceFront.Current.Haptics.Pulse(HapticImpact.Medium);
            });
        }
        if (shield.Exists())
        {
            Listen(shield.OnPercentageChange, v => SetSlider(root, HudPaths.ShieldSlider, v));
            Listen(shield.OnDecrease, () => PlayVignette(root, HudPaths.ShieldVignette));
        }
        if (stats.Exists()) Listen(stats.onXPPercentageChange, v => SetSlider(root, HudPaths.XpSlider, v));
        if (unit.Exists())
        {
            Listen(unit.Rolled, () => SetActive(root, evasionTimer, true));
            Listen(unit.SkillActivated, () => SetActive(root, specialTimer, true));
        }
        if (movementInput.Exists() && refs.movementJoystick.Exists()) movementInput.SetMoveStick(refs.movementJoystick);
        if (stats.Exists())
        {
            Listen(stats.onLevelUp, () =>
            {
                SetActive(root, HudPaths.LevelUp, true);
                SetSlider(root, HudPaths.XpSlider, 0f);
            });
        }
        // Comes after the class's own evasion timer start, so this start is the one the player sees.
        if (unit.Exists()) Listen(unit.Rolled, () => StartTimer(root, evasionTimer, dashCooldown));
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
