namespace Gloam.Game.Tests;

/// <summary>
/// Test classes that must not share the process with others while they run: they change what every test shares (the
/// environment variables), count this thread's allocations (with other tests busy beside it, a one-off cost of the
/// runtime has shown up in such a count) or wait on the clock (the e-mail check gives up after a time). They run one
/// at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
