using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.Core;
using Debug = Tamborly.Engine.Core.Debug;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The game's fonts: a regular and a bold TrueType face found on the system, rasterised at a few
/// sizes on first use so text of any size is drawn from a slightly larger atlas. Without a usable
/// face it falls back to Raylib's built-in font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Family = "DejaVu Sans";

    /// <summary>Atlas sizes in pixels; text picks the smallest one at least as large as itself.</summary>
    private static readonly int[] AtlasSizes = { 16, 24, 32, 48, 64, 96, 128, 192 };

    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] KnownBoldFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly Dictionary<(string? File, int Size), Font> _loaded = new();
    private readonly Dictionary<string, (string? Regular, string? Bold)> _families = new(StringComparer.OrdinalIgnoreCase);
    private int[]? _codepoints;

    /// <summary>Looks the faces up now; atlases are made later, on the window's graphics thread.</summary>
    public FontLibrary()
    {
        RegularFile = FindFontFile(Family) ?? KnownFiles.FirstOrDefault(File.Exists);
        BoldFile = FindFontFile(Family + ":bold") ?? KnownBoldFiles.FirstOrDefault(File.Exists) ?? RegularFile;
    }

    /// <summary>The regular face's file, or null when the built-in font is used.</summary>
    public string? RegularFile { get; }
    public string? BoldFile { get; }

    public Font Get(bool bold, float pixelSize) => GetFile(bold ? BoldFile : RegularFile, pixelSize);

    /// <summary>A face of a family at a pixel size; families other than the game's own are looked up once.</summary>
    public Font Get(string? family, bool bold, float pixelSize)
    {
        if (string.IsNullOrEmpty(family) || family.Equals(Family, StringComparison.OrdinalIgnoreCase)) return Get(bold, pixelSize);
        if (!_families.TryGetValue(family, out var files))
        {
            var regular = FindFontFile(family) ?? RegularFile;
            files = (regular, FindFontFile(family + ":bold") ?? regular);
            _families[family] = files;
        }
        return GetFile(bold ? files.Bold : files.Regular, pixelSize);
    }

    /// <summary>The atlas size text of a pixel size is drawn from.</summary>
    public static int AtlasSize(float pixelSize)
    {
        foreach (var candidate in AtlasSizes)
            if (candidate >= pixelSize) return candidate;
        return AtlasSizes[^1];
    }

    private Font GetFile(string? file, float pixelSize)
    {
        var size = AtlasSize(pixelSize);
        if (_loaded.TryGetValue((file, size), out var font)) return font;
        font = Load(file, size);
        _loaded[(file, size)] = font;
        return font;
    }

    /// <summary>Extra room between letters: none for TrueType faces, what Raylib's own font expects otherwise.</summary>
    public static float Spacing(Font font, float pixelSize) => IsBuiltIn(font) ? pixelSize / 10f : 0f;

    public static Vector2 Measure(Font font, string text, float pixelSize) =>
        RL.MeasureTextEx(font, text, pixelSize, Spacing(font, pixelSize));

    /// <summary>Asks fontconfig for the file of the best match; null when it is missing or not a TrueType/OpenType file.</summary>
    public static string? FindFontFile(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // A first run may build the font cache; don't hang the start-up on it for long.
            if (!process.WaitForExit(10_000))
            {
                process.Kill(true);
                return null;
            }
            return UsableFontFile(output.Result.Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The path when it names an existing file Raylib can rasterise, else null.</summary>
    public static string? UsableFontFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return null;
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            ? path
            : null;
    }

    private Font Load(string? file, int size)
    {
        if (file == null) return RL.GetFontDefault();
        _codepoints ??= Codepoints();
        var font = RL.LoadFontEx(file, size, _codepoints, _codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || IsBuiltIn(font))
        {
            Debug.LogWarning($"Could not load the font '{file}'; using the built-in one.");
            return RL.GetFontDefault();
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static bool IsBuiltIn(Font font) => font.Texture.Id == RL.GetFontDefault().Texture.Id;

    /// <summary>ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols());
        return list.Distinct().ToArray();
    }

    private static IEnumerable<int> Symbols()
    {
        const string symbols = "–—‘’“”•…€←↑→↓★☆✓✔✗✕×÷♥♪∞▶";
        for (var i = 0; i < symbols.Length; i += char.IsSurrogatePair(symbols, i) ? 2 : 1)
            yield return char.ConvertToUtf32(symbols, i);
    }

    public void Dispose()
    {
        foreach (var font in _loaded.Values)
            if (!IsBuiltIn(font)) RL.UnloadFont(font);
        _loaded.Clear();
    }
}
