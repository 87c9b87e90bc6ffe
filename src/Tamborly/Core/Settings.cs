/*
 * Keeps one on/off setting in memory and ties it to save keys picked by its type. Load copies the
 * stored state in from StorageManager; Set and Toggle change memory only, so Save must follow for
 * a change to reach storage. Load needs StorageManager initialized first: before that no key
 * exists, and the constructor's default is what gets announced.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>A boolean user setting stored in the save file; every load and change is announced.</summary>
public sealed class Settings
{
    public enum TYPE
    {
        NONE = 0,
        MUSIC = 1,
        SOUND = 2,
        FACECAMERA = 3,
        MICROPHONE = 4,
        NOTIFICATIONS = 5,
        VIBRATIONS = 6,
        SHADOWS = 7,
        POWERSAVE = 8,
        TARGETED_ADS = 9,
    }

    public delegate void SettingsValueChanged(TYPE type, bool value, bool permissionRequired, long permissionRequestedTime);

    /// <summary>
    /// Static, so one subscription hears all instances and tells them apart by the type argument; a
    /// subscriber stays referenced until it unsubscribes.
    /// </summary>
    public static event SettingsValueChanged? OnSettingsValueChanged;

    private TYPE _type;
    private bool _value;
    private bool _userPermissionRequired;
    private long _userPermissionRequestedTimestamp;
    private readonly string _storageVariableValue = string.Empty;
    private readonly string _storageVariableRequestedTime = string.Empty;

    public Settings(TYPE type, bool value, bool userPermissionRequired)
    {
        _type = type;
        _value = value;
        _userPermissionRequired = userPermissionRequired;
        // Without keys, Load and Save return at once, while Set and Toggle still work in memory
        // and still announce.
        if (type == TYPE.NONE) return;
        _storageVariableValue = DataManager.GetSettingsVariable(type);
        _storageVariableRequestedTime = DataManager.GetSettingsVariableRequestedTime(type);
    }

    public TYPE Type { get => _type; set => _type = value; }
    /// <summary>
    /// Assigning here raises no event, unlike Set and Toggle.
    /// </summary>
    public bool Value { get => _value; set => _value = value; }
    public bool UserPermissionRequired { get => _userPermissionRequired; set => _userPermissionRequired = value; }
    public long UserPermissionRequestedTimestamp { get => _userPermissionRequestedTimestamp; set => _userPermissionRequestedTimestamp = value; }

    /// <summary>The value's save key; empty for <see cref="TYPE.NONE"/>.</summary>
    public string StorageVariableValue => _storageVariableValue;

    /// <summary>The permission time's save key; empty for <see cref="TYPE.NONE"/>.</summary>
    public string StorageVariableRequestedTime => _storageVariableRequestedTime;

    /// <summary>Reads the stored value (the default stays when absent) and announces it either way.</summary>
    public void Load()
    {
        if (_storageVariableValue.Length == 0) return;
        var storage = StorageManager.Instance;
        // LoadBool gives false for a missing key, so without the Exists check a default of true
        // would turn false on first run.
        if (storage.Exists(_storageVariableValue)) _value = storage.LoadBool(_storageVariableValue);
        // The time has no such check: a missing key reads as 0 and replaces the time held.
        if (_userPermissionRequired && _storageVariableRequestedTime.Length > 0)
            _userPermissionRequestedTimestamp = storage.LoadLong(_storageVariableRequestedTime);
        OnSettingsValueChanged?.Invoke(_type, _value, _userPermissionRequired, _userPermissionRequestedTimestamp);
    }

    public void Save()
    {
        if (_storageVariableValue.Length == 0) return;
        var storage = StorageManager.Instance;
        // This edits the save data in memory; the file is written by StorageManager's next sync.
        // Before StorageManager is ready, the call does nothing.
        storage.SaveBool(_storageVariableValue, _value);
        if (_userPermissionRequired && _storageVariableRequestedTime.Length > 0)
            storage.SaveLong(_storageVariableRequestedTime, _userPermissionRequestedTimestamp);
    }

    /// <summary>Stores both; announces only a changed value. The time is replaced either way.</summary>
    public void Set(bool value, long permissionRequestedTime)
    {
        // Compared before the assignment, or it would never differ. Set(true, 500) on a value
        // already true stores 500 and raises nothing.
        var changed = value != _value;
        _value = value;
        _userPermissionRequestedTimestamp = permissionRequestedTime;
        if (changed) OnSettingsValueChanged?.Invoke(_type, value, _userPermissionRequired, permissionRequestedTime);
    }

    /// <summary>Flips the value, announces it and returns it.</summary>
    public bool Toggle()
    {
        // The permission time is left as it was and sent along unchanged.
        _value = !_value;
        OnSettingsValueChanged?.Invoke(_type, _value, _userPermissionRequired, _userPermissionRequestedTimestamp);
        return _value;
    }
}
