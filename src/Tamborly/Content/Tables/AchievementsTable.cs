using Tamborly.Match;

namespace Tamborly.Content.Tables;

/// <summary>The game's achievements: their ids in the two stores and the keys of their texts.</summary>
public static class AchievementsTable
{
    public sealed record Row(Achievement.TYPE Type, string AppStoreId, string GooglePlayId, string TitleKey, string InfoKey);

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(Achievement.TYPE.ACHIEVEMENT_1, "tamborly.achievement.first_cup", "tamborly_achievement_first_cup", "ACHIEVEMENT_1_TITLE", "ACHIEVEMENT_1_INFO"),
    ];

    /// <summary>A fresh array for the manager, every progress at 0.</summary>
    public static Achievement[] Create() => Rows.Select(static r => new Achievement(r.Type, 0f, r.AppStoreId, r.GooglePlayId)).ToArray();

    /// <summary>The row of an achievement type; null when the game has none of it.</summary>
    public static Row? Find(Achievement.TYPE type)
    {
        foreach (var row in Rows)
            if (row.Type == type) return row;
        return null;
    }
}
