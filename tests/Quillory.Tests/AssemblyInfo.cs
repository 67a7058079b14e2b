// Engine and game managers are process-wide single instances, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
