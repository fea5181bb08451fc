using System.Numerics;

namespace Gloam.Engine.Hosting;

/// <summary>
/// The engine's shared random generator. Seeded by the host (a fixed seed makes a headless run repeatable).
/// </summary>
/// <remarks>One sequence per thread, as the host is: hosts side by side never draw from each other's.</remarks>
public static class SharedRandom
{
    [ThreadStatic] private static Random? random;

    private static Random Generator => random ??= new Random(0);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Uniform integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>Uniform float in [min, max] (both ends can come up).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (float)(Generator.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>Uniform direction.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float l = p.Length();
                if (l > 1e-4f) return p / l;
            }
        }
    }
}
