/*
 * Tests components that change a resource on a target object by a set amount. Modify looks up the
 * resource type on the target, applies the change, and then raises Modified; without a matching
 * resource it logs a warning and raises nothing.
 */
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Game.Tests.Entities;

public class ResourceModifierTests : GameTest
{
    private static Health MakeTarget(out SceneObject target, int capacity, int amount)
    {
        target = Make("Target");
        var h = target.AddComponent<Health>();
        // Setting the capacity refills the resource, so the wanted amount has to be written
        // afterwards.
        h.setCapacity(capacity);
        h.currentAmount = amount;
        return h;
    }

    /// <summary>
    /// From 50 with an amount of 20, adding gives 70 and subtracting gives 30. The undefined value
    /// 7 changes nothing, yet Modified is still raised.
    /// </summary>
    [Theory]
    [InlineData(ResourceModType.Add, 70)]
    [InlineData(ResourceModType.Substract, 30)]
    [InlineData((ResourceModType)7, 50)]
    public void Modify_AppliesModType_AndRaisesModified(ResourceModType type, int expected)
    {
        var h = MakeTarget(out var target, 100, 50);
        var mod = Make("Pickup").AddComponent<HealthModifier>();
        mod.modAmount = 20;
        mod.modType = type;
        int modified = 0;
        mod.Modified.AddListener(() => modified++);

        mod.Modify(target);

        Assert.Equal(expected, h.CurrentAmount);
        Assert.Equal(1, modified);
    }

    [Fact]
    public void Modify_LogsWarningAndSkipsModified_WhenTargetLacksResource()
    {
        MakeTarget(out var target, 100, 50); // has Health, but not Score
        var mod = Make("Pickup").AddComponent<ScoreModifier>();
        int modified = 0;
        mod.Modified.AddListener(() => modified++);

        mod.Modify(target);
        // A null target is handled like one without the resource, which makes the second of the
        // two warnings counted below.
        mod.Modify(null);

        Assert.True(EngineLog.Contains("Resource component not found", LogLevel.Warning));
        Assert.Equal(2, EngineLog.WarningCount);
        Assert.Equal(0, modified);
    }

    [Fact]
    public void Modify_IsCallableByName_WithObjectArgument()
    {
        var h = MakeTarget(out var target, 100, 50);
        var mod = Make("Pickup").AddComponent<HealthModifier>();
        mod.modAmount = 5;
        mod.modType = ResourceModType.Substract;

        Assert.True(NamedOperations.TryCall(mod, "Modify", OperationArgument.OfObject(target)));
        Assert.Equal(45, h.CurrentAmount);
    }
}
