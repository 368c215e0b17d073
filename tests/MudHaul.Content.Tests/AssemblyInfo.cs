// Whole scenes share the game's class-wide flags, so their tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
