// One world at a time, and the game's singletons are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
