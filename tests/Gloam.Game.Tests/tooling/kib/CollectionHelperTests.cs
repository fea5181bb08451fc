/*
 * Exercises the random pickers, tag and component searches, child destruction and random
 * positions. Random results are tested by repetition: many draws must stay inside the allowed set,
 * and where coverage matters they must also reach its edges. Scene tests build small hierarchies
 * with Make and step a frame only where deferred work has to finish.
 */
using System.Numerics;
using Gloam.Engine;
using KibLibrary;

namespace Gloam.Game.Tests.Tooling;

// The state machine's namespace Kib.StateMachine hides the helper class Kib from outside KibLibrary.
using Kib = KibLibrary.Kib;

public class CollectionHelperTests : GameTest
{
    private enum Pick
    {
        A = 0,
        B = 1,
        C = 2,
    }

    [Fact]
    public void WeightedElement_SplitsEvenly_ForEqualWeights()
    {
        var list = new List<WeightedElement<string>> { new("a", 1), new("b", 1) };
        int a = 0;
        for (int i = 0; i < 1000; i++)
            if (Kib.GetWeightedElement(list)!.obj == "a") a++;
        // With even odds the count centres on 500 with a standard deviation near 15.8, so a margin
        // of 70 is over four deviations.
        Assert.InRange(a, 430, 570);
    }

    [Fact]
    public void WeightedElement_NeverPicksZeroWeight_AndGivesNoneWhenNothingCanWin()
    {
        var list = new List<WeightedElement<string>> { new("never", 0), new("always", 3) };
        for (int i = 0; i < 200; i++) Assert.Equal("always", Kib.GetWeightedElement(list)!.obj);
        // Null is the answer both for an empty list and for weights that sum to zero, so callers
        // must check before reading obj.
        Assert.Null(Kib.GetWeightedElement(new List<WeightedElement<string>>()));
        Assert.Null(Kib.GetWeightedElement(new List<WeightedElement<string>> { new("x", 0), new("y", 0) }));
    }

