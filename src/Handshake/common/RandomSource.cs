using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game's uniform random numbers for the simulated networks and tool outputs: the draws of the current run
/// (<see cref="RunServices"/>), so a seeded run repeats whatever else runs beside it.
/// </summary>
public static class RandomSource
{
    /// <summary>One run's generator.</summary>
    sealed class Draws { public Random generator = new(); }

    static Draws draws => RunServices.current.GetOrAdd(static () => new Draws());

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => draws.generator.Next(minInclusive, maxExclusive);

    /// <summary>Replaces the run's generator (tests use a seeded one to repeat a run).</summary>
    public static void Use(Random generator) => draws.generator = generator ?? new Random();

    /// <summary>Repeats the run of <paramref name="seed"/>; nearby seeds give unrelated runs (the --seed option).</summary>
    public static void Seed(int seed) => draws.generator = new SeededRandom(seed);
}

/// <summary>
/// A repeatable generator whose seed is mixed first: with the runtime's seeded generator the first draws of nearby
/// seeds lie a nearly fixed step apart (the counted lines grew with the seed); here they are unrelated. SplitMix64
/// throughout: the seed is stirred into the starting state and every draw is the next step of the sequence.
/// </summary>
public sealed class SeededRandom : Random
{
    ulong _state;

    public SeededRandom(int seed) => _state = Mix((ulong)(uint)seed ^ 0x5851F42D4C957F2DUL);

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>Uniform in [0, bound) without modulo bias (the multiply-and-shift method with rejection).</summary>
    ulong Below(ulong bound)
    {
        if (bound <= 1) return 0;
        ulong threshold = (0UL - bound) % bound;
        while (true)
        {
            ulong x = NextBits();
            ulong high = Math.BigMul(x, bound, out ulong low);
            if (low >= threshold) return high;
        }
    }

    protected override double Sample() => (NextBits() >> 11) * (1.0 / (1UL << 53));
    public override double NextDouble() => Sample();
    public override int Next() => (int)Below(int.MaxValue);
    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)Below((ulong)maxValue);
    }
    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return (int)(minValue + (long)Below((ulong)((long)maxValue - minValue)));
    }
    public override long NextInt64() => (long)Below(long.MaxValue);
    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());
    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(NextBits() >> 56);
    }
}
