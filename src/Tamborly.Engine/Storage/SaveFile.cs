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

    /// <summary>Where a damaged file was moved to; null unless <see cref="LoadResult"/> is Damaged and the move worked.</summary>
    public string? DamagedCopyPath { get; private set; }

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
        try
        {
            if (!File.Exists(path)) return;
            // Pipes and devices report no length; never open those, a pipe would block forever.
            if (new FileInfo(path).Length < SaveFileFormat.HeaderSize)
                throw new InvalidDataException("The file is too short.");
            foreach (var (key, value) in SaveValueJson.Read(_format.Decode(File.ReadAllBytes(path))))
                _values[key] = value;
            LoadResult = SaveFileLoadResult.Loaded;
        }
        catch (Exception e)
        {
            _values.Clear();
            LoadResult = SaveFileLoadResult.Damaged;
            DamagedCopyPath = MoveAside(path, clock);
            var kept = DamagedCopyPath is null ? "it could not be moved aside" : $"kept it as '{DamagedCopyPath}'";
            Debug.LogWarning($"Save file '{path}' is damaged ({e.GetType().Name}: {e.Message}); {kept} and started empty.");
        }
    }

    /// <summary>Renames a damaged file to "&lt;path&gt;.damaged-&lt;UTC time&gt;[-n]"; null when that fails.</summary>
    private static string? MoveAside(string path, TimeProvider clock)
    {
        var stem = $"{path}.damaged-{clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            for (int n = 1; n <= 1000; n++)
            {
                var copy = n == 1 ? stem : $"{stem}-{n}";
                if (File.Exists(copy) || Directory.Exists(copy)) continue;
                File.Move(path, copy);
                return copy;
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not move damaged save file '{path}' aside: {e.GetType().Name}: {e.Message}");
        }
        return null;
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