    [Fact]
    public void WeightedElement_IsRepeatable_WithTheSameSeed()
    {
        var list = new List<WeightedElement<int>> { new(1, 2), new(2, 5), new(3, 1) };
        // The picker draws from SharedRandom, so seeding it again replays the same 20 picks.
        SharedRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => Kib.GetWeightedElement(list)!.obj).ToList();
        SharedRandom.Seed(7);
        var second = Enumerable.Range(0, 20).Select(_ => Kib.GetWeightedElement(list)!.obj).ToList();
        Assert.Equal(first, second);
    }

    [Fact]
    public void RandomEnum_CoversEveryDeclaredValue()
    {
        var seen = new HashSet<Pick>();
        for (int i = 0; i < 100; i++)
        {
            // Both entry points feed one set, giving 200 draws to find three values; missing one
            // is then practically impossible.
            seen.Add(Kib.GetRandomEnumOfType<Pick>());
            seen.Add(Pick.A.RandomItem());
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void RandomItemAndRemoveRandom_PickFromTheList()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Contains(list.RandomItem(), list);
        // Select yields a lazy sequence rather than an array, which exercises the IEnumerable path
        // without an indexer.
        IEnumerable<int> sequence = new[] { 4, 5 }.Select(x => x);
        Assert.Contains(sequence.RandomItem(), new[] { 4, 5 });
        int removed = list.RemoveRandom();
        Assert.Equal(2, list.Count);
        Assert.DoesNotContain(removed, list);
    }

    /// <summary>
    /// Pairs a call on an empty list or dictionary with its exact message.
    /// </summary>
    public static TheoryData<Action, string> EmptyCases => new()
    {
        { () => new List<int>().RandomItem(), "Cannot select a random item from an empty list" },
        { () => new List<int>().RemoveRandom(), "Cannot remove a random item from an empty list" },
        { () => new Dictionary<int, int>().RandomKey(), "Cannot select a random key from an empty dictionary" },
        { () => new Dictionary<int, int>().RandomValue(), "Cannot select a random value from an empty dictionary" },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void EmptyCollections_RaiseIndexErrors_WithTheirMessages(Action pick, string message)
    {
        var e = Assert.Throws<IndexOutOfRangeException>(pick);
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void EmptySequence_AndAllUsedItems_FailWithTheSequencesOwnError()
    {
        // Assert.Throws demands the exact type, so plain sequences must fail differently from the
        // lists above. Filtering out both used items leaves an empty sequence and the same error.
        Assert.Throws<ArgumentOutOfRangeException>(() => Enumerable.Empty<int>().RandomItem());
        Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1, 2 }.GetUniqueItemFromList(new[] { 1, 2 }));
    }

    [Fact]
    public void GetUniqueItemFromList_SkipsUsedItems()
    {
        var used = new List<string> { "a", "c" };
        // Only b is unused; repeating the random pick would expose a used item slipping through.
        for (int i = 0; i < 20; i++) Assert.Equal("b", new[] { "a", "b", "c" }.GetUniqueItemFromList(used));
    }

    [Fact]
    public void Shuffle_KeepsTheElements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // Sorting undoes the shuffle, so equality with 0 to 49 proves that nothing was lost or
        // duplicated.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list); // 1 in 50! of failing
    }

    [Fact]
    public void RandomKeyAndValue_ComeFromTheMap()
    {
        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        Assert.Contains(map.RandomKey(), map.Keys);
        Assert.Contains(map.RandomValue(), map.Values);
    }

    [Fact]
    public void FindComponentsInChildrenWithTag_GivesNone_WithoutAny_AndEmpty_WhenNoneTagged()
    {
        var root = Make("Root");
        var child = Make("Child", root);
        // Null means no such component exists below the root; an empty array means some exist but
        // none carries the tag.
        Assert.Null(root.FindComponentsInChildrenWithTag<Marker>("Enemy"));

        child.AddComponent<Marker>();
        var none = root.FindComponentsInChildrenWithTag<Marker>("Enemy");
        Assert.NotNull(none);
        Assert.Empty(none);

        child.Tag = SceneTags.Enemy;
        var hidden = Make("Hidden", root);
        hidden.Tag = SceneTags.Enemy;
        hidden.AddComponent<Marker>();
        // Inactive objects are skipped unless includeInactive is passed, so the count is 1 by
        // default and 2 with it.
        hidden.SetActive(false);
        Assert.Single(root.FindComponentsInChildrenWithTag<Marker>("Enemy")!);
        Assert.Equal(2, root.FindComponentsInChildrenWithTag<Marker>("Enemy", includeInactive: true)!.Length);
        Assert.Same(child.GetComponent<Marker>(), root.FindComponentInChildWithTag<Marker>("Enemy"));
        Assert.Null(root.FindComponentInChildWithTag<Marker>("Player"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void FindComponentsWithTag_RejectMissingTag_NamingIt(string? tag)
    {
        var root = Make("Root");
        // Null and the empty string raise the same exception type, and ParamName must point at the
        // tag argument.
        Assert.Equal("tag", Assert.Throws<ArgumentNullException>(() => root.FindComponentInChildWithTag<Marker>(tag!)).ParamName);
        Assert.Equal("tag", Assert.Throws<ArgumentNullException>(() => root.FindComponentsInChildrenWithTag<Marker>(tag!)).ParamName);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void SceneObjectExt_GetsOrAdds_ListsComponents_AndSetsLayersDeep()
    {
        var root = Make("Root");
        var child = Make("Child", root);
        var grandchild = Make("Grandchild", child);
        // The child is switched off first, so the layer change below must reach through an
        // inactive object to the grandchild.
        child.SetActive(false);

        var m = root.GetOrAddComponent<Marker>();
        Assert.Same(m, root.GetOrAddComponent<Marker>());
        // An object without the component contributes null instead of being dropped, which keeps
        // results aligned with the input objects.
        Assert.Equal(new Marker?[] { m, null }, new[] { root, child }.GetComponents<Marker>().ToArray());

        root.SetLayerRecursively(7);
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(7, o.Layer));
    }

    [Fact]
    public void TransformExt_DestroysChildren_AtFrameEndOrAtOnce()
    {
        var root = Make("Root");
        var a = Make("A", root);
        var b = Make("B", root);
        root.Transform.DestroyAllChildren();
        // DestroyAllChildren only schedules the work: the children survive until the frame has
        // been stepped. The immediate variant needs no step.
        Assert.False(a.IsDestroyed);
        Run.Step(1);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);

        var c = Make("C", root);
        root.Transform.DestroyImmediateAllChildren();
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void GetRandomPointInside_StaysInTheBox_AndReachesItsCorners()
    {
        // Bounds takes a centre and a full size, so x spans 9 to 11, y -2 to 2 and z -8 to -2.
        var box = new Bounds(new Vector3(10, 0, -5), new Vector3(2, 4, 6));
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 500; i++)
        {
            var p = box.GetRandomPointInside();
            Assert.True(box.Contains(p), p.ToString());
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // Each limit lies 5% of the side in from a face; 500 even draws miss such a strip with a
        // chance of 0.95^500.
        Assert.True(lo.X < 9.1f && hi.X > 10.9f && lo.Y < -1.8f && hi.Y > 1.8f && lo.Z < -7.7f && hi.Z > -2.3f);
    }

    [Fact]
    public void RandomPositionRange_StaysInItsArea_AtTheObjectsHeight()
    {
        var o = Make("Area");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 4);
        o.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var area = o.AddComponent<RandomPositionRange>();
        for (int i = 0; i < 200; i++)
        {
            var disc = area.GetPosition();
            Assert.Equal(3f, disc.Y, 4);
            // The disc is bounded by the larger horizontal scale, 4, not by the 2 along the other
            // axis.
            Assert.True(new Vector2(disc.X, disc.Z).Length() <= 4.0001f);
        }
        // In box mode the scale acts as half extents along the object's own axes.
        area.useBox = true;
        for (int i = 0; i < 200; i++)
        {
            // Turned a quarter about y: the object's right is world -z and its forward world +x.
            var p = area.GetPosition();
            Assert.Equal(3f, p.Y, 4);
            Assert.InRange(p.Z, -2.0001f, 2.0001f);
            Assert.InRange(p.X, -4.0001f, 4.0001f);
        }
    }

    [Fact]
    public void MinMaxAttribute_KeepsLimitsAsFloats()
    {
        var a = new MinMaxAttribute(1, 5, editRange: true, debug: false);
        Assert.Equal((1f, 5f, true, false), (a.MinLimit, a.MaxLimit, a.ShowEditRange, a.ShowDebugValues));
    }
}
