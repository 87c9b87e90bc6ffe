using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>
/// The random source of the decorations (fans' shirts, twinkling lights, backdrop textures). Kept apart
/// from the game's shared source, so that the surroundings never change how a seeded match plays.
/// </summary>
public static class LooksRandom
{
    private static System.Random _random = new();

    static LooksRandom()
    {
        Runtime.Resetting += static () => _random = new System.Random();
    }

    public static System.Random Source => _random;

    public static void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>An int in [min, max); min itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
}
