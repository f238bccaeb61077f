// The game keeps its managers in static instance fields, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
