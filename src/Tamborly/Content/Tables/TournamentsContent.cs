using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using Tamborly.Services;
using static Tamborly.Content.Art.ArenaVariants.DRESSING;

namespace Tamborly.Content.Tables;

/// <summary>
/// The five cups with their arena looks: names, match counts, rewards, entries, unlocks, medals and
/// arena variants, plus the four easy variants of the first games. The world cup pays by level.
/// </summary>
public static class TournamentsContent
{
    public const int MATCHES = 5;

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

    private sealed record Cup(
        Tournament.TYPE Type, string Key, string Name, Color Colour, Color Accent, CupPictures.EMBLEM Emblem,
        Purchase.TYPE Entry, long UnlockExperience, int WinXP, int LoseXP, int WinCoins, int[] RankCoins, int[] RankMedals, bool Special,
        ArenaTheme Theme, ArenaVariants.DRESSING[][] Variants);

    private static readonly Cup[] Cups =
    {
        new(Tournament.TYPE.TOURNAMENT_0, "CUP_0", "Beach Cup", Color.FromBytes(255, 179, 0), Color.FromBytes(0, 172, 193), CupPictures.EMBLEM.WAVE,
            Purchase.TYPE.TOURNAMENT_ENTRY_0, 0, 25, 10, 60, new[] { 1000, 500, 250, 120, 60, 20 }, new[] { 6, 4, 2 }, false,
            Theme("Beach", sand: (246, 226, 178), back: (0, 151, 167), backTop: (178, 235, 242), left: (255, 160, 0), right: (255, 112, 67),
                seats: (0, 131, 143), sky: (128, 222, 234)),
            new[] { new[] { BUNTING, BALLOONS }, new[] { BANNERS, FLAGS }, new[] { SCOREBOARD, BUNTING } }),
        new(Tournament.TYPE.TOURNAMENT_1, "CUP_1", "City Cup", Color.FromBytes(30, 136, 229), Color.FromBytes(255, 235, 59), CupPictures.EMBLEM.TOWER,
            Purchase.TYPE.TOURNAMENT_ENTRY_1, 180, 40, 15, 150, new[] { 2500, 1200, 600, 300, 150, 50 }, new[] { 10, 6, 3 }, false,
            Theme("City", sand: (196, 200, 208), back: (40, 53, 147), backTop: (159, 168, 218), left: (30, 136, 229), right: (84, 110, 122),
                seats: (69, 90, 100), sky: (176, 196, 222)),
            new[] { new[] { SCOREBOARD, FLAGS }, new[] { BANNERS, FLOODLIGHTS }, new[] { BUNTING, SCOREBOARD } }),
        new(Tournament.TYPE.TOURNAMENT_2, "CUP_2", "Volcano Cup", Color.FromBytes(229, 57, 53), Color.FromBytes(255, 167, 38), CupPictures.EMBLEM.STAR,
            Purchase.TYPE.TOURNAMENT_ENTRY_2, 840, 60, 20, 300, new[] { 5000, 2500, 1200, 600, 300, 100 }, new[] { 15, 10, 5 }, false,
            Theme("Volcano", sand: (161, 110, 80), back: (183, 28, 28), backTop: (255, 138, 101), left: (230, 81, 0), right: (121, 85, 72),
                seats: (78, 52, 46), sky: (255, 171, 128)),
            new[] { new[] { BANNERS, FLOODLIGHTS }, new[] { FLAGS, BUNTING }, new[] { SCOREBOARD, BALLOONS } }),
        new(Tournament.TYPE.TOURNAMENT_3, "CUP_3", "World Cup", Color.FromBytes(67, 160, 71), Color.FromBytes(255, 202, 40), CupPictures.EMBLEM.GLOBE,
            Purchase.TYPE.TOURNAMENT_ENTRY_3, 0, 0, 0, 0, Array.Empty<int>(), Array.Empty<int>(), true,
            Theme("World", sand: (124, 179, 66), back: (27, 94, 32), backTop: (165, 214, 167), left: (255, 202, 40), right: (255, 202, 40),
                seats: (46, 125, 50), sky: (100, 181, 246), line: (255, 255, 255)),
            new[] { new[] { FLAGS, BANNERS, BUNTING }, new[] { SCOREBOARD, FLOODLIGHTS }, new[] { BALLOONS, BANNERS }, new[] { SCOREBOARD, FLAGS } }),
        new(Tournament.TYPE.TOURNAMENT_4, "CUP_4", "Night Cup", Color.FromBytes(142, 36, 170), Color.FromBytes(0, 229, 255), CupPictures.EMBLEM.CROWN,
            Purchase.TYPE.NONE, 3150, 90, 30, 500, new[] { 9000, 4500, 2200, 1100, 500, 150 }, new[] { 25, 15, 8 }, false,
            Theme("Night", sand: (120, 110, 150), back: (49, 27, 146), backTop: (126, 87, 194), left: (142, 36, 170), right: (0, 131, 143),
                seats: (40, 36, 72), sky: (40, 44, 92), ambient: (0.5f, 0.48f, 0.6f)),
            new[] { new[] { FLOODLIGHTS, SCOREBOARD }, new[] { FLOODLIGHTS, BANNERS }, new[] { FLOODLIGHTS, BUNTING, FLAGS } }),
    };

