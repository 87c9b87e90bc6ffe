/*
 * Encodes a texture as a PNG stream and can put that stream in a file. Save opens the file and
 * hands it to Write, which emits the signature and then the IHDR, IDAT and IEND chunks in that
 * order. Chunk frames each with its length and a checksum, using a table built once when the type
 * is initialised. Write lets exceptions through, while Save turns the file-related kinds into
 * false.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>Writes a texture as an 8-bit RGBA PNG, top row first (a texture keeps its bottom row first).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Texture2D texture, Stream output)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0;
        Chunk(output, "IHDR"u8, header);

        var row = texture.Width * 4;
        using var packed = new MemoryStream();
        // Disposing the compressor flushes its last bytes into packed, so this block must end
        // before IDAT is written; leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = texture.Height - 1; y >= 0; y--)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(texture.Pixels, y * row, row);
            }
        }
        // GetBuffer returns the whole backing array, which can be longer than the data, so the
        // span is cut at Length.
        Chunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Writes the file (its folder made when missing); false, with the reason logged, when it cannot.</summary>
    public static bool Save(Texture2D texture, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            Write(texture, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write the picture '{path}': {e.Message}");
            return false;
        }
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length; chaining the calls treats both as
        // one run of bytes.
        var crc = Update(Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // The polynomial is mixed in when the bit shifted out is 1: n = 128 becomes 1 after
            // seven steps, and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
