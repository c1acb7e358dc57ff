// App components register single instances in class-wide fields, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
