using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Draws a sprite in the world as a flat picture facing the object's forward, tinted by
/// <see cref="Color"/>, <see cref="PixelsPerUnit"/> texture pixels to a world unit. An optional
/// material carries what a special shader needs (for example the sprite's rectangle as "_CustomUVS").
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;
    private float _pixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Higher orders draw over lower ones among overlapping sprites.</summary>
    public int SortingOrder { get; set; }

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sprite needs a positive number of pixels per unit.");
            }
            _pixelsPerUnit = value;
        }
    }

    /// <summary>Width and height in world units before the object's scale (zero without a sprite).</summary>
    public Vector2 WorldSize => Sprite is null ? Vector2.Zero : Sprite.TextureRect.Size / _pixelsPerUnit;

    protected internal override void OnBecameActive() => Host.GetSystem<RenderRegistry>()?.Add(this);

    protected internal override void OnBecameInactive() => Host.GetSystem<RenderRegistry>()?.Remove(this);

    /// <summary>The material as this renderer's own copy (made on the first call), so edits change no other renderer.</summary>
    public Material? GetOwnMaterial()
    {
        if (_material is not null && !_ownsMaterial)
        {
            _material = _material.Clone();
            _ownsMaterial = true;
        }
        return _material;
    }
}
