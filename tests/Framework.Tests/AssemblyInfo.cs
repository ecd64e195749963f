// The engine is single-threaded with one runtime per process: tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
