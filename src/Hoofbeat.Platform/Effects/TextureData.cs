using System.Numerics;

namespace Hoofbeat.Platform;

public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>A picture painted in code: RGBA pixels, row 0 at the top.</summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, Color32[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels is not null && pixels.Length != width * height)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.");
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Repeat the picture outside 0..1 texture coordinates (ground, bark) instead of clamping.</summary>
    public bool Repeat { get; set; }

    public int Version { get; private set; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Call after painting, so a backend uploads the new pixels.</summary>
    public void MarkChanged() => Version++;
}

/// <summary>A rectangle of a texture shown as a picture (UI images, icons).</summary>
public sealed class Sprite
{
    public Sprite(string name, TextureData texture, RectF? textureRect = null, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        TextureRect = textureRect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public TextureData Texture { get; }

    /// <summary>The inner rectangle in texture pixels (origin top left).</summary>
    public RectF TextureRect { get; }

    public Vector2 Pivot { get; }

    /// <summary>The inner rectangle in 0..1 texture coordinates: x, y, width, height.</summary>
    public Vector4 NormalizedRect => new(
        TextureRect.X / Texture.Width, TextureRect.Y / Texture.Height,
        TextureRect.Width / Texture.Width, TextureRect.Height / Texture.Height);
}

/// <summary>A rectangle with float coordinates; y grows downwards in screen and texture space.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= XMax && p.Y <= YMax;
}
