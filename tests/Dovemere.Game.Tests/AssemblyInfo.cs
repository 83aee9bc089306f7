// The game's event hubs are process-wide, so scene tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
