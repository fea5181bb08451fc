namespace Gloam.Engine.Routines;

/// <summary>
/// Shared waits of a few seconds, one per length, so that a routine that waits in a loop makes no garbage:
/// <c>yield return WaitCache.Seconds(0.5f)</c> in place of <c>new WaitForSeconds(0.5f)</c>.
/// </summary>
/// <remarks>
/// A wait holds only its length and its clock starts at each yield, so one object serves every routine at once.
/// Lengths made up at run time (random ones) should not come here: past <see cref="Capacity"/> lengths a fresh wait
/// is made each time, so the cache never grows without end. Each thread keeps its own (hosts side by side).
/// </remarks>
public static class WaitCache
{
    /// <summary>Distinct lengths kept, for each of game and real time.</summary>
    public const int Capacity = 256;

    [ThreadStatic] private static Dictionary<float, WaitForSeconds>? gameTimeWaits;
    [ThreadStatic] private static Dictionary<float, WaitForSecondsRealtime>? realTimeWaits;

    /// <summary>A wait of <paramref name="seconds"/> of game (scaled) time.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var gameTime = gameTimeWaits ??= new Dictionary<float, WaitForSeconds>(Capacity);
        if (gameTime.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSeconds(seconds);
        if (gameTime.Count < Capacity) gameTime[seconds] = wait;
        return wait;
    }

    /// <summary>A wait of <paramref name="seconds"/> of real (unscaled) time.</summary>
    public static WaitForSecondsRealtime RealSeconds(float seconds)
    {
        var realTime = realTimeWaits ??= new Dictionary<float, WaitForSecondsRealtime>(Capacity);
        if (realTime.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSecondsRealtime(seconds);
        if (realTime.Count < Capacity) realTime[seconds] = wait;
        return wait;
    }
}
