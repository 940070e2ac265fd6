// One world at a time: the engine's facades read the current world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
