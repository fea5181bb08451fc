/*
 * Checks that the gate compares a saved skill level with its requirement and raises OnValueMatch
 * once at most.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Skills;

public class EnableOnCharSkillLevelTests : GameTest
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 0, true)]  // a missing key reads as 0
    [InlineData(-1, 1, false)]
    public void FirstFrame_RaisesMatch_OnlyWhenTheSavedValueReachesTheRequirement(int stored, int required, bool raised)
    {
        // A negative value leaves the key unwritten.
        if (stored >= 0) Store.SetInt(SaveKeys.RangedSpecialLvl, stored);
        int raises = 0;
        var gate = new SceneObject("Gate").AddComponent<EnableOnCharSkillLevel>();
        gate.key = SaveKeys.RangedSpecialLvl;
        gate.requiredValue = required;
        gate.OnValueMatch.AddListener(() => raises++);

        // Three frames show that the event isn't raised again after the first.
        Run.Step(3);

        Assert.Equal(raised ? 1 : 0, raises);
    }
}
