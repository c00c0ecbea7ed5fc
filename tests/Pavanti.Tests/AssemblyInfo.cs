// The game keeps its singletons in static fields, as the scene expects; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
