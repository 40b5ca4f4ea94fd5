// The runtime, the clock, the preference store and the log are process-wide, as in the game: every test
// that touches them runs in the one default collection, one at a time. Tests that only start the game in a
// process of its own and read what it leaves name a collection of their own (TestCollections) and run
// beside the default one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
