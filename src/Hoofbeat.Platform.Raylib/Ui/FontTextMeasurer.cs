using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>Measures text with the font the UI is drawn in, so wrapping and alignment match what is drawn.</summary>
internal sealed unsafe class FontTextMeasurer : ITextMeasurer, IDisposable
{
    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary _fonts;
    private readonly TextBuffer _buffer = new();

    public FontTextMeasurer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }
        _buffer.Set(text);
        // The atlas the text will be drawn from: its rounded advances are the ones that count.
        return Rl.MeasureTextEx(_fonts.For(fontSize), _buffer.Pointer, fontSize, 0f).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Dispose() => _buffer.Dispose();
}
