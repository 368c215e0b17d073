// Game components talk through class-wide fields, so their tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
