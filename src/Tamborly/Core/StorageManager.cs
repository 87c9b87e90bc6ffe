using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Storage;

namespace Tamborly.Core;

/// <summary>
/// Owns the one encrypted save file: opened at start-up, edited in memory, written when a new
/// file is made, when it is reset and by the save-all on the way to the background or out.
/// </summary>
public sealed class StorageManager : GenericSingleton<StorageManager>
{
    public delegate void StorageManagerInitialized();

    public static event StorageManagerInitialized? OnStorageManagerInitialized;

    /// <summary>
    /// Raised at start-up when the save file may not be read: a message for the player, which the
    /// desktop build prints even without development mode.
    /// </summary>
    public static event Action<string>? OnSaveFileUnreadable;

    /// <summary>
    /// The managers the save-all asks to save, in this order; the game's boot hands the list over.
    /// The notification manager comes last: it schedules what earlier saves queued.
    /// </summary>
    public static IReadOnlyList<ManagerSlot> SaveAllOrder { get; set; } = [];

    /// <summary>
    /// Whether the player has finished the tutorial: until then the save-all resets the file instead of
    /// saving. The game's boot hands the tutorial's own flag over; without it the save-all saves, so
    /// nothing is wiped for want of an answer.
    /// </summary>
    public static Func<bool> TutorialCompleted { get; set; } = static () => true;

    /// <summary>Overrides the save folder (tests, the --data-dir flag); null uses the platform's choice.</summary>
    public static string? SaveFolderOverride { get; set; }

    private string _saveFolder = string.Empty;
    private string _saveFile = string.Empty;
    private SaveSettings? _saveSettings;
    private SaveFile? _saveFileData;
    private bool _onExitSaved;
    private bool _onExitSaveEnabled;

    /// <summary>How many times the file was written successfully; tests read it.</summary>
    public int SyncCount { get; private set; }

    /// <summary>
    /// The last write of the file failed (disk full, folder not writable, something in the way).
    /// The progress stays in memory, and the next save-all, on the next trip to the background or on
    /// quitting, tries again.
    /// </summary>
    public bool LastSyncFailed { get; private set; }

    public string SaveFilePath => _saveFile;

    public override void Init()
    {
        if (Initialized) return;
        var folder = ChooseFolder(HardwareManager.Instance.GetAndroidInternalPath());
        _saveFile = folder + "/" + GameConfig.SAVE_FILE_NAME;
        _saveFolder = folder + "/";
        _saveSettings = new SaveSettings
        {
            Path = _saveFile,
            Encryption = EncryptionType.Aes,
            Location = StorageLocation.File,
            Password = GameConfig.SAVE_ENCRYPTION_SALT,
        };
        if (GameConfig.SAVE_PASSWORD_REFUSAL != null) Debug.LogError(GameConfig.SAVE_PASSWORD_REFUSAL);
    }

    private static string ChooseFolder(string internalPath)
    {
        if (SaveFolderOverride is { Length: > 0 } configured) return configured.TrimEnd('/');
        if (!string.IsNullOrEmpty(internalPath) && Directory.Exists(internalPath + "/")) return internalPath.TrimEnd('/');
        return Application.PersistentDataPath.TrimEnd('/');
    }

    protected override void OnEnable()
    {
        HardwareManager.OnGameWentToBackground += OnExit;
        HardwareManager.OnGameQuit += OnExit;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameWentToBackground -= OnExit;
        HardwareManager.OnGameQuit -= OnExit;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
    }

    protected override void Start()
    {
        if (_saveSettings == null) Init();
        _saveFileData = new SaveFile(_saveSettings!);
        if (_saveFileData.LoadResult == SaveFileLoadResult.Damaged) ReportDamagedFile(_saveFileData);
        if (_saveFileData.LoadResult == SaveFileLoadResult.Unreadable) ReportUnreadableFile(_saveFile);
        if (_saveFileData.LoadResult != SaveFileLoadResult.Loaded)
        {
            _saveFileData.Save("SaveFileCreated", HelperManager.UnixTimeNow(true));
            Sync();
        }
        else if (!_saveFileData.KeyExists("TutorialPhase"))
        {
            ResetSaveFile();
        }
        Initialized = true;
        OnStorageManagerInitialized?.Invoke();
    }

    private bool Ready => Initialized && _saveFileData != null;

    public int LoadInt(string variable) => Ready ? _saveFileData!.Load(variable, 0) : 0;
    public bool LoadBool(string variable) => Ready && _saveFileData!.Load(variable, false);
    public long LoadLong(string variable) => Ready ? _saveFileData!.Load(variable, 0L) : 0L;
    public ulong LoadULong(string variable) => Ready ? _saveFileData!.Load(variable, 0UL) : 0UL;
    public float LoadFloat(string variable) => Ready ? _saveFileData!.Load(variable, 0f) : 0f;
    public string LoadString(string variable) => Ready ? _saveFileData!.Load(variable, string.Empty) ?? string.Empty : string.Empty;
    public Vector3 LoadVector3(string variable) => Ready ? _saveFileData!.Load(variable, GameConfig.VECTOR3_ZERO) : GameConfig.VECTOR3_ZERO;
    public DateTime LoadDateTime(string variable) => Ready ? _saveFileData!.Load(variable, HelperManager.UnixZero(true)) : HelperManager.UnixZero(true);
    public List<int>? LoadIntList(string variable) => Ready ? _saveFileData!.Load<List<int>?>(variable, null) : null;
    public List<bool>? LoadBoolList(string variable) => Ready ? _saveFileData!.Load<List<bool>?>(variable, null) : null;
    public List<string>? LoadStringList(string variable) => Ready ? _saveFileData!.Load<List<string>?>(variable, null) : null;

