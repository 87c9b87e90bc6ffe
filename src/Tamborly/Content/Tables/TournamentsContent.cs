using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using static Tamborly.Content.Tables.TournamentsContent.DRESSING;

namespace Tamborly.Content.Tables;

/// <summary>
/// The five cups with their arena looks: names, match counts, rewards, entries, unlocks, the emblems
/// of their pictures and the dressing of their arena variants, plus the four easy variants of the
/// first games. The world cup pays by level. What is drawn and built from it, the tournaments'
/// builder makes.
/// </summary>
public static class TournamentsContent
{
    public const int MATCHES = 5;

    /// <summary>What is stamped on a cup's card picture and medals.</summary>
    public enum EMBLEM { STAR, WAVE, TOWER, GLOBE, CROWN }

    /// <summary>The pieces an arena variant is dressed with on and above the back wall.</summary>
    public enum DRESSING { BANNERS, BUNTING, FLAGS, SCOREBOARD, FLOODLIGHTS, BALLOONS }

    /// <summary>The friendly look of the first games, which the arena is built in.</summary>
    public static readonly ArenaTheme Friendly = new()
    {
        Name = "Friendly",
        Sand = Color.FromBytes(236, 214, 170), Line = Color.FromBytes(255, 255, 255, 230),
        LeftBottom = Color.FromBytes(255, 138, 101), LeftTop = Color.FromBytes(255, 204, 188),
        RightBottom = Color.FromBytes(66, 165, 245), RightTop = Color.FromBytes(187, 222, 251),
        BackBottom = Color.FromBytes(149, 117, 205), BackTop = Color.FromBytes(225, 215, 245),
        Pennants = new[] { Color.FromBytes(255, 202, 40), Color.FromBytes(239, 83, 80), Color.FromBytes(66, 165, 245), Color.FromBytes(102, 187, 106) },
        Seats = Color.FromBytes(110, 122, 150),
        Shirts = new[] { Color.FromBytes(239, 83, 80), Color.FromBytes(66, 165, 245), Color.FromBytes(255, 202, 40), Color.FromBytes(102, 187, 106), Color.FromBytes(171, 71, 188) },
        Sky = Color.FromBytes(150, 210, 250),
    };

    /// <summary>One cup: its record's values, and the colours, emblem, theme and variants' dressing it is drawn and built in.</summary>
    public sealed record Cup(
        Tournament.TYPE Type, string Key, string Name, Color Colour, Color Accent, EMBLEM Emblem,
        Purchase.TYPE Entry, long UnlockExperience, int WinXP, int LoseXP, int WinCoins, int[] RankCoins, int[] RankMedals, bool Special,
        ArenaTheme Theme, DRESSING[][] Variants);

    /// <summary>The cups in the order of their records.</summary>
    public static readonly IReadOnlyList<Cup> Cups = new Cup[]
    {
        new(Tournament.TYPE.TOURNAMENT_0, "CUP_0", "Beach Cup", Color.FromBytes(255, 179, 0), Color.FromBytes(0, 172, 193), EMBLEM.WAVE,
            Purchase.TYPE.TOURNAMENT_ENTRY_0, 0, 25, 10, 60, new[] { 1000, 500, 250, 120, 60, 20 }, new[] { 6, 4, 2 }, false,
            Theme("Beach", sand: (246, 226, 178), back: (0, 151, 167), backTop: (178, 235, 242), left: (255, 160, 0), right: (255, 112, 67),
                seats: (0, 131, 143), sky: (128, 222, 234)),
            new[] { new[] { BUNTING, BALLOONS }, new[] { BANNERS, FLAGS }, new[] { SCOREBOARD, BUNTING } }),
        new(Tournament.TYPE.TOURNAMENT_1, "CUP_1", "City Cup", Color.FromBytes(30, 136, 229), Color.FromBytes(255, 235, 59), EMBLEM.TOWER,
            Purchase.TYPE.TOURNAMENT_ENTRY_1, 180, 40, 15, 150, new[] { 2500, 1200, 600, 300, 150, 50 }, new[] { 10, 6, 3 }, false,
            Theme("City", sand: (196, 200, 208), back: (40, 53, 147), backTop: (159, 168, 218), left: (30, 136, 229), right: (84, 110, 122),
                seats: (69, 90, 100), sky: (176, 196, 222)),
            new[] { new[] { SCOREBOARD, FLAGS }, new[] { BANNERS, FLOODLIGHTS }, new[] { BUNTING, SCOREBOARD } }),
        new(Tournament.TYPE.TOURNAMENT_2, "CUP_2", "Volcano Cup", Color.FromBytes(229, 57, 53), Color.FromBytes(255, 167, 38), EMBLEM.STAR,
            Purchase.TYPE.TOURNAMENT_ENTRY_2, 840, 60, 20, 300, new[] { 5000, 2500, 1200, 600, 300, 100 }, new[] { 15, 10, 5 }, false,
            Theme("Volcano", sand: (161, 110, 80), back: (183, 28, 28), backTop: (255, 138, 101), left: (230, 81, 0), right: (121, 85, 72),
                seats: (78, 52, 46), sky: (255, 171, 128)),
            new[] { new[] { BANNERS, FLOODLIGHTS }, new[] { FLAGS, BUNTING }, new[] { SCOREBOARD, BALLOONS } }),
        new(Tournament.TYPE.TOURNAMENT_3, "CUP_3", "World Cup", Color.FromBytes(67, 160, 71), Color.FromBytes(255, 202, 40), EMBLEM.GLOBE,
            Purchase.TYPE.TOURNAMENT_ENTRY_3, 0, 0, 0, 0, Array.Empty<int>(), Array.Empty<int>(), true,
            Theme("World", sand: (124, 179, 66), back: (27, 94, 32), backTop: (165, 214, 167), left: (255, 202, 40), right: (255, 202, 40),
                seats: (46, 125, 50), sky: (100, 181, 246), line: (255, 255, 255)),
            new[] { new[] { FLAGS, BANNERS, BUNTING }, new[] { SCOREBOARD, FLOODLIGHTS }, new[] { BALLOONS, BANNERS }, new[] { SCOREBOARD, FLAGS } }),
        new(Tournament.TYPE.TOURNAMENT_4, "CUP_4", "Night Cup", Color.FromBytes(142, 36, 170), Color.FromBytes(0, 229, 255), EMBLEM.CROWN,
            Purchase.TYPE.NONE, 3150, 90, 30, 500, new[] { 9000, 4500, 2200, 1100, 500, 150 }, new[] { 25, 15, 8 }, false,
            Theme("Night", sand: (120, 110, 150), back: (49, 27, 146), backTop: (126, 87, 194), left: (142, 36, 170), right: (0, 131, 143),
                seats: (40, 36, 72), sky: (40, 44, 92), ambient: (0.5f, 0.48f, 0.6f)),
            new[] { new[] { FLOODLIGHTS, SCOREBOARD }, new[] { FLOODLIGHTS, BANNERS }, new[] { FLOODLIGHTS, BUNTING, FLAGS } }),
    };

