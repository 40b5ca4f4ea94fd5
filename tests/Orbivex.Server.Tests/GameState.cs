namespace Orbivex.Server.Tests;

/// <summary>
/// The collection of the classes that touch the game's process-wide state (its runtime, clock, log, build
/// settings and device overrides): they run one at a time, beside the other classes.
/// </summary>
public static class GameState
{
    public const string Collection = "Game state";
}
