namespace Gloam.Engine.Tests;

/// <summary>
/// Test classes that must not share the process with others while they run: they change what every test shares (the
/// environment variables) or count this thread's allocations (with other tests busy beside it, a one-off cost of the
/// runtime has shown up in such a count). They run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
