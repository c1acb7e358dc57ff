// Only one world may run at a time, and the engine keeps its time and log in class-wide state, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// NIGHTGLASS_TEST_ORDER_SEED=<number> shuffles the order of classes and tests, to find tests that depend on it.
[assembly: TestCollectionOrderer("Nightglass.TestOrder.ShuffledCollectionOrder", "Nightglass.Engine.Tests")]
[assembly: TestCaseOrderer("Nightglass.TestOrder.ShuffledCaseOrder", "Nightglass.Engine.Tests")]
