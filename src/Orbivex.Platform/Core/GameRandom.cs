namespace Orbivex.Platform.Core;

/// <summary>
/// The engine's shared pseudo-random generator (xorshift128). An integer draw from [min, max) never
/// returns max; a float draw from [min, max] can return both ends. Seed it for repeatable runs.
/// Each game instance (context) draws from its own sequence.
/// </summary>
public static class GameRandom
{
    public static void Seed(int seed) => EngineContext.Current.Random.Seed(seed);

    /// <summary>
    /// The generator's whole state, so a replay can start a run from exactly where the recorded one began,
    /// whatever the menus drew before it.
    /// </summary>
    public static (uint X, uint Y, uint Z, uint W) State
    {
        get => EngineContext.Current.Random.State;
        set => EngineContext.Current.Random.State = value;
    }

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(EngineContext.Current.Random.Next() % span));
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public static float Value => (EngineContext.Current.Random.Next() & 0x7FFFFFu) / (float)0x7FFFFF;
}

/// <summary>The generator's state of one game instance (<see cref="GameRandom"/> draws from it); seeded from the clock until the game seeds it.</summary>
internal sealed class RandomState
{
    private uint x, y, z, w;

    /// <summary>How many particle systems took a seed of their own, so each one's sparks differ and every run repeats.</summary>
    internal int ParticleSeeds;

    internal RandomState() => Seed(Environment.TickCount);

    internal void Seed(int seed)
    {
        // Spread the seed over the state the way a linear congruential step would; never all zero.
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
        if ((x | y | z | w) == 0) w = 1;
    }

    internal (uint X, uint Y, uint Z, uint W) State
    {
        get => (x, y, z, w);
        set
        {
            (x, y, z, w) = value;
            if ((x | y | z | w) == 0) w = 1;
        }
    }

    internal uint Next()
    {
        var t = x ^ (x << 11);
        x = y; y = z; z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }
}
