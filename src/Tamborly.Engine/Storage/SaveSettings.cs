namespace Tamborly.Engine.Storage;

/// <summary>Where a save lives and how it is protected.</summary>
public sealed class SaveSettings
{
    /// <summary>The save file's path; ignored for <see cref="StorageLocation.Memory"/>.</summary>
    public string Path { get; init; } = "";

    public EncryptionType Encryption { get; init; } = EncryptionType.Aes;

    public StorageLocation Location { get; init; } = StorageLocation.File;

    /// <summary>The password the AES key is derived from.</summary>
    public string Password { get; init; } = "";
}
