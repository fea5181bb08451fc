using System.Numerics;
using Gloam.Content.Stages;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Content.Tests.Menu;
using Gloam.Engine;
using Gloam.Enemies;

namespace Gloam.Content.Tests.Stages;

/// <summary>
/// The route the town and the city share, opened straight away: the objectives stand in route order, and the first
/// wave waits for the hero at the first of them.
/// </summary>
public sealed class StageRouteTests : MenuTest
{
    public static TheoryData<string, float> Stages() => new()
    {
        { TownScene.Name, TownWaves.Beats.FirstWaveFallback },
        { CityScene.Name, CityWaves.Beats.FirstWaveFallback },
    };

    private static int EnemiesInPlay() => SceneObject.FindObjectsOfType<Enemy>().Count(e => e.SceneObject.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(Stages))]
    public void FirstWave_ComesWhenTheHeroReachesTheFirstObjective_WhichGoes_WhileTheOthersWait(string stage, float fallback)
    {
        Run.Host.Scenes.LoadNow(stage);
        // The first build makes what the menu leaves alive and loads the stage again.
        Run.Step(3);
        Assert.Equal(stage, Scenes.ActiveScene.Name);
        var objectives = SceneObject.Find(StageLayout.GameEventsName)!.Transform;
        var names = Enumerable.Range(0, objectives.ChildCount).Select(i => objectives.GetChild(i).SceneObject.Name).ToArray();
        Assert.Equal(3, names.Length);
        float loaded = Time.Elapsed;

        Run.Step(30);
        Assert.Equal(0, EnemiesInPlay());

        var hero = SceneObject.FindWithTag(SceneTags.Player)!;
        hero.Transform.Position = objectives.GetChild(0).Position + new Vector3(0f, 0.05f, 0f);
        Assert.True(Run.RunUntil(() => EnemiesInPlay() > 0, 60 * 10), "no wave came");

        // The hero's step sent it, well before the wave would have come anyway.
        Assert.True(Time.Elapsed - loaded < fallback, $"the first enemy came at {Time.Elapsed - loaded:0.0} s, the fallback's time");
        Assert.Null(SceneObject.Find(StageLayout.GameEventsName + "/" + names[0]));
        Assert.NotNull(SceneObject.Find(StageLayout.GameEventsName + "/" + names[1]));
        Assert.NotNull(SceneObject.Find(StageLayout.GameEventsName + "/" + names[2]));
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
    }
}
