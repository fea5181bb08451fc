// One engine host runs per process: the running host, the engine log, the shared random generator and the platform
// facts are the process's, so tests that make hosts run one at a time. (The game's run-long state starts afresh with
// each host and needs no such care.) Test assemblies still run in parallel with each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
