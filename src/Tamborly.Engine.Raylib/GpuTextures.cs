using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Tamborly.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The engine's CPU textures on the graphics card. A texture is created once, written again only when
/// its version moves (same size: an in-place update), and freed once nothing has drawn it for a while.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    private struct Entry
    {
        public GpuTexture Texture;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    /// <summary>Uploads counted since start-up, for tests and figures.</summary>
    public int Uploads { get; private set; }

    /// <summary>Counts every call that may have changed which texture is bound (uploads and filter changes).</summary>
    public int BindingChanges { get; private set; }

    public static GpuTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public unsafe GpuTexture Get(EngineTexture texture, long frame)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) RL.UpdateTexture(entry.Texture, pixels);
                entry.Version = texture.Version;
                Uploads++;
                BindingChanges++;
            }
        }
        else
        {
            uint id;
            fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            entry.Texture = new GpuTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Version = texture.Version;
            entry.Smooth = !texture.Smooth;
            Uploads++;
            BindingChanges++;
        }
        if (entry.Smooth != texture.Smooth)
        {
            RL.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry.Smooth = texture.Smooth;
            BindingChanges++;
        }
        entry.LastUsed = frame;
        _entries[texture] = entry;
        return entry.Texture.Id == 0 ? White : entry.Texture;
    }

    /// <summary>Frees textures nothing has drawn lately.</summary>
    public void Trim(long frame)
    {
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            if (_entries.Remove(texture, out var entry) && entry.Texture.Id != 0) RL.UnloadTexture(entry.Texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) RL.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
