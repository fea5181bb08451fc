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
    private const string SliderPath = "SliderMask/Boss HP Slider";

    /// <summary>The HUD's boss health-bar object (the child "BossHpBar" of the object tagged "GameUI").</summary>
    public SceneObject? bossHPUI;

    private Slider? slider;

    protected override void OnStart()
    {
        var gameUI = SceneObject.FindWithTag("GameUI");
        bossHPUI = gameUI?.Transform.Find("BossHpBar")?.SceneObject;
        if (bossHPUI is null)
        {
            EngineLog.Warning("No \"BossHpBar\" under the object tagged \"GameUI\"; the boss bar is not shown.", this);
        }
        else
        {
            PlayTransition("PlayIntro");
        }

        var health = SceneObject.GetComponent<Health>();
        if (health is null) return;
        health.OnPercentageChange.AddListener(ShowFraction);
        health.OnTotalDepletion.AddListener(HideBar);
    }

    private void ShowFraction(float fraction)
    {
        // Looked up again only when the slider is gone, so a health that changes every frame costs no search.
        if (!slider.Exists()) slider = bossHPUI.Exists() ? bossHPUI.Transform.Find(SliderPath)?.SceneObject.GetComponent<Slider>() : null;
        if (slider.Exists()) slider.Value = fraction;
    }

    private void HideBar() => PlayTransition("PlayOutro");

    // The bar's view transition plays its intro and outro; it is reached by operation name.
    private void PlayTransition(string operation)
    {
        if (!bossHPUI.Exists()) return;
        if (NamedOperations.CallOnObject(bossHPUI, operation, OperationArgument.None) == 0)
            EngineLog.Warning("The boss bar has no view transition to " + operation + ".", this);
    }
}
