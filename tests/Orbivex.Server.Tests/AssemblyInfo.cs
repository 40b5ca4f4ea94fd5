// Test classes run side by side, each on its own databases, servers and folders. The classes that drive the game's
// own routines against a server run beside them too: the game's runtime, clock, log and settings belong to the
// EngineContext of each test's flow.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

internal static class AssemblyStart
{
#pragma warning disable CA2255 // a test assembly is loaded by its runner only: this is where the pool's floor is set for the whole run
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RaiseThreadPoolFloor() => Orbivex.Tests.Support.ThreadPoolFloor.Raise();
#pragma warning restore CA2255
}
