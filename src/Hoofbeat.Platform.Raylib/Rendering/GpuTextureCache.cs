using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Uploads each <see cref="TextureData"/> once and again when its version changes. Pictures keep
/// their row 0 at the top, which is where GL's first row sits, so texture coordinates need no flip.
/// A smoothly filtered picture whose sides are not powers of two is stretched up to the next ones
/// on the way: the software rasteriser compiles its texture sampling afresh for each such shape
/// (about 85 ms a time, all in the first frame that shows it), and one shape for every picture
/// keeps that to once. Texture coordinates are fractions of the picture, so nothing moves.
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
            UpdatePixels(entry.Texture, data);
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

    /// <summary>The size a picture goes to the GPU at: its own, or its sides rounded up to powers of two when it is filtered smoothly.</summary>
    public static (int Width, int Height) GpuSize(TextureData data) =>
        data.Filter == TextureFilter.Point ? (data.Width, data.Height) : (RoundUpToPowerOfTwo(data.Width), RoundUpToPowerOfTwo(data.Height));

    private static int RoundUpToPowerOfTwo(int n) => n <= 1 ? 1 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);

    /// <summary>
    /// The picture's pixels at <see cref="GpuSize"/>: its own array (pinned by the caller) or a
    /// stretched copy in native memory, which <paramref name="copy"/> holds for the caller to free.
    /// </summary>
    private static unsafe void* GpuPixels(TextureData data, Color32* pixels, out Raylib_cs.Image copy)
    {
        copy = default;
        var (width, height) = GpuSize(data);
        if (width == data.Width && height == data.Height)
        {
            return pixels;
        }
        var source = new Raylib_cs.Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        copy = Rl.ImageCopy(source);
        Rl.ImageResize(ref copy, width, height);
        return copy.Data;
    }

    private static unsafe void UpdatePixels(Texture2D texture, TextureData data)
    {
        fixed (Color32* pixels = data.Pixels)
        {
            Rl.UpdateTexture(texture, GpuPixels(data, pixels, out var copy));
            if (copy.Data != null)
            {
                Rl.UnloadImage(copy);
            }
        }
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
        var (width, height) = GpuSize(data);
        uint id;
        fixed (Color32* pixels = data.Pixels)
        {
            id = Rlgl.LoadTexture(GpuPixels(data, pixels, out var copy), width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (copy.Data != null)
            {
                Rl.UnloadImage(copy);
            }
        }
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
