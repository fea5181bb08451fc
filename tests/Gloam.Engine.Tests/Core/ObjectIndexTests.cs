/*
 * Compares the tag and name look-ups of SceneObject with a recursive walk of the host's roots. The
 * seeded theory makes 400 random changes to a pool of objects, and after each one
 * AssertAgreesWithWalk asks both sides the same questions and demands the same objects in the same
 * order. The walk reads only the hierarchy, so a stale index entry cannot mislead it as well. The
 * last test reads the index counts themselves, which shows that entries really go away and are not
 * merely filtered out of the answers.
 */
namespace Gloam.Engine.Tests.Core;

/// <summary>
/// Tag and name look-ups read the host's indexes; whatever happens to the objects, they must answer exactly what a
/// walk of the open scenes would: the same objects, in the same order.
/// </summary>
public sealed class ObjectIndexTests : HostTest
{
    /// <summary>
    /// Only three tags and three names serve for all the objects made, so matches pile up and the
    /// order between them is put to the test.
    /// </summary>
    private static readonly string[] Tags = ["Enemy", "Player", SceneObject.Untagged];
    private static readonly string[] Names = ["Arm", "Head", "Nobody"];

    /// <summary>The answer of a plain walk: open scenes, then survivors; active, not waiting for destruction.</summary>
    private List<SceneObject> Walk(Func<SceneObject, bool> match)
    {
        var found = new List<SceneObject>();
        foreach (var root in Host.EnumerateRoots()) Collect(root, match, found);
        return found;
    }

    private static void Collect(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> found)
    {
        // Returning here cuts off the whole subtree, so a child under an object waiting for
        // destruction is left out whatever its own flag says.
        if (!o.ActiveInHierarchy || o.pendingDestroy) return;
        // The parent goes in before its children, and the children follow in sibling order. This
        // depth-first order is what the look-ups have to reproduce.
        if (match(o)) found.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, match, found);
    }

    private void AssertAgreesWithWalk(string step)
    {
        var buffer = new List<SceneObject> { null! }; // a dirty buffer must be cleared
        // Find must give the first match in walk order; where nothing matches, both sides are null
        // and still agree.
        foreach (var name in Names)
            Assert.True(Walk(o => o.Name == name).FirstOrDefault() == SceneObject.Find(name), $"after {step}: the first '{name}' differs");
        foreach (var tag in Tags)
        {
            var expected = Walk(o => o.CompareTag(tag));
            SceneObject.FindAllWithTag(tag, buffer);
            Assert.True(expected.SequenceEqual(buffer), $"after {step}: '{tag}' gave [{Describe(buffer)}], a walk gives [{Describe(expected)}]");
            Assert.True(expected.SequenceEqual(SceneObject.FindAllWithTag(tag)), $"after {step}: the array form of '{tag}' differs");
            Assert.Same(expected.FirstOrDefault(), SceneObject.FindWithTag(tag));
        }
    }

    private static string Describe(List<SceneObject> list) => string.Join(", ", list.Select(o => o.Name));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Lookups_AnswerAsAWalkWould_ThroughEveryKindOfChange(int seed)
    {
        // A fixed seed repeats the same run of changes, so the step number in a failure message
        // leads back to the same state.
        var random = new Random(seed);
        var live = new List<SceneObject>();
        int made = 0;
        for (int step = 0; step < 400; step++)
        {
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string what;
            // Next(11) gives 0 to 10. A case whose guard fails, such as 4 for an object with no
            // parent, falls through to default and runs a frame instead; while the pool is empty,
            // that is what 2 to 9 do.
            switch (random.Next(11))
            {
                case 0 or 1:
                    var o = new SceneObject(Names[random.Next(Names.Length)]) { Tag = Tags[random.Next(Tags.Length)] };
                    if (pick is not null && random.Next(3) > 0) o.Transform.SetParent(pick.Transform, keepWorldPlacement: false);
                    live.Add(o);
                    // Names repeat here, so the running number tells the created objects apart in
                    // the failure message.
                    what = "creating " + o.Name + " " + made++;
                    break;
                case 2 when pick is not null:
                    if (random.Next(2) == 0) pick.Tag = Tags[random.Next(Tags.Length)];
                    else pick.Name = Names[random.Next(Names.Length)];
                    what = "retagging or renaming " + pick.Name;
                    break;
                case 3 when pick is not null:
                    var to = live[random.Next(live.Count)];
                    // An object cannot go under its own descendant without making a loop, so in
                    // that case it moves to the root. One in four of the other moves goes to the
                    // root too.
                    if (to.Transform.IsChildOf(pick.Transform) || random.Next(4) == 0) pick.Transform.SetParent(null);
                    else pick.Transform.SetParent(to.Transform, keepWorldPlacement: random.Next(2) == 0);
                    what = "moving " + pick.Name;
                    break;
                case 4 when pick?.Transform.Parent is not null:
                    // The guard makes sure there is a parent, and that parent has at least this
                    // one child, so the range given to Next is never empty.
                    pick.Transform.SetSiblingIndex(random.Next(pick.Transform.Parent.ChildCount));
                    what = "reordering " + pick.Name;
                    break;
                case 5 or 6 when pick is not null:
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
                case 9 when pick is not null && pick.Transform.Parent is null:
                    SceneObject.DontDestroyOnLoad(pick);
                    what = "keeping " + pick.Name + " across loads";
                    break;
                case 10:
                    // One load in five is Single; the rest are Additive, so that several scenes
                    // can be open at once and the order between scenes matters.
                    var mode = random.Next(5) == 0 ? LoadSceneMode.Single : LoadSceneMode.Additive;
                    var scene = Host.Scenes.LoadNow("s" + step, _ => { }, mode);
                    if (random.Next(2) == 0) Host.Scenes.SetActiveScene(scene);
                    what = "opening a scene " + mode;
                    break;
                default:
                    Run.Step();
                    what = "a frame";
                    break;
            }
            // Destroying an object takes its children with it, and a frame carries out
            // destructions that were waiting, so the whole pool is swept and not just the pick.
            // Otherwise a later step could work on a dead object.
            live.RemoveAll(x => x.IsDestroyed);
            AssertAgreesWithWalk($"step {step} ({what})");
        }
    }

    [Fact]
    public void Indexes_ForgetObjects_WhenDestroyedRetaggedOrRenamed()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b") { Tag = "Enemy" };
        var child = new SceneObject("child") { Tag = "Enemy" };
        child.Transform.SetParent(b.Transform);
        Assert.Equal(3, Host.Tags.ListedCount("Enemy"));

        a.Tag = "Player";
        EngineObject.Destroy(b);
        Assert.Empty(SceneObject.FindAllWithTag("Enemy")); // b and its child wait for the frame's end: not findable
        // Destroy only marks b, and this frame carries it out. The counts are read afterwards,
        // because the look-up above was already empty while the objects still waited.
        Run.Step();

        Assert.Equal(0, Host.Tags.ListedCount("Enemy"));
        Assert.Equal(1, Host.Tags.ListedCount("Player"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Equal(0, Host.Names.ListedCount("b") + Host.Names.ListedCount("child"));
        a.Name = "renamed";
        // A rename has to move the entry: the old name's count falls to 0 and the new name finds
        // the same object.
        Assert.Equal(0, Host.Names.ListedCount("a"));
        Assert.Same(a, SceneObject.Find("renamed"));
    }
}
