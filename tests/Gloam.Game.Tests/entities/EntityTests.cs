/*
 * Covers an entity component that keeps a table of the other components on its object, keyed by
 * their exact type. Creation fills the table, and later calls add, look up or remove entries. The
 * tests compare the table with the object's real components and read the log, where a missing or
 * repeated type shows up as a warning.
 */
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Game.Tests.Entities;

public class EntityTests : GameTest
{
    private static Entity MakeEntity(out SceneObject o)
    {
        o = Make("Unit");
        // Creation waits until the batch closes on return, so all three components are in place
        // when the entity collects its neighbours.
        using (GameHost.Require().Batch())
        {
            o.AddComponent<Health>();
            o.AddComponent<Shield>();
            return o.AddComponent<Entity>();
        }
    }

    [Fact]
    public void Creation_RegistersEveryOtherComponent_ByExactType()
    {
        var entity = MakeEntity(out var o);
        Assert.Same(o.GetComponent<Health>(), entity.GetComp<Health>());
        Assert.Same(o.GetComponent<Shield>(), entity.GetComp<Shield>());
        Assert.Same(o.Transform, entity.GetComp<Transform>());
        Assert.False(entity.Has<Entity>());
        // The three entries are Transform, Health and Shield; the entity leaves itself out.
        Assert.Equal(3, entity.components.Count);
    }

    [Fact]
    public void GetComp_IgnoresBaseClasses_AndWarns()
    {
        var entity = MakeEntity(out _);
        // Health and Shield both derive from Resource, but neither is found under the base type.
        Assert.False(entity.Has<Resource>());
        Assert.Null(entity.GetComp<Resource>());
        Assert.True(EngineLog.Contains("Entity does not contain component Vanta.Entities.Resource", LogLevel.Warning));
    }

    [Fact]
    public void AddComp_KeepsFirst_AndWarns_WhenTypeRegistered()
    {
        var entity = MakeEntity(out var o);
        var first = entity.GetComp<Health>();
        var other = Make("Other").AddComponent<Health>();

        entity.AddComp(typeof(Health), other);

        Assert.Same(first, entity.GetComp<Health>());
        Assert.True(EngineLog.Contains("Entity already contains component Vanta.Entities.Health", LogLevel.Warning));
    }

    [Fact]
    public void AddComp_AddsNewComponentToObject_WhenGivenNone()
    {
        var entity = MakeEntity(out var o);
        // With null for the component, the entity adds one of the given type to its own object and
        // registers that.
        entity.AddComp(typeof(Score), null);
        var score = o.GetComponent<Score>();
        Assert.NotNull(score);
        Assert.Same(score, entity.GetComp<Score>());
    }

    [Fact]
    public void RemoveComp_ForgetsEntryButKeepsComponent_AndWarnsWhenMissing()
    {
        var entity = MakeEntity(out var o);
        entity.RemoveComp<Health>();
        Assert.False(entity.Has<Health>());
        Assert.NotNull(o.GetComponent<Health>());
        // The first removal finds its entry and must be silent; only the second one warns.
        Assert.Equal(0, EngineLog.WarningCount);

        entity.RemoveComp<Health>();
        Assert.True(EngineLog.Contains("Entity does not contain component Vanta.Entities.Health", LogLevel.Warning));
    }
}
