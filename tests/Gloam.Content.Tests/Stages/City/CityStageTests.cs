/*
 * Covers the city stage in two setups. The layout tests build only the static city and query its
 * mesh and materials; the others open the real scene through OpenCity, with the content registered
 * in the constructor, and read the store, the HUD and the player object. Progress a test wants
 * respected has to be in the store before OpenCity is called. The boarding test follows one full
 * swap from hero to mech to hero, looking the player up by tag again after each change because the
 * object itself is replaced.
 */
using System.Numerics;
using Gloam.Content.Stages.City;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Stages;

/// <summary>
/// The city stage on a headless host: its layout leads everywhere the waves come from, its night is its own, a
/// direct start arrives as a player after the bridge would, and the mech offered on its HUD swaps in and out in place.
/// </summary>
public sealed class CityStageTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });

    public CityStageTests()
    {
        // The log is shared between tests, so it is emptied here; otherwise the error counts below
        // would include what earlier tests logged.
        EngineLog.Clear();
        GameContent.Register(run.Host);
    }

    public void Dispose()
    {
        // Survivors outlive scene loads, so they are destroyed by hand while the host still
        // exists. The copy is needed because destroying a root changes the list being walked.
        foreach (var survivor in run.Host.Scenes.Survivors.Roots.ToArray()) EngineObject.DestroyImmediate(survivor);
        run.Dispose();
    }

    /// <summary>Opens the city straight away: the first build makes what the menu leaves and loads it again.</summary>
    private SceneObject OpenCity(UnitType hero = UnitType.Ranged)
    {
        // The chosen hero must be installed before the load, since building the scene is what
        // reads it.
        ContentOptions.Install(run.Host, new ContentOptions { DirectStartHero = hero });
        run.Load(CityScene.Name);
        run.Step(3);
        Assert.Equal(CityScene.Name, Scenes.ActiveScene.Name);
        return SceneObject.FindWithTag("Player")!;
    }

    /// <summary>
    /// Finds the HUD afresh at each use, so it does not hold on to one from a scene that has since
    /// been replaced.
    /// </summary>
    private static Transform Hud => SceneObject.FindWithTag("GameUI")!.Transform;

    public static TheoryData<string> RoutePoints()
    {
        var data = new TheoryData<string>();
        // The cases come from the tuning tables, so a spawn point or objective added there is
        // tested without a change here.
        foreach (var p in CityTuning.SpawnPoints) data.Add(p.Name);
        foreach (var o in CityTuning.Objectives) data.Add(o.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoutePoints))]
    public void RoutePoint_SamplesOntoTheNavigationMesh_AndIsReachableFromTheEntry(string name)
    {
        run.Load("City", _ => CityLayout.Build());
        run.Step();
        // Names come from two tables, so both parents are searched, the spawn points first. A name
        // in neither throws here.
        var at = (SceneObject.Find(CityLayout.SpawnPointsName + "/" + name) ?? SceneObject.Find(CityLayout.GameEventsName + "/" + name))!.Transform.Position;
        Assert.True(NavMeshQueries.SamplePosition(at, out var hit, 0.3f, NavMeshQueries.AllAreas), $"{name} at {at} is off the mesh");
        // The sample may be found above or below the point, so the distance is measured again on
        // the ground plane alone.
        Assert.True(Vector2.Distance(new Vector2(hit.position.X, hit.position.Z), new Vector2(at.X, at.Z)) < 0.3f);

        Span<Vector3> corners = stackalloc Vector3[256];
        NavMeshQueries.FindPath(CityTuning.PlayerSpawn, at, NavMeshQueries.AllAreas, corners, out var status);
        // Only a complete path will do: a route that stops partway would have a different status.
        Assert.Equal(NavPathStatus.Complete, status);
    }

    [Fact]
    public void Night_HasADarkSky_AndLitWindowsInBothWarmAndCool()
    {
        run.Load("City", _ => CityLayout.Build());
        run.Step();
        var look = RenderSettings.Current;
        // The three channels are added together, so 0.05, 0.07 and 0.12 give 0.24 and pass as
        // night.
        Assert.True(look.SkyTop.r + look.SkyTop.g + look.SkyTop.b < 0.3f, "the sky is not night");
        int warm = 0, cool = 0;
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (r.SceneObject.Name != "Window") continue;
            Assert.True(r.Material!.Emission.r + r.Material.Emission.g > 0.8f, "a window without light");
            // Red above blue counts as warm; equal amounts fall to cool.
            if (r.Material.Emission.r > r.Material.Emission.b) warm++;
            else cool++;
        }
        Assert.True(warm > 100 && cool > 20, $"{warm} warm and {cool} cool windows");
    }

    [Fact]
    public void DirectStart_WithAFreshStore_ArrivesAsAfterTheBridge_AndTheHudOffersTheMech()
    {
        var hero = OpenCity();

        Assert.Equal("true", Store.GetString(SaveKeys.TownCleared));
        Assert.Equal("true", Store.GetString(SaveKeys.BridgeCleared));
        Assert.Equal("false", Store.GetString(SaveKeys.CityCleared));
        Assert.Equal("true", Store.GetString(SaveKeys.MechAvailable));
        Assert.Equal("true", Store.GetString(SaveKeys.MechActivationMilestonePassed));
        Assert.Equal(CityWaves.DirectStartLevel, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(HeroStats.VarevirLevels[CityWaves.DirectStartLevel].hp, hero.GetComponent<Health>()!.Capacity);
        // A level reached by a direct start must not leave points to spend.
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.True(Hud.Find(HudPaths.MechDeployment)!.SceneObject.ActiveInHierarchy, "the HUD does not offer the mech");
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void DirectStart_KeepsTheProgressOfAStoreThatHasSome()
    {
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
        // The mech is withheld here so that the final check can tell a kept store from one the
        // direct start filled in, which would offer it.
        Store.SetString(SaveKeys.MechAvailable, SaveKeys.False);
        Store.SetString(SaveKeys.TownCleared, SaveKeys.True);
        Store.SetString(SaveKeys.BridgeCleared, SaveKeys.False);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 2);

        OpenCity();

        Assert.Equal("false", Store.GetString(SaveKeys.BridgeCleared));
        Assert.Equal(2, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.False(Hud.Find(HudPaths.MechDeployment)!.SceneObject.ActiveInHierarchy, "the mech is offered without being available");
    }

    [Theory]
    [InlineData(UnitType.Ranged)]
    [InlineData(UnitType.Melee)]
    public void Boarding_SwapsTheHeroForTheMechInPlace_AndTheWreckBringsTheHeroBackWhereItStood(UnitType pick)
    {
        var hero = OpenCity(pick);
        // Moves the hero off the entry first; otherwise a mech placed at the spawn point would
        // look as if it had appeared in place. The position is read after a step, once the hero
        // has settled.
        hero.Transform.Position += new Vector3(-3f, 0f, 4f);
        run.Step();
        var boardedAt = hero.Transform.Position;
        var camera = SceneObject.FindWithTag("MainCamera")!.GetComponent<UnitTracker>()!;

        Hud.Find(HudPaths.MechDeployment)!.SceneObject.GetComponent<Button>()!.Press();
        run.Step(2);

        // The old reference now points to a destroyed hero, so the tag is the way to reach whoever
        // is being played.
        var mech = SceneObject.FindWithTag("Player")!;
        Assert.True(hero.IsDestroyed, "the hero is still in play");
        Assert.Same(MechTemplate.Template, mech.Template);
        Assert.Equal(UnitType.Mech, mech.GetComponent<Player>()!.unitClass);
        Assert.True(Vector3.Distance(VectorMath.Flat(boardedAt), VectorMath.Flat(mech.Transform.Position)) < 0.3f, $"boarded at {boardedAt}, mech at {mech.Transform.Position}");
        Assert.Null(mech.GetComponent<Shield>());
        Assert.Equal(HeroStats.Mech.Health, mech.GetComponent<Health>()!.Capacity);
        Assert.Same(mech.Transform, camera.target);
        Assert.True(Hud.Find(HudPaths.MechSkills)!.SceneObject.ActiveInHierarchy);
        Assert.True(Hud.Find(HudPaths.MechPortrait)!.SceneObject.ActiveInHierarchy);
        Assert.False(Hud.Find(HudPaths.MechDeployment)!.SceneObject.ActiveInHierarchy, "the offer stays up in the mech");
        // The player's class is now Mech, but experience still belongs to the hero who boarded.
        Assert.Equal(pick, mech.GetComponentInChildren<ExperienceHandler>()!.unitClass);

        // It walks on a little before it falls; the hero steps out where the wreck stands.
        mech.Transform.Position += new Vector3(1f, 0f, 2f);
        run.Step();
        var wreckAt = mech.Transform.Position;
        var mechHealth = mech.GetComponent<Health>()!;
        mechHealth.Decrease(mechHealth.currentAmount);
        run.Step(2);

        // The wreck is still in the scene at this point, yet the tag must lead to the hero.
        var back = SceneObject.FindWithTag("Player")!;
        Assert.NotSame(mech, back);
        Assert.Equal(pick, back.GetComponent<Player>()!.unitClass);
        Assert.True(Vector3.Distance(VectorMath.Flat(wreckAt), VectorMath.Flat(back.Transform.Position)) < 0.3f, $"wreck at {wreckAt}, hero at {back.Transform.Position}");
        Assert.Same(back.Transform, camera.target);
        Assert.False(Hud.Find(HudPaths.MechSkills)!.SceneObject.ActiveInHierarchy);
        Assert.False(Hud.Find(HudPaths.MechDeployment)!.SceneObject.ActiveInHierarchy, "the mech is offered twice in one stage");
        Assert.False(mech.IsDestroyed, "the wreck went at once");
        // The wreck stays for WreckSeconds after the fall; the extra half second lets the removal
        // happen before it is checked.
        run.RunFor(CharSelectionManager.WreckSeconds + 0.5);
        Assert.True(mech.IsDestroyed, "the wreck stayed");
        Assert.Equal(0, EngineLog.ErrorCount);
        Assert.Equal(0, EngineLog.ExceptionCount);
    }
}
