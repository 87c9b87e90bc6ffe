using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>A levelled, permanent upgrade of the player's progress with its own save key and price rule.</summary>
public class Upgrade
{
    public enum TYPE
    {
        NONE = 0,
        OFFLINE_EARNINGS = 1,
        FEVER_DURATION = 2,
        RECOVERY_SPEED = 3,
        HOME_SCREEN = 4,
    }

    public const int DEFAULT_OFFLINE_REWARD_PER_MINUTE = 2;
    public const int OFFLINE_REWARD_MULTIPLIER = 2;
    public const int DEFAULT_PRICE = 50;
    public const int PRICE_INCREASE_PER_LEVEL = 50;
    public const float PRICE_INCREASE_MULTIPLIER = 1.2f;

    public delegate void UpgradeValueChanged(TYPE type, int value);

    /// <summary>Raised by every load and by every real change of a level.</summary>
    public static event UpgradeValueChanged? OnUpgradeValueChanged;

    private TYPE _type;
    private int _level;
    private int _maxLevel;
    private string _name = string.Empty;
    private string _storageVariableValue = string.Empty;

    public Upgrade(TYPE type, string name, int level, int maxLevel)
    {
        _type = type;
        _name = name;
        _level = level;
        _maxLevel = maxLevel;
        _storageVariableValue = DataManager.GetUpgradeVariable(type);
    }

    public TYPE Type { get => _type; set => _type = value; }

    /// <summary>The current level, from 0. Setting it here raises nothing; <see cref="Set"/> does.</summary>
    public int Level { get => _level; set => _level = value; }

    /// <summary>The number of levels; the top level is one less.</summary>
    public int MaxLevel { get => _maxLevel; set => _maxLevel = value; }

    public string Name { get => _name; set => _name = value; }

    public string StorageVariableValue => _storageVariableValue;

    public bool IsMaxLevel => _level + 1 >= _maxLevel;

    /// <summary>Reads the stored level (0 when none) and announces it, changed or not.</summary>
    public void Load()
    {
        if (_storageVariableValue.Length == 0) return;
        _level = StorageManager.Instance.LoadInt(_storageVariableValue);
        OnUpgradeValueChanged?.Invoke(_type, _level);
    }

    public void Save()
    {
        if (_storageVariableValue.Length == 0) return;
        StorageManager.Instance.SaveInt(_storageVariableValue, _level);
    }

    public void Set(int value)
    {
        if (value == _level) return;
        _level = value;
        OnUpgradeValueChanged?.Invoke(_type, value);
    }

    /// <summary>Coins for the next level: 50, 160, 270 ... (each level adds 110); 0 at the top level.</summary>
    public int GetPrice()
    {
        if (IsMaxLevel) return 0;
        var step = PRICE_INCREASE_PER_LEVEL * _level;
        return step + (int)MathF.Floor(PRICE_INCREASE_MULTIPLIER * step) + DEFAULT_PRICE;
    }

    public string GetLevelText()
    {
        if (IsMaxLevel) return "Max level!";
        if (_type == TYPE.OFFLINE_EARNINGS) return string.Format("${0} / min", GetPerMinuteReward(_level));
        return string.Format("Level {0}", _level + 1);
    }

    private static int GetPerMinuteReward(int level) => OFFLINE_REWARD_MULTIPLIER * level + DEFAULT_OFFLINE_REWARD_PER_MINUTE;

    /// <summary>The offline earnings since the last time online, in whole minutes; 0 for other upgrades.</summary>
    public int GetReward()
    {
        if (_type != TYPE.OFFLINE_EARNINGS) return 0;
        var lastOnline = DataManager.Instance.GetData(Data.TYPE.LAST_ONLINE);
        if (lastOnline == null) return 0;
        var minutes = HelperManager.SecondsToMinutes(HelperManager.UnixTimeNow(true) - lastOnline.Value);
        // A clock set back must not charge the player.
        if (minutes < 0) minutes = 0;
        return GetPerMinuteReward(_level) * minutes;
    }

    public float GetValue() => _type == TYPE.RECOVERY_SPEED ? _level : _level * 0.125f;

    public override string ToString() =>
        "[Upgrade], Type: " + _type + ", Name: " + _name + ", Level: " + _level + ", Max level: " + _maxLevel;
}
