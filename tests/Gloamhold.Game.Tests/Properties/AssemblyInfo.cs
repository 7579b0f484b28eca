// The game's singletons are static: tests that build worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
