using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Data;

// The fighters of a match: the player's from the progress and the equipped items, the opponent's
// from the player's experience, the cup being played and a few random draws.
public sealed partial class DataManager
{
    public const int PLAYER_ATTACK_BONUS = 12;
    public const int ATTRIBUTE_BONUS = 6;
    public const int HEALTH_BONUS = 50;
    public const float HEALTH_FACTOR = 10f;
    public const float ATTRIBUTE_FACTOR = 3.6f;

    /// <summary>Fewer games than this (or as many) play the opponent at the player's own experience.</summary>
    public const int MAX_GAMES_FOR_EVEN_OPPONENTS = 5;

    /// <summary>More games than this give opponents upgraded items.</summary>
    public const int MAX_GAMES_FOR_EASY_OPPONENTS = 3;

    public const int EARLY_OPPONENT_HEALTH = 35;
    public const long EARLY_POWERUP_ABOVE_MATCH = 2;
    public const float OPPONENT_POWERUP_CHANCE = 0.8f;

    public const int COACH_HEALTH = 10;
    public const int COACH_ATTRIBUTE = 1;
    public const int COACH_ATTRIBUTE_MAX = 300;

    private static readonly InventoryObject.TYPE[] OpponentPowerups =
    {
        InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2,
    };

    private System.Random? _opponentRandom;

    /// <summary>The opponent builder's own draws (offset, powerup chance and pick); the shared source unless set.</summary>
    public System.Random OpponentRandom
    {
        get => _opponentRandom ?? GameRandom.Source;
        set => _opponentRandom = value;
    }

    // Level formulas

    public List<Attribute>? GetLevelAttributes(Level? level, bool isPlayer) =>
        level == null ? null : GetLevelAttributes(level.VisualValue, isPlayer);

    /// <summary>Health, attack, defence, throw, balance and jump for the level; the values are not clamped here.</summary>
    public List<Attribute> GetLevelAttributes(int level, bool isPlayer) => new()
    {
        new(Attribute.TYPE.HEALTH, GetHealthValue(level, false), ATTRIBUTE_MIN, HEALTH_MAX),
        new(Attribute.TYPE.ATTACK, GetAttributeValue(Attribute.TYPE.ATTACK, level, isPlayer), ATTRIBUTE_MIN, ATTRIBUTE_MAX),
        new(Attribute.TYPE.DEFENCE, GetAttributeValue(Attribute.TYPE.DEFENCE, level, isPlayer), ATTRIBUTE_MIN, ATTRIBUTE_MAX),
        new(Attribute.TYPE.THROW, GetAttributeValue(Attribute.TYPE.THROW, level, isPlayer), ATTRIBUTE_MIN, ATTRIBUTE_MAX),
        new(Attribute.TYPE.BALANCE, GetAttributeValue(Attribute.TYPE.BALANCE, level, isPlayer), ATTRIBUTE_MIN, ATTRIBUTE_MAX),
        new(Attribute.TYPE.JUMP, GetAttributeValue(Attribute.TYPE.JUMP, level, isPlayer), ATTRIBUTE_MIN, ATTRIBUTE_MAX),
    };

    /// <summary>ceil(ln L * ln (L + 1) * 10) + 50 in single precision; the same for everyone.</summary>
    public long GetHealthValue(int level, bool isPlayer) => (long)MathF.Ceiling(LevelCurve(level) * HEALTH_FACTOR) + HEALTH_BONUS;

    /// <summary>ceil(ln L * ln (L + 1) * 3.6) + 6, or + 12 for the player's own attack.</summary>
    public long GetAttributeValue(Attribute.TYPE type, int level, bool isPlayer)
    {
        var bonus = type == Attribute.TYPE.ATTACK && isPlayer ? PLAYER_ATTACK_BONUS : ATTRIBUTE_BONUS;
        return (long)MathF.Ceiling(LevelCurve(level) * ATTRIBUTE_FACTOR) + bonus;
    }

    // ln 0 has no value: a level below the first counts as the first.
    private static float LevelCurve(int level)
    {
        if (level < 1) level = 1;
        return MathF.Log(level) * MathF.Log(level + 1);
    }

    // The player

