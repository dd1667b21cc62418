using System.Numerics;

namespace Hoofbeat.Platform;

public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>
/// A piece of one line in one colour. <see cref="Offset"/> is the piece's top left from the label
/// rectangle's top left, in the label's units, y down; <see cref="Width"/> is measured.
/// </summary>
public readonly record struct TextPiece(string Text, Vector2 Offset, float Width, int Line, Color? TagColor)
{
    public Color ColorIn(Color labelColor) => ColorTags.Resolve(TagColor, labelColor);
}

/// <summary>
/// A label's text broken into lines and placed in its rectangle: lines break at '\n' and, when
/// wrapping, at the last blank that still fits (a word wider than the rectangle is broken between
/// letters); each line is aligned on its own, the block as a whole vertically. Built again only when
/// the text, the rectangle's size, the font size, the alignment, the wrap switch or the measurer change.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = new();
    private readonly List<(int Start, int End)> _lines = new();

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    public int LineCount => _lines.Count;

    public float LineHeight { get; private set; }

    public float FontSize { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in the label's units.</summary>
    public Vector2 ContentSize { get; private set; }

    internal void Build(
        string plain, IReadOnlyList<TextRun> runs, Vector2 box, float fontSize, TextAlignment alignment, bool wrap,
        ITextMeasurer measurer)
    {
        _pieces.Clear();
        _lines.Clear();
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize);
        BreakLines(plain, wrap ? box.X : float.PositiveInfinity, fontSize, measurer);

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var blockHeight = _lines.Count * LineHeight;
        var top = row switch
        {
            0 => 0f,
            1 => (box.Y - blockHeight) * 0.5f,
            _ => box.Y - blockHeight,
        };
        var widest = 0f;
        for (var line = 0; line < _lines.Count; line++)
        {
            var (start, end) = _lines[line];
            var width = Measure(plain, start, end, fontSize, measurer);
            widest = Math.Max(widest, width);
            var left = column switch
            {
                0 => 0f,
                1 => (box.X - width) * 0.5f,
                _ => box.X - width,
            };
            AddPieces(plain, runs, start, end, line, new Vector2(left, top + line * LineHeight), fontSize, measurer);
        }
        ContentSize = new Vector2(widest, blockHeight);
    }

    private void AddPieces(
        string plain, IReadOnlyList<TextRun> runs, int start, int end, int line, Vector2 origin, float fontSize,
        ITextMeasurer measurer)
    {
        var runStart = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var runEnd = runStart + run.Text.Length;
            var from = Math.Max(start, runStart);
            var to = Math.Min(end, runEnd);
            if (from < to)
            {
                var x = Measure(plain, start, from, fontSize, measurer);
                var width = Measure(plain, from, to, fontSize, measurer);
                _pieces.Add(new TextPiece(plain[from..to], origin + new Vector2(x, 0f), width, line, run.TagColor));
            }
            runStart = runEnd;
        }
    }

    private void BreakLines(string plain, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var paragraphStart = 0;
        while (true)
        {
            var newline = plain.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? plain.Length : newline;
            var contentEnd = paragraphEnd > paragraphStart && plain[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            BreakParagraph(plain, paragraphStart, contentEnd, maxWidth, fontSize, measurer);
            if (newline < 0)
            {
                return;
            }
            paragraphStart = newline + 1;
        }
    }

    private void BreakParagraph(string plain, int start, int end, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        if (start >= end || Measure(plain, start, TrimEnd(plain, start, end), fontSize, measurer) <= maxWidth)
        {
            _lines.Add((start, TrimEnd(plain, start, end)));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = TrimEnd(plain, lineStart, end);
            if (Measure(plain, lineStart, lineEnd, fontSize, measurer) <= maxWidth)
            {
                _lines.Add((lineStart, lineEnd));
                return;
            }
            // The last blank before which the line still fits.
            var breakAt = -1;
            for (var k = lineStart + 1; k < end; k++)
            {
                if (plain[k] != ' ' || plain[k - 1] == ' ')
                {
                    continue;
                }
                var candidateEnd = TrimEnd(plain, lineStart, k);
                if (candidateEnd > lineStart && Measure(plain, lineStart, candidateEnd, fontSize, measurer) <= maxWidth)
                {
                    breakAt = k;
                }
                else
                {
                    break;
                }
            }
            int next;
            if (breakAt < 0)
            {
                // One word wider than the box: as many letters as fit, at least one.
                var count = 1;
                while (lineStart + count < end
                    && Measure(plain, lineStart, lineStart + count + 1, fontSize, measurer) <= maxWidth)
                {
                    count++;
                }
                _lines.Add((lineStart, lineStart + count));
                next = lineStart + count;
            }
            else
            {
                _lines.Add((lineStart, TrimEnd(plain, lineStart, breakAt)));
                next = breakAt;
            }
            while (next < end && plain[next] == ' ')
            {
                next++;
            }
            lineStart = next;
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        return end;
    }

    private static float Measure(string text, int start, int end, float fontSize, ITextMeasurer measurer) =>
        end <= start ? 0f : measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize);
}
