/*
 * Keeps the player's progress in lists of typed records and a handful of plain fields. Init builds
 * the records from fixed tables, and LoadGameData fills them once StorageManager announces itself,
 * so Init has to come first. The Initialized flag separates the phases: until it is set Save does
 * nothing, and from then on Init and LoadGameData return at once. Setters find their record
 * through the lookup by type and do nothing when there is none. The wallet, calendar and gift
 * operations work on the same private fields that are loaded and saved here.
 */
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>
/// The player's progress: settings, counters with the experience levels, wallets, the daily-reward
/// calendar and a few scalars. Loads once the save file is open, then announces itself; changes go
/// through its operations and are written back by the save-all.
/// </summary>
public sealed partial class DataManager : GenericSingleton<DataManager>
{
    public delegate void DataManagerInitialized();

    /// <summary>
    /// Raised at the end of loading. A handler attached later gets no call for it, so late
    /// subscribers need to look at Initialized instead.
    /// </summary>
    public static event DataManagerInitialized? OnDataManagerInitialized;

    public const int MIN_GAMES_BEFORE_SHOW_DAILY_REWARD = 2;
    public const int MIN_GAMES_BEFORE_SHOW_LEAGUE = 3;
    public const int GAMES_BEFORE_FREE_POWERUPS = 3;
    /// <summary>
    /// Serves as both minimum and step in OkToShowAskForReviewPrompt: 3, 6 and 9 games pass, 4 does
    /// not. The minimum is what keeps out 0 games, which also divides evenly by 3.
    /// </summary>
    public const int MIN_GAMES_BEFORE_ASK_FOR_REVIEW = 3;
    public const int ATTRIBUTE_MIN = 0;
    public const int ATTRIBUTE_MAX = 200;
    public const int HEALTH_MAX = 300;

    public const int EXPERIENCE_LEVEL_COUNT = 500;

    /// <summary>
    /// Part of the save key built by GetSettingsVariableRequestedTime; with another text, times
    /// already stored would no longer be found.
    /// </summary>
    private const string TimeSuffix = "time";

    /// <summary>The currencies the game uses; one wallet is built per entry.</summary>
    public Resource[] Resources = WalletsContent.Create();

    private List<Wallet> _wallets = new();
    private List<Settings> _settings = new();
    private List<Data> _data = new();

    // No permanent upgrade is defined: the list stays empty and GetUpgrade answers null.
    private List<Upgrade> _upgrades = new();
    private List<DailyReward> _dailyRewards = new();
    /// <summary>
    /// Index of the last claimed reward, -1 while none is claimed. GetNextDailyReward adds one, so
    /// -1 leads to entry 0 of the calendar.
    /// </summary>
    private int _previousDailyReward = -1;
    /// <summary>
    /// Unix seconds of the last claim. With 0 the waiting time comes out as 86400 minus now, far
    /// below zero, so the first reward is due at once.
    /// </summary>
    private long _previousDailyRewardOpenedTime;
    private bool _firstBoot;
    private int _bootups;
    private long _previousGiftOpenedTime;
    private int _unlockableItem = -1;
    private string _userId = string.Empty;
    private long _previousAskForReviewTime;
    private bool _claimedFreePowerup;
    private bool _settingsGooglePlayGamesFirstLogInDisplayed;
    private bool _settingsGooglePlayGamesPlayerIsLoggedIn;

    public IReadOnlyList<DailyReward> DailyRewards => _dailyRewards;
    /// <summary>
    /// The setter moves only the index; the Claimed flags of the rewards stay as they are.
    /// AddOpenedDailyReward moves index, time and flags together.
    /// </summary>
    public int PreviousDailyReward { get => _previousDailyReward; set => _previousDailyReward = value; }
    public long PreviousDailyRewardOpenedTime { get => _previousDailyRewardOpenedTime; set => _previousDailyRewardOpenedTime = value; }
    public bool FirstBoot { get => _firstBoot; set => _firstBoot = value; }
    public int Bootups { get => _bootups; set => _bootups = value; }
    public long PreviousGiftOpenedTime { get => _previousGiftOpenedTime; set => _previousGiftOpenedTime = value; }
    public int UnlockableItem { get => _unlockableItem; set => _unlockableItem = value; }
    public string UserId => _userId;

