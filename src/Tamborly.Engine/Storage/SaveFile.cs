using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Storage;

/// <summary>
/// A key-value save: typed values live in memory and <see cref="Sync"/> writes them all to disk.
/// Bad files and failed writes are reported through <see cref="Debug"/>, never thrown.
/// Safe to use from several threads.
/// </summary>
public sealed class SaveFile
{
    private readonly SaveSettings _settings;
    private readonly SaveFileFormat _format;
    private readonly Dictionary<string, object> _values = new();
    private readonly object _gate = new();

    public SaveFile(SaveSettings settings) : this(settings, TimeProvider.System)
    {
    }

    /// <summary>The clock names the copy of a damaged file.</summary>
    internal SaveFile(SaveSettings settings, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _format = new SaveFileFormat(settings.Encryption, settings.Password ?? "");
        if (settings.Location == StorageLocation.File) Open(clock);
    }

    public SaveFileLoadResult LoadResult { get; private set; } = SaveFileLoadResult.NewFile;

    /// <summary>Where a damaged file was kept (moved, or else copied); null unless <see cref="LoadResult"/> is Damaged and that worked.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>
    /// The file there is the only copy of whatever it holds, so nothing is written over it and every
    /// <see cref="Sync"/> fails: a damaged file could be neither moved nor copied aside, or the file may not be read.
    /// </summary>
    public bool WritesHeld { get; private set; }

    /// <summary>
    /// The damaged file looks like a save of this kind whose first bytes do not decrypt with this
    /// password: most likely it was written with another password (or its salt or nonce is damaged).
    /// </summary>
    public bool LikelyWrittenWithAnotherPassword { get; private set; }

    /// <summary>A snapshot of the keys.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    public void Save(string key, int value) => Store(key, value);
    public void Save(string key, bool value) => Store(key, value);
    public void Save(string key, long value) => Store(key, value);
    public void Save(string key, ulong value) => Store(key, value);
    public void Save(string key, float value) => Store(key, value);
    public void Save(string key, Vector3 value) => Store(key, value);
    public void Save(string key, DateTime value) => Store(key, value);

    /// <summary>A null string is saved as "".</summary>
    public void Save(string key, string? value) => Store(key, value ?? "");

    // Lists are copied in and out, so the caller's list and the save never share storage.
    // A null list is saved as an empty one.
    public void Save(string key, List<int>? value) => Store(key, value is null ? new List<int>() : new List<int>(value));
    public void Save(string key, List<bool>? value) => Store(key, value is null ? new List<bool>() : new List<bool>(value));
    public void Save(string key, List<string>? value) => Store(key, value is null ? new List<string>() : value.Select(s => s ?? "").ToList());

