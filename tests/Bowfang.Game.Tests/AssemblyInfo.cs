// Game behaviours keep their singletons in static fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
