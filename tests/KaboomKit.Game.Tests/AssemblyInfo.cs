// The game's score counters are class-wide, as the game defines them: scenarios run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
