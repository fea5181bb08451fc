using System.Collections;
using Gloam.Engine;

namespace Vanta.Locomotion.Gui;

/// <summary>Reveals the result stars of a stage one by one.</summary>
public class Toast : Behaviour
{
    /// <summary>Seconds before the first star.</summary>
    public float initialDelay;

    /// <summary>Seconds between two stars.</summary>
    public float starDelay;

    /// <summary>The first star.</summary>
    public SceneObject? star1;

    /// <summary>The second star.</summary>
    public SceneObject? star2;

    /// <summary>The third star.</summary>
    public SceneObject? star3;

    /// <summary>Starts the reveal of <paramref name="starCount"/> stars; any count other than 1 or 2 shows all three.</summary>
    public void InvokeToast(int starCount) => StartRoutine(Reveal(starCount));

    private IEnumerator Reveal(int starCount)
    {
        yield return new WaitForSeconds(initialDelay);
        Show(star1);
        if (starCount == 1) yield break;

        yield return new WaitForSeconds(starDelay);
        Show(star2);
        if (starCount == 2) yield break;

        yield return new WaitForSeconds(starDelay);
        Show(star3);
    }

    // The reveal only ever adds stars; hiding them again is the scene's business.
    private static void Show(SceneObject? star)
    {
        if (star.Exists()) star.SetActive(true);
    }
}
