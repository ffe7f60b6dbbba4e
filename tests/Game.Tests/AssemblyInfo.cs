// Tests here share the engine's class-wide state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
