using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Tests;

/// <summary>
/// The real HUD bound to each real hero in the town: every child the binding reaches is there, so it never warns,
/// and the paths it names are the ones the HUD builder made. A path renamed on one side only turns this red.
/// </summary>
public sealed class HudBindingRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-hud-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(UnitType.Ranged)]
    [InlineData(UnitType.Melee)]
    public void BuiltHud_BindsToTheHero_WithoutAWarning_ThroughHitsRollsAndALevel(UnitType hero)
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Hero = hero };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(30, 1f / 60f);
        var unit = SceneObject.FindWithTag(SceneTags.Player)!;
        var player = unit.GetComponent<Player>()!;

        // Everything the binding listens to, once: a hit on the shield and on health, a roll, a special, a level.
        unit.GetComponent<Shield>()!.Decrease(1000);
        unit.GetComponent<Health>()!.Decrease(1);
        player.Roll();
        player.playerLevel = player.skill02UnlockLvl;
        player.LaunchSpecial();
        unit.GetComponentInChildren<ExperienceHandler>(includeInactive: true)!.IncreaseXP(100);
        if (player.unitClass == UnitType.Ranged) player.StartShooting();
        host.Run(30, 1f / 60f);

        var warnings = EngineLog.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("CharSelectionManager")).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings.Select(w => w.Message)));
    }

    [Fact]
    public void BuiltHud_HoldsEveryPathTheBindingNames_WithItsWidget()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Hero = UnitType.Ranged };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(5, 1f / 60f);
        var root = SceneObject.FindObjectOfType<UIReferences>()!.Transform;

        var missing = new List<string>();
        foreach (var (path, widget) in CharSelectionManager.HudPaths.Bound)
        {
            var found = root.Find(path);
            if (found is null) missing.Add(path);
            else if (widget is not null && found.SceneObject.GetComponent(widget) is null) missing.Add(path + " (" + widget.Name + ")");
        }
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    /// <remarks>The mech has no shield: an empty bar under its health read as a shield lost.</remarks>
    [Fact]
    public void ShieldBar_ShowsForTheHero_HidesForTheMech_AndComesBackWhenTheMechFalls()
    {
        var settings = new RunSettings { Headless = true, Scene = CityScene.Name, DataDir = folder, Hero = UnitType.Ranged };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(30, 1f / 60f);
        var root = SceneObject.FindObjectOfType<UIReferences>()!.Transform;
        var bar = root.Find(CharSelectionManager.HudPaths.ShieldSlider)!.SceneObject;
        Assert.True(bar.ActiveInHierarchy, "the hero's shield bar shows");

        var offer = root.Find(CharSelectionManager.HudPaths.MechDeployment)!;
        Assert.True(offer.SceneObject.ActiveInHierarchy, "the city offers the mech");
        offer.SceneObject.GetComponent<Gloam.Engine.UI.Button>()!.Press();
        host.Run(30, 1f / 60f);
        var mech = SceneObject.FindWithTag(SceneTags.Player)!;
        Assert.Equal(UnitType.Mech, mech.GetComponent<Player>()!.unitClass);
        Assert.False(bar.ActiveInHierarchy, "no shield bar under the mech's health");

        mech.GetComponent<Health>()!.Decrease(1_000_000);
        host.Run(120, 1f / 60f);
        Assert.NotEqual(UnitType.Mech, SceneObject.FindWithTag(SceneTags.Player)!.GetComponent<Player>()!.unitClass);
        Assert.True(bar.ActiveInHierarchy, "the hero's shield bar is back after the wreck");
    }

    /// <remarks>Without a countdown the salvo looked ready again at once while Q did nothing for its whole cooldown.</remarks>
    [Fact]
    public void MechSalvo_CountsDownOnItsHudTimer_ForTheMechsCooldown()
    {
        var settings = new RunSettings { Headless = true, Scene = CityScene.Name, DataDir = folder, Hero = UnitType.Melee };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(30, 1f / 60f);
        var root = SceneObject.FindObjectOfType<UIReferences>()!.Transform;
        root.Find(CharSelectionManager.HudPaths.MechDeployment)!.SceneObject.GetComponent<Gloam.Engine.UI.Button>()!.Press();
        host.Run(30, 1f / 60f);
        var mech = SceneObject.FindWithTag(SceneTags.Player)!.GetComponent<Player>()!;
        Assert.Equal(UnitType.Mech, mech.unitClass);
        var timer = root.Find(CharSelectionManager.HudPaths.MechCooldown1)!.SceneObject.GetComponent<SableUI.CooldownView>()!;
        Assert.False(timer.IsCoolingDown);

        Input.State.SetKey(Key.Q, true);
        host.Run(2, 1f / 60f);
        Input.State.SetKey(Key.Q, false);
        host.Run(60, 1f / 60f);

        Assert.True(mech.SkillIsInCooldown, "the salvo went off");
        Assert.True(timer.IsCoolingDown, "the HUD counts the salvo's cooldown down");
        host.Run((int)(mech.skillshotCooldownTime * 60f), 1f / 60f);
        Assert.False(timer.IsCoolingDown);
        Assert.False(mech.SkillIsInCooldown);
    }

    [Theory]
    [InlineData(TownScene.Name, "town")]
    [InlineData(BridgeScene.Name, "bridge")]
    [InlineData(CityScene.Name, "city")]
    [InlineData(CityScene.BossFightName, "city")]
    public void DefeatCard_NamesTheStageTheHeroFellIn(string scene, string stage)
    {
        var settings = new RunSettings { Headless = true, Scene = scene, DataDir = folder, Hero = UnitType.Ranged };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(10, 1f / 60f);
        var root = SceneObject.FindObjectOfType<UIReferences>()!.Transform;

        SceneObject.FindWithTag(SceneTags.Player)!.GetComponent<Health>()!.Decrease(1_000_000);
        host.Run(10, 1f / 60f);

        Assert.True(root.Find(CharSelectionManager.HudPaths.DefeatToast)!.SceneObject.ActiveInHierarchy, "the defeat card shows");
        var hint = root.Find(CharSelectionManager.HudPaths.DefeatPanel + "/Hint")!;
        Assert.Contains("The " + stage + " ", hint.SceneObject.GetComponent<Gloam.Engine.UI.Text>()!.Value);
    }
}
