// Test classes run side by side, each on its own databases, servers and folders. The game's runtime, clock,
// log and build settings are process-wide: the classes that drive the game's routines or set its settings
// share the collection GameState.Collection and run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
