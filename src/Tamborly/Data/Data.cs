using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>One persistent 64-bit progress counter, with an optional clamp and level table.</summary>
public sealed class Data
{
    public enum TYPE
    {
        NONE = 0,
        INSTALL_TIME = 1,
        LAST_ONLINE = 2,
        PLAYER_EXPERIENCE = 3,
        PLAYER_SCORE = 4,
        PLAYER_STAGE = 5,
        GAMES_PLAYED = 6,
        COINS_COLLECTED = 7,
        GIFTS_OPENED = 8,
        GAMES_WON = 9,
        PLAYER_PERFECT_JUMPS = 10,
        PLAYER_THROWN_BALLS = 11,
        PLAYER_RECOVERIES = 12,
        PLAYER_HEADSHOTS = 13,
        DAY_REWARDS = 14,
        DAY_TIPS = 15,
        ITEM_UNLOCK = 16,
        TOURNAMENT = 17,
        TOURNAMENT_PHASE = 18,
        WORLD_CUP_MEDALS = 19,
        WORLD_CUP_MEDAL_ADD = 20,
        WORLD_CUP_TOURNAMENTS = 21,
        PLAYER_HIGHEST_LEAGUE = 22,
        PLAYER_LEAGUES = 23,
        PLAYER_TOURNAMENTS = 24,
    }

    public delegate void DataValueChanged(TYPE type, long newValue, long oldValue, bool createFlyingItems, Transform? flyFromTransform);

    /// <summary>Raised by every load of a stored counter and by every real change.</summary>
    public static event DataValueChanged? OnDataValueChanged;

    private TYPE _type;
    private string _name = string.Empty;
    private long _value;
    private long _minValue;
    private long _maxValue = 100;
    public bool UseLimits = true;
    private string _requirementText = string.Empty;
    private string _levelRequirementText = string.Empty;
    public Level[]? Levels;
    private readonly string _storageVariableValue = string.Empty;

    public Data() { }

    /// <summary>A counter without limits.</summary>
    public Data(TYPE type, string name, long value, string requirementText = "", Level[]? levels = null, string levelRequirementText = "")
    {
        _type = type;
        _name = name;
        _value = value;
        _requirementText = requirementText;
        Levels = levels;
        _levelRequirementText = levelRequirementText;
        UseLimits = false;
        if (type != TYPE.NONE) _storageVariableValue = DataManager.GetDataVariable(type);
    }

    /// <summary>A counter clamped to the bounds on every set.</summary>
    public Data(TYPE type, string name, long value, long minValue, long maxValue, string requirementText = "", Level[]? levels = null)
    {
        _type = type;
        _name = name;
        _value = value;
        _minValue = minValue;
        _maxValue = maxValue;
        _requirementText = requirementText;
        Levels = levels;
        UseLimits = true;
        if (type != TYPE.NONE) _storageVariableValue = DataManager.GetDataVariable(type);
    }

    public TYPE Type { get => _type; set => _type = value; }
    public string Name { get => _name; set => _name = value; }
    public long Value { get => _value; set => _value = value; }
    public long MinValue { get => _minValue; set => _minValue = value; }
    public long MaxValue { get => _maxValue; set => _maxValue = value; }
    public string RequirementText { get => _requirementText; set => _requirementText = value; }
    public string LevelRequirementText { get => _levelRequirementText; set => _levelRequirementText = value; }

    /// <summary>The save key; empty for <see cref="TYPE.NONE"/>, which is neither loaded nor saved.</summary>
    public string StorageVariableValue => _storageVariableValue;

    public string VisualType => _type.ToString();

    public string VisualName => LocalizationManager.Instance.Get(_type.ToString());

    public string VisualValue => (_type == TYPE.PLAYER_STAGE ? _value + 1 : _value).ToString();

    /// <summary>Reads the stored value when there is one and announces the value either way.</summary>
    public void Load()
    {
        if (_storageVariableValue.Length == 0) return;
        var old = _value;
        var storage = StorageManager.Instance;
        if (storage.Exists(_storageVariableValue)) _value = storage.LoadLong(_storageVariableValue);
        OnDataValueChanged?.Invoke(_type, _value, old, false, null);
    }

