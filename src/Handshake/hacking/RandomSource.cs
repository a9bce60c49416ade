namespace Handshake;

/// <summary>The game's uniform random numbers for the simulated networks and tool outputs.</summary>
public static class RandomSource
{
    static Random _generator = new();

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _generator.Next(minInclusive, maxExclusive);

    /// <summary>Replaces the generator (tests use a seeded one to repeat a run).</summary>
    public static void Use(Random generator) => _generator = generator ?? new Random();
}
