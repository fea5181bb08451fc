using Gloam.Bench;

// Benchmarks of the engine host. Each prints its figures; none asserts a time.
// Usage: dotnet run --project bench/Gloam.Bench -c Release [-- name ...]
var benchmarks = BenchmarkRegistry.All;
var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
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
