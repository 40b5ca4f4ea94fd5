// How the tests of this assembly share the process. The engine's tests drive the runtime, the clock, the screen size,
// the preference store and the log, which are still process-wide: every test that touches them runs in the
// one default collection, one at a time. Tests that only start the game (or another program) in processes
// of their own and read what they leave name a collection of their own (TestCollections, in
// Orbivex.TestSupport) and run beside the default one.
//
// This line is the one to change to CollectionPerClass once each test's runtime and its state belong to an
// EngineContext of its own (no process-wide field left behind the engine's and the game's statics): then the
// classes run side by side, and the process tests' collections still keep each of their own tests in turn.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
