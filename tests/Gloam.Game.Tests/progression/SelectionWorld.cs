/*
 * Builds the scenes, unit templates and recording services that the selection tests run against.
 * The constructor makes the templates and registers a builder per scene name; the objects of a
 * scene appear when a test loads it. The menu builder hands the templates and cooldowns to a
 * manager, and the stage builder lays out the spawn point, camera and HUD which that manager finds
 * by tag and path. Tests then inspect the loaded stage through the static lookups at the end, and
 * read the order of skill-entry checks from a list shared by all entries.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Players;
using Gloam.Locomotion;
using Gloam.Services;
using KibLibrary;
using SableUI;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Game.Tests.Selection;

/// <summary>The social SDK as the game sees it once started: records every app event with its parameters in order.</summary>
internal sealed class RecordingSocial : ISocial
{
    /// <summary>
    /// Parameters are kept as a list of pairs and not as a dictionary, so that tests can check
    /// their order by index.
    /// </summary>
    public readonly List<(string name, List<KeyValuePair<string, object>> parameters)> events = new();

    public bool IsInitialized => true;

    /// <summary>
    /// Completes inside the call, so a caller is started as soon as Initialize returns. The
    /// hide-game callback is never invoked.
    /// </summary>
    public void Initialize(Action onInitComplete, Action<bool> onHideGame, string? authorizationData = null) => onInitComplete();

    public void ActivateApp()
    {
    }

    /// <summary>
    /// Copies the pairs, so a caller that reuses its dictionary can't alter an event already
    /// recorded. Null parameters become an empty list, and valueToSum is not recorded.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        events.Add((eventName, parameters is null ? new() : new List<KeyValuePair<string, object>>(parameters)));

    /// <summary>
    /// Names are compared exactly, and the result is 0 when no such event was sent.
    /// </summary>
    public int Count(string eventName)
    {
        int n = 0;
        foreach (var e in events) if (e.name == eventName) n++;
        return n;
    }
}

/// <summary>Records haptic pulses.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    /// <summary>
    /// One entry per call, in call order, so both the number and the strength of pulses can be
    /// checked.
    /// </summary>
    public readonly List<HapticImpact> pulses = new();

    public void Pulse(HapticImpact impact) => pulses.Add(impact);
}

/// <summary>
/// The scenes the manager works in: the menu SceneNames.Menu holding the manager (named "CharacterSelectionManager"), and
/// stages (SceneNames.Town, SceneNames.Bridge, SceneNames.City and an unlisted "Level_Test") with a floor, a spawn point, a
/// camera with a <see cref="UnitTracker"/> and a HUD holding every child path the manager looks up. The units are
/// templates made like the hero of <see cref="HeroScene"/>: a model with an animator, auto-attack shooters at
/// "AutoAttack/Lvl_0".."Lvl_2" (magazines of 10, 11 and 12), a "Stats" child with its experience handler and, last,
/// the arrow pivot; Varevir and Ruvav carry a shield, the mech does not.
/// </summary>
internal sealed class SelectionWorld
{
    public const string Menu = SceneNames.Menu;
    /// <summary>
    /// The four cooldowns all differ, so a value read back from a timer tells which skill it was
    /// taken from.
    /// </summary>
    public const int DashCooldown = 3;
    public const int SpinCooldown = 6;
    public const int RollCooldown = 2;
    public const int SkillshotCooldown = 8;
    public const int EntryUnlockLevel = 1;

    /// <summary>
    /// No axis is zero, so a unit left at the origin can't pass for one placed at the spawn point.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(4f, 1.05f, -3f);

    /// <summary>
    /// "Level_Test" has no constant in SceneNames and stands for a stage the game does not list.
    /// </summary>
    public static readonly string[] Stages = [SceneNames.Town, SceneNames.Bridge, SceneNames.City, "Level_Test"];

    public readonly Template varevir;
    public readonly Template ruvav;
    public readonly Template mech;
    public readonly Template bullet;

    /// <summary>Skill-entry checks in the order they ran: path, then "locked" or "unlocked".</summary>
    public readonly List<string> entryChecks = new();

    /// <summary>Applied to the menu's manager as scene data (the hero picked in an earlier menu, for example).</summary>
    public Action<CharSelectionManager>? menuSetup;

    public SelectionWorld(GameHost host)
    {
        // Assigned before the unit templates, because BuildUnit reads this field for the pools of
        // the shooters.
        bullet = new Template("Bullet", o =>
        {
            var hit = o.AddComponent<SphereTargeting>();
            hit.triggerPoint = o.Transform;
            // The attacker shares the targeting component added just above, whose trigger point is
            // the bullet itself.
            o.AddComponent<Attacker>().targeting = hit;
            o.AddComponent<ForwardMover>().speed = 20f;
        });
        varevir = new Template("Varevir", o => BuildUnit(o, UnitType.Ranged));
        ruvav = new Template("Ruvav", o => BuildUnit(o, UnitType.Melee));
        mech = new Template("Mech", o => BuildUnit(o, UnitType.Mech));

        host.Scenes.Register(Menu, _ => BuildMenu());
        // All stages share one builder, so any difference a test sees between them comes from the
        // scene name alone.
        foreach (var stage in Stages) host.Scenes.Register(stage, _ => BuildStage());
    }

    /// <summary>
    /// Makes a new array on each call, so units don't share rows. The first row agrees with what
    /// BuildUnit gives a hero: 100 health, 50 shield and a speed of 6. The rows ask for 0, 100 and
    /// 200 XP.
    /// </summary>
    public static LevelInfo[] LevelTable() =>
    [
        new LevelInfo { levelName = "1", requiredXP = 0, hp = 100, pow = 10, shield = 50, movSpd = 6f, atkSpd = 0.3f },
        new LevelInfo { levelName = "2", requiredXP = 100, hp = 120, pow = 12, shield = 60, movSpd = 6f, atkSpd = 0.3f },
        new LevelInfo { levelName = "3", requiredXP = 200, hp = 140, pow = 14, shield = 70, movSpd = 6f, atkSpd = 0.3f },
    ];

    private void BuildMenu()
    {
        var o = new SceneObject("CharacterSelectionManager");
        var m = o.AddComponent<CharSelectionManager>();
        m.rangedTemplate = varevir;
        m.meleeTemplate = ruvav;
        m.mechTemplate = mech;
        m.dashCooldown = DashCooldown;
        m.spinCooldown = SpinCooldown;
        m.rollCooldown = RollCooldown;
        m.skillshotCooldown = SkillshotCooldown;
        // Runs last, so a test can override any field set above. The callback is read when the
        // menu loads, which lets a test change or clear it between two loads; null leaves the
        // manager as built.
        menuSetup?.Invoke(m);
    }

    private void BuildStage()
    {
        // With its centre at -0.5 and a height of 1, the floor has its top at y = 0, just below
        // the spawn point's 1.05.
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var spawn = new SceneObject("Spawn") { Tag = "PlayerSpawnPoint" };
        spawn.Transform.Position = SpawnPosition;
        // The hero must not take the spawn point's turn: units start with the identity rotation.
        spawn.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        // The tracker gets no target here, so a target found later was set by the code under test.
        new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<UnitTracker>().offset = new Vector3(0f, 10f, -8f);

        BuildHud();
    }

    /// <summary>
    /// Every name comes from HudPaths, the same constants the manager looks up, so a renamed path
    /// changes both sides together. Parts built with active: false start hidden, and a test can
    /// therefore see the manager show them.
    /// </summary>
    private void BuildHud()
    {
        var root = SceneObject.CreateWith<RectTransform>("HUD");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        var refs = root.AddComponent<UIReferences>();
        refs.movementJoystick = Stick(root, "MoveStick");
        refs.varevirShootStick = Stick(root, "FireStick");
        refs.varevirSkill1 = Stick(root, "SkillStick");
        refs.mechShootStick = Stick(root, "MechFireStick");

        Node(root, HudPaths.MechDeployment, active: false).AddComponent<Button>();

        var magazine = Node(root, HudPaths.Magazine, active: false);
        Node(magazine, HudPaths.BulletCountName).AddComponent<Text>();
        // The maximum of 20 matches none of the magazines (10, 11 and 12), so a slider set from a
        // magazine differs from an untouched one.
        Node(magazine, HudPaths.BulletSliderName).AddComponent<Slider>().MaxValue = 20f;

        var skills = Node(root, HudPaths.Skills);
        var v = Node(skills, HudPaths.VarevirSkillsName, active: false);
        // Skill 1 of Varevir has no Button while Skill 2 has one. Ruvav's group below has it the
        // other way round, and its nested entries follow Varevir's layout again. Code that looks
        // for a Button must respect this.
        Entry(v, HudPaths.Skill1Name, HudPaths.VarevirSkill1);
        Entry(v, HudPaths.Skill2Name, HudPaths.VarevirSkill2).AddComponent<Button>();
        Timer(v, HudPaths.Cooldown1Name);
        Timer(v, HudPaths.Cooldown2Name);

        var r = Node(skills, HudPaths.RuvavSkillsName, active: false);
        Node(r, HudPaths.AutoAttackButtonName).AddComponent<Button>();
        Entry(r, HudPaths.Skill1Name, HudPaths.RuvavSkill1).AddComponent<Button>();
        Entry(r, HudPaths.Skill2Name, HudPaths.RuvavSkill2);
        // A second pair of entries under the same leaf names, one level deeper. That is why Entry
        // also takes the full path as its label.
        var rs = Node(r, HudPaths.RuvavEntriesName);
        Entry(rs, HudPaths.Skill1Name, HudPaths.RuvavEntrySkill1);
        Entry(rs, HudPaths.Skill2Name, HudPaths.RuvavEntrySkill2).AddComponent<Button>();
        Timer(r, HudPaths.Cooldown1Name);
        Timer(r, HudPaths.Cooldown2Name);

        // The mech gets timers but no skill entries, so it adds nothing to entryChecks.
        var ms = Node(skills, HudPaths.MechSkillsName, active: false);
        Timer(ms, HudPaths.Cooldown1Name);
        Timer(ms, HudPaths.Cooldown2Name);

        var panel = Node(root, HudPaths.CharacterPanel);
        foreach (var name in new[] { HudPaths.VarevirPortraitName, HudPaths.VarevirTitleName, HudPaths.RuvavPortraitName, HudPaths.RuvavTitleName, HudPaths.MechPortraitName, HudPaths.MechTitleName })
            Node(panel, name, active: false);
        Node(panel, HudPaths.XpSliderName).AddComponent<Slider>();

        var hp = Node(root, HudPaths.PlayerHP);
        Node(hp, HudPaths.HpSliderName).AddComponent<Slider>();
        Node(hp, HudPaths.ShieldSliderName).AddComponent<Slider>();

        Vignette(root, HudPaths.DamageVignette);
        Vignette(root, HudPaths.ShieldVignette);

        // The toast container itself stays active; only its defeat child starts hidden.
        Node(Node(root, HudPaths.Toast), HudPaths.DefeatName, active: false);
        Node(root, HudPaths.LevelUp, active: false);
    }

    private static SceneObject Node(SceneObject parent, string name, bool active = true)
    {
        // The RectTransform matters, since Stick casts the transform to that type. Deactivation
        // happens before returning, so components added by the caller land on an object that is
        // already inactive.
        var o = SceneObject.CreateWith<RectTransform>(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        if (!active) o.SetActive(false);
        return o;
    }

    private static OnscreenJoyStick Stick(SceneObject root, string name)
    {
        var o = Node(root, name);
        var stick = o.AddComponent<OnscreenJoyStick>();
        stick.rectTrans = (RectTransform)o.Transform;
        return stick;
    }

    /// <summary>
    /// The name places the entry in the HUD, and the path is only the label in entryChecks. Both
    /// listeners write to that one list, so checks of different entries keep their relative order,
    /// and the list keeps growing over several stage loads.
    /// </summary>
    private SceneObject Entry(SceneObject parent, string name, string path)
    {
        var o = Node(parent, name);
        var entry = o.AddComponent<SkillUIManager>();
        entry.unlockLevel = EntryUnlockLevel;
        entry.onLocked.AddListener(() => entryChecks.Add(path + " locked"));
        entry.onUnlocked.AddListener(() => entryChecks.Add(path + " unlocked"));
        return o;
    }

    private static void Timer(SceneObject parent, string name)
    {
        var o = Node(parent, name, active: false);
        o.AddComponent<CooldownView>();
    }

    private static void Vignette(SceneObject root, string name)
    {
        // Two states, so a test can tell a vignette that was played from one left alone.
        var g = new AnimatorGraph("Vignette");
        var layer = g.AddLayer("Base");
        layer.AddState("Clear");
        layer.AddState(CharSelectionManager.VignetteState);
        Node(root, name).AddComponent<Animator>().Graph = g;
    }

    /// <summary>
    /// Builds one unit for any of the three classes. Child objects come first, because the player
    /// component is wired to the animator and the experience handler made from them, and the input
    /// components need the player in turn.
    /// </summary>
    private void BuildUnit(SceneObject o, UnitType unitClass)
    {
        o.Tag = "Player";
        o.AddComponent<CharacterController>();
        var model = Child(o, "Model");
        var anims = model.AddComponent<Animator>();
        anims.Graph = HeroScene.Graph();

        var autoAttack = Child(o, "AutoAttack");
        // The capacity grows with the index: i = 0 gives "Lvl_0" with 10 bullets and i = 2 gives
        // "Lvl_2" with 12. The bullet count thus reveals which level is in use. Each level has a
        // pool of its own, all filled from the same bullet template.
        for (int i = 0; i < 3; i++)
        {
            var level = Child(autoAttack, "Lvl_" + i);
            var pool = level.AddComponent<ObjectPool>();
            pool.templateObject = bullet;
            var shooter = level.AddComponent<Shooter>();
            shooter.muzzlePos = level.Transform;
            shooter.projectilePool = pool;
            shooter.bulletCapacity = 10 + i;
        }

        var statsObject = Child(o, "Stats");
        statsObject.Tag = "Stats";
        var stats = statsObject.AddComponent<ExperienceHandler>();
        // The class is set on both the experience handler and the player below; the two must
        // agree.
        stats.unitClass = unitClass;
        stats.levelData = LevelTable();
        Child(o, "ArrowPivot");

        var player = o.AddComponent<global::Player>();
        player.unitClass = unitClass;
        player.anims = anims;
        player.speed = 6f;
        player.refs.experienceHandler = stats;

        o.AddComponent<Health>().Capacity = unitClass == UnitType.Mech ? 200 : 100;
        // The mech has no Shield component at all, so code reading a unit's shield must cope with
        // its absence.
        if (unitClass != UnitType.Mech) o.AddComponent<Shield>().Capacity = 50;

        var movement = o.AddComponent<MovementInput>();
        movement.player = player;
        movement.useTouchInputInEditor = true;
        var shooting = o.AddComponent<ShooterInput>();
        shooting.player = player;
        shooting.useTouchInputInEditor = true;
        o.AddComponent<PlayerInput>().player = player;
        // Melee input comes in addition to the shooter input, which every class receives.
        if (unitClass == UnitType.Melee) o.AddComponent<MeleeInput>().player = player;
    }

    /// <summary>
    /// Unlike Node, this makes a plain object for the world, without a RectTransform.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    // ---- lookups in a loaded stage ---------------------------------------------------------------------------------

    public static UIReferences Refs => SceneObject.FindObjectOfType<UIReferences>()!;

    /// <summary>The HUD object at <paramref name="path"/>, active or not.</summary>
    public static SceneObject Hud(string path) =>
        Refs.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no HUD object at " + path);

    /// <summary>
    /// Throws with type and path when the component is missing, so a test stops at the lookup and
    /// not at a later null.
    /// </summary>
    public static T Hud<T>(string path) where T : Component =>
        Hud(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    /// <summary>
    /// Needs a loaded stage: the menu scene has no object tagged "MainCamera".
    /// </summary>
    public static UnitTracker Tracker => SceneObject.FindWithTag("MainCamera")!.GetComponent<UnitTracker>()!;
}
