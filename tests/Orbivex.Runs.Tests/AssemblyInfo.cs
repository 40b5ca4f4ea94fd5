// How the tests of this assembly share the process: each class is a collection of its own and the classes run side
// by side. Every test's runtime, clock, screen size, preference store, log and the game's own state belong to the
// EngineContext of the flow the test runs in, so two classes never see each other's. A class that starts the game
// (or another program) in processes of its own names a collection of TestCollections (Orbivex.TestSupport), which
// still runs its tests one at a time; the window tests share one virtual display that way.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
