namespace Tamborly.Content.Tables;

/// <summary>Which arena objects each variant holds: the easy variants keep to calm ones, each cup mixes the rest.</summary>
public static class ArenaObjectSets
{
    [Flags]
    public enum SET
    {
        NONE = 0,
        /// <summary>A pinball machine on the back wall: flippers the player's taps work, bumpers, a goal.</summary>
        PINBALL = 1,
        /// <summary>Crates hung over the court that burst when a ball flies through them.</summary>
        TARGETS = 2,
        /// <summary>Stars over the court that a ball flying through picks up, and a goal hoop.</summary>
        STARS = 4,
        /// <summary>Hatches over the court that a thrown ball knocks open.</summary>
        GATES = 8,
        /// <summary>Spinning tops on the back wall and turning pillars at its corners.</summary>
        SPINNERS = 16,
        /// <summary>Coins spinning along the top of the back wall.</summary>
        COINS = 32,
    }

    public static readonly IReadOnlyList<SET> Easy = new[]
    {
        SET.SPINNERS, SET.COINS, SET.SPINNERS | SET.COINS, SET.STARS,
    };

    /// <summary>By cup, then by variant, in the cups' table order.</summary>
    public static readonly IReadOnlyList<SET[]> Cups = new[]
    {
        new[] { SET.STARS | SET.COINS, SET.PINBALL, SET.TARGETS },
        new[] { SET.GATES | SET.SPINNERS, SET.PINBALL, SET.TARGETS | SET.COINS },
        new[] { SET.TARGETS | SET.SPINNERS, SET.PINBALL, SET.STARS },
        new[] { SET.PINBALL, SET.GATES | SET.COINS, SET.STARS | SET.SPINNERS, SET.TARGETS },
        new[] { SET.PINBALL, SET.TARGETS | SET.SPINNERS, SET.GATES | SET.COINS },
    };

    public static SET ForEasy(int index) => index >= 0 && index < Easy.Count ? Easy[index] : SET.NONE;

    public static SET ForCup(int cup, int variant) =>
        cup >= 0 && cup < Cups.Count && variant >= 0 && variant < Cups[cup].Length ? Cups[cup][variant] : SET.NONE;
}
