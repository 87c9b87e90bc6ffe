namespace Tamborly.Engine.Storage;

/// <summary>Where a save file keeps its values between runs.</summary>
public enum StorageLocation
{
    /// <summary>Read from and synced to the file at <see cref="SaveSettings.Path"/>.</summary>
    File,

    /// <summary>Kept in memory only; nothing is read or written.</summary>
    Memory,
}
