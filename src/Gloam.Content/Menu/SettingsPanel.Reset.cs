namespace Gloam.Content.Menu;

// RESET TO DEFAULTS asks to be pressed a second time: it throws away every setting and key the player chose, and it
// sits where the start screen's SETTINGS button was, so the second click of a double click would land on it.
public partial class SettingsPanel
{
    public const string ResetCaption = "RESET TO DEFAULTS";
    public const string ConfirmResetCaption = "PRESS AGAIN TO RESET";
    public const string ConfirmResetStatus = "Every setting and key goes back to its default. Press again to do it.";
    public const string ResetDoneStatus = "Every setting and key is back to its default.";

    /// <summary>A second press sooner than this after the first is the same click, not a decision.</summary>
    public const float ResetGuardSeconds = 0.4f;

    /// <summary>The question stands this long; then the button is itself again.</summary>
    public const float ResetArmedSeconds = 5f;

    public Button? resetButton;
    public Text? resetText;

    // Real time of the first press while the question stands; negative while it does not.
    private float resetArmedAt = -1f;

    /// <summary>Whether RESET TO DEFAULTS waits for its second press.</summary>
    public bool ResetAsked => resetArmedAt >= 0f;

    /// <summary>The button's press: the first asks, a second one (not a double click) puts everything back.</summary>
    public void PressReset()
    {
        float now = Time.UnscaledElapsed;
        if (ResetAsked)
        {
            if (now - resetArmedAt < ResetGuardSeconds) return;
            DisarmReset();
            ResetToDefaults();
            return;
        }
        StopListening();
        resetArmedAt = now;
        if (resetText.Exists()) resetText.Value = ConfirmResetCaption;
        SetStatus(ConfirmResetStatus, UiTheme.Gold);
    }

    /// <summary>Called every frame: the question lapses when its time is up or the player moves on to another control.</summary>
    private void WatchReset()
    {
        if (!ResetAsked) return;
        var focused = UiEventSystem.Current?.CurrentSelected;
        bool movedOn = resetButton.Exists() && focused is not null && focused != resetButton;
        if (!movedOn && Time.UnscaledElapsed - resetArmedAt <= ResetArmedSeconds) return;
        DisarmReset();
        if (status.Exists() && status.Value == ConfirmResetStatus) SetStatus("", UiTheme.Muted);
    }

    private void DisarmReset()
    {
        resetArmedAt = -1f;
        if (resetText.Exists()) resetText.Value = ResetCaption;
    }
}
