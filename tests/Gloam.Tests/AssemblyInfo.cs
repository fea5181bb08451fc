// The engine host is a process-wide singleton, so tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
