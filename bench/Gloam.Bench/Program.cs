using Gloam.Bench;

// Benchmarks of the engine host. Each prints its figures; none asserts a time.
// Usage: dotnet run --project bench/Gloam.Bench -c Release [-- name ... [--window WxH] [--frames N]]
var names = BenchOptions.Parse(args, Console.Error);
if (names is null) return 2;
var benchmarks = BenchmarkRegistry.All;
var chosen = names.Count == 0 ? benchmarks.Where(b => !b.OnlyByName).ToList() : benchmarks.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine("Unknown benchmark. Known: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    foreach (var line in b.Run()) Console.WriteLine("   " + line);
}
return 0;
