namespace Gloam.Bench;

/// <summary>One benchmark: a name, what it measures, and a run that returns its report lines.</summary>
/// <param name="Name">What a run names it by on the command line.</param>
/// <param name="Description">What it measures, for the list of benchmarks.</param>
/// <param name="Run">Runs it and returns its report lines.</param>
/// <param name="OnlyByName">Left out of a run of every benchmark (it plays a whole stage); run it by name.</param>
public sealed record Benchmark(string Name, string Description, Func<IEnumerable<string>> Run, bool OnlyByName = false);
