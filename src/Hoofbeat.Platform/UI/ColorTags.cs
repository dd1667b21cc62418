namespace Hoofbeat.Platform;

/// <summary>
/// Inline colour tags: <c>&lt;#RRGGBB&gt;</c> or <c>&lt;#RRGGBBAA&gt;</c> switch the colour of the text after
/// them until the next tag. Anything else that starts with '&lt;' (a wrong digit count, a non-hex
/// digit, a missing '&gt;') stays in the text as it is.
/// </summary>
public static class ColorTags
{
    /// <summary>Splits <paramref name="text"/> into runs of one colour (empty runs are left out).</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        Color? current = null;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (TryReadTag(text, i, out var color, out var tagLength))
            {
                if (i > start)
                {
                    runs.Add(new TextRun(text[start..i], current));
                }
                current = color;
                i += tagLength;
                start = i;
            }
            else
            {
                i++;
            }
        }
        if (start < text.Length)
        {
            runs.Add(new TextRun(text[start..], current));
        }
    }

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        return runs.Count switch
        {
            0 => string.Empty,
            1 => runs[0].Text,
            _ => string.Concat(runs.Select(static r => r.Text)),
        };
    }

    internal static Color Resolve(Color? tagColor, Color labelColor) =>
        tagColor is { } tag ? tag with { A = tag.A * labelColor.A } : labelColor;

    private static bool TryReadTag(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (text[at] != '<' || at + 1 >= text.Length || text[at + 1] != '#')
        {
            return false;
        }
        var digits = 0;
        var j = at + 2;
        while (j < text.Length && char.IsAsciiHexDigit(text[j]))
        {
            digits++;
            j++;
        }
        if ((digits != 6 && digits != 8) || j >= text.Length || text[j] != '>')
        {
            return false;
        }
        if (!Color.TryParseHex(text.AsSpan(at + 2, digits), out color))
        {
            return false;
        }
        length = j + 1 - at;
        return true;
    }
}