    public Character GetPlayerCharacter()
    {
        var experience = GetData(Data.TYPE.PLAYER_EXPERIENCE);
        var character = new Character
        {
            Name = LocalizationManager.Instance.Get("YOU"),
            Experience = experience?.Value ?? 0,
            IsPlayer = true,
            RoundWins = 0,
            Attributes = LevelAttributesFor(experience, experience?.Value ?? 0, true),
        };

        var pool = Pool;
        character.SkinInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.CHARACTERS);
        if (character.SkinInventoryObject != null) character.Image = character.SkinInventoryObject.Image;
        character.HeadwearInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.HEADWEAR);
        character.GloveInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.GLOVES);
        character.PogostickInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.POGOSTICKS);
        character.GripInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.GRIPS);
        character.BallInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.BALLS);
        character.NutritionInventoryObject = pool?.GetSelectedInventoryObject(InventoryCategory.TYPE.NUTRITION);

        // The player's stats read the purchased upgrade steps.
        character.RefreshItemAttributes(false);
        character.Powerup = null;
        return character;
    }

    // The opponent

    /// <summary>
    /// A computer opponent for the cup being played (none outside a cup: the opponent then plays at
    /// experience 0, or at the player's own in the first games, and carries no powerup), or the coach.
    /// </summary>
    public Character GetRandomOpponent(TournamentMultiMatch? tournament, bool tutorial = false)
    {
        var character = new Character { IsPlayer = false, RoundWins = 0 };
        var games = GetData(Data.TYPE.GAMES_PLAYED)?.Value ?? 0;
        var experience = GetData(Data.TYPE.PLAYER_EXPERIENCE);
        var playerExperience = experience?.Value ?? 0;
        var upgradeLow = 0f;
        var upgradeHigh = 1f;
        var powerupAllowed = false;

        if (tutorial)
        {
            character.Name = LocalizationManager.Instance.Get("COACH");
            character.Country = HelperManager.GetRandomCountry(true);
            character.Experience = 0;
            character.Attributes = GetCoachAttributes();
        }
        else
        {
            character.Name = HelperManager.GetRandomHumanName();
            character.Country = HelperManager.GetRandomCountry(true);

            if (games > MAX_GAMES_FOR_EVEN_OPPONENTS)
            {
                if (tournament != null)
                {
                    var needed = MathF.Floor((float)(experience?.GetValueNeededUntilNextLevel(playerExperience) ?? 0));
                    var rule = OpponentsTable.Find(tournament.Type, tournament.Match);
                    var offset = DrawExperienceOffset(rule, needed);
                    var total = playerExperience + offset;
                    character.Experience = total > 0 ? total : 0;
                    upgradeLow = rule.UpgradeLow;
                    upgradeHigh = rule.UpgradeHigh;
                    powerupAllowed = rule.AllowsPowerup(tournament.Match);
                }
            }
            else
            {
                character.Experience = playerExperience;
                powerupAllowed = tournament != null && tournament.Match > EARLY_POWERUP_ABOVE_MATCH;
            }

            character.Attributes = LevelAttributesFor(experience, character.Experience, false);
            if (games <= MAX_GAMES_FOR_EVEN_OPPONENTS) character.SetAttributeValue(Attribute.TYPE.HEALTH, EARLY_OPPONENT_HEALTH);
        }

        var pool = Pool;
        character.SkinInventoryObject = tutorial
            ? RandomItem(pool, InventoryCategory.TYPE.CHARACTERS, character.Experience)
            : OpponentSkin(pool);
        character.HeadwearInventoryObject = RandomItem(pool, InventoryCategory.TYPE.HEADWEAR, character.Experience);
        character.GloveInventoryObject = RandomItem(pool, InventoryCategory.TYPE.GLOVES, character.Experience);
        character.PogostickInventoryObject = RandomItem(pool, InventoryCategory.TYPE.POGOSTICKS, character.Experience);
        character.GripInventoryObject = RandomItem(pool, InventoryCategory.TYPE.GRIPS, character.Experience);
        character.BallInventoryObject = RandomItem(pool, InventoryCategory.TYPE.BALLS, character.Experience);
        character.NutritionInventoryObject = RandomItem(pool, InventoryCategory.TYPE.NUTRITION, character.Experience);
        if (character.SkinInventoryObject != null) character.Image = character.SkinInventoryObject.Image;

        // The items are shared with the player: the opponent's steps go into each item's override only.
        var upgradeable = new[]
        {
            character.HeadwearInventoryObject, character.GloveInventoryObject, character.PogostickInventoryObject,
            character.GripInventoryObject, character.BallInventoryObject, character.NutritionInventoryObject,
        };
        character.Easier = games <= MAX_GAMES_FOR_EASY_OPPONENTS;
        foreach (var item in upgradeable)
        {
            // A category that yields no item simply adds nothing.
            if (item == null) continue;
            if (character.Easier) item.ResetUpgradeLevel();
            else item.SetRandomUpgradeLevel(upgradeLow, upgradeHigh);
        }
        character.RefreshItemAttributes(true);

        character.Powerup = null;
        if (powerupAllowed && (float)OpponentRandom.NextDouble() <= OPPONENT_POWERUP_CHANCE)
            character.Powerup = pool?.GetInventoryObject(OpponentPowerups[RandomRange(0, OpponentPowerups.Length)]);
        return character;
    }

    /// <summary>
    /// An opponent's skin: any skin of the table but the one the player wears, so the two fighters never
    /// look alike. Skins carry no stats, so this changes nothing of the opponent's strength.
    /// </summary>
    public static InventoryObject? OpponentSkin(PoolManager? pool)
    {
        var skins = pool?.GetInventoryCategory(InventoryCategory.TYPE.CHARACTERS)?.Objects;
        if (skins == null) return null;
        var worn = pool!.GetSelectedInventoryObject(InventoryCategory.TYPE.CHARACTERS)?.Type ?? InventoryObject.TYPE.NONE;
        var candidates = new List<InventoryObject>(skins.Count);
        foreach (var skin in skins)
            if (skin != null && skin.Type != worn) candidates.Add(skin);
        if (candidates.Count == 0) return RandomItem(pool, InventoryCategory.TYPE.CHARACTERS, 0);
        return candidates[GameRandom.Range(0, candidates.Count)];
    }

    /// <summary>
    /// The ball whose colours an opponent's balls, splashes and paint show: its own ball, or, when that is
    /// the player's own ball, the next ball of the table, so each side paints in a colour of its own.
    /// </summary>
    public static InventoryObject? OpponentPaintBall(InventoryObject? ball)
    {
        if (ball == null || !PoolManager.HasInstance) return ball;
        var pool = PoolManager.Instance;
        var player = pool.GetSelectedInventoryObject(InventoryCategory.TYPE.BALLS);
        if (player == null || player.Type != ball.Type) return ball;
        var balls = pool.GetInventoryCategory(InventoryCategory.TYPE.BALLS)?.Objects;
        if (balls == null || balls.Count < 2) return ball;
        var at = balls.IndexOf(player);
        for (var step = 1; step < balls.Count; step++)
        {
            var other = balls[(at + step) % balls.Count];
            if (other != null && other.Type != player.Type && other.ItemGradient is { Length: > 0 }) return other;
        }
        return ball;
    }

    /// <summary>The experience offset of a table row: a draw from [low e, high e), floored in single precision.</summary>
    public long DrawExperienceOffset(OpponentRule rule, float needed)
    {
        if (rule.WholeRange) return RandomRange(0, (int)needed);
        var low = (int)MathF.Floor(rule.OffsetLow * needed);
        var high = (int)MathF.Floor(rule.OffsetHigh * needed);
        return RandomRange(low, high);
    }

    /// <summary>The tutorial coach: health 10 and every other attribute 1.</summary>
    public static List<Attribute> GetCoachAttributes() => new()
    {
        new(Attribute.TYPE.HEALTH, COACH_HEALTH, 0, COACH_ATTRIBUTE_MAX),
        new(Attribute.TYPE.ATTACK, COACH_ATTRIBUTE, 0, COACH_ATTRIBUTE_MAX),
        new(Attribute.TYPE.DEFENCE, COACH_ATTRIBUTE, 0, COACH_ATTRIBUTE_MAX),
        new(Attribute.TYPE.THROW, COACH_ATTRIBUTE, 0, COACH_ATTRIBUTE_MAX),
        new(Attribute.TYPE.BALANCE, COACH_ATTRIBUTE, 0, COACH_ATTRIBUTE_MAX),
        new(Attribute.TYPE.JUMP, COACH_ATTRIBUTE, 0, COACH_ATTRIBUTE_MAX),
    };

    // Experience below the first level (damaged data) builds a level-1 fighter rather than one without stats.
    private List<Attribute> LevelAttributesFor(Data? experience, long value, bool isPlayer) =>
        GetLevelAttributes(experience?.GetLevelForValue(value), isPlayer) ?? GetLevelAttributes(1, isPlayer);

    // Outside the game scene there are no items yet; fighters are built without them rather than
    // leaving a stray content registry behind in the loading scene.
    private static PoolManager? Pool => PoolManager.HasInstance ? PoolManager.Instance : null;

    private static InventoryObject? RandomItem(PoolManager? pool, InventoryCategory.TYPE category, long experience) =>
        pool?.GetRandomUnlockedInventoryObject(category, Data.TYPE.PLAYER_EXPERIENCE, experience);

    private int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : OpponentRandom.Next(minInclusive, maxExclusive);
}
