/*
 * Pins down how a resource changes its amount and which events it raises, in which order. Most
 * tests build a resource through MakeResource, whose listeners write to one shared list, then call
 * an operation and compare the whole list. The creation tests attach their own listeners inside
 * the batch, because creation itself reports. The last test checks that changes allocate no
 * memory.
 */
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Game.Tests.Entities;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class ResourceTests : GameTest
{
    private readonly List<string> events = new();

    /// <summary>A created resource whose every event writes a line to <see cref="events"/>, with the amount it saw.</summary>
    private T MakeResource<T>(int capacity, int amount, bool counter = false) where T : Resource, new()
    {
        var o = Make("Unit");
        T r;
        using (Host.Batch())
        {
            r = o.AddComponent<T>();
            r.Capacity = capacity;
            r.isCounter = counter;
            // A counter keeps its stored amount through creation, so it is set here. Any other
            // resource is filled to capacity when the batch closes, and so gets its amount
            // afterwards.
            r.currentAmount = counter ? amount : 0;
        }
        if (!counter) r.currentAmount = amount;
        // The listeners are attached after creation, so the list holds only what the test itself
        // causes.
        r.OnPercentageChange.AddListener(f => events.Add($"Percentage {f}"));
        r.OnCapacityChange.AddListener(c => events.Add($"Capacity {c}"));
        r.OnValueChange.AddListener(v => events.Add($"Value {v}"));
        // Reads the field at the moment of the event, which shows the amount before it is limited
        // to the valid range.
        r.OnDecrease.AddListener(() => events.Add($"Decrease at {r.currentAmount}"));
        r.OnIncrease.AddListener(() => events.Add($"Increase at {r.currentAmount}"));
        r.OnTotalDepletion.AddListener(() => events.Add("Depleted"));
        r.MaxOutEvent.AddListener(() => events.Add("MaxedOut"));
        return r;
    }

    [Fact]
    public void Creation_FillsAndReportsFull_WhenNotACounter()
    {
        var o = Make("Unit");
        var seen = new List<string>();
        Health h;
        using (Host.Batch())
        {
            h = o.AddComponent<Health>();
            h.Capacity = 80;
            // This value is lost: creation fills the resource to 80 because it is not a counter.
            h.currentAmount = 5;
            h.OnPercentageChange.AddListener(f => seen.Add($"Percentage {f}"));
            h.OnValueChange.AddListener(v => seen.Add($"Value {v}"));
        }
        Assert.Equal(80, h.CurrentAmount);
        Assert.True(h.IsMaxedOut);
        Assert.Equal(["Percentage 1", "Value 80"], seen);
    }

    [Fact]
    public void Creation_KeepsStoredAmount_WhenACounter()
    {
        var o = Make("Unit");
        var seen = new List<string>();
        Score s;
        using (Host.Batch())
        {
            s = o.AddComponent<Score>();
            s.Capacity = 1000;
            s.isCounter = true;
            s.currentAmount = 250;
            s.OnPercentageChange.AddListener(f => seen.Add($"Percentage {f}"));
            s.OnValueChange.AddListener(v => seen.Add($"Value {v}"));
        }
        Assert.Equal(250, s.CurrentAmount);
        // A counter is not refilled, so 250 of 1000 is reported as a quarter.
        Assert.Equal(["Percentage 0.25", "Value 250"], seen);
    }

    [Fact]
    public void Decrease_RaisesDecreaseOnRawAmount_ThenDepletes_WhenHitGoesBelowZero()
    {
        var h = MakeResource<Health>(100, 30);
        // 30 - 50 gives -20, which the decrease listener still sees. Depletion then sets the
        // amount to 0 before the fraction and the value are reported.
        h.Decrease(50);
        Assert.Equal(["Decrease at -20", "Depleted", "Percentage 0", "Value 0"], events);
        Assert.True(h.IsDepleted);
    }

    [Fact]
    public void Increase_RaisesIncreaseOnRawAmount_ThenMaxesOut_WhenHealGoesOverCapacity()
    {
        var h = MakeResource<Health>(100, 90);
        // The mirror case: 90 + 25 is seen as 115 by the increase listener, then limited to 100.
        h.Increase(25);
        Assert.Equal(["Increase at 115", "MaxedOut", "Percentage 1", "Value 100"], events);
        Assert.Equal(100, h.CurrentAmount);
    }

    [Fact]
    public void DecreaseAndIncrease_ReportFractionAndValue_WhenStayingInside()
    {
        var s = MakeResource<Shield>(200, 100);
        s.Decrease(50);
        s.Increase(10);
        // 50 of 200 is 0.25 and 60 of 200 is 0.3. No limit is reached, so neither depletion nor
        // maxing out appears.
        Assert.Equal(["Decrease at 50", "Percentage 0.25", "Value 50", "Increase at 60", "Percentage 0.3", "Value 60"], events);
    }

    [Fact]
    public void HitOnEmptyAndHealOnFull_RaiseNothing()
    {
        var empty = MakeResource<Health>(100, 0);
        // Both resources write to the same list, so the one empty check covers the hit and the
        // heal.
        empty.Decrease(10);
        var full = MakeResource<Health>(100, 100);
        full.Increase(10);
        Assert.Empty(events);
        Assert.Equal(0, empty.CurrentAmount);
        Assert.Equal(100, full.CurrentAmount);
    }

    [Fact]
    public void Increase_DoesNothing_OnCounterWithCapacityZero()
    {
        // With capacity 0 the counter is already full at 0, so an increase has no room. The
        // fraction must come out as 0 and not as the result of dividing by zero.
        var s = MakeResource<Score>(0, 0, counter: true);
        s.Increase(5);
        Assert.Equal(0, s.CurrentAmount);
        Assert.Empty(events);
        Assert.Equal(0f, s.CurrentPercent);
    }

    [Fact]
    public void MaxOutAndDeplete_RaiseTheirEvents_EvenWhenAlreadyThere()
    {
        var h = MakeResource<Health>(50, 50);
        h.MaxOut();
        h.Deplete();
        // Unlike a hit on an empty resource, a direct call does not check the current amount, so
        // the same three events come again.
        h.Deplete();
        Assert.Equal(["MaxedOut", "Percentage 1", "Value 50", "Depleted", "Percentage 0", "Value 0", "Depleted", "Percentage 0", "Value 0"], events);
    }

    [Fact]
    public void Depletion_IsNotFinal_ResourceGrowsAndDepletesAgain()
    {
        var h = MakeResource<Health>(10, 10);
        h.Decrease(10);
        // The amount goes from 10 to 0, up to 4 and back to 0, so depletion is reported twice.
        h.Increase(4);
        h.Decrease(4);
        Assert.Equal(2, events.Count(e => e == "Depleted"));
        Assert.Contains("Increase at 4", events);
    }

    /// <summary>
    /// Any new capacity also refills: 50 of 100 becomes 250 of 250. Capacity 0 gives the fraction
    /// 0, although the amount equals the capacity.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(250, 1f)]
    public void SetCapacity_RefillsAndReportsCapacityThenFraction_WithoutValueEvent(int capacity, float fraction)
    {
        var h = MakeResource<Health>(100, 50);
        h.setCapacity(capacity);
        Assert.Equal([$"Capacity {capacity}", $"Percentage {fraction}"], events);
        Assert.Equal(capacity, h.CurrentAmount);
        Assert.Equal(capacity, h.MaxAmount);
    }

    [Fact]
    public void Listeners_RunInAddedOrder_AfterWiredOnes()
    {
        var h = MakeResource<Health>(10, 10);
        var order = new List<int>();
        h.OnDecrease.AddListener(() => order.Add(2));
        // Wired second but expected first, so the order depends on the kind of listener before the
        // order of adding.
        h.OnDecrease.Wire(() => order.Add(1));
        h.Decrease(1);
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Changes_AllocateNothing_WithListenersAttached()
    {
        var o = Make("Unit");
        var h = o.AddComponent<Health>();
        h.setCapacity(1000);
        float lastFraction = 0f;
        int lastValue = 0;
        h.OnPercentageChange.AddListener(f => lastFraction = f);
        h.OnValueChange.AddListener(v => lastValue = v);
        // One change each way before measuring lets any one-time allocation of a first call happen
        // outside the measured part. It leaves the amount at 1000.
        h.Decrease(1);
        h.Increase(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            h.Decrease(3);
            h.Increase(2);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Each round takes 3 and gives 2, so 100 rounds lower 1000 to 900. This also proves that
        // the listeners ran during the measurement.
        Assert.Equal(900, lastValue);
        Assert.Equal(0.9f, lastFraction);
    }
}
