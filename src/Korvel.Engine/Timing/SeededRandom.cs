#pragma warning disable RS0030 // The one implementation of IRandom: it wraps System.Random.
namespace Korvel.Engine;

/// <summary>
/// <see cref="IRandom"/> over <see cref="Random"/> with a known seed, so that a run can be repeated from its
/// <see cref="Seed"/>.
/// </summary>
public sealed class SeededRandom : IRandom
{
    // Float draws are one of 2^24 + 1 evenly spaced points of [0, 1], both ends included.
    internal const int FLOAT_STEPS = 1 << 24;

    private readonly Random _random;

    /// <summary>
    /// A generator with a fresh unpredictable seed (the game's own runs). The runtime's shared generator is seeded
    /// from the system's randomness without loading the cryptography libraries, which start-up would wait for.
    /// </summary>
    public SeededRandom()
        : this(Random.Shared.Next(int.MaxValue))
    {
    }

    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive, without a draw, when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both reachable (either order).</summary>
    public float Range(float min, float max) => Lerp(min, max, _random.Next(0, FLOAT_STEPS + 1));

    /// <summary>The point <paramref name="step"/> / 2^24 of the way from a to b, exact at both ends, never outside.</summary>
    internal static float Lerp(float a, float b, int step)
    {
        if (step <= 0) return a;
        if (step >= FLOAT_STEPS) return b;
        var t = step / (double)FLOAT_STEPS;
        var value = (float)(a + (b - (double)a) * t);
        return a <= b ? Math.Clamp(value, a, b) : Math.Clamp(value, b, a);
    }
}
