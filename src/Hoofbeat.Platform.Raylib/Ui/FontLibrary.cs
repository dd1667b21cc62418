using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The UI's TrueType font, rasterised at a few sizes so text of any size is drawn from an atlas at
/// or just above its size (crisp, not blown up). The glyphs of every size are rasterised on worker
/// threads as soon as the font file is read (a few hundred milliseconds of one core's work, which
/// would otherwise fall into the first frame); an atlas goes to the GPU on first use. DejaVu Sans
/// is found by path; when no font file can be read, raylib's built-in font stands in and one
/// warning is logged.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Where the system keeps DejaVu Sans (package fonts-dejavu-core) on common desktops.</summary>
    public static readonly string[] SystemFontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Font?[] _atlases = new Font?[AtlasSizes.Length];
    private readonly Task<Glyphs>?[] _rasterising = new Task<Glyphs>?[AtlasSizes.Length];
    private readonly byte[]? _fileData;
    private readonly int[] _codepoints;
    private Font _fallback;

    /// <param name="overridePath">A font file to use instead of the system search (null: search).</param>
    public FontLibrary(string? overridePath, GameLog log)
    {
        _codepoints = BuildCodepoints();
        var candidates = overridePath is null ? SystemFontPaths : [overridePath];
        foreach (var path in candidates)
        {
            try
            {
                if (File.Exists(path))
                {
                    _fileData = File.ReadAllBytes(path);
                    Path = path;
                    break;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        if (_fileData is not null && !TryLoad(0, out _))
        {
            _fileData = null;
            Path = null;
        }
        if (_fileData is not null)
        {
            for (var i = 1; i < AtlasSizes.Length; i++)
            {
                var size = AtlasSizes[i];
                _rasterising[i] = Task.Run(() => Rasterise(size));
            }
        }
        if (_fileData is null)
        {
            var where = overridePath ?? string.Join(", ", SystemFontPaths);
            log.Warning($"No TrueType font could be read (looked for {where}); text uses raylib's built-in font.");
            _fallback = Rl.GetFontDefault();
        }
    }

    /// <summary>The font file in use, or null when the built-in font stands in.</summary>
    public string? Path { get; private set; }

    public bool IsFallback => _fileData is null;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with (the smallest at least that big).</summary>
    public Font For(float pixelSize)
    {
        if (_fileData is null)
        {
            return _fallback;
        }
        var index = AtlasSizes.Length - 1;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize * 0.95f)
            {
                index = i;
                break;
            }
        }
        if (_atlases[index] is { } font)
        {
            return font;
        }
        return TryLoad(index, out var loaded) ? loaded : _fallback;
    }

    /// <summary>One size's glyphs and atlas picture, made off the main thread (CPU memory only; no GL).</summary>
    private readonly record struct Glyphs(nint Info, nint Recs, Raylib_cs.Image Atlas, int Count);

    private Glyphs Rasterise(int size)
    {
        fixed (byte* data = _fileData)
        fixed (int* codepoints = _codepoints)
        {
            var info = Rl.LoadFontData(data, _fileData!.Length, size, codepoints, _codepoints.Length, FontType.Default);
            if (info == null)
            {
                return default;
            }
            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(info, &recs, _codepoints.Length, size, GlyphPadding, 0);
            return new Glyphs((nint)info, (nint)recs, atlas, _codepoints.Length);
        }
    }

    /// <summary>raylib's padding round each glyph in an atlas (FONT_TTF_DEFAULT_GLYPH_PADDING).</summary>
    private const int GlyphPadding = 4;

    private bool TryLoad(int index, out Font font)
    {
        if (_rasterising[index] is { } pending)
        {
            _rasterising[index] = null;
            var glyphs = pending.Result;
            if (glyphs.Info != 0 && glyphs.Atlas.Data != null)
            {
                font = new Font
                {
                    BaseSize = AtlasSizes[index],
                    GlyphCount = glyphs.Count,
                    GlyphPadding = GlyphPadding,
                    Texture = Rl.LoadTextureFromImage(glyphs.Atlas),
                    Recs = (Rectangle*)glyphs.Recs,
                    Glyphs = (GlyphInfo*)glyphs.Info,
                };
                Rl.UnloadImage(glyphs.Atlas);
                return Finish(index, ref font);
            }
            Free(glyphs);
        }
        fixed (byte* data = _fileData)
        fixed (int* codepoints = _codepoints)
        {
            fixed (byte* ext = ".ttf\0"u8)
            {
                font = Rl.LoadFontFromMemory((sbyte*)ext, data, _fileData!.Length, AtlasSizes[index], codepoints, _codepoints.Length);
            }
        }
        return Finish(index, ref font);
    }

    private bool Finish(int index, ref Font font)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return false;
        }
        // Mipmaps and trilinear filtering keep text clean when an atlas is drawn a little smaller.
        Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        _atlases[index] = font;
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }

    private static void Free(in Glyphs glyphs)
    {
        if (glyphs.Info != 0)
        {
            Rl.UnloadFontData((GlyphInfo*)glyphs.Info, glyphs.Count);
        }
        if (glyphs.Recs != 0)
        {
            Rl.MemFree((void*)glyphs.Recs);
        }
        if (glyphs.Atlas.Data != null)
        {
            Rl.UnloadImage(glyphs.Atlas);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _rasterising.Length; i++)
        {
            if (_rasterising[i] is { } pending)
            {
                _rasterising[i] = null;
                Free(pending.Result);
            }
        }
        for (var i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i] is { } font)
            {
                Rl.UnloadFont(font);
                _atlases[i] = null;
            }
        }
    }
}
