// The SDKs are static facades over one installed runtime, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
