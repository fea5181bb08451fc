using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>Random points on a <see cref="NavMesh"/>, drawn from a random source the caller passes in (so that the
/// engine's seeded generator keeps runs repeatable).</summary>
/// <remarks>A range function is called as <c>range(min, max)</c> and returns a uniform float in [min, max]. Each attempt
/// draws its numbers in x, y, z order.</remarks>
public static class NavMeshRandom
{
    /// <summary>How far from a drawn point the mesh is looked for.</summary>
    public const float DefaultSampleDistance = 10f;

    /// <summary>
    /// Draws points uniformly inside the mesh's <see cref="NavMesh.Bounds"/> and returns the mesh point nearest the
    /// first one that has the mesh (areas of <paramref name="areaMask"/>) within <paramref name="sampleDistance"/>.
    /// </summary>
    /// <returns>False, with <paramref name="point"/> zero, after <paramref name="attempts"/> misses (at once when it
    /// is 0 or less).</returns>
    public static bool TryGetRandomPoint(NavMesh mesh, Func<float, float, float> range, int areaMask, int attempts,
        out Vector3 point, float sampleDistance = DefaultSampleDistance)
    {
        ArgumentNullException.ThrowIfNull(range);
        return TryInBounds(mesh, new FunctionSource(range), areaMask, attempts, sampleDistance, out point);
    }

    /// <inheritdoc cref="TryGetRandomPoint(NavMesh, Func{float, float, float}, int, int, out Vector3, float)"/>
    public static bool TryGetRandomPoint(NavMesh mesh, Random random, int areaMask, int attempts, out Vector3 point,
        float sampleDistance = DefaultSampleDistance)
    {
        ArgumentNullException.ThrowIfNull(random);
        return TryInBounds(mesh, new RandomSource(random), areaMask, attempts, sampleDistance, out point);
    }

    /// <summary>
    /// Draws points uniformly inside the sphere of <paramref name="radius"/> around <paramref name="origin"/> and
    /// returns the mesh point nearest the first one that has the mesh within <paramref name="sampleDistance"/>.
    /// </summary>
    /// <returns>False, with <paramref name="point"/> zero, after <paramref name="attempts"/> misses (at once when it
    /// is 0 or less).</returns>
    public static bool TryGetRandomPointInRadius(NavMesh mesh, Vector3 origin, float radius,
        Func<float, float, float> range, int areaMask, int attempts, out Vector3 point,
        float sampleDistance = DefaultSampleDistance)
    {
        ArgumentNullException.ThrowIfNull(range);
        return TryInSphere(mesh, origin, radius, new FunctionSource(range), areaMask, attempts, sampleDistance, out point);
    }

    /// <inheritdoc cref="TryGetRandomPointInRadius(NavMesh, Vector3, float, Func{float, float, float}, int, int, out Vector3, float)"/>
    public static bool TryGetRandomPointInRadius(NavMesh mesh, Vector3 origin, float radius, Random random,
        int areaMask, int attempts, out Vector3 point, float sampleDistance = DefaultSampleDistance)
    {
        ArgumentNullException.ThrowIfNull(random);
        return TryInSphere(mesh, origin, radius, new RandomSource(random), areaMask, attempts, sampleDistance, out point);
    }

    private static bool TryInBounds<TSource>(NavMesh mesh, TSource source, int areaMask, int attempts,
        float sampleDistance, out Vector3 point) where TSource : struct, IRangeSource
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var bounds = mesh.Bounds;
        for (int i = 0; i < attempts; i++)
        {
            var e = bounds.extents;
            float x = source.Range(-e.X, e.X), y = source.Range(-e.Y, e.Y), z = source.Range(-e.Z, e.Z);
            if (mesh.SamplePosition(bounds.center + new Vector3(x, y, z), sampleDistance, areaMask, out var hit))
            {
                point = hit.position;
                return true;
            }
        }
        point = Vector3.Zero;
        return false;
    }

    private static bool TryInSphere<TSource>(NavMesh mesh, Vector3 origin, float radius, TSource source, int areaMask,
        int attempts, float sampleDistance, out Vector3 point) where TSource : struct, IRangeSource
    {
        ArgumentNullException.ThrowIfNull(mesh);
        for (int i = 0; i < attempts; i++)
        {
            // Rejection from the cube around the unit sphere keeps the draw uniform in volume.
            Vector3 offset;
            do offset = new Vector3(source.Range(-1f, 1f), source.Range(-1f, 1f), source.Range(-1f, 1f));
            while (offset.LengthSquared() > 1f);

            if (mesh.SamplePosition(origin + offset * radius, sampleDistance, areaMask, out var hit))
            {
                point = hit.position;
                return true;
            }
        }
        point = Vector3.Zero;
        return false;
    }

    // Struct sources let one generic body serve both kinds of generator without boxing or closures.
    private interface IRangeSource
    {
        float Range(float min, float max);
    }

    private readonly struct FunctionSource(Func<float, float, float> range) : IRangeSource
    {
        public float Range(float min, float max) => range(min, max);
    }

    private readonly struct RandomSource(Random random) : IRangeSource
    {
        public float Range(float min, float max) => min + (max - min) * random.NextSingle();
    }
}
