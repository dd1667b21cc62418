using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Uploads each <see cref="TextureData"/> once and again when its version changes. Pictures keep
/// their row 0 at the top, which is where GL's first row sits, so texture coordinates need no flip.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<TextureData, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> _scratch = new();

    public int Count => _textures.Count;

    public Texture2D Get(TextureData data, long frame)
    {
        if (!_textures.TryGetValue(data, out var entry))
        {
            entry = new Entry { Texture = Upload(data), Version = data.Version };
            _textures.Add(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            unsafe
            {
                fixed (Color32* pixels = data.Pixels)
                {
                    Rl.UpdateTexture(entry.Texture, pixels);
                }
            }
            Rl.GenTextureMipmaps(ref entry.Texture);
            entry.Version = data.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    public void ReleaseUnused(long frame)
    {
        _scratch.Clear();
        foreach (var (data, entry) in _textures)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                _scratch.Add(data);
            }
        }
        foreach (var data in _scratch)
        {
            Rl.UnloadTexture(_textures[data].Texture);
            _textures.Remove(data);
        }
        _scratch.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Rl.UnloadTexture(entry.Texture);
        }
        _textures.Clear();
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
        Texture2D texture;
        fixed (Color32* pixels = data.Pixels)
        {
            var id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        var point = data.Filter == TextureFilter.Point;
        if (!point)
        {
            Rl.GenTextureMipmaps(ref texture);
        }
        Rl.SetTextureFilter(texture, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }
}
