// The game's runtime and build settings are process-wide: the tests that drive its routines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
