using Gloam.Engine;
using Gloam.Engine.UI;

namespace SableUI;

/// <summary>
/// Shows a skill's cooldown: a seconds text, a fill that drains from full to empty, and an overlay object shown
/// while counting. It only displays; the unit keeps its real cooldowns.
/// </summary>
public class CooldownView : Behaviour
{
    /// <summary>Countdown text; optional.</summary>
    public Text? timeTxt;

    /// <summary>Fill as a slider; optional.</summary>
    public Slider? slider;

    /// <summary>Fill through an image's fill amount; optional.</summary>
    public Image? imgSlider;

    /// <summary>Overlay shown while counting; optional.</summary>
    public SceneObject? parentGO;

    /// <summary>Raised when a countdown ends (not when one is replaced).</summary>
    public GameEvent Finished = new();

    /// <summary>The running countdown, or none.</summary>
    public Cooldown? cooldown;

    private Cooldown? spare;
    private readonly Action<string> showText;
    private readonly Action<float> showFill;

    public CooldownView()
    {
        showText = ShowText;
        showFill = ShowFill;
        // The countdown's texts are made with the first view (while the HUD is built), not at the first skill used.
        _ = Cooldown.SecondsText(0f);
    }

    /// <summary>A countdown is running.</summary>
    public bool IsCoolingDown { get; private set; }

    /// <summary>Starts a countdown of <paramref name="time"/> seconds, replacing any running one without an end report.</summary>
    public void StartCooldown(float time)
    {
        // One countdown per view, made at its first use and started again at every later one.
        var c = cooldown ?? spare ?? new Cooldown(time, showText, showFill);
        spare = c;
        c.UpdateCooldownTotal(time);
        c.SetTime(time);
        cooldown = c;
        if (parentGO.Exists()) parentGO.SetActive(true);
        IsCoolingDown = true;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var c = cooldown;
        if (c is null) return;
        if (c.timeElapsed >= 0f)
        {
            c.UpdateTime();
        }
        else if (!c.DidFinish)
        {
            c.ClearTime();
            cooldown = null;
            if (parentGO.Exists()) parentGO.SetActive(false);
            IsCoolingDown = false;
            Finished.Invoke();
        }
    }

    private void ShowText(string text)
    {
        if (timeTxt.Exists()) timeTxt.Value = text;
    }

    private void ShowFill(float fraction)
    {
        if (slider.Exists()) slider.Value = fraction;
        if (imgSlider.Exists()) imgSlider.FillAmount = fraction;
    }
}
