using Gloam.Enemies;
using KibLibrary;
using Vanta.Tooling;

namespace Gloam;

/// <summary>
/// The game's run-long static memory, set back to what a new process starts with. A session started after another in
/// the same process (tests, benchmarks) would otherwise reuse the pools and counters of a host that is gone, and play
/// a different game from a new process with the same seed.
/// </summary>
public static class RunStatics
{
    public static void Reset()
    {
        ObjectPool.Clear();
        Enemy.TotalAlive = 0;
        StartScreenHandler.wasInGame = false;
        DeviceManager.hasRun = false;
    }
}
