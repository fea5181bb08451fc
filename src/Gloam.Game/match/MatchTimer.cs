using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.UI;

/// <summary>
/// Shows the stage's countdown: <see cref="totalTime"/> minus the time since the scene finished loading, in whole
/// seconds. It runs on into negative numbers; reaching zero triggers nothing.
/// </summary>
public class MatchTimer : Behaviour
{
    /// <summary>Seconds the countdown starts from.</summary>
    public float totalTime;

    /// <summary>Where the countdown is shown.</summary>
    public Text? timerText;

    // The text changes once a second, so it is only rebuilt when the shown number changes.
    private Text? shownOn;
    private int shownSeconds;

    /// <summary>Seconds left: <see cref="totalTime"/> minus the seconds since the scene finished loading (may be negative).</summary>
    public float GetRemainingTime() => totalTime - Time.SinceSceneLoad;

    protected override void OnUpdate()
    {
        if (!timerText.Exists()) return;

        // The nearest whole number, halves away from zero, and an empty text for anything nearer to zero than one
        // half: the same text as the numeric format "#", without building a string every frame.
        int seconds = (int)MathF.Round(GetRemainingTime(), MidpointRounding.AwayFromZero);
        if (ReferenceEquals(shownOn, timerText) && seconds == shownSeconds) return;
        shownOn = timerText;
        shownSeconds = seconds;
        timerText.Value = seconds == 0 ? "" : seconds.ToString(CultureInfo.InvariantCulture);
    }
}
