using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Hands the rectangle its sprite occupies in its texture to the material that draws it (as
/// "_CustomUVS"), each time its object comes on, so a shader can work in the sprite's own 0 to 1
/// space even when the sprite is one cell of a larger picture.
/// </summary>
public sealed class SpriteMaskController : Component
{
    public const string PropertyName = "_CustomUVS";

    /// <summary>The sprite renderer of this object.</summary>
    public SpriteRenderer? m_spriteRenderer { get; set; }

    /// <summary>The sprite's rectangle in texture coordinates: left, top, right, bottom (0 to 1, top at 0, as the texture's rows run).</summary>
    public Vector4 m_uvs { get; set; }

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        problems.Need(nameof(m_spriteRenderer), renderer is not null, "needs a sprite renderer on its own object");
        problems.Need(nameof(m_spriteRenderer), renderer is null || renderer.Sprite is not null, "needs its renderer to have a sprite");
    }

    protected override void OnBecameActive()
    {
        m_spriteRenderer = GetComponent<SpriteRenderer>();
        m_uvs = InnerRect(m_spriteRenderer!.Sprite!);
        // The renderer's own copy: sprites that shared a material each keep their own rectangle.
        m_spriteRenderer.GetOwnMaterial()?.SetVector(PropertyName, m_uvs);
    }

    /// <summary>The sprite's rectangle as minimum and maximum texture coordinates.</summary>
    public static Vector4 InnerRect(Sprite sprite)
    {
        var r = sprite.TextureRect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector4(r.X / w, r.Y / h, r.XMax / w, r.YMax / h);
    }
}
