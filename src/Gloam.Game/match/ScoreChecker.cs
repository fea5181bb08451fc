using Gloam.Engine;
using Vanta.Entities;

namespace Vanta.Locomotion.Gui;

/// <summary>
/// Rates the hero's score with one to three stars whenever it is enabled, and has the <see cref="toast"/> reveal them.
/// </summary>
public class ScoreChecker : Behaviour
{
    /// <summary>Scores worth one star.</summary>
    public Range oneStarRange = new();

    /// <summary>Scores worth two stars.</summary>
    public Range twoStarRange = new();

    /// <summary>Scores worth three stars; anything above it counts too.</summary>
    public Range threeStarRange = new();

    /// <summary>Shows the result.</summary>
    public Toast? toast;

    protected override void OnEnable()
    {
        var player = SceneObject.FindWithTag(SceneTags.Player);
        var score = player.Exists() ? player.GetComponent<Score>() : null;
        if (!score.Exists())
        {
            EngineLog.Warning("ScoreChecker: no Score on the object tagged \"Player\"", this);
            return;
        }

        int stars = StarsFor(score.CurrentAmount);
        if (stars == 0) return;
        if (toast.Exists()) toast.InvokeToast(stars);
    }

    /// <summary>Stars for <paramref name="amount"/>; 0 below or between all ranges.</summary>
    /// <remarks>The ranges are tested from one star up, so where they overlap the lower count wins.</remarks>
    internal int StarsFor(float amount)
    {
        if (oneStarRange.IsInRange(amount)) return 1;
        if (twoStarRange.IsInRange(amount)) return 2;
        if (threeStarRange.IsInRange(amount) || amount >= threeStarRange.max) return 3;
        return 0;
    }
}
