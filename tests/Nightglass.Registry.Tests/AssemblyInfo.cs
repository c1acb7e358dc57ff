// The client's tests drive the app's single-instance managers and the engine's one world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// NIGHTGLASS_TEST_ORDER_SEED=<number> shuffles the order of classes and tests, to find tests that depend on it.
[assembly: TestCollectionOrderer("Nightglass.TestOrder.ShuffledCollectionOrder", "Nightglass.Registry.Tests")]
[assembly: TestCaseOrderer("Nightglass.TestOrder.ShuffledCaseOrder", "Nightglass.Registry.Tests")]
