// Only one world may run at a time, and the engine keeps its time and log in class-wide state, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