    /// <summary>The dressing of the four easy variants, which are shown in the friendly look.</summary>
    public static readonly IReadOnlyList<DRESSING[]> EasyDressings = new[]
    {
        new[] { BUNTING }, new[] { BALLOONS }, new[] { BANNERS }, new[] { FLAGS, BUNTING },
    };

    /// <summary>
    /// The cups as plain records, in the table's order, without their pictures and arena variants:
    /// the tournaments' builder adds those.
    /// </summary>
    public static TournamentMultiMatch[] CreateTournaments()
    {
        var cups = new TournamentMultiMatch[Cups.Count];
        for (var i = 0; i < Cups.Count; i++)
        {
            var c = Cups[i];
            cups[i] = new TournamentMultiMatch
            {
                Type = c.Type,
                Name = c.Name,
                Localize = true,
                LocalizationKey = c.Key,
                Color = c.Colour,
                EnvironmentType = (Data.Environment.TYPE)i,
                IsSpecialTournament = c.Special,
                // The master cup is entered from the main menu's medal bar and entry panel only, never from
                // the list; medals open it, not a level, so no level-up announces it.
                ShowInMenu = c.Type != Tournament.TYPE.TOURNAMENT_3,
                Matches = MATCHES,
                EntryPurchase = c.Entry,
                UnlockDataRequirement = c.Type == Tournament.TYPE.TOURNAMENT_3 ? null : new DataRequirement(Data.Data.TYPE.PLAYER_EXPERIENCE, c.UnlockExperience),
                MatchWinExperience = c.WinXP,
                MatchLoseExperience = c.LoseXP,
                MatchWinRewards = c.Special ? null : Coins(c.WinCoins),
                RankRewards = c.Special ? null : RankRewards(c.RankCoins, c.RankMedals),
            };
        }
        return cups;
    }

    /// <summary>Coins for every placing; the podium's three places also win medals for the master cup.</summary>
    private static RewardSet[] RankRewards(int[] coins, int[] medals)
    {
        var sets = new RewardSet[coins.Length];
        for (var i = 0; i < coins.Length; i++)
            sets[i] = i < medals.Length
                ? new RewardSet(new[] { new Reward(Resource.TYPE.COIN, coins[i]), new Reward(Resource.TYPE.MEDAL, medals[i]) })
                : Coins(coins[i]);
        return sets;
    }

    private static RewardSet Coins(int amount) => new(new[] { new Reward(Resource.TYPE.COIN, amount) });

    private static ArenaTheme Theme(string name, (byte, byte, byte) sand, (byte, byte, byte) back, (byte, byte, byte) backTop,
        (byte, byte, byte) left, (byte, byte, byte) right, (byte, byte, byte) seats, (byte, byte, byte) sky,
        (byte, byte, byte)? line = null, (float, float, float)? ambient = null)
    {
        static Color C((byte R, byte G, byte B) c) => Color.FromBytes(c.R, c.G, c.B);
        static Color Light(Color c) => Color.Lerp(c, Color.White, 0.55f);
        var theme = new ArenaTheme
        {
            Name = name,
            Sand = C(sand),
            Line = line is { } l ? C(l) : Color.FromBytes(255, 255, 255, 230),
            LeftBottom = C(left), LeftTop = Light(C(left)),
            RightBottom = C(right), RightTop = Light(C(right)),
            BackBottom = C(back), BackTop = C(backTop),
            Pennants = new[] { C(left), Color.White, C(right), C(backTop) },
            Seats = C(seats),
            Shirts = new[] { C(left), C(right), Color.White, C(backTop), Color.FromBytes(255, 202, 40) },
            Sky = C(sky),
        };
        if (ambient is { } a) theme.Ambient = new Color(a.Item1, a.Item2, a.Item3);
        return theme;
    }
}
