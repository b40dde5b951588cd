// Hosts install themselves in process-wide statics (the running world, its services), so tests that make
// hosts must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
