/*
 * Gathers the fixed values shared across the game: scene names, save keys, economy numbers,
 * colours and timings. Most are compile-time constants, while the identifier, version, save
 * password and policy addresses are worked out when the type initialises and then stay the same
 * until the process ends. Those come from assembly attributes, Application or environment
 * variables, each with a fallback. Static fields initialise from top to bottom, so a field that
 * reads another must stand below it.
 */
using System.Numerics;
using System.Reflection;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Core;

/// <summary>Compiled-in constants of the game.</summary>
public static class GameConfig
{
    // Identity and scenes
    public const string GAME_NAME = "Tamborly";
    public static readonly string GAME_BUNDLE_IDENTIFIER = ReadIdentifier();
    public static readonly string GAME_VERSION = ReadVersion();
    public const string LOADING_SCENE = "Loading";
    public const string MAIN_SCENE = "Main";
    public const string TEST_SCENE = "App Icon";

    // Build switches; nothing acts on them.
    public const bool EVERYTHING_UNLOCKED = false;
    public const bool LOTS_OF_RESOURCES = false;
    public const bool DEBUG_VERBOSE = false;
    public const bool DEBUG_GAME_TESTSCENE_ENABLED = false;
    public const bool DEBUG_MENU_ENABLED = false;
    public const bool DEBUG_FPS_ENABLED = false;
    public const bool DEBUG_CONTROLS_ENABLED = false;
    public const bool GOOGLE_PLAY_GAMES_AUTOMATIC_LOG_IN = false;

    // Device and display
    public const ORIENTATION GAME_DEFAULT_ORIENTATION = ORIENTATION.VERTICAL;
    public const bool GAME_ALLOW_ORIENTATION_CHANGE = false;
    /// <summary>
    /// Portrait 9:16, in line with the vertical default orientation. Its ratio of 0.5625 lies above
    /// the 0.5 limit of HardwareManager.IsNarrowScreen, so a screen of this shape does not count as
    /// narrow.
    /// </summary>
    public static readonly Vector2 UI_CANVAS_REFERENCE_RESOLUTION = new(1080, 1920);
    public const int QUALITY_FPS_DEFAULT = 60;
    public const int QUALITY_FPS_DEFAULT_MINIMUM = 55;
    public const int QUALITY_FPS_POWERSAVE = 30;
    /// <summary>
    /// Handed to TweenEngine.Init by GlobalManager.Init, so a new value takes effect at the next
    /// start.
    /// </summary>
    public const int TWEENS_TWEEN_POOL_SIZE = 400;
    public const int SCREEN_DEFAULT_TIMEOUT = -1;

    // Save file
    public const string SAVE_FILE_NAME = "tamborly.sav";

    /// <summary>The built-in save password; TAMBORLY_SAVE_PASSWORD overrides it (it must then stay the same for the file's life).</summary>
    public const string SAVE_ENCRYPTION_SALT_DEFAULT =
        "t4mb0rly-9Qx2-Lk7v-Wm3n-Hc8p-Zr5s-Jd1f-Bg6h-Ny4k-Ua0e-Pt7w-Xo2q-Ri9m-Ev3c-Sl5b-Kf8j-Dz1g-Ow6y-Ca4u-Mh0n-Tb7x-Ge2s-Vq9k-Lf3a-Yw8p";

    /// <summary>The setting that replaces the built-in save password.</summary>
    public const string SAVE_PASSWORD_VARIABLE = "TAMBORLY_SAVE_PASSWORD";

    /// <summary>
    /// Runs the check once and keeps both results together. It must stay above SAVE_ENCRYPTION_SALT
    /// and SAVE_PASSWORD_REFUSAL: placed below them, it would still be an empty tuple when they
    /// read it, and both would be null.
    /// </summary>
    private static readonly (string Password, string? Refusal) SavePassword =
        CheckSavePassword(Environment.GetEnvironmentVariable(SAVE_PASSWORD_VARIABLE));

    public static readonly string SAVE_ENCRYPTION_SALT = SavePassword.Password;

    /// <summary>Why the configured save password was refused (the built-in one is used then); null when it was not.</summary>
    public static readonly string? SAVE_PASSWORD_REFUSAL = SavePassword.Refusal;

