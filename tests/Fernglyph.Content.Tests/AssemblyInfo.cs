// Engine and game singletons (the current stage, UI root, registries) are process-wide, so test
// classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
