// The game keeps its services in statics, as the engine's run-long objects do; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