    /// <summary>Unix seconds of the last store-review request; 0 or less means never asked.</summary>
    public long PreviousAskForReviewTime { get => _previousAskForReviewTime; set => _previousAskForReviewTime = value; }

    public bool ClaimedFreePowerup { get => _claimedFreePowerup; set => _claimedFreePowerup = value; }
    public bool SettingsGooglePlayGamesFirstLogInDisplayed { get => _settingsGooglePlayGamesFirstLogInDisplayed; set => _settingsGooglePlayGamesFirstLogInDisplayed = value; }
    public bool SettingsGooglePlayGamesPlayerIsLoggedIn { get => _settingsGooglePlayGamesPlayerIsLoggedIn; set => _settingsGooglePlayGamesPlayerIsLoggedIn = value; }

    /// <summary>The <c>Day</c> of the daily reward to claim next.</summary>
    public int CurrentDailyReward => _previousDailyReward + 1;

    public override void Init()
    {
        // Building the lists again after loading would replace the loaded records with fresh ones,
        // and the next save would store those.
        if (Initialized) return;
        _settings = new List<Settings>
        {
            new(Settings.TYPE.MUSIC, true, false),
            new(Settings.TYPE.SOUND, true, false),
            new(Settings.TYPE.FACECAMERA, false, true),
            new(Settings.TYPE.MICROPHONE, false, true),
            new(Settings.TYPE.NOTIFICATIONS, false, true),
            new(Settings.TYPE.VIBRATIONS, true, false),
            new(Settings.TYPE.SHADOWS, true, false),
            new(Settings.TYPE.POWERSAVE, true, false),
            new(Settings.TYPE.TARGETED_ADS, false, false),
        };

        var levels = CreateExperienceLevels();
        // Only types listed here have a record. For others GetData answers null, and SetDataValue
        // and AddDataValue drop the change silently; GIFTS_OPENED is not listed, so
        // GetGiftInterval answers its default of 3600 seconds.
        _data = new List<Data>
        {
            new(Data.TYPE.PLAYER_EXPERIENCE, "XP", 0, "Get experience {0}", levels, "UNLOCKS_ON_LEVEL_"),
            new(Data.TYPE.PLAYER_HIGHEST_LEAGUE, "Highest league", 1),
            new(Data.TYPE.PLAYER_LEAGUES, "Leagues", 0),
            new(Data.TYPE.TOURNAMENT, "Tournament", -1, "Reach tournament {0}"),
            new(Data.TYPE.TOURNAMENT_PHASE, "Tournament match", 0, "Reach tournament match {0}"),
            new(Data.TYPE.PLAYER_TOURNAMENTS, "Tournaments", 0, "Play {0} tournaments"),
            new(Data.TYPE.WORLD_CUP_TOURNAMENTS, "World Cup Tournaments", 0, "Play {0} World Cups"),
            new(Data.TYPE.WORLD_CUP_MEDALS, "World Cup Medals", 0, "Collect {0} medals"),
            new(Data.TYPE.WORLD_CUP_MEDAL_ADD, "World Cup Medals", 0, "Collect {0} medals"),
            new(Data.TYPE.GAMES_PLAYED, "Games played", 0, "Play {0} games"),
            new(Data.TYPE.GAMES_WON, "Games won", 0),
            new(Data.TYPE.INSTALL_TIME, "Install time", 0, "Unlocks in"),
            new(Data.TYPE.LAST_ONLINE, "Last online", 0),
            // The stage orders and the stage buttons read the player's stage; without a record it would always be missing.
            new(Data.TYPE.PLAYER_STAGE, "Stage", 0),
        };

        // Wallets follow the order of Resources with null entries skipped, so an index from
        // GetWalletIndex can differ from the position in Resources.
        _wallets = new List<Wallet>();
        if (Resources != null)
            foreach (var resource in Resources)
                if (resource != null) _wallets.Add(new Wallet(false, 0, resource.DefaultAmount, resource.Type));

        _dailyRewards = DailyRewardsCalendar.Create();
    }

    /// <summary>The 500 experience levels: level n starts at 15 n (n - 1), but level 3 at 80.</summary>
    public static Level[] CreateExperienceLevels()
    {
        var levels = new Level[EXPERIENCE_LEVEL_COUNT];
        // Levels 1 to 5 start at 0, 30, 80, 180 and 300 experience; the formula alone would give
        // 90 for level 3. Level 500 starts at 3,742,500. Level n sits at index n - 1.
        for (var n = 1; n <= EXPERIENCE_LEVEL_COUNT; n++)
            levels[n - 1] = new Level(n, n == 3 ? 80 : 15L * n * (n - 1));
        return levels;
    }