    public void Save()
    {
        if (_storageVariableValue.Length > 0) StorageManager.Instance.SaveLong(_storageVariableValue, _value);
    }

    /// <summary>Clamps where asked, then stores and announces a changed value only.</summary>
    public void Set(long value, bool createFlyingItems = false, Transform? flyFromTransform = null)
    {
        if (UseLimits)
        {
            if (value < _minValue) value = _minValue;
            if (value > _maxValue) value = _maxValue;
        }
        if (value == _value) return;
        var old = _value;
        _value = value;
        OnDataValueChanged?.Invoke(_type, value, old, createFlyingItems, flyFromTransform);
    }

    /// <summary>For the install time: that many seconds have passed since it; otherwise the counter reached the value.</summary>
    public bool IsRequirementMet(DataRequirement requirement)
    {
        if (_type == TYPE.INSTALL_TIME) return HelperManager.UnixTimeNow(true) >= _value + requirement.Value;
        return _value >= requirement.Value;
    }

    public bool IsRequirementMet(long value, long targetValue, bool exactMatch = false) =>
        exactMatch ? value == targetValue : value >= targetValue;

    public Level? GetLevel() => GetLevelForValue(_value);

    /// <summary>The last level, in table order, whose minimum the value reaches.</summary>
    public Level? GetLevelForValue(long value)
    {
        var index = LevelIndexForValue(value);
        return index < 0 ? null : Levels![index];
    }

    private int LevelIndexForValue(long value)
    {
        var found = -1;
        if (Levels == null) return found;
        for (var i = 0; i < Levels.Length; i++)
            if (Levels[i].MinValue <= value) found = i;
        return found;
    }

    /// <summary>How much is missing to the next level; 0 at the last level or without a table.</summary>
    public long GetValueNeededUntilNextLevel(long value)
    {
        if (Levels == null) return 0;
        var a = LevelIndexForValue(value);
        var b = Math.Min(a + 1, Levels.Length - 1);
        return a == b ? 0 : Levels[b].MinValue - value;
    }

    public int GetLevelVisualValue() => GetLevel()?.VisualValue ?? 0;

    public int GetLevelVisualValue(int id) => GetLevel(id)?.VisualValue ?? 0;

    public Level? GetLevel(int id)
    {
        if (Levels == null) return null;
        foreach (var level in Levels)
            if (level.Id == id) return level;
        return null;
    }

    /// <summary>The level after the current one; the last level stays the last. Below the first level, the first.</summary>
    public Level? GetNextLevel()
    {
        if (Levels == null || Levels.Length == 0) return null;
        var current = GetLevel();
        var max = Levels[^1];
        if (current == null) return Levels[0];
        if (ReferenceEquals(current, max) || max.Id == current.Id + 1) return max;
        return GetLevel(current.Id + 1);
    }

    /// <summary>The level before the current one; level 1 stays level 1. Below the first level, none.</summary>
    public Level? GetPreviousLevel()
    {
        if (Levels == null) return null;
        var current = GetLevel();
        if (current == null) return null;
        return current.Id == 1 ? current : GetLevel(current.Id - 1);
    }

    public Level? GetMaxLevel() => Levels is { Length: > 0 } ? Levels[^1] : null;

    /// <summary>"Unlocks on level 6" for a counter with levels, else the requirement text with the value.</summary>
    public string GetVisualRequirementText(long value)
    {
        if (Levels is { Length: > 0 } && GetLevelForValue(value) is { } level)
            return SafeFormat(LocalizationManager.Instance.Get(_levelRequirementText), level.Id);
        return SafeFormat(_requirementText, value);
    }

    private static string SafeFormat(string format, object value)
    {
        try
        {
            return string.Format(format, value);
        }
        catch (FormatException)
        {
            // A badly authored text shows as it stands rather than breaking the screen.
            Debug.LogWarning($"Text '{format}' is not a valid format; shown unformatted.");
            return format;
        }
    }

    public override string ToString() =>
        "[Data], Type: " + _type + ", Name: " + _name + ", Value: " + _value + ", Min: " + _minValue + ", Max: " + _maxValue
        + ", VisualValue: " + VisualValue + ", RequirementText: " + _requirementText;
}
