/*
 * Turns a PNG file into an array of packed colours and offers the coarse measures by which tests
 * judge and compare screenshots. PngReader.Read walks the chunks, joins the compressed data,
 * inflates it and has Unfilter restore each row from the one above before packing it. Pixels run
 * row by row from the top left, each as red, green, blue and alpha from the highest byte to the
 * lowest, and code that takes a channel out by shifting relies on that order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tamborly.Desktop.Tests;

/// <summary>Decodes the PNGs the game writes: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed record PngImage(int Width, int Height, uint[] Pixels)
{
    /// <summary>How many pixels have each colour, most common first.</summary>
    public List<(uint Color, int Count)> ColorHistogram() =>
        Pixels.GroupBy(p => p).Select(g => (g.Key, g.Count())).OrderByDescending(c => c.Item2).ToList();

    /// <summary>
    /// Only the combined index is checked by the array: x equal to Width reads the first pixel of
    /// the next row.
    /// </summary>
    public uint At(int x, int y) => Pixels[y * Width + x];

    // Screens are compared on every second pixel with the low bits of each channel dropped, so
    // antialiasing noise counts for nothing.
    private const uint Coarse = 0xF0F0F0F0;

    /// <summary>Distinct coarse colours on every second pixel: a nearly blank screen has few.</summary>
    public int SampledColours()
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < Height; y += 2)
            for (var x = 0; x < Width; x += 2) colours.Add(At(x, y) & Coarse);
        return colours.Count;
    }

    /// <summary>How many of the sampled pixels differ coarsely from the same pixels of <paramref name="other"/>.</summary>
    public int SampledChanges(PngImage other)
    {
        var changed = 0;
        for (var y = 0; y < Height; y += 2)
            for (var x = 0; x < Width; x += 2)
                if ((At(x, y) & Coarse) != (other.At(x, y) & Coarse)) changed++;
        return changed;
    }
}

public static class PngReader
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Each chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum that is
        // stepped over unread, hence the advance of 12 + length.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (depth, colorType, interlace) = (data[8], data[9], data[12]);
                    if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                        throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The image data is one zlib stream that may be split over several chunks, so
                    // the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            // Tested outside the switch, where break leaves the loop.
            if (type == "IEND") break;
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header.");

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has a filter byte in front: 540 by 960 RGBA gives (2160 + 1) * 960 = 2,074,560
        // bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);

        var pixels = new uint[width * height];
        // Starts as zeros, which is what the PNG filters expect above the first row. The buffers
        // swap after each row, so this one holds the restored row, not the filtered bytes.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                var a = channels == 4 ? current[p + 3] : (byte)255;
                pixels[y * width + x] = (uint)(current[p] << 24 | current[p + 1] << 16 | current[p + 2] << 8 | a);
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, pixels);
    }

    /// <summary>
    /// Restores the row in place from left to right, so the left neighbour, bpp bytes back in the
    /// same channel, is already final. Sums wrap at 256: 200 + 100 is stored as 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + (left + up) / 2),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18 and the distances are 8, 2 and 6, so 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
