// Test classes run side by side: a host lives on the thread that made it and keeps its own run-long values, log,
// random generator and platform facts, and the caches every host shares (meshes, pictures, flash materials, waits)
// are safe to share. What can never be shared is the process itself: its environment variables, its runtime (with
// other tests busy beside it, a one-off cost of the runtime has shown up in a count of this thread's allocations) and
// its processors (a check that gives up on the clock). Tests that lean on those sit in the RunsAlone collection, which
// runs one class at a time after the rest.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
