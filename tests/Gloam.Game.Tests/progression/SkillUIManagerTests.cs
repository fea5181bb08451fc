/*
 * Checks that SkillUIManager compares a unit's current level with its unlockLevel and sends a
 * colour event followed by a state event. Entry builds the component with listeners that write to
 * a journal, and Unit builds a unit whose child object carries the level. The tests compare the
 * whole journal, so a missing, repeated or swapped event fails them.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Skills;

public class SkillUIManagerTests : GameTest
{
    private static readonly Color Locked = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Unlocked = new(1f, 0.8f, 0.2f);

    private (SkillUIManager entry, List<string> journal) Entry(int unlockLevel)
    {
        var journal = new List<string>();
        var entry = new SceneObject("Skill1").AddComponent<SkillUIManager>();
        entry.unlockLevel = unlockLevel;
        entry.lockedColor = Locked;
        entry.unlockedColor = Unlocked;
        // Any colour but the two set above is recorded as "other colour", which matches no
        // expected journal.
        entry.onLevelCheck.AddListener(c => journal.Add(c == Locked ? "locked colour" : c == Unlocked ? "unlocked colour" : "other colour"));
        entry.onLocked.AddListener(() => journal.Add("locked"));
        entry.onUnlocked.AddListener(() => journal.Add("unlocked"));
        return (entry, journal);
    }

    /// <summary>
    /// The handler sits on a child tagged Stats and not on the named unit, because the check
    /// without an argument searches by that tag.
    /// </summary>
    private static ExperienceHandler Unit(string name, int level)
    {
        var unit = new SceneObject(name);
        var stats = new SceneObject("Stats") { Tag = SceneTags.Stats };
        stats.Transform.SetParent(unit.Transform, keepWorldPlacement: false);
        var handler = stats.AddComponent<ExperienceHandler>();
        handler.currentLevel = level;
        return handler;
    }

    /// <summary>
    /// With unlockLevel 2, level 1 stays locked while 2 and 4 unlock, so reaching the level exactly
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void Check_SendsTheStateColourThenTheStateEvent_ByCurrentLevel(int level, bool unlocked)
    {
        var (entry, journal) = Entry(unlockLevel: 2);
        var eh = Unit("Varevir", level);

        entry.checkForUIActivation(eh);

        Assert.Equal(unlocked ? ["unlocked colour", "unlocked"] : ["locked colour", "locked"], journal);
    }

    [Fact]
    public void Check_FindsTheHandlerOnTheObjectTaggedStats_SkippingTaggedObjectsWithout()
    {
        // Has the tag but no ExperienceHandler, so a search that settled for this object would
        // have no level to read.
        new SceneObject("EmptyStats") { Tag = SceneTags.Stats };
        Unit("Ruvav", level: 3);
        var (entry, journal) = Entry(unlockLevel: 3);

        entry.checkForUIActivation();

        Assert.Equal(["unlocked colour", "unlocked"], journal);
    }

    [Fact]
    public void CheckByName_TakesTheFormWithoutArgument_AsTheHudBindingCallsIt()
    {
        Unit("Varevir", level: 0);
        var (entry, journal) = Entry(unlockLevel: 1);

        Assert.Equal(1, NamedOperations.CallOnObject(entry.SceneObject, "checkForUIActivation", OperationArgument.None));

        Assert.Equal(["locked colour", "locked"], journal);
    }
}
