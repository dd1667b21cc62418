namespace Hoofbeat.Platform;

/// <summary>
/// Text metrics for wrapping and aligning labels. The window backend sets one that measures with
/// the real font (<see cref="UiSystem.TextMeasurer"/>); headless runs use the approximation.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every glyph is <see cref="GlyphWidth"/> × the font size wide; lines are <see cref="LineSpacing"/> × the size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float GlyphWidth { get; init; } = 0.5f;

    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * GlyphWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
