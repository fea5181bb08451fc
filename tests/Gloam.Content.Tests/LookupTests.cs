/*
 * Loads scenes and templates in a headless host and looks up by name what their components will
 * look up, so that a renamed child, tag or animator state fails here. The scene test walks the
 * registered scenes, while the two template tests create one unit or enemy in an otherwise empty
 * scene. They share CheckHud, CheckUnit and CheckEnemy, which hand their findings to Need,
 * NeedState and NeedTag. Those only add to the missing list, so each test must end by asserting
 * that the list is empty.
 */
using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Kib.StateMachine;
using SableUI;
using Vanta.Entities;
using Vanta.InputHandling;
using Vanta.Skills;
using Paths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Lookups;

/// <summary>
/// Every name the components look up at run time (tags, child paths, animator states, tags and parameters) is
/// present in the scenes and templates that use them. Each check names what is missing and where, so one run lists
/// every broken lookup at once.
/// </summary>
public sealed class LookupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and starts with an empty missing list.
    /// </summary>
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });
    private readonly List<string> missing = new();

    public LookupTests() => EngineLog.Clear();

    public void Dispose() => run.Dispose();

    /// <summary>Each child path under the HUD root that the unit binding looks up, with the component it needs there
    /// (the binding's own list), and the boss bar.</summary>
    private static readonly (string path, Type? component)[] HudPaths =
        [.. Paths.Bound, (Paths.BossBar, null)];

    /// <summary>
    /// The names are copied and sorted by ordinal value, so the scenes load, and their gaps are
    /// listed, in the same order whatever the registration order or culture.
    /// </summary>
    [Fact]
    public void EveryRegisteredScene_HoldsWhatItsComponentsLookUp()
    {
        GameContent.Register(run.Host);
        var names = new List<string>(run.Host.Scenes.RegisteredNames);
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            run.Load(name);
            // A stage opened straight away loads itself again once the objects that outlive it exist.
            run.Step(3);
            // The scene asked for and the one active after three frames can differ, so a report
            // carries both names.
            string where = "scene " + name + " (active: " + Scenes.ActiveScene.Name + ")";
            CheckScene(where);
            // Objects that outlive a scene would carry over into the next one and could hide a gap
            // there. The roots are copied to an array because the loop destroys them while it
            // walks.
            foreach (var survivor in run.Host.Scenes.Survivors.Roots.ToArray()) EngineObject.DestroyImmediate(survivor);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// The last arm of the switch takes whatever name is left, so a new unit needs its own arm as
    /// well as its InlineData. Otherwise the Mech would be checked under the new unit's name.
    /// </summary>
    [Theory]
    [InlineData("Varevir")]
    [InlineData("Ruvav")]
    [InlineData("Mech")]
    public void UnitTemplate_HoldsWhatItsComponentsLookUp(string unit)
    {
        var template = unit switch
        {
            "Varevir" => VarevirTemplate.Template,
            "Ruvav" => RuvavTemplate.Template,
            _ => MechTemplate.Template,
        };
        run.Load("units", _ => { });
        var o = template.Create(new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        CheckUnit(o, unit);
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// TownBoss is the fallback arm here, so a kind without an arm of its own would be checked as
    /// the town boss.
    /// </summary>
    [Theory]
    [InlineData("MeleeMinion")]
    [InlineData("ShooterMinion")]
    [InlineData("TownBoss")]
    [InlineData("CityHeavy")]
    [InlineData("CityBoss")]
    [InlineData("BridgeSkirmisher")]
    [InlineData("BridgeBoss")]
    public void EnemyTemplate_HoldsWhatItsComponentsLookUp(string kind)
    {
        var template = kind switch
        {
            "MeleeMinion" => EnemyTemplates.MeleeMinion,
            "ShooterMinion" => EnemyTemplates.ShooterMinion,
            "CityHeavy" => EnemyTemplates.CityHeavy,
            "CityBoss" => EnemyTemplates.CityBoss,
            "BridgeSkirmisher" => EnemyTemplates.BridgeSkirmisher,
            "BridgeBoss" => EnemyTemplates.BridgeBoss,
            _ => EnemyTemplates.TownBoss,
        };
        run.Load("enemies", _ => { });
        var o = template.Create(new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        // One frame runs first, so what an enemy sets up in its first frame counts as present.
        run.Step();
        CheckEnemy(o.GetComponent<Enemy>(), kind);
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// Records a gap instead of throwing, so the checks after it still run. The text should name
    /// the place as well as the missing thing, since it is all the final assertion prints.
    /// </summary>
    private void Need(bool present, string what) { if (!present) missing.Add(what); }

    /// <summary>
    /// HUDs are checked in whichever scene has them, even inactive ones. The rest applies only
    /// where there is both a spawn point and a CharSelectionManager, so menus and previews return
    /// early.
    /// </summary>
    private void CheckScene(string where)
    {
        var huds = SceneObject.FindObjectsOfType<UIReferences>(includeInactive: true);
        foreach (var refs in huds) CheckHud(refs, where);

        // A stage the unit selection plays in (the town's preview has the spawn point but no one to create).
        if (SceneObject.FindWithTag(SceneTags.PlayerSpawnPoint) is null || CharSelectionManager.Instance is null) return;
        // A stage: what the unit selection, the hero and the enemies find in it.
        var camera = SceneObject.FindWithTag(SceneTags.MainCamera);
        // A missing camera and a camera without the tracker both come out as null here and share
        // one message.
        Need(camera?.GetComponent<UnitTracker>() is not null, where + ": no object tagged \"MainCamera\" with a UnitTracker");
        Need(SceneObject.Find(Player.ObjectivesName) is not null, where + ": no \"GameEvents\"");
        // No HUD at all fails this as well as two or more, and the message gives the count found.
        Need(huds.Length == 1, where + ": " + huds.Length + " HUDs (UIReferences) instead of one");
        Need(SceneObject.FindWithTag(Paths.LevelTextTag) is not null, where + $": no object tagged \"{Paths.LevelTextTag}\"");
        var hero = SceneObject.FindWithTag(SceneTags.Player);
        Need(hero is not null, where + ": no hero created at the \"PlayerSpawnPoint\"");
        if (hero is not null) CheckUnit(hero, where + " hero");
        foreach (var enemy in SceneObject.FindObjectsOfType<Enemy>()) CheckEnemy(enemy, where + " " + enemy.Name);
    }

    /// <summary>
    /// Called for each HUD found. The paths are relative to the object that holds the UIReferences,
    /// so that object has to be the HUD root.
    /// </summary>
    private void CheckHud(UIReferences refs, string where)
    {
        Need(refs.CompareTag(Paths.RootTag), where + $": the HUD root is not tagged \"{Paths.RootTag}\"");
        Need(refs.movementJoystick is not null && refs.varevirShootStick is not null && refs.varevirSkill1 is not null && refs.mechShootStick is not null,
            where + ": a HUD stick reference is not set");
        var root = refs.Transform;
        // A path that is missing is reported once and skipped, so its component is not reported on
        // top. A null component means that the path only has to exist.
        foreach (var (path, component) in HudPaths)
        {
            var child = root.Find(path);
            if (child is null)
            {
                missing.Add(where + ": HUD path \"" + path + "\" is missing");
                continue;
            }
            if (component is not null && child.SceneObject.GetComponent(component) is null)
                missing.Add(where + ": HUD path \"" + path + "\" has no " + component.Name);
        }
        // The vignette state can only be looked for where an animator graph is found, so the chain
        // of null checks comes first.
        foreach (var vignette in new[] { Paths.DamageVignette, Paths.ShieldVignette })
        {
            var graph = root.Find(vignette)?.SceneObject.GetComponent<Animator>()?.Graph;
            if (graph is not null) NeedState(graph, CharSelectionManager.VignetteState, where + " " + vignette);
        }
        var boss = root.Find(Paths.BossBar);
        // The boss bar is one of the paths walked above, so its absence is already reported and
        // only its slider is left to check. The slider may sit on an inactive child.
        if (boss is not null)
            Need(boss.GetComponentInChildren<Slider>(includeInactive: true) is not null, where + $": \"{Paths.BossBar}\" holds no slider");
    }

    /// <summary>
    /// Serves both the unit templates and the hero found in a stage. The needs common to all units
    /// come first, then those that depend on the unit's class.
    /// </summary>
    private void CheckUnit(SceneObject o, string where)
    {
        Need(o.CompareTag(SceneTags.Player), where + ": not tagged \"Player\"");
        var player = o.GetComponent<global::Player>();
        Need(player is not null, where + ": no Player");
        Need(o.GetComponent<Health>() is not null, where + ": no Health");
        Need(o.GetComponent<CharacterController>() is not null, where + ": no character controller");
        Need(o.GetComponent<MovementInput>() is not null && o.GetComponent<ShooterInput>() is not null && o.GetComponent<PlayerInput>() is not null,
            where + ": an input component is missing");
        var stats = o.Transform.Find("Stats");
        Need(stats is not null && stats.CompareTag(SceneTags.Stats) && stats.GetComponent<ExperienceHandler>() is not null,
            where + ": no child \"Stats\" tagged \"Stats\" with an ExperienceHandler");
        // Class and animator are both read from the Player, so nothing below can be checked
        // without one. Its absence is already on the list.
        if (player is null) return;

        if (player.unitClass == UnitType.Ranged)
        {
            // A ranged unit needs a shooter and a skillshot for levels 0, 1 and 2. With i at 1 the
            // paths are "AutoAttack/Lvl_1" and "Skillshot/Lvl_1".
            for (int i = 0; i <= 2; i++)
            {
                Need(o.Transform.Find("AutoAttack/Lvl_" + i)?.GetComponent<Shooter>() is not null, where + ": no Shooter at \"AutoAttack/Lvl_" + i + "\"");
                Need(o.Transform.Find("Skillshot/Lvl_" + i)?.GetComponent<PlayerSkillshot>() is not null, where + ": no PlayerSkillshot at \"Skillshot/Lvl_" + i + "\"");
            }
        }
        if (player.unitClass == UnitType.Melee) Need(o.GetComponent<MeleeInput>() is not null, where + ": no MeleeInput");

        var graph = player.anims?.Graph;
        Need(graph is not null, where + ": the Player's animator has no graph");
        if (graph is null) return;
        foreach (var p in new[] { "ForwardSpeed", "X", "Y", "Attacking", "Attack" })
            Need(graph.FindParameter(p) is not null, where + ": animator parameter \"" + p + "\" is missing");
        // States and tags are separate names: the state is "Roll" while the tag looked for is
        // "Rolling". A ranged unit needs the states Skill, Roll and Aim with the tags Skill and
        // Rolling. A melee unit does without Aim but also needs the tag Attacking.
        var states = new List<string> { "Skill", "Roll" };
        if (player.unitClass == UnitType.Ranged) states.Add("Aim");
        foreach (var s in states) NeedState(graph, s, where);
        foreach (var tag in new[] { "Skill", "Rolling" }) NeedTag(graph, tag, where);
        if (player.unitClass == UnitType.Melee) NeedTag(graph, "Attacking", where);
    }

    /// <summary>
    /// An enemy has two animators: anims moves the body, and animator is the brain whose behaviours
    /// are the nodes. A node names a state in the body's graph, so the two have to be checked
    /// against each other.
    /// </summary>
    private void CheckEnemy(Enemy? enemy, string where)
    {
        Need(enemy is not null, where + ": no Enemy");
        if (enemy is null) return;
        Need(enemy.CompareTag(SceneTags.Enemy), where + ": not tagged \"Enemy\"");
        Need(enemy.health is not null, where + ": the Enemy has no health set");
        var body = enemy.anims?.Graph;
        Need(body is not null, where + ": the body animator has no graph");
        if (body is not null) NeedState(body, "Death1", where + " body");
        var brain = enemy.animator;
        Need(brain?.Graph is not null, where + ": no brain animator");
        if (brain?.Graph is null) return;
        // The state name is taken from the enum member, so renaming Dead also changes the name
        // looked for in the graph.
        NeedState(brain.Graph, nameof(EnemyState.Dead), where + " brain");
        foreach (var node in brain.GetBehaviours<Node>())
        {
            // A node with an empty animation name needs nothing from the body. Without a body
            // graph the check is skipped, because that gap is already reported.
            if (node is EnemyNode e && e.animToPlayName.Length > 0 && body is not null)
                NeedState(body, e.animToPlayName, where + " body (node " + node.id + ")");
        }
    }

    /// <summary>
    /// The state may be on any layer of the graph; the first match ends the search, and only a miss
    /// on all of them is recorded.
    /// </summary>
    private void NeedState(AnimatorGraph graph, string state, string where)
    {
        foreach (var layer in graph.Layers)
            if (layer.FindState(state) is not null) return;
        missing.Add(where + ": animator graph " + graph.Name + " has no state \"" + state + "\"");
    }

    /// <summary>
    /// One state carrying the tag is enough, on whichever layer. The comparison is exact, so case
    /// matters.
    /// </summary>
    private void NeedTag(AnimatorGraph graph, string tag, string where)
    {
        foreach (var layer in graph.Layers)
            foreach (var s in layer.States)
                if (s.Tag == tag) return;
        missing.Add(where + ": animator graph " + graph.Name + " has no state tagged \"" + tag + "\"");
    }
}
