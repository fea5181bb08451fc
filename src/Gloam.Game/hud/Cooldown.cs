using System.Globalization;
using Gloam.Engine;

namespace SableUI;

/// <summary>
/// A plain countdown that reports a seconds text and a fill fraction through two optional callbacks, one tick per
/// frame.
/// </summary>
public class Cooldown
{
    /// <summary>The text shown when a countdown ends.</summary>
    public const string zeroTime = "0:00";

    /// <summary>A minutes-and-seconds format; the countdown itself shows bare seconds.</summary>
    public const string timeFormat = "{0:D1}:{1:D2}";

    // Seconds texts are cached so that a running countdown allocates nothing per frame.
    private static readonly string[] secondsTexts = MakeSecondsTexts(600);

    /// <summary>The countdown is not running.</summary>
    public bool didFinish;

    /// <summary>Receives the countdown text.</summary>
    public Action<string>? setTime;

    /// <summary>Receives the fill fraction.</summary>
    public Action<float>? setPercentage;

    /// <summary>Despite its name, the seconds still remaining.</summary>
    public float timeElapsed;

    /// <summary>The countdown's full length in seconds.</summary>
    public float totalCooldown;

    public Cooldown(float totalCooldown, Action<string>? setTime, Action<float>? setPercentage)
    {
        this.totalCooldown = totalCooldown;
        this.setTime = setTime;
        this.setPercentage = setPercentage;
        didFinish = true;
    }

    public bool DidFinish => didFinish;
    public bool IsActive => !didFinish;
    public float TimeElapsed => timeElapsed;
    public float TotalCooldown => totalCooldown;

    /// <summary>Starts counting down from <paramref name="time"/> seconds.</summary>
    public void SetTime(float time)
    {
        timeElapsed = time;
        didFinish = false;
    }

    public void UpdateCooldownTotal(float seconds) => totalCooldown = seconds;

    /// <summary>Advances by one frame of scaled time and reports the seconds text and the fraction left.</summary>
    public void UpdateTime()
    {
        timeElapsed -= Time.DeltaTime;
        setTime?.Invoke(SecondsText(timeElapsed));
        setPercentage?.Invoke(timeElapsed / totalCooldown);
    }

    /// <summary>Reports the end: "0:00" and a full fill.</summary>
    public void ClearTime()
    {
        setTime?.Invoke(zeroTime);
        setPercentage?.Invoke(1f);
        didFinish = true;
    }

    /// <summary>
    /// The text for <paramref name="remaining"/> seconds: one more than the time left, to the nearest millisecond,
    /// in whole seconds; so 2.9 and exactly 2.0 show "3" and the last fraction of a second before the end shows "0".
    /// </summary>
    internal static string SecondsText(float remaining)
    {
        double shown = Math.Round((double)remaining + 1.0, 3, MidpointRounding.AwayFromZero);
        long whole = (long)shown; // truncation toward zero
        if (whole < 0) whole = 0;
        return whole < secondsTexts.Length ? secondsTexts[whole] : whole.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeSecondsTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
