/*
 * Checks that animation clip events reach listeners as attack enum members, and that a camera
 * follows its target smoothly. In the tracker tests a name enters through OnAnimEvent, from a
 * playing clip or a direct call, and leaves through AnimEventReceived as a member of that
 * tracker's own enum, or ends as a logged warning if unknown. The camera tests give a UnitTracker
 * its target, step frames and compare positions. EngineLog is static, so tests clear it before the
 * calls whose messages they check.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;

namespace Gloam.Game.Tests.Combat.Melee;

public class AnimEventTrackerTests : GameTest
{
    /// <summary>
    /// The events name the method OnAnimEvent and pass the attack name as its argument, so the
    /// Animator has to sit on the object that holds the tracker.
    /// </summary>
    private static Animator Model(SceneObject obj, params (float time, string name)[] events)
    {
        var clip = new AnimationClip("combo", 1f);
        foreach (var (time, name) in events) clip.AddEvent(time, "OnAnimEvent", name);
        var g = new AnimatorGraph("hero");
        g.AddLayer("Base").AddState("Combo", clip);
        var a = obj.AddComponent<Animator>();
        a.Graph = g;
        return a;
    }

    [Fact]
    public void ClipEvents_ReachListeners_AsTheirMembers_InClipOrder()
    {
        var obj = Make("Ruvav");
        var tracker = obj.AddComponent<PlayerAnimEventTracker>();
        var heard = new List<PlayerAttack>();
        tracker.AnimEventReceived.AddListener(heard.Add);
        Model(obj, (0.2f, "Atk1"), (0.5f, "Atk2"), (0.8f, "AttackStarted"));
        // 1.2 seconds runs past the last event at 0.8 and past the end of the one-second clip.
        Run.RunFor(1.2);
        Assert.Equal([PlayerAttack.Atk1, PlayerAttack.Atk2, PlayerAttack.AttackStarted], heard);
    }

    [Theory]
    [InlineData("Atk9")]
    [InlineData("atk1")] // names are exact
    [InlineData("3")]    // a member's number is not its name
    [InlineData("")]
    public void UnknownName_LogsNotHandled_AndReachesNoListener(string name)
    {
        EngineLog.Clear();
        var tracker = Make("Ruvav").AddComponent<PlayerAnimEventTracker>();
        int heard = 0;
        tracker.AnimEventReceived.AddListener(_ => heard++);
        tracker.OnAnimEvent(name);
        Assert.Equal(0, heard);
        Assert.True(EngineLog.Contains("Anim event " + name + " not handled.", LogLevel.Warning));
    }

    [Fact]
    public void EnemyTrackers_UseTheirOwnVocabularies()
    {
        var minion = Make("Minion").AddComponent<MinionAnimEventTracker>();
        var boss = Make("Boss").AddComponent<BossAnimEventTracker>();
        MinionAttack? m = null;
        BossAttack? b = null;
        minion.AnimEventReceived.AddListener(x => m = x);
        boss.AnimEventReceived.AddListener(x => b = x);
        EngineLog.Clear();
        minion.OnAnimEvent("Attack3");
        boss.OnAnimEvent("Projectile");
        // Projectile is a boss name only: the minion tracker must warn, and m must keep Attack3
        // from before.
        minion.OnAnimEvent("Projectile");
        Assert.Equal(MinionAttack.Attack3, m);
        Assert.Equal(BossAttack.Projectile, b);
        Assert.True(EngineLog.Contains("Anim event Projectile not handled.", LogLevel.Warning));
    }

    [Fact]
    public void TrackerWithoutListeners_TakesKnownEventsQuietly()
    {
        EngineLog.Clear();
        Make("x").AddComponent<BossAnimEventTracker>().OnAnimEvent("Attack4");
        Assert.Equal(0, EngineLog.WarningCount);
    }
}

public class UnitTrackerTests : GameTest
{
    [Fact]
    public void Camera_CoversAFifthOfTheWayEachFrame_AndKeepsItsRotation()
    {
        var hero = Make("Varevir");
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        var camera = Make("Main Camera");
        camera.Transform.Rotation = Rotations.Euler(50f, 0f, 0f);
        var tracker = camera.AddComponent<UnitTracker>();
        tracker.offset = new Vector3(0f, 6f, 0f);
        camera.Transform.Position = new Vector3(0f, 6f, 0f); // 10 units from its goal (0, 6, 10)
        tracker.SetPlayer(hero);
        Run.Step();
        // Each frame leaves four fifths of the remaining distance: 10 * 0.8 = 8, then 8 * 0.8 =
        // 6.4.
        Assert.Equal(8f, Vector3.Distance(camera.Transform.Position, new Vector3(0f, 6f, 10f)), 4);
        Run.Step();
        Assert.Equal(6.4f, Vector3.Distance(camera.Transform.Position, new Vector3(0f, 6f, 10f)), 4);
        Assert.True(Rotations.Angle(Rotations.Euler(50f, 0f, 0f), camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Camera_WithoutTarget_OrAfterItIsDestroyed_StaysPut()
    {
        var camera = Make("Main Camera");
        var tracker = camera.AddComponent<UnitTracker>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        Run.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);

        var hero = Make("Varevir");
        tracker.SetPlayer(hero);
        // No frame runs between SetPlayer and the destruction, so the tracker's first update with
        // this target already finds it gone.
        EngineObject.DestroyImmediate(hero);
        Run.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }
}
