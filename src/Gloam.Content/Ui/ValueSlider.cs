using System.Globalization;

namespace Gloam.Content.Ui;

/// <summary>Shows a slider's value next to it, as a percentage or with a set number of decimals.</summary>
public sealed class ValueSlider : Behaviour
{
    public Slider? slider;
    public Text? valueText;

    /// <summary>Shows the value times 100 with a percent sign.</summary>
    public bool percent = true;

    /// <summary>Decimals when not a percentage.</summary>
    public int decimals = 2;

    /// <summary>Shows the slider's value now.</summary>
    public void Show()
    {
        if (!slider.Exists() || !valueText.Exists()) return;
        float v = slider.Value;
        valueText.Value = percent
            ? ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%"
            : v.ToString("F" + decimals, CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => Show();
}
