using Gloam.Engine;
using Gloam.Engine.UI;
using Vanta.Entities;

namespace Gloam.Enemies;

/// <summary>
/// Shows the HUD's boss health bar while the boss lives: brings the bar in at the boss's first frame, follows the
/// boss's health fraction on the bar's slider and takes the bar out when the health is depleted.
/// </summary>
/// <remarks>The slider's range must be 0 to 1: it receives the health fractions unchanged.</remarks>
public class BossUIHandler : Behaviour
{

    /// <summary>The HUD's boss health-bar object (the child <see cref="CharSelectionManager.HudPaths.BossBar"/> of the object tagged <see cref="CharSelectionManager.HudPaths.RootTag"/>).</summary>
    public SceneObject? bossHPUI;

    private Slider? slider;

    protected override void OnStart()
    {
        var gameUI = SceneObject.FindWithTag(CharSelectionManager.HudPaths.RootTag);
        bossHPUI = gameUI?.Transform.Find(CharSelectionManager.HudPaths.BossBar)?.SceneObject;
        if (bossHPUI is null)
        {
            EngineLog.Warning($"No \"{CharSelectionManager.HudPaths.BossBar}\" under the object tagged \"{CharSelectionManager.HudPaths.RootTag}\"; the boss bar is not shown.", this);
        }
        else
        {
            Transition()?.PlayIntro();
        }
    }

    // The boss's health is listened to from its making (a pooled boss is made while the stage loads), so that its
    // entry into the fight grows no listener list; before its first frame there is no bar, and both do nothing.
    protected override void OnCreate()
    {
        var health = SceneObject.GetComponent<Health>();
        if (health is null) return;
        health.OnPercentageChange.AddListener(ShowFraction);
        health.OnTotalDepletion.AddListener(HideBar);
    }

    private void ShowFraction(float fraction)
    {
        // Looked up again only when the slider is gone, so a health that changes every frame costs no search.
        if (!slider.Exists()) slider = bossHPUI.Exists() ? bossHPUI.Transform.Find(CharSelectionManager.HudPaths.BossBarSlider)?.SceneObject.GetComponent<Slider>() : null;
        if (slider.Exists()) slider.Value = fraction;
    }

    private void HideBar() => Transition()?.PlayOutro();

    /// <summary>The bar's view transition, which plays its intro and outro; a bar without one is reported.</summary>
    private ViewTransitionEvents? Transition()
    {
        if (!bossHPUI.Exists()) return null;
        var transition = bossHPUI.GetComponent<ViewTransitionEvents>();
        if (transition is null) EngineLog.Warning("The boss bar has no view transition to show or hide it.", this);
        return transition;
    }
}
