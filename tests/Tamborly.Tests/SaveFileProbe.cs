using Tamborly.Core;
using Tamborly.Engine.Storage;

namespace Tamborly.Tests;

/// <summary>Reads and writes the real save file the way the game does, from outside the game.</summary>
internal static class SaveFileProbe
{
    public static SaveFile Open(string path) => new(new SaveSettings
    {
        Path = path,
        Encryption = EncryptionType.Aes,
        Location = StorageLocation.File,
        Password = GameConfig.SAVE_ENCRYPTION_SALT,
    });

    /// <summary>Writes a file holding the given values.</summary>
    public static void Write(string path, Action<SaveFile> fill)
    {
        var file = Open(path);
        fill(file);
        Assert.True(file.Sync());
    }
}
