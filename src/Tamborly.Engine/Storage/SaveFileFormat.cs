using System.Security.Cryptography;

namespace Tamborly.Engine.Storage;

/// <summary>
/// The bytes of a save file: "TSAV", format version, encryption, salt(16), nonce(12), tag(16),
/// then the payload. With AES the payload is the AES-GCM ciphertext and the header up to the
/// nonce is authenticated too; without encryption salt, nonce and tag are zero.
/// The key is derived once per salt and kept, so PBKDF2 runs once per save file.
/// </summary>
internal sealed class SaveFileFormat
{
    internal const byte Version = 1;
    internal const int SaltSize = 16;
    internal const int NonceSize = 12;
    internal const int TagSize = 16;
    internal const int SaltOffset = 6;
    internal const int NonceOffset = SaltOffset + SaltSize;
    internal const int TagOffset = NonceOffset + NonceSize;
    internal const int HeaderSize = TagOffset + TagSize;

    private const int KeySize = 32;
    private const int Iterations = 100_000;

    private static ReadOnlySpan<byte> Magic => "TSAV"u8;

    private readonly EncryptionType _encryption;
    private readonly string _password;
    private byte[]? _salt;
    private byte[]? _key;

    public SaveFileFormat(EncryptionType encryption, string password)
    {
        _encryption = encryption;
        _password = password;
    }

    public byte[] Encode(ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length];
        Magic.CopyTo(file);
        file[4] = Version;
        file[5] = (byte)_encryption;
        var body = file.AsSpan(HeaderSize);

        switch (_encryption)
        {
            case EncryptionType.None:
                payload.CopyTo(body);
                break;
            case EncryptionType.Aes:
                // A save keeps its salt, but every write gets a fresh nonce.
                _salt ??= RandomNumberGenerator.GetBytes(SaltSize);
                _salt.CopyTo(file, SaltOffset);
                var nonce = file.AsSpan(NonceOffset, NonceSize);
                RandomNumberGenerator.Fill(nonce);
                using (var aes = new AesGcm(KeyFor(_salt), TagSize))
                {
                    aes.Encrypt(nonce, payload, body, file.AsSpan(TagOffset, TagSize), file.AsSpan(0, NonceOffset));
                }
                break;
            default:
                throw new InvalidOperationException($"Unknown encryption type {(int)_encryption}.");
        }
        return file;
    }

    /// <summary>Returns the payload; throws if the bytes are not a save file written with these settings.</summary>
    public byte[] Decode(byte[] file)
    {
        if (file.Length < HeaderSize || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("Not a save file.");
        if (file[4] != Version)
            throw new InvalidDataException($"Unknown format version {file[4]}.");
        // A plain file never passes for an encrypted one, or anyone could edit the save.
        if (file[5] != (byte)_encryption)
            throw new InvalidDataException($"Written with encryption {file[5]}, expected {(int)_encryption}.");

        var body = file.AsSpan(HeaderSize);
        if (_encryption == EncryptionType.None) return body.ToArray();

        var plain = new byte[body.Length];
        using var aes = new AesGcm(KeyFor(file.AsSpan(SaltOffset, SaltSize).ToArray()), TagSize);
        aes.Decrypt(file.AsSpan(NonceOffset, NonceSize), body, file.AsSpan(TagOffset, TagSize), plain, file.AsSpan(0, NonceOffset));
        return plain;
    }

    /// <summary>
    /// Whether this password's key turns the first ciphertext bytes into the start of a save's JSON
    /// ("{" then a quote or "}"). Only tells a wrong password from a damaged body once decryption has
    /// failed; one wrong key in 32,768 passes by chance.
    /// </summary>
    public bool KeyFitsPayloadStart(byte[] file)
    {
        if (_encryption != EncryptionType.Aes || file.Length < HeaderSize + 2) return true;
        // GCM encrypts the first block of the payload with the counter block nonce || 2.
        Span<byte> counter = stackalloc byte[16];
        file.AsSpan(NonceOffset, NonceSize).CopyTo(counter);
        counter[15] = 2;
        Span<byte> stream = stackalloc byte[16];
        using var aes = Aes.Create();
        aes.Key = KeyFor(file.AsSpan(SaltOffset, SaltSize).ToArray());
        aes.EncryptEcb(counter, stream, PaddingMode.None);
        var first = (byte)(file[HeaderSize] ^ stream[0]);
        var second = (byte)(file[HeaderSize + 1] ^ stream[1]);
        return first == (byte)'{' && (second == (byte)'"' || second == (byte)'}');
    }

    private byte[] KeyFor(byte[] salt)
    {
        if (_key is null || _salt is null || !_salt.AsSpan().SequenceEqual(salt))
        {
            _key = Rfc2898DeriveBytes.Pbkdf2(_password, salt, Iterations, HashAlgorithmName.SHA256, KeySize);
            _salt = salt;
        }
        return _key;
    }
}
