namespace Gloam.Bench;

/// <summary>One benchmark: a name, what it measures, and a run that returns its report lines.</summary>
public sealed record Benchmark(string Name, string Description, Func<IEnumerable<string>> Run);
