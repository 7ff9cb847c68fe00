// Scenes and the engine's current runner are process wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
