// Scenes of the game share its class-wide counters: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
