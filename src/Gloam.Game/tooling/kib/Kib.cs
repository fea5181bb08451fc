using System.Globalization;

namespace KibLibrary;

/// <summary>Small helpers: coloured log lines, a random value of an enumeration, and weighted picks.</summary>
public static class Kib
{
    /// <summary>
    /// Writes <paramref name="message"/> as an information line wrapped in a rich-text colour tag
    /// ("&lt;color=#RRGGBB&gt;message&lt;/color&gt;"); white when no colour is given. Alpha is not written.
    /// </summary>
    public static void Log(string message, Color? color = null, object? highlight = null)
    {
        var c = color ?? Color.White;
        string text = string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}", Channel(c.r))
            + string.Format(CultureInfo.InvariantCulture, "{0:X2}", Channel(c.g))
            + string.Format(CultureInfo.InvariantCulture, "{0:X2}>{1}</color>", Channel(c.b), message);
        EngineLog.Info(text, highlight);
    }

    // c × 255 truncated toward zero, kept to its low 8 bits.
    private static byte Channel(float c) => unchecked((byte)(int)(c * 255f));

    /// <summary>A uniformly random declared value of <typeparamref name="T"/>, from the engine generator.</summary>
    public static T GetRandomEnumOfType<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[SharedRandom.Range(0, values.Length)];
    }

    /// <summary>
    /// An element chosen with chance proportional to its weight, from the engine generator; null for an empty list or
    /// when no weight is positive. An element of weight 0 is never chosen.
    /// </summary>
    public static WeightedElement<T>? GetWeightedElement<T>(IList<WeightedElement<T>> list)
    {
        int total = 0;
        for (int i = 0; i < list.Count; i++) total += list[i].weight;
        int s = SharedRandom.Range(1, total + 1);
        int running = 0;
        for (int i = 0; i < list.Count; i++)
        {
            running += list[i].weight;
            if (running >= s) return list[i];
        }
        return null;
    }
}
