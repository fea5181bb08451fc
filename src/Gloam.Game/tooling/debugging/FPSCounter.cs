namespace KibLibrary;

/// <summary>Shows the frame rate averaged over the last frames in a text label, coloured by how fast the game runs.</summary>
public class FPSCounter : Behaviour
{
    public Text? label;
    public int sampleCount = 60;
    public float[] lastFpsFloats = [];
    public int index;

    public static readonly Color Fast = new(0f, 1f, 0f, 1f);
    public static readonly Color Middling = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Slow = new(1f, 0f, 0f, 1f);

    /// <summary>Frames a second by which a rate may miss a threshold and still count as reaching it: 1/60 s held in
    /// single precision gives 59.999996 frames a second, which is a steady 60.</summary>
    public const float RateTolerance = 0.01f;

    protected override void OnCreate()
    {
        lastFpsFloats = new float[Math.Max(1, sampleCount)];
        label = GetComponent<Text>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        float f = dt > 0 ? 1f / dt : float.PositiveInfinity;
        var colour = f >= 60f - RateTolerance ? Fast : f > 30f + RateTolerance ? Middling : Slow;
        lastFpsFloats[index] = dt;
        index = (index + 1) % lastFpsFloats.Length;
        float sum = 0f;
        for (int i = 0; i < lastFpsFloats.Length; i++) sum += lastFpsFloats[i];
        float average = 1f / (sum / lastFpsFloats.Length);
        if (label is null) return;
        label.Color = colour;
        label.Value = "FPS: " + FormatWhole(average);
    }

    /// <summary>The "#" number format: rounded to a whole number, and nothing at all for zero.</summary>
    public static string FormatWhole(float value)
    {
        if (float.IsInfinity(value) || float.IsNaN(value)) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        return rounded == 0 ? "" : rounded.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
