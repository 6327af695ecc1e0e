// The readers share the game's process-wide state (the save record, the language dictionary).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
