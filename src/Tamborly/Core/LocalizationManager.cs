using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>
/// Texts in the player's language, read from one tab-separated table. Ready once its language has
/// its texts; the stored or the default language is activated when every global manager is up.
/// </summary>
public sealed class LocalizationManager : GenericSingleton<LocalizationManager>
{
    public delegate void LanguageActivated(Language language);

    public static event LanguageActivated? OnLanguageActivated;

    public const string SAVE_VARIABLE = "Language";
    public const string FILE_PATH = "Localization/localization";
    public const string MISSING_STRING = "< MISSING >";
    public const int START_ROW = 2;
    public const int START_COLUMN = 2;

    public Language? ActiveLanguage;
    private int _activeLanguageIndex;

    /// <summary>The configured languages; cut down to the first one, the default, at start-up.</summary>
    public List<Language> Languages = new() { new Language { Name = "English", Code = "en" } };

    /// <summary>The table's text, when given in place of the built-in table resource.</summary>
    public string? TableText;

    private TaskHandle? _taskLoadLocalization;

    public string? ActiveFont => ActiveLanguage?.FontAsset;

    public Material? ActiveFontMaterial => ActiveLanguage?.FontMaterial;

    public override void Init()
    {
        if (Initialized) return;
        if (Languages is { Count: > 0 })
        {
            // The game runs in one language: the first configured one.
            var first = Languages[0];
            first.IsDefault = true;
            Languages = new List<Language> { first };
        }
        else
        {
            Languages = new List<Language>();
        }
        if (_taskLoadLocalization is { IsRunning: true }) return;
        _taskLoadLocalization = TaskScheduler.Run(LoadLocalization(), nameof(LoadLocalization));
    }

    protected override void OnEnable() => GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;

    protected override void OnDisable() => GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;

    private void OnGlobalManagersInitialized() => Load();

    private IEnumerator<Wait> LoadLocalization()
    {
        var text = TableText ?? WithScreenTables(Engine.Core.Resources.LoadText(typeof(LocalizationManager).Assembly, FILE_PATH));
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogWarning($"Localisation table '{FILE_PATH}' is missing or empty; texts stay empty.");
            Initialized = true;
            yield break;
        }

        var rows = text.Split('\n');
        var header = rows[0].Split('\t');
        for (var i = START_COLUMN; i < header.Length; i++) InitLanguage(header[i].Trim(), i, rows);
        foreach (var language in Languages)
        {
            if (language.Initialized) continue;
            var codes = string.Join(", ", header.Skip(START_COLUMN).Select(static c => c.Trim()));
            Debug.LogError($"Language '{language.Code}' is configured, but the localisation table's header has no such column (it has: {codes}). Start-up waits for it.");
        }

        yield return Wait.OneFrame;
        // A configured language whose code the header lacks keeps the start-up waiting.
        while (!Languages.TrueForAll(static l => l.Initialized)) yield return Wait.OneFrame;
        Initialized = true;
    }

    public const string SCREENS_PATH = "Localization/Screens/";

    /// <summary>The main table followed by the screens' own tables (same columns; their two header rows dropped).</summary>
    private static string? WithScreenTables(string? main)
    {
        if (string.IsNullOrEmpty(main)) return main;
        var assembly = typeof(LocalizationManager).Assembly;
        var names = assembly.GetManifestResourceNames().Where(static n => n.StartsWith(SCREENS_PATH, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        if (names.Count == 0) return main;
        var text = new System.Text.StringBuilder(main);
        if (!main.EndsWith('\n')) text.Append('\n');
        foreach (var name in names)
        {
            var table = Engine.Core.Resources.LoadText(assembly, name);
            if (string.IsNullOrEmpty(table)) continue;
            var rows = table.Split('\n');
            for (var r = START_ROW; r < rows.Length; r++)
                if (rows[r].Trim().Length > 0) text.Append(rows[r].TrimEnd('\r')).Append('\n');
        }
        return text.ToString();
    }

    private void InitLanguage(string code, int column, string[] rows)
    {
        if (Languages.Count == 0 || code.Length == 0) return;
        var language = Languages.Find(l => string.Equals(l.Code, code, StringComparison.Ordinal));
        if (language == null) return;

        var translations = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var r = START_ROW; r < rows.Length; r++)
        {
            var cells = rows[r].Split('\t');
            var key = cells[0].Trim();
            // Blank lines (a trailing line feed among them) and rows without this language's cell are skipped.
            if (key.Length == 0) continue;
            if (cells.Length <= column)
            {
                Debug.LogWarning($"Localisation row {r} ('{key}') has no '{code}' cell; skipped.");
                continue;
            }
            if (!translations.TryAdd(key, cells[column].Trim()))
                Debug.LogWarning($"Localisation key '{key}' repeats in row {r}; the first row is kept.");
        }
        language.Translations = translations;
        language.Initialized = true;
    }

    /// <summary>The text of the key in the active language; "" before a language is active, "&lt; MISSING &gt;" for an unknown or empty key.</summary>
    public string Get(string key)
    {
        if (!Initialized || ActiveLanguage is not { Initialized: true } language) return string.Empty;
        if (key != null && language.Translations.TryGetValue(key, out var text) && text.Length > 0) return text;
        return MISSING_STRING;
    }

    public int GetLanguageIndex(string code)
    {
        if (Languages == null || Languages.Count == 0 || string.IsNullOrEmpty(code)) return -1;
        return Languages.FindIndex(l => string.Equals(l.Code, code, StringComparison.Ordinal));
    }

    public int GetDefaultLanguageIndex() => Languages?.FindIndex(static l => l.IsDefault) ?? -1;

    public void ActivateLanguage(string code) => ActivateLanguageAt(GetLanguageIndex(code));

    public void ActivateDefaultLanguage() => ActivateLanguageAt(GetDefaultLanguageIndex());

    private bool ActivateLanguageAt(int index)
    {
        if (index < 0 || !Languages[index].Initialized) return false;
        _activeLanguageIndex = index;
        ActiveLanguage = Languages[index];
        OnLanguageActivated?.Invoke(ActiveLanguage);
        return true;
    }

    /// <summary>Cycles to the next language, whether or not its texts are read.</summary>
    public void NextLanguage()
    {
        if (!Initialized || Languages.Count == 0) return;
        _activeLanguageIndex = (_activeLanguageIndex + 1) % Languages.Count;
        ActiveLanguage = Languages[_activeLanguageIndex];
        OnLanguageActivated?.Invoke(ActiveLanguage);
    }

    /// <summary>Activates the stored language, or the default one when none is stored or the stored one cannot be used.</summary>
    public void Load()
    {
        if (!Initialized) Init();
        var storage = StorageManager.Instance;
        if (storage.Exists(SAVE_VARIABLE))
        {
            var code = storage.LoadString(SAVE_VARIABLE);
            if (ActivateLanguageAt(GetLanguageIndex(code))) return;
            // An unusable stored code must not leave every text blank for good.
            Debug.LogWarning($"Stored language '{code}' is not available; using the default language.");
        }
        ActivateDefaultLanguage();
    }

    public override void Save()
    {
        if (!Initialized || ActiveLanguage == null) return;
        StorageManager.Instance.SaveString(SAVE_VARIABLE, ActiveLanguage.Code);
    }
}
