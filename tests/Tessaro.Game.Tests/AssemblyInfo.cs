// Each host keeps its own services and state (reached through the host current on the test's thread and flow),
// so test classes run side by side.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
