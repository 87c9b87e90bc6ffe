using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>A boolean user setting stored in the save file.</summary>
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

    public static event SettingsValueChanged? OnSettingsValueChanged;

    static Settings()
    {
        Runtime.Resetting += static () => OnSettingsValueChanged = null;
    }

    internal static void Raise(TYPE type, bool value, bool permissionRequired, long time) =>
        OnSettingsValueChanged?.Invoke(type, value, permissionRequired, time);
}
