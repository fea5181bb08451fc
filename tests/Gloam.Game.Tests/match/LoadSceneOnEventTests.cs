/*
 * Checks that LoadSceneOnEvent empties the object pools within the call but changes scene only
 * with the next frame. The test loads a scene with a pool and a loader, then compares pools, log
 * and active scene before and after that step.
 */
using Gloam.Engine;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Match;

public class LoadSceneOnEventTests : GameTest
{
    [Fact]
    public void LoadScene_EmptiesPoolsFirst_ThenLoadsSceneAtEndOfFrame()
    {
        Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        var bullet = new Template("Bullet", o => o.Tag = "Weapon");
        Run.Load(SceneNames.Town, _ =>
        {
            var pool = new SceneObject("Bullets").AddComponent<ObjectPool>();
            pool.templateObject = bullet;
            pool.poolAmount = 3;
            pool.instantiateOnAwake = true;
            new SceneObject("Exit").AddComponent<LoadSceneOnEvent>();
        });
        Run.Step();
        Assert.Single(ObjectPool.masterPool!);
        Assert.Equal(0, CountClearing());

        // The master pool is static and does not go away with the scene on its own, so it must be
        // empty before the new scene arrives.
        SceneObject.FindObjectOfType<LoadSceneOnEvent>()!.LoadScene(SceneNames.Menu);

        Assert.Empty(ObjectPool.masterPool!);
        Assert.Null(ObjectPool.masterPoolHolder);
        Assert.Equal(1, CountClearing());
        Assert.Equal(SceneNames.Town, Scenes.ActiveScene.Name);

        Run.Step();
        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Menu"));
        Assert.Null(SceneObject.Find("Exit"));
    }

    private static int CountClearing()
    {
        int n = 0;
        // Compares the whole message, so rewording that log line breaks the test.
        foreach (var e in EngineLog.Entries) if (e.Message == "Clearing Pools") n++;
        return n;
    }
}
