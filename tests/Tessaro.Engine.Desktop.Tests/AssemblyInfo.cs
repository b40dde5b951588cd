// Each host keeps its own services and state, so test classes run side by side; the tests that open a window or a
// native device (one of each per process) run one at a time in the window collection.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
