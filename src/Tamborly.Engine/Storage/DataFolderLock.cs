using Tamborly.Engine.Core;

namespace Tamborly.Engine.Storage;

/// <summary>
/// Claims a data folder for one running game: an exclusive system lock on a file in the folder, held
/// open while the game runs, so a second copy on the same folder can tell and leave the saves alone.
/// The system drops the lock when the process ends, however it ends, so a killed game never blocks the
/// next start; the file itself stays (removing it could let two games lock two different files).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream, bool heldByAnotherGame)
    {
        Path = path;
        _stream = stream;
        HeldByAnotherGame = heldByAnotherGame;
    }

    public string Path { get; }

    /// <summary>This process holds the folder until <see cref="Dispose"/>.</summary>
    public bool Held => _stream != null;

    /// <summary>Another running game (or another holder in this process) has the folder.</summary>
    public bool HeldByAnotherGame { get; }

    /// <summary>
    /// Takes the lock without waiting. A folder where no lock file can be made (read-only, missing and
    /// not creatable) is not held by anyone: the game may run there, nothing it writes can land anyway.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream, heldByAnotherGame: false);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new DataFolderLock(path, null, heldByAnotherGame: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Could not lock the data folder with '{path}' ({e.GetType().Name}: {e.Message}); a second copy of the game there would not be noticed.");
            return new DataFolderLock(path, null, heldByAnotherGame: false);
        }
    }

    // "In use by another process": a sharing or lock violation on Windows; on Unix the lock is flock, which
    // answers EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
