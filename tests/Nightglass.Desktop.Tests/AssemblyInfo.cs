// App components register single instances in class-wide fields, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// NIGHTGLASS_TEST_ORDER_SEED=<number> shuffles the order of classes and tests, to find tests that depend on it.
[assembly: TestCollectionOrderer("Nightglass.TestOrder.ShuffledCollectionOrder", "Nightglass.Desktop.Tests")]
[assembly: TestCaseOrderer("Nightglass.TestOrder.ShuffledCaseOrder", "Nightglass.Desktop.Tests")]