    public void SaveInt(string variable, int value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveBool(string variable, bool value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveLong(string variable, long value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveULong(string variable, ulong value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveFloat(string variable, float value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveString(string variable, string value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveVector3(string variable, Vector3 value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveDateTime(string variable, DateTime value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveIntList(string variable, List<int> value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveBoolList(string variable, List<bool> value) { if (Ready) _saveFileData!.Save(variable, value); }
    public void SaveStringList(string variable, List<string> value) { if (Ready) _saveFileData!.Save(variable, value); }

    public bool Exists(string variable) => Ready && _saveFileData!.KeyExists(variable);

    /// <summary>The stored long under the key; false when the key is missing or holds another kind of value.</summary>
    public bool TryLoadLong(string variable, out long value)
    {
        value = 0L;
        if (!Ready || !_saveFileData!.KeyExists(variable)) return false;
        // A value of another kind reads as the default whatever it is: two defaults tell it from a stored long.
        var low = _saveFileData.Load(variable, long.MinValue);
        if (low != long.MinValue || _saveFileData.Load(variable, long.MaxValue) == long.MinValue)
        {
            value = low;
            return true;
        }
        return false;
    }

    public void Delete(string variable)
    {
        if (Ready && _saveFileData!.KeyExists(variable)) _saveFileData.DeleteKey(variable);
    }

    public string GetSaveFolder() => _saveFolder;

    public void ClearSaveFile() => _saveFileData = null;

    /// <summary>Empties the file but for "AcceptedTerms", stamps a new "SaveFileCreated" and writes it.</summary>
    public void ResetSaveFile() => ResetAndSync();

    private bool ResetAndSync()
    {
        if (_saveFileData == null) return false;
        var accepted = _saveFileData.KeyExists("AcceptedTerms") && _saveFileData.Load("AcceptedTerms", false);
        _saveFileData.Clear();
        _saveFileData.Save("AcceptedTerms", accepted);
        _saveFileData.Save("SaveFileCreated", HelperManager.UnixTimeNow(true));
        return Sync();
    }

    /// <summary>Writes the file; a write that fails keeps the previous file and is not counted.</summary>
    private bool Sync()
    {
        if (_saveFileData == null) return false;
        if (_saveFileData.Sync())
        {
            SyncCount++;
            LastSyncFailed = false;
            return true;
        }
        LastSyncFailed = true;
        // A file held from writing has said so once already, and no later save-all will write it either.
        if (!_saveFileData.WritesHeld) Debug.LogWarning("The save file was not written; the progress stays in memory and the next save-all tries again.");
        return false;
    }

    /// <summary>The save-all, on going to the background or quitting: at most once per trip, unless its write failed.</summary>
    private void OnExit()
    {
        if (!Ready || _onExitSaved || !_onExitSaveEnabled) return;
        bool written;
        if (!TutorialCompleted())
        {
            written = ResetAndSync();
        }
        else
        {
            SaveAll();
            written = Sync();
        }
        // A failed write leaves the save-all armed: quitting, or the next trip, tries again.
        _onExitSaved = written;
    }

    /// <summary>
    /// The save-all's write, now: every manager saves and the file is written. Before the tutorial is
    /// done the save-all would empty the file instead, so nothing is written then.
    /// </summary>
    public bool WriteNow()
    {
        if (!Ready || !TutorialCompleted()) return false;
        SaveAll();
        return Sync();
    }

    private static void ReportDamagedFile(SaveFile file)
    {
        if (file.WritesHeld)
        {
            Debug.LogError("The save file could not be read, and could not be kept aside either: the game runs without writing to it, so it stays as it is.");
        }
        else if (file.LikelyWrittenWithAnotherPassword)
        {
            Debug.LogWarning($"The save file does not open with the save password in use: it was most likely written with another one (is {GameConfig.SAVE_PASSWORD_VARIABLE} set as it was then?). "
                + $"It is kept as '{file.DamagedCopyPath}', and a new save file was started.");
        }
        else
        {
            Debug.LogWarning($"The save file could not be read; it is kept as '{file.DamagedCopyPath}', and a new save file was started.");
        }
    }

    private static void ReportUnreadableFile(string path)
    {
        var message = $"The save file '{path}' may not be read (check its permissions): the game runs without saving, and the file is left as it is.";
        Debug.LogError(message);
        OnSaveFileUnreadable?.Invoke(message);
    }

    private static void SaveAll()
    {
        var order = SaveAllOrder;
        for (var i = 0; i < order.Count; i++) order[i].Save();
    }

    private void OnGameCameToForeground() => _onExitSaved = false;

    private void OnLocalManagersInitialized() => _onExitSaveEnabled = true;
}
