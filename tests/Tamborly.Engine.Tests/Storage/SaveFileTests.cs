/*
 * Drives SaveFile against real files in a temporary folder made for each test. Values are saved,
 * synced and read back by a second SaveFile, or the file is first damaged, cut, locked or replaced
 * by something else. Settings supplies the options with one random password, while a log listener
 * collects messages that Logged and AssertPasswordNeverLogged search. A SaveFile reads its file in
 * the constructor and writes it in Sync, so tests prepare the disk before constructing one. The
 * rule behind the opening tests is that contents which could not be loaded are kept aside or left
 * untouched, not overwritten.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Tamborly.Engine.Core;
using Tamborly.Engine.Storage;
using Tamborly.Tests.Shared;

namespace Tamborly.Engine.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    // Header: "TSAV", version, encryption, salt(16), nonce(12), tag(16); the payload follows.
    private const int SaltAt = 6;
    /// <summary>
    /// Each offset is the one before plus that field's length: 4 + 1 + 1 = 6, 6 + 16 = 22, 22 + 12
    /// = 34, 34 + 16 = 50. The damage and layout tests index by these numbers, so a change to the
    /// header must change them together.
    /// </summary>
    private const int NonceAt = 22;
    private const int TagAt = 34;
    private const int PayloadAt = 50;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamborly-save-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Random, so that finding it in a log message or in file bytes cannot be a coincidence.
    /// </summary>
    private readonly string _password = "pw-" + Guid.NewGuid().ToString("N");
    /// <summary>
    /// Lock this list around each access: messages can arrive from other threads, such as the one
    /// that syncs in the background.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _log = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate; a second, identical lambda
    /// would not match it.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public SaveFileTests()
    {
        Directory.CreateDirectory(_folder);
        _listener = (level, message) => { lock (_log) _log.Add((level, message)); };
        Debug.MessageLogged += _listener;
    }

    public void Dispose()
    {
        // The event belongs to no instance, so a listener left on it would go on collecting other
        // tests' messages and keep this object alive.
        Debug.MessageLogged -= _listener;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(_folder, "profile.sav");

    /// <summary>
    /// A null password or path means the test's own, so a call names just what it varies.
    /// </summary>
    private SaveSettings Settings(EncryptionType encryption = EncryptionType.Aes, string? password = null, string? path = null) =>
        new() { Path = path ?? SavePath, Encryption = encryption, Password = password ?? _password };

    // Other tests may log at the same time, so only messages naming this test's folder count.
    private List<string> Logged(LogLevel level)
    {
        // ToList runs inside the lock; a lazy query would walk the list after the lock was
        // released.
        lock (_log) return _log.Where(e => e.Level == level && e.Message.Contains(_folder)).Select(e => e.Message).ToList();
    }

    private void AssertPasswordNeverLogged()
    {
        lock (_log) Assert.DoesNotContain(_log, e => e.Message.Contains(_password));
    }

    /// <summary>
    /// Builds an unencrypted file by hand: 6 bytes of magic, version and encryption, then 50 - 6 =
    /// 44 zero bytes where salt, nonce and tag would be, then the JSON. The payload starts at 50
    /// whether or not the file is encrypted.
    /// </summary>
    private static byte[] PlainFile(string json) =>
        [.. "TSAV"u8, 1, (byte)EncryptionType.None, .. new byte[PayloadAt - 6], .. Encoding.UTF8.GetBytes(json)];

    private string[] LeftoverTemporaryFiles() => Directory.GetFiles(_folder, "*.tmp-*");

    // ---- values ----

    [Theory]
    [InlineData(EncryptionType.None)]
    [InlineData(EncryptionType.Aes)]
    public void EveryTypeSurvivesAFileRoundTrip(EncryptionType encryption)
    {
        // The extra 1234567 ticks are 0.1234567 s, which a format that stops at milliseconds would
        // cut to 0.123.
        var utc = new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc).AddTicks(1234567);
        var local = new DateTime(2024, 7, 1, 12, 30, 0, DateTimeKind.Local).AddTicks(7);
        var zoneless = new DateTime(1999, 12, 31, 8, 0, 0, DateTimeKind.Unspecified);

        var save = new SaveFile(Settings(encryption));
        save.Save("int", int.MinValue);
        save.Save("bool", true);
        save.Save("long", long.MaxValue);
        save.Save("ulong", ulong.MaxValue);
        save.Save("float", 0.1f);
        save.Save("float.tiny", float.Epsilon);
        save.Save("float.negzero", -0f);
        // JSON has no number for NaN or the infinities, so these need a form of their own in the
        // file.
        save.Save("float.nan", float.NaN);
        save.Save("float.inf", float.NegativeInfinity);
        // Covers what JSON must escape (quotes, backslash, control characters, NUL) and text that
        // takes several bytes or a surrogate pair.
        save.Save("string", "Ada \"the\" \\ñ 東京 🎲\n\t\0");
        save.Save("string.empty", "");
        save.Save("vector", new Vector3(1.5f, -2.25e-20f, float.PositiveInfinity));
        save.Save("date.utc", utc);
        save.Save("date.local", local);
        save.Save("date.zoneless", zoneless);
        save.Save("ints", new List<int> { 3, int.MaxValue, -1 });
        save.Save("bools", new List<bool> { true, false, false });
        save.Save("strings", new List<string> { "", "a", "ünï" });
        save.Save("ints.empty", new List<int>());
        // The empty string is a usable key; a null key is refused, as ANullKeyIsReportedNotThrown
        // shows.
        save.Save("", 42);
        save.Save("key \"with\" ✨", 7L);
        Assert.True(save.Sync());

        var loaded = new SaveFile(Settings(encryption));

        Assert.Equal(SaveFileLoadResult.Loaded, loaded.LoadResult);
        Assert.Null(loaded.DamagedCopyPath);
        Assert.Equal(save.Keys.Order(), loaded.Keys.Order());
        // The defaults passed from here on differ from the saved values, so a lost key cannot pass
        // by answering its default.
        Assert.Equal(int.MinValue, loaded.Load("int", 0));
        Assert.True(loaded.Load("bool", false));
        Assert.Equal(long.MaxValue, loaded.Load("long", 0L));
        Assert.Equal(ulong.MaxValue, loaded.Load("ulong", 0UL));
        Assert.Equal(0.1f, loaded.Load("float", 0f));
        Assert.Equal(float.Epsilon, loaded.Load("float.tiny", 0f));
        // -0f equals 0f, so an equality check would miss a lost sign.
        Assert.True(float.IsNegative(loaded.Load("float.negzero", 1f)));
        Assert.True(float.IsNaN(loaded.Load("float.nan", 0f)));
        Assert.Equal(float.NegativeInfinity, loaded.Load("float.inf", 0f));
        Assert.Equal("Ada \"the\" \\ñ 東京 🎲\n\t\0", loaded.Load("string", "x"));
        Assert.Equal("", loaded.Load("string.empty", "x"));
        Assert.Equal(new Vector3(1.5f, -2.25e-20f, float.PositiveInfinity), loaded.Load("vector", Vector3.Zero));
        foreach (var (key, expected) in new[] { ("date.utc", utc), ("date.local", local), ("date.zoneless", zoneless) })
        {
            var date = loaded.Load(key, DateTime.MinValue);
            Assert.Equal(expected.Kind, date.Kind); // DateTime equality ignores Kind
            // Ticks are the clock reading itself, so a local time that was shifted to UTC and not
            // shifted back would show here in any other zone.
            Assert.Equal(expected.Ticks, date.Ticks);
        }
        Assert.Equal([3, int.MaxValue, -1], loaded.Load<List<int>>("ints", null!));
        Assert.Equal([true, false, false], loaded.Load<List<bool>>("bools", null!));
        Assert.Equal(["", "a", "ünï"], loaded.Load<List<string>>("strings", null!));
        Assert.Empty(loaded.Load<List<int>>("ints.empty", null!));
        Assert.Equal(42, loaded.Load("", 0));
        Assert.Equal(7L, loaded.Load("key \"with\" ✨", 0L));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadUnderAnotherTypeAnswersTheDefault(bool afterReload)
    {
        var save = new SaveFile(Settings());
        save.Save("int", 5);
        save.Save("long", 5L);
        save.Save("ulong", 5UL);
        save.Save("float", 2f);
        save.Save("bool", true);
        save.Save("string", "5");
        save.Save("ints", new List<int> { 1 });
        // The same checks run on the values in memory and on values read back, because the file
        // has to carry each value's type as well.
        if (afterReload)
        {
            Assert.True(save.Sync());
            save = new SaveFile(Settings());
        }

        // The file must keep the exact type: a 5 is not a long, a 2f is not an int.
        Assert.Equal(-1L, save.Load("int", -1L));
        Assert.Equal(-1f, save.Load("int", -1f));
        // A boxed int passes a C# "is" test for int? and for object, so these two fail if Load
        // merely tests compatibility instead of comparing with the exact saved type.
        Assert.Null(save.Load<int?>("int", null));
        Assert.Null(save.Load<object>("int", null!));
        Assert.Equal(-1, save.Load("long", -1));
        Assert.Equal(-1L, save.Load("ulong", -1L));
        Assert.Equal(-1, save.Load("float", -1));
        Assert.Equal(-1, save.Load("bool", -1));
        Assert.Equal(-1, save.Load("string", -1));
        Assert.Equal("d", save.Load("int", "d"));
        Assert.Null(save.Load<List<long>>("ints", null!));
        // List<int> implements IList<int>, yet asking by the interface answers the default too.
        Assert.Null(save.Load<IList<int>>("ints", null!));
        Assert.Null(save.Load<List<int>>("int", null!));

        // The right type still answers, so the mismatches above were not a lost value.
        Assert.Equal(5, save.Load("int", -1));
        Assert.Equal(2f, save.Load("float", -1f));
        Assert.Equal([1], save.Load<List<int>>("ints", null!));
    }

    [Fact]
    public void KeysFollowTheMapAndMissingKeysAnswerTheDefault()
    {
        // No file exists at this path and Sync is not called, so the test sees the in-memory map
        // alone.
        var save = new SaveFile(Settings(EncryptionType.Aes, path: Path.Combine(_folder, "none-yet.sav")));
        Assert.Equal(9, save.Load("missing", 9));
        Assert.Null(save.Load<List<string>>("missing", null!));
        Assert.False(save.KeyExists("missing"));
        Assert.False(save.DeleteKey("missing"));

        save.Save("a", 1);
        save.Save("b", "two");
        save.Save("a", "replaced"); // a new type replaces the old value
        // Taken before "c" is added: Keys must hand out a copy, so this one still holds just "a"
        // and "b" afterwards.
        var snapshot = save.Keys;
        save.Save("c", 3f);

        Assert.Equal(["a", "b"], snapshot.Order());
        Assert.Equal(["a", "b", "c"], save.Keys.Order());
        Assert.Equal(3, save.Count);
        // A key holds one value whatever its type, so the int saved first is gone and not hidden
        // behind the string.
        Assert.Equal(0, save.Load("a", 0));
        Assert.Equal("replaced", save.Load("a", ""));

        Assert.True(save.DeleteKey("b"));
        Assert.False(save.KeyExists("b"));
        Assert.Equal("gone", save.Load("b", "gone"));
        Assert.Equal(2, save.Count);

        save.Clear();
        Assert.Equal(0, save.Count);
        Assert.Empty(save.Keys);
        Assert.False(save.KeyExists("a"));
    }

    [Fact]
    public void ANullKeyIsReportedNotThrown()
    {
        var save = new SaveFile(Settings(EncryptionType.Aes, path: Path.Combine(_folder, "none-yet.sav")));
        // A bad key must not stop the game: Save drops the value and logs an error, and the calls
        // below answer as for a missing key.
        save.Save(null!, 1);

        Assert.Equal(0, save.Count);
        Assert.Equal(3, save.Load(null!, 3));
        Assert.False(save.KeyExists(null!));
        Assert.False(save.DeleteKey(null!));
        // Searches the log directly because Logged would count only messages that name the test
        // folder.
        lock (_log) Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Message.Contains("key"));
    }

    [Fact]
    public void ListsAreCopiedInAndOut()
    {
        var save = new SaveFile(Settings(EncryptionType.None));
        AssertCopied(new List<int> { 1, 2 }, 99, list => save.Save("ints", list), () => save.Load<List<int>>("ints", null!));
        AssertCopied(new List<bool> { true }, false, list => save.Save("bools", list), () => save.Load<List<bool>>("bools", null!));
        AssertCopied(new List<string> { "a" }, "z", list => save.Save("strings", list), () => save.Load<List<string>>("strings", null!));
    }

    /// <summary>
    /// Changes the list after saving it and the loaded list after loading it, and expects neither
    /// change to reach the stored value. The list needs at least one element, and other must differ
    /// from the first, or overwriting index 0 would prove nothing.
    /// </summary>
    private static void AssertCopied<T>(List<T> list, T other, Action<List<T>> save, Func<List<T>> load)
    {
        // Copied before list is changed, otherwise the expectation would change along with it.
        var expected = list.ToList();
        save(list);
        list.Add(other);
        var loaded = load();
        loaded.Add(other);
        loaded[0] = other;

        Assert.Equal(expected, load());
        // Two loads must give two lists, so that one caller's edits cannot reach another caller.
        Assert.NotSame(load(), load());
    }

    [Fact]
    public void NullStringsAndListsAreSavedEmptyAndStillReload()
    {
        var save = new SaveFile(Settings());
        // The casts choose the overload; a bare null would fit string and the list types alike.
        save.Save("name", (string?)null);
        save.Save("ints", (List<int>?)null);
        save.Save("bools", (List<bool>?)null);
        save.Save("strings", (List<string>?)null);
        // A null inside a list becomes an empty string and keeps its place, so the later elements
        // do not shift.
        save.Save("holes", new List<string> { "a", null!, "c" });
        // Saving in memory is not enough here: a null string in the file makes the whole file
        // count as damaged (the "null-string" case), so one null written through would cost the
        // player the entire save.
        Assert.True(save.Sync());

        var loaded = new SaveFile(Settings());

        Assert.Equal(SaveFileLoadResult.Loaded, loaded.LoadResult);
        Assert.Equal("", loaded.Load("name", "default"));
        Assert.Empty(loaded.Load<List<int>>("ints", null!));
        Assert.Empty(loaded.Load<List<bool>>("bools", null!));
        Assert.Empty(loaded.Load<List<string>>("strings", null!));
        Assert.Equal(["a", "", "c"], loaded.Load<List<string>>("holes", null!));
    }

    // ---- opening ----

    [Fact]
    public void AMissingFileStartsNewAndSyncCreatesItsFolder()
    {
        // Neither "slot" nor "one" exists yet, so Sync has to create both levels.
        var path = Path.Combine(_folder, "slot", "one", "profile.sav");
        var save = new SaveFile(Settings(path: path));

        Assert.Equal(SaveFileLoadResult.NewFile, save.LoadResult);
        Assert.Null(save.DamagedCopyPath);
        Assert.Equal(0, save.Count);

        save.Save("coins", 10);
        Assert.True(save.Sync());
        save.Save("coins", 11);
        Assert.True(save.Sync()); // replaces the file it wrote first

        // After a first write and a replacement the save is the one file in its folder, with no
        // temporary or backup file beside it.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal(11, new SaveFile(Settings(path: path)).Load("coins", 0));
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Empty(Logged(LogLevel.Error));
    }

    /// <summary>
    /// Each name here needs an arm in the switch in Damage; a name without one throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> DamageKinds() => new()
    {
        "garbage", "empty", "cut-in-header", "cut-in-ciphertext", "wrong-password",
        "flipped-ciphertext", "flipped-tag", "flipped-nonce", "flipped-salt", "future-version",
        "claims-plain", "plain-file-opened-encrypted", "not-json", "wrong-value-kind",
        "unknown-type", "null-string", "short-vector",
    };

    /// <summary>A damaged file's bytes and the settings it is opened with.</summary>
    private (byte[] Bytes, SaveSettings OpenWith) Damage(string kind)
    {
        // Writes a real encrypted save to SavePath and uses its bytes as raw material; the calling
        // test then overwrites that file with the bytes returned.
        var save = new SaveFile(Settings());
        save.Save("coins", 120);
        save.Save("name", "Ada");
        Assert.True(save.Sync());
        var good = File.ReadAllBytes(SavePath);
        // Flips the lowest bit of one byte in a copy, the smallest change a file can suffer. At
        // offset 4, for instance, version 1 becomes 0.
        byte[] Flip(int at) { var bytes = good.ToArray(); bytes[at] ^= 0x01; return bytes; }
        var plain = Settings(EncryptionType.None);

        // The hand-made JSON cases at the end open with encryption off, so that reading the values
        // fails and not decryption. The "plain-file-opened-encrypted" case is the reverse: its
        // JSON is valid, but settings that ask for encryption must refuse a file that carries
        // none, or anyone could write in 999 coins.
        return kind switch
        {
            "garbage" => (Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray(), Settings()),
            "empty" => ([], Settings()),
            "cut-in-header" => (good[..(TagAt + 3)], Settings()),
            "cut-in-ciphertext" => (good[..(good.Length - 5)], Settings()),
            "wrong-password" => (good, Settings(password: "not-" + _password)),
            "flipped-ciphertext" => (Flip(good.Length - 1), Settings()),
            "flipped-tag" => (Flip(TagAt + 15), Settings()),
            "flipped-nonce" => (Flip(NonceAt), Settings()),
            "flipped-salt" => (Flip(SaltAt + 8), Settings()),
            "future-version" => (Flip(4), Settings()),
            "claims-plain" => (Flip(5), Settings()),
            "plain-file-opened-encrypted" => (PlainFile("""{"coins":{"t":"int","v":999}}"""), Settings()),
            "not-json" => (PlainFile("coins=120"), plain),
            "wrong-value-kind" => (PlainFile("""{"coins":{"t":"int","v":"lots"}}"""), plain),
            "unknown-type" => (PlainFile("""{"coins":{"t":"decimal","v":1}}"""), plain),
            "null-string" => (PlainFile("""{"name":{"t":"string","v":null}}"""), plain),
            "short-vector" => (PlainFile("""{"at":{"t":"vector3","v":[1,2]}}"""), plain),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void ADamagedFileIsKeptAsideAndTheSaveStartsEmpty(string kind)
    {
        var (bytes, openWith) = Damage(kind);
        // Must come after Damage, which leaves its own intact save at the same path.
        File.WriteAllBytes(SavePath, bytes);

        var save = new SaveFile(openWith);

        Assert.Equal(SaveFileLoadResult.Damaged, save.LoadResult);
        Assert.Equal(0, save.Count);
        // Nothing is loaded in part: one unreadable value discards the whole file, and the
        // caller's default comes back.
        Assert.Equal(-1, save.Load("coins", -1));
        var copy = save.DamagedCopyPath;
        Assert.NotNull(copy);
        Assert.Equal(_folder, Path.GetDirectoryName(copy));
        // The stamp is eight digits of date and six of time. No counter follows, since this is the
        // first copy made in the folder.
        Assert.Matches(new Regex(@"^profile\.sav\.damaged-\d{8}-\d{6}$"), Path.GetFileName(copy));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.False(File.Exists(SavePath));
        // The bytes are kept in the copy and the path is free, so nothing needs protecting and
        // writing may go on.
        Assert.False(save.WritesHeld);
        Assert.Contains(Logged(LogLevel.Warning), m => m.Contains(copy));
        AssertPasswordNeverLogged();
        // Another password, or damage to the salt or nonce the key and keystream come from, look alike;
        // a body that was cut or altered still decrypts its first bytes and is told apart.
        var otherKey = kind is "wrong-password" or "flipped-salt" or "flipped-nonce";
        Assert.Equal(otherKey, save.LikelyWrittenWithAnotherPassword);
        Assert.Equal(otherKey, Logged(LogLevel.Warning).Any(m => m.Contains("another one")));

        // A damaged file must not end saving: the same object writes a new file that loads under
        // the same settings, and the copy stays as it was.
        save.Save("after", 1);
        Assert.True(save.Sync());
        var reopened = new SaveFile(openWith);
        Assert.Equal(SaveFileLoadResult.Loaded, reopened.LoadResult);
        Assert.Equal(["after"], reopened.Keys);
        Assert.Equal(bytes, File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Pins the time, so that the stamp in a copy's name is predictable and all copies fall into
    /// one second.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void DamagedCopiesInTheSameSecondGetACounter()
    {
        // 10:26:53 in UTC+2 is 08:26:53 UTC.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 14, 10, 26, 53, TimeSpan.FromHours(2)));
        var copies = new List<string>();
        for (byte round = 1; round <= 3; round++)
        {
            // Three bytes are too few for a header, so each round's file is damaged. The content
            // differs by round, which would reveal a later copy overwriting an earlier one. The
            // file is written anew because opening moves it away.
            File.WriteAllBytes(SavePath, [round, round, round]);
            copies.Add(new SaveFile(Settings(), clock).DamagedCopyPath!);
        }

        var stem = SavePath + ".damaged-20250314-082653";
        // The first copy has no counter and the second gets "-2", so a number tells which copy of
        // that second it is.
        Assert.Equal([stem, stem + "-2", stem + "-3"], copies);
        for (byte round = 1; round <= 3; round++)
            Assert.Equal([round, round, round], File.ReadAllBytes(copies[round - 1]));
    }

    /// <summary>
    /// Makes a named pipe in the file system and returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task APipeAtThePathDoesNotHang()
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in the file system there
        // C# has no octal literals, so the mode is parsed in base 8: "600" is 384, read and write
        // for the owner.
        Assert.Equal(0, mkfifo(SavePath, Convert.ToUInt32("600", 8)));

        // Opening a pipe to read normally blocks until a writer appears. On a task of its own, a
        // hang becomes a failed assertion instead of a stuck test run.
        var opening = Task.Run(() => new SaveFile(Settings()));

        // WhenAny returns the task that ended first, so getting opening back means it beat the 10
        // seconds.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(SaveFileLoadResult.Damaged, (await opening).LoadResult);
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// The first byte is 7 and not the "T" a save begins with, so it is refused at the header. The
    /// bytes are the same on each run and can be compared with a copy.
    /// </summary>
    private static readonly byte[] Garbage = Enumerable.Range(0, 300).Select(i => (byte)(i * 41 + 7)).ToArray();

    [SkippableFact]
    public void ADamagedFileThatCannotBeMovedIsCopiedAsideFirst()
    {
        // In a shared folder with the sticky bit (like /tmp) only a file's owner may rename it.
        Skip.IfNot(Unprivileged.IsRoot, "Needs a file of another user in a shared folder: run as root.");
        var shared = Path.Combine(_folder, "shared");
        Directory.CreateDirectory(shared);
        // The leading 1 is the sticky bit and 777 lets every user create files, so another user
        // can add a copy here but not rename the original.
        Unprivileged.SetMode(shared, "1777");
        var path = Path.Combine(shared, "profile.sav");
        // Written outside Run, so root owns the file, while the SaveFile below runs as another
        // user.
        File.WriteAllBytes(path, Garbage);

        Unprivileged.Run(() =>
        {
            var save = new SaveFile(Settings(path: path));

            Assert.Equal(SaveFileLoadResult.Damaged, save.LoadResult);
            // WritesHeld may be false although the original is still in place, because its bytes
            // already exist in the copy. The logged errors are added to explain a failure.
            Assert.False(save.WritesHeld, string.Join("\n", Logged(LogLevel.Error)));
            Assert.Equal(Garbage, File.ReadAllBytes(save.DamagedCopyPath!));
            Assert.Equal(Garbage, File.ReadAllBytes(path));
            Assert.Contains(Logged(LogLevel.Warning), m => m.Contains("copied it to"));
        });
    }

    [SkippableFact]
    public void ADamagedFileThatCanBeNeitherMovedNorCopiedIsNeverWrittenOver()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        var locked = Path.Combine(_folder, "locked");
        Directory.CreateDirectory(locked);
        var path = Path.Combine(locked, "profile.sav");
        File.WriteAllBytes(path, Garbage);
        // Locked after the file is in place; with 555 no entry can be added, renamed or removed,
        // which rules out both the move and the copy.
        Unprivileged.SetMode(locked, "555");
        try
        {
            SaveFile? save = null;
            Unprivileged.Run(() => save = new SaveFile(Settings(path: path)));

            Assert.Equal(SaveFileLoadResult.Damaged, save!.LoadResult);
            // With no copy made, the file at the path holds the only version of its bytes, so this
            // SaveFile must refuse to write.
            Assert.True(save.WritesHeld);
            Assert.Null(save.DamagedCopyPath);
            Assert.Contains(Logged(LogLevel.Warning), m => m.Contains("nothing will be written over it"));

            // Even once the folder lets it write, the only copy of whatever the file held is left alone.
            Unprivileged.SetMode(locked, "755");
            save.Save("coins", 1);
            // Writing would succeed now that the mode is 755, so the false comes from the held
            // state and not from the file system.
            Assert.False(save.Sync());
            Assert.Equal(Garbage, File.ReadAllBytes(path));
            Assert.Equal([path], Directory.GetFiles(locked));
            Assert.Contains(Logged(LogLevel.Error), m => m.Contains("left as it is"));
        }
        finally
        {
            // Repeated here because an assertion may fail before the mode is changed back above,
            // and Dispose has to be able to empty the folder.
            Unprivileged.SetMode(locked, "755");
        }
    }

    [SkippableFact]
    public void AFileThatMayNotBeReadStaysWhereItIsAndIsNeverWrittenOver()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        var first = new SaveFile(Settings());
        first.Save("coins", 10);
        Assert.True(first.Sync());
        var before = File.ReadAllBytes(SavePath);
        // The folder may be written and its files moved: only the file itself is closed to the game.
        Unprivileged.SetMode(_folder, "777");
        // Mode 000 closes the file to everyone but root, so opening it fails before its content
        // can be judged.
        Unprivileged.SetMode(SavePath, "000");
        try
        {
            SaveFile? save = null;
            Unprivileged.Run(() =>
            {
                save = new SaveFile(Settings());
                save.Save("coins", 1);
                Assert.False(save.Sync());
            });

            // Unreadable is kept apart from Damaged: the content may be perfectly good, so it is
            // not moved aside even though this folder would allow it. The count of 1 is the value
            // saved in memory, which survives the failed Sync.
            Assert.Equal((SaveFileLoadResult.Unreadable, true, null, 1), (save!.LoadResult, save.WritesHeld, save.DamagedCopyPath, save.Count));
            Assert.Contains(Logged(LogLevel.Error), m => m.Contains("may not be read"));
            // Nor once the file can be read again: this run started without its values.
            Unprivileged.SetMode(SavePath, "644");
            Assert.False(save.Sync());
            Assert.Equal(before, File.ReadAllBytes(SavePath));
            Assert.Equal([SavePath], Directory.GetFiles(_folder));
        }
        finally
        {
            Unprivileged.SetMode(SavePath, "644");
            Unprivileged.SetMode(_folder, "755");
        }
        // Holding back writes belongs to the SaveFile that failed to read, not to the file: a new
        // one reads the old 10 once the mode allows it.
        Assert.Equal(10, new SaveFile(Settings()).Load("coins", 0));
    }

    [SkippableFact]
    public void AFileInAReadOnlyFolderStillLoadsAndAFailedWriteLeavesItAsItWas()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        var locked = Path.Combine(_folder, "locked");
        var path = Path.Combine(locked, "profile.sav");
        // The folder does not exist yet; the first Sync creates it, so it can be locked only
        // afterwards.
        var first = new SaveFile(Settings(path: path));
        first.Save("coins", 10);
        Assert.True(first.Sync());
        var before = File.ReadAllBytes(path);
        Unprivileged.SetMode(locked, "555");
        try
        {
            Unprivileged.Run(() =>
            {
                var save = new SaveFile(Settings(path: path));
                Assert.Equal(SaveFileLoadResult.Loaded, save.LoadResult);
                Assert.Equal(10, save.Load("coins", 0));
                save.Save("coins", 20);

                // The new content goes to a temporary file beside the save first, and a 555 folder
                // refuses that file, so the write fails before the old save is touched.
                Assert.False(save.Sync());
                Assert.Equal(before, File.ReadAllBytes(path));
                Assert.Equal([path], Directory.GetFiles(locked));
            });
        }
        finally
        {
            Unprivileged.SetMode(locked, "755");
        }
    }

    [Fact]
    public void EveryCutOfAWrittenFileIsRefusedAndNotTakenForAnotherPassword()
    {
        // A file cut at any length, as a crash of a writer that wrote in place would leave it, never
        // reads as a shorter or empty save.
        var values = new Dictionary<string, object> { ["coins"] = 120, ["name"] = "Ada", ["seen"] = new List<int> { 1, 2 } };
        // Uses the encoder and decoder directly, without SaveFile, so each length can be tried in
        // memory with no damaged copies on disk.
        var format = new SaveFileFormat(EncryptionType.Aes, _password);
        var file = format.Encode(SaveValueJson.Write(values));

        // Stops one short of the full length; the whole file is decoded after the loop, to show
        // that the cuts caused the failures.
        for (var length = 0; length < file.Length; length++)
        {
            var cut = file[..length];
            // Decoding or reading the JSON may be the step that refuses, depending on the length,
            // so any exception type will do.
            Assert.ThrowsAny<Exception>(() => SaveValueJson.Read(format.Decode(cut)));
            // From 50 + 2 = 52 bytes on, the two characters that open the JSON, a brace and a
            // quote, are present. They must be enough to show that the password fits, so the
            // player is not told to look for another one.
            if (length >= PayloadAt + 2) Assert.True(format.KeyFitsPayloadStart(cut), $"cut at {length} looks like another password");
        }
        Assert.Equal(values.Keys.Order(), SaveValueJson.Read(format.Decode(file)).Keys.Order());
    }

    [Fact]
    public void AKillMidWriteNeverLeavesAFileThatLoadsEmptyOrPartly()
    {
        const int keys = 2_000;
        // The seed fixes the sequence of delays, though where a kill lands still depends on the
        // machine.
        var random = new Random(17);
        // The newest generation known to be on disk; each round's writer has to get past it.
        var reported = 0;
        var killedMidWrite = 0;
        // Kills land where they land: go on until a few have caught a write half done.
        for (var round = 0; round < 40 && killedMidWrite < 3; round++)
        {
            using (var writer = SaveWriterProcess.Start(SavePath, _password, keys))
            {
                // Let it finish one write of its own, then kill it at some moment of the next ones.
                Assert.True(writer.WaitForGeneration(reported + 1, TimeSpan.FromSeconds(60)), writer.Describe());
                // A delay of 0 to 39 ms spreads the kills over different moments of a write.
                Thread.Sleep(random.Next(0, 40));
                writer.Kill();
                // Read after the kill, when the writer can no longer report anything newer.
                reported = writer.LastGeneration;
            }
            // A leftover temporary file shows that the kill fell after it was created and before
            // it replaced the save. One from an earlier round does not count twice, because the
            // writer completes a write first and that clears it.
            if (LeftoverTemporaryFiles().Length > 0) killedMidWrite++;

            var save = new SaveFile(Settings());
            Assert.Equal(SaveFileLoadResult.Loaded, save.LoadResult);
            var generation = save.Load("generation", 0);
            Assert.InRange(generation, reported, reported + 1); // the write it finished, or the one after
            // The keys k0 to k1999, plus "generation" and "filler".
            Assert.Equal(keys + 2, save.Count);
            // The filler and the sampled keys must all belong to the loaded generation, since a
            // mixture of two writes would mean a partly written file had been accepted.
            Assert.Equal(SaveWriter.Filler(generation), save.Load("filler", ""));
            foreach (var i in new[] { 0, 1, keys / 2, keys - 1 })
                Assert.Equal(generation, save.Load("k" + i, -1));
            // The file can be one generation ahead of the last report, so the next round starts
            // from what was loaded.
            reported = generation;
        }
        Assert.True(killedMidWrite > 0, "No kill landed in the middle of a write, so nothing was shown.");
    }

    [Fact]
    public void AWriteClearsTemporaryFilesThatKilledWritesLeftBehindAndNothingElse()
    {
        // A leftover is recognised by the save's own name, ".tmp-" and twelve lowercase hex
        // digits.
        var leftovers = new[] { SavePath + ".tmp-0123456789ab", SavePath + ".tmp-ffffffffffff" };
        // Each of these misses that pattern in one way: no hex digits, uppercase letters, or
        // another save's name. They may belong to someone else and must stay.
        var others = new[] { SavePath + ".tmp-notours", SavePath + ".tmp-0123456789AB", Path.Combine(_folder, "other.sav.tmp-0123456789ab") };
        foreach (var f in leftovers.Concat(others)) File.WriteAllText(f, "half a save");
        var save = new SaveFile(Settings());
        save.Save("coins", 3);

        Assert.True(save.Sync());

        Assert.All(leftovers, f => Assert.False(File.Exists(f)));
        Assert.All(others, f => Assert.True(File.Exists(f)));
        Assert.Equal(3, new SaveFile(Settings()).Load("coins", 0));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "keep.txt"), "keep me");

        var save = new SaveFile(Settings());

        // Not Damaged, as that would have moved the folder and its contents aside.
        Assert.Equal(SaveFileLoadResult.NewFile, save.LoadResult);
        Assert.Contains(Logged(LogLevel.Warning), m => m.Contains("A folder stands where"));
        Assert.False(save.Sync());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SavePath, "keep.txt")));
    }

    // ---- writing ----

    [Theory]
    [InlineData(EncryptionType.None)]
    [InlineData(EncryptionType.Aes)]
    public void TheFileHasTheHeaderThenThePayload(EncryptionType encryption)
    {
        var save = new SaveFile(Settings(encryption));
        save.Save("coins", 5);
        save.Save("secret", "the cake is a lie");
        Assert.True(save.Sync());
        var first = File.ReadAllBytes(SavePath);
        // Written twice with the same values, so the checks below can tell which bytes change from
        // one write to the next.
        Assert.True(save.Sync());
        var second = File.ReadAllBytes(SavePath);

        Assert.Equal("TSAV"u8.ToArray(), first[..4]);
        Assert.Equal(1, first[4]);
        Assert.Equal((byte)encryption, first[5]);
        // Tried as UTF-8 and as UTF-16, the form .NET strings have in memory.
        foreach (var bytes in new[] { Encoding.UTF8.GetBytes(_password), Encoding.Unicode.GetBytes(_password) })
            Assert.Equal(-1, first.AsSpan().IndexOf(bytes));

        // Each value is stored under its key as a type name "t" and a value "v". The text is
        // compared exactly, so compact spacing and the order of the keys count as well.
        var json = JsonSerializer.Serialize(new
        {
            coins = new { t = "int", v = 5 },
            secret = new { t = "string", v = "the cake is a lie" },
        });
        if (encryption == EncryptionType.None)
        {
            // Salt, nonce and tag keep their room but stay zero when nothing is encrypted, which
            // also makes two writes of equal values identical.
            Assert.All(first[SaltAt..PayloadAt], b => Assert.Equal(0, b));
            Assert.Equal(json, Encoding.UTF8.GetString(first[PayloadAt..]));
            Assert.Equal(first, second);
        }
        else
        {
            // The encrypted payload is as long as the JSON: there is no padding, and the tag sits
            // in the header.
            Assert.Equal(PayloadAt + Encoding.UTF8.GetByteCount(json), first.Length);
            Assert.Equal(-1, first.AsSpan().IndexOf("the cake"u8));
            Assert.Equal(first[SaltAt..NonceAt], second[SaltAt..NonceAt]); // one salt per save
            Assert.NotEqual(first[NonceAt..TagAt], second[NonceAt..TagAt]); // a fresh nonce per write
            // The values are unchanged, so the difference comes from the new nonce. Reusing a
            // nonce under one key would give equal payloads and expose what they have in common.
            Assert.NotEqual(first[PayloadAt..], second[PayloadAt..]);
        }
    }

    [Fact]
    public void AHandWrittenPlainFileLoads()
    {
        // Line breaks and spaces between members are accepted, although SaveFile writes none. NaN
        // appears as a string inside the vector, because JSON has no number for it.
        File.WriteAllBytes(SavePath, PlainFile("""
            {"coins":{"t":"int","v":7},"seen":{"t":"datetime","v":{"ticks":638000000000000000,"kind":"Utc"}},
             "at":{"t":"vector3","v":[1,"NaN",3]},"flags":{"t":"bool-list","v":[true,false]}}
            """));

        var save = new SaveFile(Settings(EncryptionType.None));

        Assert.Equal(SaveFileLoadResult.Loaded, save.LoadResult);
        Assert.Equal(7, save.Load("coins", 0));
        Assert.Equal(new DateTime(638000000000000000, DateTimeKind.Utc), save.Load("seen", DateTime.MinValue));
        Assert.True(float.IsNaN(save.Load("at", Vector3.Zero).Y));
        Assert.Equal([true, false], save.Load<List<bool>>("flags", null!));
    }

    [Fact]
    public void ASyncOntoADirectoryFailsAndLeavesNothingBehind()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "keep.txt"), "keep me");
        var save = new SaveFile(Settings());
        Assert.Equal(SaveFileLoadResult.NewFile, save.LoadResult); // a directory is not a damaged file
        save.Save("coins", 1);

        Assert.False(save.Sync());

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SavePath, "keep.txt")));
        Assert.Empty(LeftoverTemporaryFiles());
        // One failed Sync gives one error, and opening the save adds none: a folder in the way is
        // worth just a warning there.
        Assert.Single(Logged(LogLevel.Error));
        AssertPasswordNeverLogged();

        // Once the way is clear the same save writes again.
        Directory.Delete(SavePath, recursive: true);
        // The failed Sync neither dropped the value nor held back later writes, so no new SaveFile
        // is needed.
        Assert.True(save.Sync());
        Assert.Equal(1, new SaveFile(Settings()).Load("coins", 0));
    }

    [Fact]
    public void AFailedSyncKeepsThePreviousFile()
    {
        // A name this long leaves no room for the temporary file's suffix, even for root.
        var path = Path.Combine(_folder, new string('s', 250));
        // Saved under the short name and then moved, because Sync could not create the file under
        // the long one.
        var first = new SaveFile(Settings(path: SavePath));
        first.Save("coins", 10);
        Assert.True(first.Sync());
        File.Move(SavePath, path);
        var previous = File.ReadAllBytes(path);

        var save = new SaveFile(Settings(path: path));
        Assert.Equal(10, save.Load("coins", 0));
        save.Save("coins", 20);

        // The suffix adds 17 characters, ".tmp-" and twelve digits, so the name would have 267,
        // above the 255 that common file systems allow. The save itself, at 250, can still be
        // read.
        Assert.False(save.Sync());

        Assert.Equal(previous, File.ReadAllBytes(path));
        Assert.Equal(10, new SaveFile(Settings(path: path)).Load("coins", 0));
        Assert.Empty(LeftoverTemporaryFiles());
        Assert.Single(Logged(LogLevel.Error));
        AssertPasswordNeverLogged();
    }

    [Fact]
    public void AMemorySaveNeitherReadsNorWrites()
    {
        // A real save lies at the path, so a memory save that read it would show a count of 1, and
        // one that wrote would change its bytes.
        var onDisk = new SaveFile(Settings());
        onDisk.Save("coins", 10);
        Assert.True(onDisk.Sync());
        var bytes = File.ReadAllBytes(SavePath);

        var memory = new SaveFile(new SaveSettings { Path = SavePath, Location = StorageLocation.Memory, Password = _password });
        Assert.Equal(SaveFileLoadResult.NewFile, memory.LoadResult);
        Assert.Equal(0, memory.Count);
        memory.Save("coins", 99);

        // Sync answers true although nothing reaches the disk, so callers need not treat a memory
        // save differently.
        Assert.True(memory.Sync());
        Assert.Equal(99, memory.Load("coins", 0));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Equal([SavePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public async Task SavingWhileAnotherThreadSyncsLosesNothing()
    {
        var save = new SaveFile(Settings());
        using var done = new CancellationTokenSource();
        // Syncs without pause while the saves run, and keeps each result, so that a single failed
        // write is noticed.
        var syncs = Task.Run(() =>
        {
            var results = new List<bool>();
            while (!done.IsCancellationRequested) results.Add(save.Sync());
            return results;
        });

        // Returns when all 500 saves are done, so the syncing thread is told to stop only after
        // that.
        Parallel.For(0, 500, i => save.Save("k" + i, i));
        done.Cancel();

        // Awaiting also rethrows an exception from the loop, for instance from a map changed while
        // it was being written.
        Assert.All(await syncs, Assert.True);
        // The last Sync in the loop may have started before the final saves, so one more is needed
        // before the file can be expected to hold all 500.
        Assert.True(save.Sync());
        var loaded = new SaveFile(Settings());
        Assert.Equal(500, loaded.Count);
        Assert.Equal(499, loaded.Load("k499", -1));
    }
}
