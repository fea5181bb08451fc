// The engine host is a process-wide singleton, and the game keeps static registries, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
