// The game's managers keep their shared instances in static fields, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