    public const string SCREENSHOT_FILE_NAME = "tamborly.png";
    public const string SAVE_SEPARATOR = "_";

    // Save-key prefixes
    public const string SAVE_ACHIEVEMENT_PREFIX = "achievement";
    public const string SAVE_LEADERBOARD_PREFIX = "leaderboard";
    public const string SAVE_SELECTED_INVENTORYCATEGORY_OBJECT_PREFIX = "inventorycategoryselected";
    public const string SAVE_INVENTORYCATEGORY_NOTIFICATION_PREFIX = "inventorycategorynotification";
    public const string SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX = "itemunlocked";
    public const string SAVE_WALLET_PREFIX = "wallet";
    public const string SAVE_PURCHASE_PREFIX = "purchase";
    /// <summary>
    /// Differs from the plain purchase prefix by one trailing letter, as the count prefix below
    /// does. A StartsWith test for "purchase" therefore matches all three, so compare with the
    /// separator included. The two notification prefixes overlap in the same way.
    /// </summary>
    public const string SAVE_PURCHASE_TIME_PREFIX = "purchaset";
    public const string SAVE_PURCHASE_COUNT_PREFIX = "purchasec";
    public const string SAVE_SETTINGS_PREFIX = "settings";
    public const string SAVE_NOTIFICATION_PREFIX = "notification";
    public const string SAVE_NOTIFICATION_TIME_PREFIX = "notificationt";
    public const string SAVE_DATA_PREFIX = "data";
    public const string SAVE_UPGRADE_PREFIX = "upgrade";
    public const string SAVE_STAGE_PREFIX = "stage";
    public const string SAVE_TOURNAMENT_PREFIX = "tournament";
    public const string SAVE_INVENTORYOBJECT_PREFIX = "inventoryobject";

    // Economy and prompts
    public const int ASK_FOR_REVIEW_MIN_PLAYED_GAMES = 4;
    public const int PRICE_GAME_CONTINUE = 30;
    public const int REWARD_LEVEL_UP = 500;
    public const int EXPERIENCE_WIN = 10;
    public const int EXPERIENCE_LOSE = 1;
    public const int GIFTS_BETWEEN_ASKING_NOTIFICATION_PERMISSION = 3;
    /// <summary>
    /// The readonly keyword protects the reference, not the elements: a caller that writes into
    /// this array changes the amounts for all readers.
    /// </summary>
    public static readonly int[] REWARD_GIFT_AMOUNTS = { 25, 30, 35, 40 };

    // Policy pages (deployment settings; TAMBORLY_PRIVACY_URL / TAMBORLY_TERMS_URL override)
    public static readonly string DEVELOPER_PRIVACY_POLICY_URL =
        Environment.GetEnvironmentVariable("TAMBORLY_PRIVACY_URL") is { Length: > 0 } p ? p : "https://tamborly.example.com/privacy";
    /// <summary>
    /// The length pattern treats an empty variable like a missing one, so setting it to nothing
    /// still gives the default address.
    /// </summary>
    public static readonly string DEVELOPER_TERMS_OF_SERVICE_URL =
        Environment.GetEnvironmentVariable("TAMBORLY_TERMS_URL") is { Length: > 0 } t ? t : "https://tamborly.example.com/terms";

    // Vectors
    public static readonly Vector3 VECTOR3_ZERO = new(0, 0, 0);
    public static readonly Vector3 VECTOR3_NEAR_ZERO = new(0.0001f, 0.0001f, 0.0001f);
    public static readonly Vector3 VECTOR3_HALF = new(0.5f, 0.5f, 0.5f);
    public static readonly Vector3 VECTOR3_ONE = new(1, 1, 1);
    public static readonly Vector3 VECTOR3_180 = new(0, 180, 0);
    public static readonly Quaternion QUATERNION_IDENTITY = new(0, 0, 0, 1);

