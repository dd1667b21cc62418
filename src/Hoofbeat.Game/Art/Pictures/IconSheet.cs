using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// A named set of icons painted in code at <see cref="Icons.Size"/> with the soft outline every icon
/// has; each is painted once, when first asked for.
/// </summary>
internal sealed class IconSheet
{
    private readonly string _kind;
    private readonly Dictionary<string, Action<PixelCanvas>> _painters;
    private readonly Dictionary<string, Lazy<TextureData>> _made;

    public IconSheet(string kind, Dictionary<string, Action<PixelCanvas>> painters)
    {
        _kind = kind;
        _painters = painters;
        _made = painters.ToDictionary(
            kv => kv.Key,
            kv => new Lazy<TextureData>(() => Paint(kv.Key, kv.Value)),
            StringComparer.Ordinal);
    }

    public IReadOnlyCollection<string> Names => _painters.Keys;

    public TextureData Texture(string name) => _made.TryGetValue(name, out var t)
        ? t.Value
        : throw new KeyNotFoundException($"There is no {_kind} '{name}'.");

    public Sprite Sprite(string name) => new(name, Texture(name));

    /// <summary>Paints an icon afresh, bypassing the cache (for checks of determinism).</summary>
    public TextureData PaintFresh(string name) => Paint(name, _painters[name]);

    private static TextureData Paint(string name, Action<PixelCanvas> paint)
    {
        var canvas = new PixelCanvas(Icons.Size, Icons.Size);
        paint(canvas);
        canvas.Outline(3f, Palette.Text with { A = 0.85f });
        return canvas.ToTexture(name);
    }
}
