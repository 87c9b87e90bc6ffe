namespace Tamborly.Match;

/// <summary>
/// The arena objects' own draws (a wall's turning way, a target's burst, a piece's random pose), kept
/// apart from the game's: whatever arena a match is in, the riders' play draws the same numbers.
/// </summary>
public static class StageRandom
{
    private static System.Random _random = new(7919);

    public static void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Uniform between the two, either way round.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
}