    /// <summary>
    /// The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing or holds another type: T must be exactly the saved type, nothing is converted.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        lock (_gate)
        {
            if (key is null || !_values.TryGetValue(key, out var stored) || stored.GetType() != typeof(T))
                return defaultValue;
            return (T)(stored switch
            {
                List<int> list => new List<int>(list),
                List<bool> list => new List<bool>(list),
                List<string> list => new List<string>(list),
                _ => stored,
            });
        }
    }

    public bool KeyExists(string key)
    {
        lock (_gate) return key is not null && _values.ContainsKey(key);
    }

    public bool DeleteKey(string key)
    {
        lock (_gate) return key is not null && _values.Remove(key);
    }

    public void Clear()
    {
        lock (_gate) _values.Clear();
    }

    /// <summary>
    /// Writes every value to the file: into a temporary file beside it first, then over it in one
    /// move, so a crash halfway leaves the last good save. Memory saves write nothing.
    /// </summary>
    public bool Sync()
    {
        if (_settings.Location == StorageLocation.Memory) return true;

        lock (_gate)
        {
            if (WritesHeld)
            {
                Debug.LogError(LoadResult == SaveFileLoadResult.Unreadable
                    ? $"Not writing save file '{_settings.Path}': the file there may not be read, so it is left as it is."
                    : $"Not writing save file '{_settings.Path}': the damaged file there could not be kept aside, so it is left as it is.");
                return false;
            }
            string? temp = null;
            try
            {
                var bytes = _format.Encode(SaveValueJson.Write(_values));
                var path = System.IO.Path.GetFullPath(_settings.Path);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                var name = $"{path}.tmp-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}";
                using (var stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    temp = name; // ours from here on, so ours to delete
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                temp = null;
                DeleteLeftovers(path);
                return true;
            }
            catch (Exception e)
            {
                if (temp is not null) TryDelete(temp);
                Debug.LogError($"Could not write save file '{_settings.Path}': {e.GetType().Name}: {e.Message}");
                return false;
            }
        }
    }

    private void Store(string key, object value)
    {
        if (key is null)
        {
            Debug.LogError("Cannot save a value without a key.");
            return;
        }
        lock (_gate) _values[key] = value;
    }

    private void Open(TimeProvider clock)
    {
        if (_settings.Encryption == EncryptionType.Aes && string.IsNullOrEmpty(_settings.Password))
            Debug.LogWarning($"Save file '{_settings.Path}' is encrypted without a password.");

        var path = _settings.Path;
        byte[]? bytes = null;
        try
        {
            if (Directory.Exists(path))
            {
                // Not ours to touch: the save starts empty and cannot be written until the folder is gone.
                Debug.LogWarning($"A folder stands where the save file '{path}' should be; nothing can be written there until it is moved.");
                return;
            }
            if (!File.Exists(path)) return;
            // Pipes and devices report no length; never open those, a pipe would block forever.
            if (new FileInfo(path).Length < SaveFileFormat.HeaderSize)
                throw new InvalidDataException("The file is too short.");
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (UnauthorizedAccessException e)
            {
                // Nothing is wrong with the file, only with our right to it: it stays where it is, untouched.
                LoadResult = SaveFileLoadResult.Unreadable;
                WritesHeld = true;
                Debug.LogError($"Save file '{path}' may not be read ({e.Message}); it is left as it is, and nothing will be written over it.");
                return;
            }
            foreach (var (key, value) in SaveValueJson.Read(_format.Decode(bytes)))
                _values[key] = value;
            LoadResult = SaveFileLoadResult.Loaded;
        }
        catch (Exception e)
        {
            _values.Clear();
            LoadResult = SaveFileLoadResult.Damaged;
            LikelyWrittenWithAnotherPassword = e is AuthenticationTagMismatchException && bytes is not null && !_format.KeyFitsPayloadStart(bytes);
            DamagedCopyPath = KeepAside(path, clock);
            WritesHeld = DamagedCopyPath is null;
            var cause = LikelyWrittenWithAnotherPassword
                ? "it does not decrypt with this password, so it was most likely written with another one"
                : $"{e.GetType().Name}: {e.Message}";
            var kept = WritesHeld
                ? "it could not be kept aside, so nothing will be written over it"
                : $"kept it as '{DamagedCopyPath}'";
            Debug.LogWarning($"Save file '{path}' could not be opened ({cause}); {kept}, and the save starts empty.");
        }
    }

    /// <summary>
    /// Keeps a damaged file as "&lt;path&gt;.damaged-&lt;UTC time&gt;[-n]": moved there, or copied when it
    /// cannot be moved. Null when neither works.
    /// </summary>
    private static string? KeepAside(string path, TimeProvider clock)
    {
        var stem = $"{path}.damaged-{clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var copy = FreeName(stem);
        if (copy is null)
        {
            Debug.LogError($"Could not keep damaged save file '{path}' aside: every name for the copy is taken.");
            return null;
        }

        string moveProblem;
        try
        {
            File.Move(path, copy);
            return copy;
        }
        catch (Exception e)
        {
            moveProblem = $"{e.GetType().Name}: {e.Message}";
        }
        try
        {
            // Only a file with bytes in it: a pipe reports none, and reading one would block.
            if (new FileInfo(path).Length == 0) throw new IOException("There is nothing in it to copy.");
            // A move that fails half-way can leave a second name for the file; that keeps it as well as a copy.
            if (!File.Exists(copy) || !File.ReadAllBytes(copy).AsSpan().SequenceEqual(File.ReadAllBytes(path)))
            {
                copy = FreeName(stem) ?? throw new IOException("Every name for the copy is taken.");
                File.Copy(path, copy);
            }
            Debug.LogWarning($"Damaged save file '{path}' could not be moved aside ({moveProblem}); copied it to '{copy}' instead.");
            return copy;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not keep damaged save file '{path}' aside: moving failed ({moveProblem}), copying failed ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }

    private static string? FreeName(string stem)
    {
        for (int n = 1; n <= 1000; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (!File.Exists(name) && !Directory.Exists(name)) return name;
        }
        return null;
    }

    /// <summary>Temporary files of writes that never finished (the game was killed mid-write) go once a write has.</summary>
    private static void DeleteLeftovers(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var prefix = System.IO.Path.GetFileName(path) + ".tmp-";
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                var suffix = System.IO.Path.GetFileName(leftover.AsSpan())[prefix.Length..];
                if (suffix.Length == 12 && IsLowerHex(suffix)) File.Delete(leftover);
            }
        }
        catch (Exception e)
        {
            // The write itself has happened; a leftover that stays is only untidy.
            Debug.LogWarning($"Could not clear unfinished temporary save files beside '{path}': {e.Message}");
        }
    }

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not delete temporary save file '{path}': {e.GetType().Name}: {e.Message}");
        }
    }
}