    private static readonly ArenaVariants.DRESSING[][] EasyDressings =
    {
        new[] { BUNTING }, new[] { BALLOONS }, new[] { BANNERS }, new[] { FLAGS, BUNTING },
    };

    /// <summary>The cups as plain records, with their medal and card pictures, without arena variants.</summary>
    public static TournamentMultiMatch[] CreateTournaments()
    {
        var cups = new TournamentMultiMatch[Cups.Length];
        for (var i = 0; i < Cups.Length; i++)
        {
            var c = Cups[i];
            cups[i] = new TournamentMultiMatch
            {
                Type = c.Type,
                Name = c.Name,
                Localize = true,
                LocalizationKey = c.Key,
                Color = c.Colour,
                Image = CupPictures.Card(c.Colour, c.Emblem, c.Name),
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
                Medals = CupPictures.Medals(c.Colour, c.Emblem, c.Name),
            };
        }
        return cups;
    }

    /// <summary>Builds the cups, the easy variants and every cup's variants under the arena, and hands them to the tournaments.</summary>
    public static void Install(GameObject arena, Engine.Rendering.Camera? camera)
    {
        var surfaces = arena.GetComponent<ArenaSurfaces>() ?? arena.AddComponent<ArenaSurfaces>();
        surfaces.Ground = Canvas(arena, "Ground");
        surfaces.WallLeft = Canvas(arena, "WallLeft");
        surfaces.WallRight = Canvas(arena, "WallRight");
        surfaces.BackWall = Canvas(arena, "BackWall");
        var stands = new List<MeshRenderer>();
        for (var tier = 0; GameObject.Find("Stand" + tier) is { } stand; tier++)
            if (stand.GetComponent<MeshRenderer>() is { } renderer) stands.Add(renderer);
        surfaces.Stands = stands.ToArray();
        surfaces.Camera = camera;
        // The game scene builds the arena in the friendly colours.
        surfaces.BuiltIn(Friendly);

        var root = new GameObject("ArenaVariants");
        root.Transform.SetParent(arena.Transform, false);
        var easy = new StageGroup[EasyDressings.Length];
        var pennants = Friendly.Pennants;
        for (var i = 0; i < easy.Length; i++)
            easy[i] = ArenaVariants.Build("Easy" + i, root.Transform, surfaces, Friendly, pennants[i % pennants.Length], pennants[(i + 1) % pennants.Length], EasyDressings[i]);

        var cups = CreateTournaments();
        for (var i = 0; i < cups.Length; i++)
        {
            var c = Cups[i];
            var variants = new StageGroup[c.Variants.Length];
            for (var v = 0; v < variants.Length; v++)
                variants[v] = ArenaVariants.Build(c.Theme.Name + v, root.Transform, surfaces, c.Theme, c.Colour, c.Accent, c.Variants[v]);
            cups[i].MatchEnvironments = variants;
        }

        var tournaments = TournamentManager.Instance;
        tournaments.Tournaments = cups;
        tournaments.EasyEnvironments = easy;
    }

    private static Engine.Rendering.PaintCanvas? Canvas(GameObject arena, string name)
    {
        foreach (var canvas in arena.GetComponentsInChildren<Engine.Rendering.PaintCanvas>(true))
            if (canvas.Name == name) return canvas;
        return null;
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
