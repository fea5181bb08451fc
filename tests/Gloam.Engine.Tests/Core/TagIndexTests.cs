/*
 * Holds the tag look-ups of SceneObject against a depth-first walk that uses no index.
 * Lookups_AnswerAsAWalkWould_ThroughEveryKindOfChange draws 400 seeded steps of creating,
 * retagging, moving, reordering, switching, destroying, keeping and scene loading, and compares
 * the two after each step. Its pool of live objects supplies the targets and is cleared of
 * destroyed ones before the comparison. A shorter test then checks through ListedCount that
 * retagged and destroyed objects leave the index.
 */
namespace Gloam.Engine.Tests.Core;

/// <summary>
/// Tag look-ups read the host's tag index; whatever happens to the objects, they must answer exactly what a walk of
/// the open scenes would: the same objects, in the same order.
/// </summary>
public sealed class TagIndexTests : HostTest
{
    /// <summary>
    /// Untagged is among the tags, so objects with the default tag have to be found like the
    /// others.
    /// </summary>
    private static readonly string[] Tags = ["Enemy", "Player", SceneObject.Untagged];

    /// <summary>The answer of a plain walk: open scenes, then survivors; active, not waiting for destruction.</summary>
    private List<SceneObject> Walk(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in Host.EnumerateRoots()) Collect(root, tag, found);
        return found;
    }

    private static void Collect(SceneObject o, string tag, List<SceneObject> found)
    {
        // The check comes before the children are visited, so one inactive or waiting object hides
        // everything beneath it.
        if (!o.ActiveInHierarchy || o.pendingDestroy) return;
        if (o.CompareTag(tag)) found.Add(o);
        // Children are visited by index, so a change made by SetSiblingIndex shows in the expected
        // order.
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, tag, found);
    }

    private void AssertAgreesWithWalk(string step)
    {
        var buffer = new List<SceneObject> { null! }; // a dirty buffer must be cleared
        foreach (var tag in Tags)
        {
            // The expected list is built afresh for each tag, since the step before may have
            // changed any part of the hierarchy.
            var expected = Walk(tag);
            SceneObject.FindAllWithTag(tag, buffer);
            Assert.True(expected.SequenceEqual(buffer), $"after {step}: '{tag}' gave [{Names(buffer)}], a walk gives [{Names(expected)}]");
            Assert.True(expected.SequenceEqual(SceneObject.FindAllWithTag(tag)), $"after {step}: the array form of '{tag}' differs");
            // The single look-up must return the very object that heads the walk, or null when the
            // walk is empty.
            Assert.Same(expected.FirstOrDefault(), SceneObject.FindWithTag(tag));
        }
    }

    private static string Names(List<SceneObject> list) => string.Join(", ", list.Select(o => o.Name));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Lookups_AnswerAsAWalkWould_ThroughEveryKindOfChange(int seed)
    {
        var random = new Random(seed);
        var live = new List<SceneObject>();
        int made = 0;
        for (int step = 0; step < 400; step++)
        {
            // At the first step the pool is empty and pick is null, which is why the cases that
            // need a target are guarded.
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string what;
            switch (random.Next(11))
            {
                case 0 or 1:
                    // Each object gets a name of its own, such as o0 or o1, so the lists in a
                    // failure message show exactly which object is missing or misplaced.
                    var o = new SceneObject("o" + made++) { Tag = Tags[random.Next(Tags.Length)] };
                    // With a target at hand, two in three new objects become its child. This
                    // builds hierarchies deep enough for the order within them to count.
                    if (pick is not null && random.Next(3) > 0) o.Transform.SetParent(pick.Transform, keepWorldPlacement: false);
                    live.Add(o);
                    what = "creating " + o.Name;
                    break;
                case 2 when pick is not null:
                    pick.Tag = Tags[random.Next(Tags.Length)];
                    what = "retagging " + pick.Name;
                    break;
                case 3 when pick is not null:
                    var to = live[random.Next(live.Count)];
                    // The IsChildOf test comes first because parenting to a descendant would close
                    // a loop; only when it is false does the one-in-four draw for the root take
                    // place.
                    if (to.Transform.IsChildOf(pick.Transform) || random.Next(4) == 0) pick.Transform.SetParent(null);
                    else pick.Transform.SetParent(to.Transform, keepWorldPlacement: random.Next(2) == 0);
                    what = "moving " + pick.Name;
                    break;
                case 4 when pick?.Transform.Parent is not null:
                    pick.Transform.SetSiblingIndex(random.Next(pick.Transform.Parent.ChildCount));
                    what = "reordering " + pick.Name;
                    break;
                case 5 or 6 when pick is not null:
                    // Switching a parent changes whether its whole subtree can be found, although
                    // the tags below it stay as they were.
                    pick.SetActive(!pick.ActiveSelf);
                    what = "switching " + pick.Name;
                    break;
                case 7 when pick is not null:
                    EngineObject.Destroy(pick);
                    what = "destroying " + pick.Name + " at the frame's end";
                    break;
                case 8 when pick is not null:
                    EngineObject.DestroyImmediate(pick);
                    what = "destroying " + pick.Name + " now";
                    break;
                // Only objects without a parent are kept across loads here; for the others the
                // step becomes a frame.
                case 9 when pick is not null && pick.Transform.Parent is null:
                    SceneObject.DontDestroyOnLoad(pick);
                    what = "keeping " + pick.Name + " across loads";
                    break;
                case 10:
                    var mode = random.Next(5) == 0 ? LoadSceneMode.Single : LoadSceneMode.Additive;
                    // The step number keeps scene names distinct, and the empty callback adds
                    // nothing, so objects come only from the creating case.
                    var scene = Host.Scenes.LoadNow("s" + step, _ => { }, mode);
                    if (random.Next(2) == 0) Host.Scenes.SetActiveScene(scene);
                    what = "opening a scene " + mode;
                    break;
                default:
                    Run.Step();
                    what = "a frame";
                    break;
            }
            // The sweep must come before the next pick, because frames and immediate destruction
            // can each remove several objects of the pool at once.
            live.RemoveAll(x => x.IsDestroyed);
            AssertAgreesWithWalk($"step {step} ({what})");
        }
    }

    [Fact]
    public void Index_ForgetsObjects_WhenDestroyedOrRetagged()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b") { Tag = "Enemy" };
        var child = new SceneObject("child") { Tag = "Enemy" };
        child.Transform.SetParent(b.Transform);
        // The index counts a child by its own tag, so b and the child under it are two of the
        // three.
        Assert.Equal(3, Host.Tags.ListedCount("Enemy"));

        a.Tag = "Player";
        EngineObject.Destroy(b);
        Assert.Empty(SceneObject.FindAllWithTag("Enemy")); // b and its child wait for the frame's end: not findable
        Run.Step();

        // 3 becomes 2 when a is retagged, and 0 once the frame has destroyed b together with its
        // child.
        Assert.Equal(0, Host.Tags.ListedCount("Enemy"));
        Assert.Equal(1, Host.Tags.ListedCount("Player"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
    }
}
