using System.Globalization;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// Keeps the game service's achievements and their progress in the save file, and reports higher
/// progress to the service while the player is signed in. Ready once the save file is open.
/// </summary>
public sealed class AchievementsManager : GenericSingleton<AchievementsManager>
{
    public const string SAVE_KEY_PREFIX = "achievement";

    /// <summary>The achievements the game defines; the loading scene fills it from the table.</summary>
    public Achievement[]? Achievements { get; set; } = [];

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    public override void Init() { }

    public void OnStorageManagerInitialized()
    {
        if (Achievements is { } achievements)
        {
            foreach (var achievement in achievements)
            {
                achievement.Progress = 0f;
                var key = GetAchievementVariable(achievement);
                if (StorageManager.Instance.Exists(key)) achievement.Progress = StoredProgress(key);
            }
        }
        else
        {
            // The start-up waits for this flag: without an array there is simply nothing to keep.
            Debug.LogWarning("No achievements array is set; no achievement progress is kept.");
        }
        Initialized = true;
    }

    /// <summary>A damaged stored value reads as no progress rather than one outside 0 to 100.</summary>
    private static float StoredProgress(string key)
    {
        var stored = StorageManager.Instance.LoadFloat(key);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 100f) : 0f;
    }

    public override void Save()
    {
        if (!Initialized || Achievements is not { } achievements) return;
        foreach (var achievement in achievements)
            StorageManager.Instance.SaveFloat(GetAchievementVariable(achievement), achievement.Progress);
    }

    /// <summary>"achievement_" and the type's name, e.g. achievement_ACHIEVEMENT_1.</summary>
    public string GetAchievementVariable(Achievement achievement)
    {
        StringBuilder ??= new System.Text.StringBuilder();
        StringBuilder.Clear();
        StringBuilder.Append(SAVE_KEY_PREFIX).Append('_').Append(achievement.Type.ToString());
        return StringBuilder.ToString();
    }

    public Achievement? GetAchievement(Achievement.TYPE achievementType)
    {
        var index = GetAchievementIndex(achievementType);
        return index < 0 ? null : Achievements![index];
    }

    public int GetAchievementIndex(Achievement.TYPE achievementType)
    {
        if (Achievements is not { } achievements) return -1;
        for (var i = 0; i < achievements.Length; i++)
            if (achievements[i]?.Type == achievementType) return i;
        return -1;
    }

    /// <summary>Reports higher progress to the game service; the stored progress follows once the service has taken it.</summary>
    public void SetAchievementProgress(Achievement.TYPE achievementType, float progress)
    {
        if (achievementType == Achievement.TYPE.NONE || !Initialized || !SocialManager.Instance.IsLoggedInToGooglePlay()) return;
        var achievement = GetAchievement(achievementType);
        var index = GetAchievementIndex(achievementType);
        if (achievement == null || index < 0) return;
        // Percent: nothing lies past complete, and a NaN never compares higher.
        progress = Math.Min(progress, 100f);
        if (!(progress > achievement.Progress)) return;
        SocialManager.Instance.GameService.ReportProgress(achievement.GooglePlayId, progress, success =>
        {
            // A failed report changes nothing and is not tried again.
            if (!success || IsDestroyed || Achievements is not { } achievements || index >= achievements.Length) return;
            var entry = achievements[index];
            // Two reports answered out of order never take the progress down.
            if (progress > entry.Progress) entry.Progress = progress;
            AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.Achievement_Updated, new Dictionary<string, object>
            {
                ["Achievement"] = achievementType.ToString(),
                ["Progress"] = progress.ToString(CultureInfo.InvariantCulture),
            });
        });
    }

    public void CompleteAchievement(Achievement.TYPE _achievement) => SetAchievementProgress(_achievement, 100f);

    /// <summary>Signed out: starts the sign-in and stops there. Signed in: opens the game service's achievements view.</summary>
    public void ShowAchievements()
    {
        var social = SocialManager.Instance;
        if (!social.IsLoggedInToGooglePlay())
        {
            social.GooglePlayGamesLogIn();
            return;
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Achievements_Show);
        social.GameService.ShowAchievementsUI();
    }
}
