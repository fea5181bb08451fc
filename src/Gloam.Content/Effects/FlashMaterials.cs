using System.Collections.Concurrent;

namespace Gloam.Content.Effects;

/// <summary>
/// The whitened copies of a material that the hit flash shows, a few steps from full white back to the original.
/// Shared by every unit, so flashing models still draw in batches, and by hosts side by side (the copies never change).
/// </summary>
internal static class FlashMaterials
{
    /// <summary>Steps of the fade; step 0 is the brightest.</summary>
    public const int Steps = 4;

    private static readonly ConcurrentDictionary<Material, Material[]> variants = new();

    public static Material Get(Material original, int step)
    {
        if (!variants.TryGetValue(original, out var list)) list = variants.GetOrAdd(original, static o => Make(o));
        return list[Math.Clamp(step, 0, Steps - 1)];
    }

    private static Material[] Make(Material original)
    {
        var list = new Material[Steps];
        for (int i = 0; i < Steps; i++)
        {
            float k = 1f - (float)i / Steps;
            var c = original.Color;
            list[i] = new Material(Color.Lerp(c, Color.White.WithAlpha(c.a), 0.75f * k), Color.Lerp(original.Emission, Color.White, 0.85f * k))
            {
                Name = original.Name + " flash " + i,
                Unlit = original.Unlit,
            };
        }
        return list;
    }
}
