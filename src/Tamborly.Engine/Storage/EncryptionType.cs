namespace Tamborly.Engine.Storage;

/// <summary>How a save file is stored on disk.</summary>
public enum EncryptionType
{
    /// <summary>Plain JSON after the header; handy while debugging.</summary>
    None,

    /// <summary>AES-GCM with a key derived from the password.</summary>
    Aes,
}
