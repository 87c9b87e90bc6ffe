using Tamborly.Data;

namespace Tamborly.Content.Tables;

/// <summary>
/// The pooled object kinds: the paint ball and the effects of a match and the interface items of the
/// screens, with their pool sizes. The templates they are copied from are scene objects, made by the
/// scene builders.
/// </summary>
public static class PoolContent
{
    /// <summary>In-game kinds with their pool sizes: enough for both fighters' balls and hits at once.</summary>
    private static readonly (IngameObject.TYPE Type, int Size)[] IngameSizes =
    {
        (IngameObject.TYPE.THROW_BALL, 12),
        (IngameObject.TYPE.FX_SPLASH_CHARACTER, 6),
        // Every ball ends in its own splash: as many as there are balls, so a volley never makes one in play.
        (IngameObject.TYPE.FX_SPLASH_BALLS, 12),
        (IngameObject.TYPE.FX_IMPACT_SMALL, 6),
        (IngameObject.TYPE.FX_IMPACT_MEDIUM, 4),
        (IngameObject.TYPE.FX_IMPACT_BIG, 2),
        (IngameObject.TYPE.FX_POWERUP_0, 2),
        (IngameObject.TYPE.FX_SPLASH_CHARACTER_DEATH, 2),
        (IngameObject.TYPE.FX_POWERUP_1, 2),
        (IngameObject.TYPE.FX_POWERUP_2, 2),
        (IngameObject.TYPE.FX_SPLASH_GHOSTBALL, 4),
        (IngameObject.TYPE.FX_SPLASH_FIREBALL, 4),
        (IngameObject.TYPE.FX_LIGHTNINGBOLT, 2),
    };

    /// <summary>Interface kinds with their pool sizes: a screenful of rows, labels and tiles each.</summary>
    private static readonly (UIObject.TYPE Type, int Size)[] UISizes =
    {
        (UIObject.TYPE.SCROLL_VIEW_ITEM, 10),
        (UIObject.TYPE.LEADERBOARD_SCROLL_VIEW_ITEM, 12),
        (UIObject.TYPE.SCORE_LABEL, 4),
        (UIObject.TYPE.TOURNAMENT_PHASE_ITEM, 5),
        (UIObject.TYPE.PLAYER_NAME_LABEL, 2),
        (UIObject.TYPE.REWARD_M, 6),
        (UIObject.TYPE.TOURNAMENT_STATS, 4),
        (UIObject.TYPE.EXPERIENCE_ICON, 10),
        (UIObject.TYPE.DAILY_REWARD_M, 7),
    };

    public static IngameObjectList CreateIngameObjects()
    {
        var list = new IngameObjectList();
        foreach (var (type, size) in IngameSizes)
            list.Add(new IngameObject { Type = type, Size = size, UseObjectPool = true });
        return list;
    }

    public static UIObjectList CreateUIObjects()
    {
        var list = new UIObjectList();
        foreach (var (type, size) in UISizes)
            list.Add(new UIObject { Type = type, Size = size, UseObjectPool = true });
        return list;
    }
}