    // Colours. The three white ones really are black with an alpha; callers rely on that.
    public static readonly Color COLOR_TRANSITION_FULL = Color.FromBytes(113, 200, 255, 255);
    /// <summary>
    /// Shares red, green and blue with the full colour, so a fade between the two changes alpha
    /// alone.
    /// </summary>
    public static readonly Color COLOR_TRANSITION_TRANSPARENT = Color.FromBytes(113, 200, 255, 0);
    public static readonly Color COLOR_BLACK_TRANSPARENT = new(0, 0, 0, 0);
    public static readonly Color COLOR_BLACK_FADE = new(0, 0, 0, 0.75f);
    public static readonly Color COLOR_BLACK_FULL = new(0, 0, 0, 1);
    public static readonly Color COLOR_WHITE_TRANSPARENT = new(0, 0, 0, 0);
    public static readonly Color COLOR_WHITE_HALF = new(0, 0, 0, 0.5f);
    public static readonly Color COLOR_WHITE_FULL = new(0, 0, 0, 1);
    public static readonly Color COLOR_VANTREL_BLUE_FULL = Color.FromBytes(64, 126, 201, 255);
    public static readonly Color COLOR_VANTREL_BLUE_TRANSPARENT = Color.FromBytes(64, 126, 201, 0);

    // User-interface timings and curves
    public const float TIME_TRANSITION = 1.0f;
    public const float TIME_POPUP = 0.45f;
    public const float TIME_FLYING_ITEMS_SCALE = 0.3f;
    public const float TIME_FLYING_ITEMS_MOVEMENT = 0.5f;
    public const float TIME_FLYING_ITEMS_THRESHOLD = 0.1f;
    public const float TIME_MESSAGE_OVERLAY_AUTOCLOSE = 3.0f;
    public const float TIME_ANIMATION_BUTTON_APPEAR = 0.35f;
    public const EaseType ANIMATION_TRANSITION = EaseType.easeInOutSine;
    public const EaseType ANIMATION_POPUP_BACKGROUND_COLOR = EaseType.easeInOutSine;
    public const EaseType ANIMATION_FLYING_ITEMS_MOVEMENT = EaseType.easeInOutSine;
    public const EaseType ANIMATION_FLYING_ITEMS_SCALE = EaseType.easeOutBack;
    public const float ANIMATION_FLYING_COINS_THRESHOLD = 350.0f;

    /// <summary>
    /// Prefers the assembly's "ApplicationIdentifier" metadata and falls back to
    /// Application.Identifier when that entry is missing or empty. With several such entries, the
    /// first one found counts.
    /// </summary>
    private static string ReadIdentifier()
    {
        var configured = Application.Identifier;
        var attribute = typeof(GameConfig).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ApplicationIdentifier");
        return attribute?.Value is { Length: > 0 } id ? id : configured;
    }

    /// <summary>
    /// Takes the assembly's informational version and cuts it at the first "+", where build
    /// metadata such as a commit hash begins: "1.2+abc" becomes "1.2". Without that attribute, or
    /// when it is empty, Application.Version is returned unchanged.
    /// </summary>
    private static string ReadVersion()
    {
        var info = typeof(GameConfig).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return Application.Version;
        var plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }

    /// <summary>
    /// The save password to use for a configured one: itself when it is 128 letters, digits and "-",
    /// the built-in one when none is configured, and the built-in one with a reason when it is refused.
    /// The reason never quotes the password.
    /// </summary>
    public static (string Password, string? Refusal) CheckSavePassword(string? configured)
    {
        if (string.IsNullOrEmpty(configured)) return (SAVE_ENCRYPTION_SALT_DEFAULT, null);
        // The test is ASCII-only, so an accented letter counts as an invalid character even though
        // it is a letter.
        var others = configured.Count(c => !char.IsAsciiLetterOrDigit(c) && c != '-');
        if (configured.Length == 128 && others == 0) return (configured, null);
        // At least one problem is bound to be added, since a password with neither has just been
        // returned. Twelve characters with two spaces give "it has 12 characters, and 2 of them
        // are not a letter..."; 128 characters with one underscore give the second part alone.
        var problems = new List<string>();
        if (configured.Length != 128) problems.Add($"it has {configured.Length} characters");
        if (others > 0) problems.Add($"{others} of them {(others == 1 ? "is" : "are")} not a letter, a digit or \"-\"");
        return (SAVE_ENCRYPTION_SALT_DEFAULT,
            $"{SAVE_PASSWORD_VARIABLE} is refused: a save password must be 128 letters, digits and \"-\", and {string.Join(", and ", problems)}. The built-in password is used.");
    }
}
