namespace Gloam.Bench;

/// <summary>Every benchmark of the harness, in the order they run.</summary>
public static class BenchmarkRegistry
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        HostFrameBench.Create(),
        NavigationBench.Create(),
        PhysicsNavigationBench.Create(),
        AnimatorBench.Create(),
        DrawBench.Create(),
        StageSimBench.Create(),
        StageSimBench.CreatePhases(),
        LookupBench.Create(),
        SoakBench.Create(),
        CrowdMoveBench.Create(),
        DrawTownBench.Create(),
        WindowAllocBench.Create(),
        WindowSoakBench.Create(),
    ];
}
