/*
 * Tests GameEventTrigger, which raises a separate event for a player, an enemy or a weapon that
 * enters its volume, but only once CanBeTriggered has armed it. The constructor builds a floor and
 * a gate centred at z = 10, and its listeners log a name for each event. Tests arm or disarm the
 * trigger, send tagged visitors through with PassThrough and compare the log.
 */
using System.Numerics;
using Gloam.Engine;

namespace Gloam.Game.Tests.Match;

public class GameEventTriggerTests : GameTest
{
    private readonly GameEventTrigger trigger;
    private readonly List<string> raised = new();

    public GameEventTriggerTests()
    {
        var floor = Make("Floor");
        floor.Layer = Layers.Ground;
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // Half the floor's height below zero, which puts its top at y = 0, level with the bottom
        // of the gate.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var volume = Make("Gate");
        volume.Transform.Position = new Vector3(0f, 1f, 10f);
        using (Host.Batch())
        {
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            trigger = volume.AddComponent<GameEventTrigger>();
        }
        trigger.onPlayerEnter.AddListener(() => raised.Add("player"));
        trigger.onEnemyEnter.AddListener(() => raised.Add("enemy"));
        trigger.onWeaponEnter.AddListener(() => raised.Add("weapon"));
        Run.Step();
    }

    /// <summary>A body tagged <paramref name="tag"/> that walks into the gate and out again.</summary>
    private void PassThrough(string tag)
    {
        var visitor = Make(tag + " visitor");
        visitor.Tag = tag;
        visitor.Transform.Position = new Vector3(0f, 1f, 0f);
        using (Host.Batch())
        {
            visitor.AddComponent<SphereCollider>().Radius = 0.5f;
            // Kinematic, so gravity and forces leave the visitor alone and only the position
            // changes below move it.
            visitor.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Run.Step(3);
        // The gate spans z = 8 to 12, so the visitor jumps from well outside to its centre. The
        // 0.2 s after each jump give physics time to report the contact.
        visitor.Transform.Position = new Vector3(0f, 1f, 10f);
        Run.RunFor(0.2);
        visitor.Transform.Position = new Vector3(0f, 1f, 0f);
        Run.RunFor(0.2);
        // Each call uses a new visitor, so a second entry never depends on the first body.
        EngineObject.Destroy(visitor);
        Run.Step();
    }

    [Fact]
    public void Trigger_IgnoresEveryContact_WhenNeverArmed()
    {
        foreach (var tag in new[] { "Player", "Enemy", "Weapon" }) PassThrough(tag);
        Assert.Empty(raised);
    }

    [Theory]
    [InlineData("Player", "player")]
    [InlineData("Enemy", "enemy")]
    [InlineData("Weapon", "weapon")]
    public void ArmedTrigger_RaisesOnlyTheEventOfTheEnteringTag(string tag, string expected)
    {
        trigger.CanBeTriggered();
        PassThrough(tag);
        Assert.Equal([expected], raised);
    }

    [Fact]
    public void ArmedTrigger_RaisesNothing_ForOtherTags()
    {
        trigger.CanBeTriggered();
        PassThrough("Untagged");
        PassThrough("Pickup");
        Assert.Empty(raised);
    }

    [Fact]
    public void ArmedTrigger_StaysArmed_UntilUnableToBeTriggered()
    {
        trigger.CanBeTriggered();
        PassThrough("Player");
        PassThrough("Player");
        Assert.Equal(["player", "player"], raised);

        // Two entries did not use up the arming; only this call ends it, and the count must stay
        // at 2.
        trigger.UnableToBeTriggered();
        PassThrough("Player");
        Assert.Equal(2, raised.Count);
    }
}
