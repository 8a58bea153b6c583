// The game keeps singletons in static fields, as its scenes expect; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
