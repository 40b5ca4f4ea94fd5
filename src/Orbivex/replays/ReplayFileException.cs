namespace Orbivex.Replays;

/// <summary>A replay file that cannot be played; the message says why in words a player can act on.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
