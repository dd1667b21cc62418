using System.Numerics;

namespace Hoofbeat.Platform;

public enum RenderMode
{
    Opaque,
    /// <summary>Drawn after the opaque pass, blended by the colour's alpha (the dirt layer fades this way).</summary>
    Transparent,
}

/// <summary>
/// How a surface looks: a colour (with alpha), a main texture with offset and scale, and named
/// four-float properties. Renderers share materials; <see cref="Clone"/> makes one of their own.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name, Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public TextureData? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public RenderMode RenderMode { get; set; }

    /// <summary>Unlit surfaces ignore the sun and ambient light (sky, light shafts, UI in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Emissive colour added after lighting (lamps, the guidance arrow's glow).</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool DoubleSided { get; set; }

    public void SetVector(string property, Vector4 value) => _vectors[property] = value;

    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public bool HasVector(string property) => _vectors.ContainsKey(property);

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color)
        {
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            RenderMode = RenderMode,
            Unlit = Unlit,
            Emission = Emission,
            DoubleSided = DoubleSided,
        };
        foreach (var (key, value) in _vectors)
        {
            copy._vectors[key] = value;
        }
        return copy;
    }

    public override string ToString() => Name;
}