    /// <summary>
    /// Loading hangs on this subscription, so the manager has to be enabled before StorageManager
    /// raises the event.
    /// </summary>
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    /// <summary>
    /// The event is static: without this removal it would keep the instance alive and go on calling
    /// it.
    /// </summary>
    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => LoadGameData();


    // Settings

    public List<Settings> GetSettings() => _settings;

    /// <summary>
    /// Hands out the record held in the list, not a copy, so a change made through the result
    /// changes the player's setting.
    /// </summary>
    public Settings? GetSettings(Settings.TYPE type)
    {
        if (type == Settings.TYPE.NONE) return null;
        foreach (var s in _settings)
            if (s.Type == type) return s;
        return null;
    }

    public void SetSettingsValue(Settings.TYPE type, bool _value, long _permissionRequestedTime = 0) =>
        GetSettings(type)?.Set(_value, _permissionRequestedTime);

    /// <summary>The new value, or false when there is no such setting.</summary>
    public bool ToggleSettings(Settings.TYPE type) => GetSettings(type)?.Toggle() ?? false;

    // Counters

    public List<Data> GetData() => _data;

    public Data? GetData(Data.TYPE type)
    {
        if (type == Data.TYPE.NONE) return null;
        foreach (var d in _data)
            if (d.Type == type) return d;
        return null;
    }

    public void SetDataValue(Data.TYPE type, long _value, bool createFlyingItems = false, Transform? flyFromTransform = null) =>
        GetData(type)?.Set(_value, createFlyingItems, flyFromTransform);

    /// <summary>
    /// Reads the current value and passes the sum on to Set; a negative _add lowers the counter,
    /// and no limit is applied here.
    /// </summary>
    public void AddDataValue(Data.TYPE type, long _add, bool createFlyingItems = false, Transform? flyFromTransform = null)
    {
        var data = GetData(type);
        data?.Set(data.Value + _add, createFlyingItems, flyFromTransform);
    }

    // Upgrades

    public List<Upgrade> GetUpgrades() => _upgrades;

    public Upgrade? GetUpgrade(Upgrade.TYPE type)
    {
        if (type == Upgrade.TYPE.NONE) return null;
        foreach (var u in _upgrades)
            if (u.Type == type) return u;
        return null;
    }

    public void SetUpgradeValue(Upgrade.TYPE type, int _value) => GetUpgrade(type)?.Set(_value);

    // Loading and saving

