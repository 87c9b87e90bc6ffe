/*
 * Covers how LocalizationManager reads a tab-separated table, picks a language and hands out
 * texts. A manager goes through three stages here: it is created with its languages and table,
 * becomes Initialized after some host steps, and gets its active language from Load. Get returns
 * an empty string before the last stage and the missing marker for unknown keys after it. Other
 * tests follow the result outwards to labels, the stored language and the fully started game, and
 * the last one checks the built-in table itself.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Core;

public sealed class LocalizationManagerTests : GameTestBase
{
    /// <summary>
    /// Returned by a loaded manager for a key without text. It differs from the empty string that
    /// Get gives while no language is active, so tests can tell the two states apart.
    /// </summary>
    private const string Missing = "< MISSING >";

    // Windows line ends, a key with an empty cell, padding, a short row, blank lines, a repeated key and a final line feed.
    private const string Table =
        "KEY\tNOTES\ten\tfr\r\n" +
        "#\tnot read\tEnglish\tFrançais\r\n" +
        "HELLO\tgreeting\tHello\tBonjour\r\n" +
        "EMPTY\t\t\tVide\r\n" +
        "PADDED\t\t  padded text  \t  rembourré \r\n" +
        "SHORT\tonly a note\r\n" +
        "\r\n" +
        "\n" +
        "LEVEL_\t\tLevel {0}\\n\tNiveau {0}\r\n" +
        "HELLO\trepeated\tSecond\tDeux\r\n";

    /// <summary>A manager configured before it starts, the way the scene would configure it.</summary>
    private LocalizationManager Create(string? table, params string[] codes)
    {
        // The object is inactive while the component is added, so the manager does not start
        // before its languages and table are set. Activating it at the end starts it with both in
        // place.
        var gameObject = new GameObject("Localization");
        gameObject.SetActive(false);
        var manager = gameObject.AddComponent<LocalizationManager>();
        manager.Languages = codes.Select(c => new Language { Name = c, Code = c }).ToList();
        manager.TableText = table;
        gameObject.SetActive(true);
        return manager;
    }

    private LocalizationManager CreateReady(string? table, params string[] codes)
    {
        // Becoming ready takes host steps, so this runs the host up to a limit of 10 and fails if
        // the manager is still not ready. Load is left to the caller, and until then Get returns
        // empty strings.
        var manager = Create(table, codes);
        Assert.True(Host.RunUntil(() => manager.Initialized, 10));
        return manager;
    }

    /// <summary>
    /// A cell that is empty or absent counts as missing, just like an unknown key. Padding is
    /// trimmed, while the backslash and n in LEVEL_ come back as two plain characters, not as a
    /// line break.
    /// </summary>
    [Theory]
    [InlineData("HELLO", "Hello")]
    [InlineData("EMPTY", Missing)]
    [InlineData("UNKNOWN", Missing)]
    [InlineData("", Missing)]
    [InlineData("PADDED", "padded text")]
    [InlineData("SHORT", Missing)]
    [InlineData("LEVEL_", "Level {0}\\n")]
    public void TextsOfTheFirstConfiguredLanguage(string key, string expected)
    {
        var manager = CreateReady(Table, "en");
        manager.Load();
        Assert.Equal(expected, manager.Get(key));
    }

    [Fact]
    public void OnlyTheFirstConfiguredLanguagesColumnIsRead()
    {
        // "fr" comes first, so it becomes the default and "en" is dropped from the list although
        // the table has a column for it; its index is then -1.
        var manager = CreateReady(Table, "fr", "en");
        Assert.Single(manager.Languages);
        Assert.True(manager.Languages[0].IsDefault);
        manager.Load();
        Assert.Equal("fr", manager.ActiveLanguage!.Code);
        Assert.Equal("Bonjour", manager.Get("HELLO"));
        Assert.Equal("Vide", manager.Get("EMPTY"));
        Assert.Equal("rembourré", manager.Get("PADDED"));
        Assert.Equal(-1, manager.GetLanguageIndex("en"));
    }

    [Fact]
    public void RepeatedKeyKeepsItsFirstRowAndOddRowsAreReported()
    {
        var manager = CreateReady(Table, "en");
        manager.Load();
        Assert.Equal("Hello", manager.Get("HELLO"));
        // The second HELLO row is skipped with a warning. If it overwrote the first, the text
        // would be "Second".
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("'HELLO' repeats"));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("'SHORT'"));
    }

    [Fact]
    public void TextsAreEmptyUntilReadAndActivated()
    {
        var manager = Create(Table, "en");
        // Asked for three times: before the table is read, after reading but before Load, and
        // after Load. Reading the table is not enough, as the text appears only once a language is
        // active.
        Assert.Equal(string.Empty, manager.Get("HELLO"));
        Assert.True(Host.RunUntil(() => manager.Initialized, 10));
        Assert.Equal(string.Empty, manager.Get("HELLO"));
        manager.Load();
        Assert.Equal("Hello", manager.Get("HELLO"));
    }

    [Fact]
    public void EmptyTableMakesTheManagerReadyWithoutTexts()
    {
        var manager = Create(string.Empty, "en");
        Assert.True(Host.RunUntil(() => manager.Initialized, 10));
        manager.Load();
        // With no table there is no language to activate, yet the manager still reports ready, so
        // code that waits for Initialized does not hang.
        Assert.Null(manager.ActiveLanguage);
        Assert.Equal(string.Empty, manager.Get("HELLO"));
    }

    [Fact]
    public void ConfiguredLanguageMissingFromTheHeaderHoldsReadinessAndIsNamed()
    {
        var manager = Create(Table, "de");
        // Well past the 10 that CreateReady allows, so a late start cannot explain the result.
        // Assert.Single also shows that the error is logged once and not again on each step.
        Host.Step(30);
        Assert.False(manager.Initialized);
        Assert.Equal(string.Empty, manager.Get("HELLO"));
        var error = Assert.Single(Logs, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("'de'", error);
        // The message lists the language columns found in the header, without KEY and NOTES, so a
        // mistyped code is easy to spot.
        Assert.Contains("(it has: en, fr)", error);
    }

    [Fact]
    public void ANewLanguageReachesEveryShownLabelAndNoneDestroyedOrHidden()
    {
        var manager = CreateReady(Table, "en");
        manager.Load();
        var canvas = Tamborly.Tests.UI.WidgetKit.Canvas();
        // Builds a label that is already configured when it becomes active. Its text is
        // overwritten with "stale" afterwards, so a later "Hello" proves that the label was
        // refreshed and does not just show its first text.
        Tamborly.UI.UILabel Label(string name)
        {
            var text = Tamborly.Tests.UI.WidgetKit.Text(name, canvas);
            text.GameObject.SetActive(false);
            var label = text.GameObject.AddComponent<Tamborly.UI.UILabel>();
            label.Localize = true;
            label.LocalizationKey = "HELLO";
            text.GameObject.SetActive(true);
            label.Label!.Value = "stale";
            return label;
        }
        var shown = Label("Shown");
        var hidden = Label("Hidden");
        hidden.GameObject.SetActive(false);
        var destroyed = Label("Destroyed");
        GameObject.Destroy(destroyed.GameObject);
        Host.Step();

        // With one language configured this activates the same one again, which is enough to make
        // the labels refresh.
        manager.NextLanguage();

        Assert.Equal(("Hello", "stale"), (shown.Label!.Value, hidden.Label!.Value));
        // A label hidden when the language came takes it up when it shows again.
        hidden.GameObject.SetActive(true);
        Assert.Equal("Hello", hidden.Label.Value);
        Assert.DoesNotContain(Logs, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void NextLanguageWithOneLanguageActivatesItAgain()
    {
        var activated = new List<string>();
        // The handler is attached before Load so that the first activation is recorded too. The
        // second "en" comes from NextLanguage, which wraps round to the same language and still
        // raises the event.
        LocalizationManager.OnLanguageActivated += l => activated.Add(l.Code);
        var manager = CreateReady(Table, "en");
        manager.Load();
        manager.NextLanguage();
        Assert.Equal(new[] { "en", "en" }, activated);
        Assert.Equal("Hello", manager.Get("HELLO"));
    }

    /// <summary>
    /// "en" falls back as well: it is configured second, and only the first language is kept. The
    /// table's first column plays no part in the choice.
    /// </summary>
    [Theory]
    [InlineData("en", "fr")]
    [InlineData("xx", "fr")]
    [InlineData("", "fr")]
    [InlineData("fr", "fr")]
    public void StoredLanguageThatIsNotAvailableFallsBackToTheDefault(string stored, string active)
    {
        // The save file is written before the storage manager is first used, so its start finds
        // the stored language. The manager is created after that, since Load looks the code up in
        // the storage.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("Language", stored);
        });
        _ = StorageManager.Instance;
        Host.Step();
        Assert.True(StorageManager.Instance.Initialized);

        var manager = CreateReady(Table, "fr", "en");
        manager.Load();
        Assert.Equal(active, manager.ActiveLanguage?.Code);
        Assert.Equal("Bonjour", manager.Get("HELLO"));

        // Saving replaces the unusable stored code with the language that is really active.
        manager.Save();
        Assert.Equal("fr", StorageManager.Instance.LoadString("Language"));
    }

    [Fact]
    public void GameShowsTextsFromItsTableOnceStarted()
    {
        var activated = new List<string>();
        // Attached before the boot, because the language is activated during it and a later
        // handler would miss the event.
        LocalizationManager.OnLanguageActivated += l => activated.Add(l.Code);
        BootToMain();
        var texts = LocalizationManager.Instance;

        Assert.Equal(new[] { "en" }, activated);
        // The stored texts carry format placeholders that the caller fills in, so Get returns them
        // with {0} still inside.
        Assert.Equal("ROUND 2", string.Format(texts.Get("ROUND_"), 2));
        Assert.Equal("Unlocks on level 6", string.Format(texts.Get("UNLOCKS_ON_LEVEL_"), 6));
        Assert.Equal(Missing, texts.Get("NO_SUCH_KEY"));
        foreach (var key in new[]
                 {
                     "LOADING", "TAP_TO_PLAY", "FINAL_ROUND", "YOU_WIN", "TIME_UP", "KO", "YOU", "YOU_ARE_PROMOTED",
                     "YOU_ARE_DEMOTED", "YOU_STAY_IN_LEAGUE", "LEVEL_", "NEXT_LEVEL", "COACH",
                 })
            Assert.NotEqual(Missing, texts.Get(key));
        // The names of the enum values serve as table keys, so adding a value to TYPE without a
        // row in the table fails here. NONE needs no text.
        foreach (var type in Enum.GetValues<Tamborly.Data.Data.TYPE>().Where(t => t != Tamborly.Data.Data.TYPE.NONE))
            Assert.NotEqual(Missing, texts.Get(type.ToString()));
        Assert.Equal("Games played", DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.VisualName);

        var labelObject = new GameObject("Prompt");
        // Label and Key are set while the object is inactive, so the component finds both when it
        // is activated and writes the text then.
        labelObject.SetActive(false);
        var localize = labelObject.AddComponent<UILocalize>();
        localize.Label = labelObject.AddComponent<Tamborly.Engine.UI.Text>();
        localize.Key = "TAP_TO_PLAY";
        labelObject.SetActive(true);
        Assert.Equal("Tap to play", localize.Label.Value);
    }

    [Fact]
    public void BuiltInTableHasACellForEveryRowAndNoRepeatedKeys()
    {
        var text = Resources.LoadText(typeof(LocalizationManager).Assembly, LocalizationManager.FILE_PATH);
        Assert.NotNull(text);
        // Splitting on the line feed alone makes the header check strict: with Windows line ends
        // the last cell would be "en" plus a carriage return and would not match.
        var rows = text!.Split('\n');
        Assert.Equal(new[] { "KEY", "NOTES", "en" }, rows[0].Split('\t'));
        var keys = new List<string>();
        // Skips the header and the row of language names; the length filter drops the empty piece
        // after a final line feed.
        foreach (var row in rows.Skip(2).Where(r => r.Length > 0))
        {
            var cells = row.Split('\t');
            Assert.Equal(3, cells.Length);
            Assert.NotEqual(string.Empty, cells[2].Trim());
            keys.Add(cells[0]);
        }
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
