// The fuzzers drive the engine's current context and the game's singletons, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
