// The host keeps the engine's static state, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
