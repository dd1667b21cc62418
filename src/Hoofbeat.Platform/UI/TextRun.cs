namespace Hoofbeat.Platform;

/// <summary>
/// A stretch of a label's text in one colour: the label's own colour (no tag yet) or the colour of
/// the last colour tag before it.
/// </summary>
public readonly record struct TextRun(string Text, Color? TagColor)
{
    /// <summary>
    /// The run's colour on a label drawn in <paramref name="labelColor"/>: a tag gives the red, green
    /// and blue, and its alpha is faded by the label's alpha (so fading a label fades its tagged words).
    /// </summary>
    public Color ColorIn(Color labelColor) => ColorTags.Resolve(TagColor, labelColor);
}
