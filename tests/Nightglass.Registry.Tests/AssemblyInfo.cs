// The client's tests drive the app's single-instance managers and the engine's one world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
