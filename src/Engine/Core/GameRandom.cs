namespace MotorRow.Engine;

/// <summary>
/// The single seedable source of randomness for the whole game. A float drawn in [a, b] can be either
/// end; an integer drawn in [a, b) never equals b. Tests call <see cref="Seed"/> for repeatable draws.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Draws from a given generator (tests use one that returns the extremes).</summary>
    internal GameRandom(Random source) => _random = source;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => _random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        float u = Value;
        if (u >= 1f) return max;
        return min + (max - min) * u;
    }

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>The underlying generator, for shuffles that need one.</summary>
    public Random Source => _random;
}
