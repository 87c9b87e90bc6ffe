/*
 * Supplies the string keys that select a drawn icon, for use as the target of an IconSet mapping
 * or as the value of Image.Icon. They are plain strings rather than a closed type, so IconSet also
 * accepts names not listed here and rejects only null or empty ones. All repeats the constants by
 * hand for code that needs to enumerate them, so the two have to be edited together.
 */
namespace Tamborly.Engine.UI;

/// <summary>The icons the desktop backend can draw.</summary>
public static class IconNames
{
    /// <summary>
    /// As constants, these values are compiled into the assemblies that use them; after changing
    /// one, dependent assemblies must be rebuilt or they keep passing the old string.
    /// </summary>
    public const string Achievements = "achievements";
    public const string Add = "add";
    public const string Back = "back";
    public const string Camera = "camera";
    public const string Close = "close";
    public const string Error = "error";
    public const string Facebook = "facebook";
    /// <summary>
    /// Off and on variants are separate icons with no link between them here, so showing a toggle's
    /// state means swapping one name for the other.
    /// </summary>
    public const string FacecamOff = "facecam-off";
    public const string FacecamOn = "facecam-on";
    public const string Finger = "finger";
    public const string Gift = "gift";
    public const string FingerTap = "finger-tap";
    public const string Home = "home";
    public const string Ok = "ok";
    public const string NotificationOn = "notification-on";
    public const string NotificationOff = "notification-off";
    public const string MusicOn = "music-on";
    public const string MusicOff = "music-off";
    public const string MicrophoneOn = "microphone-on";
    public const string MicrophoneOff = "microphone-off";
    public const string Lock = "lock";
    public const string Loading = "loading";
    public const string Livestream = "livestream";
    public const string Leaderboards = "leaderboards";
    public const string Inventory = "inventory";
    public const string Instagram = "instagram";
    public const string Pause = "pause";
    /// <summary>
    /// A complete key of its own, not a prefix: "play-games" and the other longer names starting
    /// with it are distinct entries.
    /// </summary>
    public const string Play = "play";
    public const string Record = "record";
    public const string RestorePurchases = "restore-purchases";
    public const string Themes = "themes";
    public const string Settings = "settings";
    public const string Share = "share";
    public const string Shop = "shop";
    public const string SoundsOff = "sounds-off";
    public const string Star = "star";
    public const string SoundsOn = "sounds-on";
    public const string Stop = "stop";
    public const string Twitter = "twitter";
    public const string VibrationOff = "vibration-off";
    public const string VibrationOn = "vibration-on";
    public const string WatchRewardedAd = "watch-rewarded-ad";
    public const string PlayAchievements = "play-achievements";
    public const string PlayGames = "play-games";
    public const string PlayLeaderboards = "play-leaderboards";
    public const string Profile = "profile";
    public const string Reload = "reload";
    public const string Map = "map";
    public const string BatteryFull = "battery-full";
    public const string BatteryHalf = "battery-half";
    public const string Money = "money";
    public const string ShadowsOff = "shadows-off";
    public const string ShadowsOn = "shadows-on";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Heart = "heart";
    public const string Clock = "clock";
    public const string Trophy = "trophy";
    public const string Medal = "medal";
    /// <summary>
    /// Nothing collects the constants automatically. A name added here without an entry in All
    /// still works as a key but is missing from any enumeration of the list.
    /// </summary>
    public const string Arrow = "arrow";

    /// <summary>Every name above, in order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Achievements, Add, Back, Camera, Close, Error, Facebook, FacecamOff, FacecamOn, Finger, Gift, FingerTap, Home,
        Ok, NotificationOn, NotificationOff, MusicOn, MusicOff, MicrophoneOn, MicrophoneOff, Lock, Loading, Livestream,
        Leaderboards, Inventory, Instagram, Pause, Play, Record, RestorePurchases, Themes, Settings, Share, Shop, SoundsOff,
        Star, SoundsOn, Stop, Twitter, VibrationOff, VibrationOn, WatchRewardedAd, PlayAchievements, PlayGames,
        PlayLeaderboards, Profile, Reload, Map, BatteryFull, BatteryHalf, Money, ShadowsOff, ShadowsOn, Coin, Gem, Heart,
        Clock, Trophy, Medal, Arrow,
    ];
}