    private void LoadGameData()
    {
        if (Initialized) return;
        var storage = StorageManager.Instance;

        // The records load before anything else because the install time read further down decides
        // whether this is a first boot.
        foreach (var s in _settings) s.Load();
        foreach (var d in _data) d.Load();
        foreach (var u in _upgrades) u.Load();

        foreach (var wallet in _wallets)
        {
            var key = GetWalletVariable(wallet.ResourceType);
            // Asks for the key rather than testing for 0, so a player who has spent everything
            // keeps an empty wallet instead of getting the default amount again.
            if (storage.Exists(key))
            {
                wallet.Amount = storage.LoadInt(key);
            }
            else
            {
                // Also reached by an existing player when a currency is new to the save file.
                // Storing the default at once means a later change of DefaultAmount does not alter
                // this balance.
                wallet.Amount = wallet.DefaultAmount;
                storage.SaveInt(key, wallet.Amount);
            }
        }

        // An install time of 0, or no such record, means first boot. This is why Init must have
        // run: with an empty counter list a returning player would be taken for a new one and get
        // a new user id.
        var installTime = GetData(Data.TYPE.INSTALL_TIME)?.Value ?? 0;
        if (installTime != 0)
        {
            _firstBoot = false;
            _bootups = storage.LoadInt("Bootups") + 1;
            _userId = storage.LoadString("UserId");
            // A save file without an id gets one here, while an existing id is kept across starts.
            if (_userId.Length == 0) NewUserId(storage);
            _ = storage.LoadString("GameVersion");
        }
        else
        {
            _firstBoot = true;
            var now = HelperManager.UnixTimeNow(true);
            // Once stored, this nonzero time makes later starts take the other branch.
            SetDataValue(Data.TYPE.INSTALL_TIME, now);
            SetDataValue(Data.TYPE.LAST_ONLINE, now);
            storage.SaveString("GameVersion", GameConfig.GAME_VERSION);
            _bootups = 1;
            NewUserId(storage);
        }

        // On a first boot the field initialisers stand, which keeps _unlockableItem at -1.
        if (!_firstBoot)
        {
            _unlockableItem = storage.LoadInt("UnlockableItem");
            _previousGiftOpenedTime = storage.LoadLong("PreviousGiftOpenedTime");
            _previousAskForReviewTime = storage.LoadLong("PreviousAskForReviewTime");
            _claimedFreePowerup = storage.LoadBool("ClaimedFreePowerup");
            _settingsGooglePlayGamesFirstLogInDisplayed = storage.LoadBool("SettingsGooglePlayGamesFirstLogInDisplayed");
            _settingsGooglePlayGamesPlayerIsLoggedIn = storage.LoadBool("SettingsGooglePlayGamesPlayerIsLoggedIn");
        }

        // The existence check tells "nothing claimed" (-1) from a stored 0, which means that the
        // first reward has been claimed.
        _previousDailyReward = storage.Exists("PreviousDailyReward") ? storage.LoadInt("PreviousDailyReward") : -1;
        _previousDailyRewardOpenedTime = storage.Exists("PreviousDailyRewardOpenedTime") ? storage.LoadLong("PreviousDailyRewardOpenedTime") : 0;
        // The flags are worked out from the stored index: with 2 stored, each reward whose Day is
        // 2 or less is marked.
        foreach (var reward in _dailyRewards)
            if (reward.Day <= _previousDailyReward) reward.Claimed = true;

        // Written here because Save does not store the boot count; the value is 1 on a first boot
        // and the stored count plus one afterwards.
        storage.SaveInt("Bootups", _bootups);

        // Set before the event, so that a handler which calls Save gets past its guard.
        Initialized = true;
        OnDataManagerInitialized?.Invoke();
    }

    private void NewUserId(StorageManager storage)
    {
        _userId = HelperManager.GetRandomUserId();
        storage.SaveString("UserId", _userId);
    }

    /// <summary>Writes the progress into the save file in memory; nothing before loading has finished.</summary>
    public override void Save()
    {
        // Before loading, the fields hold only their starting values, and writing them would
        // replace the stored progress.
        if (!Initialized) return;
        var storage = StorageManager.Instance;

        // The reminder is queued here and scheduled by the notification manager, which saves last.
        if (GetNextDailyReward() != null) NotificationManager.Instance.AddDailyGiftNotification(GetTimeUntilNextDailyReward());

        // Has to come before the counters are saved below, so that they store this moment.
        // GetOfflineEarningReward measures the time away from it.
        SetDataValue(Data.TYPE.LAST_ONLINE, HelperManager.UnixTimeNow(true));

        storage.SaveInt("PreviousDailyReward", _previousDailyReward);
        storage.SaveLong("PreviousDailyRewardOpenedTime", _previousDailyRewardOpenedTime);
        storage.SaveInt("UnlockableItem", _unlockableItem);
        storage.SaveLong("PreviousGiftOpenedTime", _previousGiftOpenedTime);
        storage.SaveLong("PreviousAskForReviewTime", _previousAskForReviewTime);
        storage.SaveBool("ClaimedFreePowerup", _claimedFreePowerup);
        storage.SaveBool("SettingsGooglePlayGamesFirstLogInDisplayed", _settingsGooglePlayGamesFirstLogInDisplayed);
        // Asks for the login state at the moment of saving, replacing whatever was loaded or set
        // through the property.
        _settingsGooglePlayGamesPlayerIsLoggedIn = SocialManager.Instance.IsLoggedInToGooglePlay();
        storage.SaveBool("SettingsGooglePlayGamesPlayerIsLoggedIn", _settingsGooglePlayGamesPlayerIsLoggedIn);

        // Picks up balances changed with saveToDisk set to false, which so far exist only in the
        // wallets.
        foreach (var wallet in _wallets) storage.SaveInt(GetWalletVariable(wallet.ResourceType), wallet.Amount);

        foreach (var s in _settings) s.Save();
        foreach (var d in _data) d.Save();
        foreach (var u in _upgrades) u.Save();
    }
}
