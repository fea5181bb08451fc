namespace Gloam.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares (its environment variables, read by every test that resolves a
/// folder): they run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
