// Test classes run side by side: each host lives on the thread that made it and keeps its own run-long values, log,
// random generator and platform facts, and the shared caches (meshes, pictures, flash materials, waits) are safe to
// share. Tests that change what truly belongs to the process (its environment variables) sit in the
// ProcessWideCollection, which runs alone.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
