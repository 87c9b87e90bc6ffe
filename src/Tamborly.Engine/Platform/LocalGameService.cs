using System.Security.Cryptography;
using Tamborly.Engine.Core;
using Tamborly.Engine.Storage;

namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop's game service: a sign-in that answers after a delay, one local player whose id is made
/// once and kept in the data folder, and achievement progress kept beside it, as a real service keeps
/// them on its servers. The player file and the progress file are kept apart, so damage to one loses
/// nothing of the other. Its achievements view is plain state for the game to draw.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string FolderName = "GameService";
    public const string PlayerFileName = "player.sav";
    public const string ProgressFileName = "achievements.sav";
    public const string PlayerIdKey = "PlayerId";

    /// <summary>Longest achievement id taken; anything longer is not an id.</summary>
    public const int MaxAchievementIdLength = 100;

    private readonly LocalGameServiceOptions _options;
    private readonly List<(double Due, Action Run)> _scheduled = new();
    private readonly List<(double Due, Action Run)> _due = new();
    private double _now;
    private int _signIns;
    private string _playerId = string.Empty;
    private SaveFile? _progress;

    static LocalGameService()
    {
        Runtime.Resetting += static () => Active = null;
    }

    public LocalGameService(LocalGameServiceOptions? options = null)
    {
        _options = options ?? LocalGameServiceOptions.Default;
        Active = this;
        PlatformTicker.Add(Tick);
    }

    /// <summary>The service made last, for the interface that draws its view; null before one exists.</summary>
    public static LocalGameService? Active { get; private set; }

    public LocalGameServiceOptions Options => _options;

    public string Folder => Path.Combine(_options.Folder ?? Application.PersistentDataPath, FolderName);
    public string PlayerFilePath => Path.Combine(Folder, PlayerFileName);
    public string ProgressFilePath => Path.Combine(Folder, ProgressFileName);

    public bool IsAuthenticated { get; private set; }

    public string PlayerId => IsAuthenticated ? _playerId : string.Empty;

    /// <summary>The achievements view is open.</summary>
    public bool AchievementsViewShowing { get; private set; }

    /// <summary>Raised when the achievements view opens.</summary>
    public event Action? AchievementsViewOpened;

    public void Authenticate(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (IsAuthenticated)
        {
            After(0, () => completed(true));
            return;
        }
        After(_options.SignInDelaySeconds, () =>
        {
            // A sign-in that got in first already answered for both.
            if (!IsAuthenticated)
            {
                if (++_signIns <= _options.SignInFailures)
                {
                    completed(false);
                    return;
                }
                _playerId = LoadOrCreatePlayerId();
                IsAuthenticated = true;
            }
            completed(true);
        });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!IsAchievementId(achievementId) || !double.IsFinite(progress))
        {
            Debug.LogWarning($"The game service refused a progress report: '{achievementId}' at {progress} is not an achievement's progress.");
            After(_options.ReportDelaySeconds, () => completed(false));
            return;
        }
        var percent = (float)Math.Clamp(progress, 0, 100);
        After(_options.ReportDelaySeconds, () => completed(IsAuthenticated && !_options.FailReports && Store(achievementId, percent)));
    }

    /// <summary>The progress the service holds for an achievement, 0 to 100; 0 for one it has never heard of.</summary>
    public float GetProgress(string achievementId)
    {
        if (!IsAchievementId(achievementId)) return 0f;
        var stored = Progress().Load(achievementId, 0f);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 100f) : 0f;
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated)
        {
            Debug.LogWarning("The game service shows achievements only to a signed-in player.");
            return;
        }
        if (AchievementsViewShowing) return;
        AchievementsViewShowing = true;
        AchievementsViewOpened?.Invoke();
    }

    /// <summary>The player closes the achievements view.</summary>
    public void CloseAchievementsView() => AchievementsViewShowing = false;

    public void Tick(float seconds)
    {
        _now += seconds;
        _due.Clear();
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Due > _now + 1e-6) continue;
            _due.Add(_scheduled[i]);
            _scheduled.RemoveAt(i--);
        }
        foreach (var (_, run) in _due) run();
    }

    private void After(float seconds, Action run) => _scheduled.Add((_now + Math.Max(0, seconds), run));

    /// <summary>Progress only rises; a report the file cannot keep is not taken.</summary>
    private bool Store(string achievementId, float percent)
    {
        var file = Progress();
        var before = GetProgress(achievementId);
        if (percent <= before) return true;
        file.Save(achievementId, percent);
        if (file.Sync()) return true;
        file.Save(achievementId, before);
        return false;
    }

    private SaveFile Progress() => _progress ??= new SaveFile(Settings(ProgressFilePath));

    /// <summary>The id kept in the player file; a new one when there is none or what is there is not an id.</summary>
    private string LoadOrCreatePlayerId()
    {
        var file = new SaveFile(Settings(PlayerFilePath));
        var stored = file.Load(PlayerIdKey, string.Empty);
        if (IsPlayerId(stored)) return stored;
        if (file.KeyExists(PlayerIdKey)) Debug.LogWarning($"The game service's player file '{PlayerFilePath}' holds no usable player id; a new one is made.");
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        file.Save(PlayerIdKey, id);
        if (!file.Sync()) Debug.LogWarning("The game service's new player id could not be kept; it holds for this run only.");
        return id;
    }

    /// <summary>32 lowercase hexadecimal digits, as the service makes them.</summary>
    public static bool IsPlayerId(string? id)
    {
        if (id is not { Length: 32 }) return false;
        foreach (var c in id)
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        return true;
    }

    private static bool IsAchievementId(string? id)
    {
        if (string.IsNullOrWhiteSpace(id) || id.Length > MaxAchievementIdLength) return false;
        foreach (var c in id)
            if (char.IsControl(c)) return false;
        return true;
    }

    private static SaveSettings Settings(string path) => new() { Path = path, Encryption = EncryptionType.None, Location = StorageLocation.File };
}
