namespace Tamborly.Engine.Core;

/// <summary>The game's shared random source; seed it for repeatable runs.</summary>
public static class GameRandom
{
    private static System.Random _random = new();

    public static System.Random Source => _random;

    public static void Seed(int seed) => _random = new System.Random(seed);

    public static void SetSource(System.Random random) => _random = random;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>An int in [min, max); max itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    internal static void Reset() => _random = new System.Random();
}
