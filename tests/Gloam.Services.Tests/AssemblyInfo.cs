// The engine host is a process-wide singleton, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
