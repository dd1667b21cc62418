/*
 * Checks how a TextLabel gets from tagged text to coloured, wrapped and aligned pieces.
 * ColorTags.Parse splits the text into runs, PlainText is the text without its tags, and the
 * layout cuts the runs into pieces with offsets inside the label's box. The draw item then adds
 * the window scale and the final colours. Widths come from the UiSystem's TextMeasurer, so the
 * expected positions hold only for the measurer in use; WideFont replaces it in one test.
 */
namespace Hoofbeat.Platform.Tests.UI;

public sealed class TextLabelTests
{
    // Runs written as text=colour, "label" for the label's own colour.
    [Theory]
    [InlineData(" <#FFA313>Tip: <#FFFFFF>Brush the mane first.", "' '=label|'Tip: '=FFA313FF|'Brush the mane first.'=FFFFFFFF")]
    [InlineData("plain words", "'plain words'=label")]
    [InlineData("<#FF0000>red <#00ff00>green <#0000FF>blue", "'red '=FF0000FF|'green '=00FF00FF|'blue'=0000FFFF")]
    [InlineData("<#FF000080>half", "'half'=FF000080")]
    [InlineData("a<#FF0000><#00FF00>b", "'a'=label|'b'=00FF00FF")]
    [InlineData("<#FFA31>five digits", "'<#FFA31>five digits'=label")]
    [InlineData("<#FFA3131>seven", "'<#FFA3131>seven'=label")]
    [InlineData("<#GGGGGG>not hex", "'<#GGGGGG>not hex'=label")]
    [InlineData("<#FFA313 open", "'<#FFA313 open'=label")]
    [InlineData("x <#FFA313", "'x <#FFA313'=label")]
    [InlineData("3 < 4 <#> <FFA313>", "'3 < 4 <#> <FFA313>'=label")]
    [InlineData("<<#FF0000>>", "'<'=label|'>'=FF0000FF")]
    [InlineData("tag at the end<#FF0000>", "'tag at the end'=label")]
    [InlineData("", "")]
    public void Colour_tags_split_the_text_into_coloured_runs(string text, string expected)
    {
        // A tag counts only with six or eight hex digits and a closing bracket; anything else
        // stays in the text as written. A tag colours what follows until the next tag, and a run
        // without characters is dropped, so of two tags in a row the second wins.
        Assert.Equal(expected, Describe(ColorTags.Parse(text)));
    }

    [Fact]
    public void The_loading_tip_draws_the_blank_in_the_label_colour_the_word_tip_orange_and_the_tip_white()
    {
        TextLabel tip = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            tip = new SceneObject("instructText", UiKit.Canvas().Transform).AddComponent<TextLabel>();
            tip.RectTransform.SetCenteredSize(1600, 100);
            // The alpha of 0.5 matters here: a tag replaces the label's colour but is still faded
            // by the label's alpha. The tags have full alpha, so the orange and white pieces come
            // out at 0.5.
            tip.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        });
        tip.Text = " <#FFA313>Tip: <#FFFFFF>" + "Feed the horse before the race.";
        Assert.Equal(" Tip: Feed the horse before the race.", tip.PlainText);

        var item = host.DrawList().Single();
        var pieces = item.Text!.Pieces;
        // The colours change inside one line, yet it stays a single draw item with three pieces,
        // and blanks at the ends of runs are kept.
        Assert.Equal(new[] { " ", "Tip: ", "Feed the horse before the race." }, pieces.Select(p => p.Text));
        UiKit.AssertColor(new Color(0.2f, 0.2f, 0.2f, 0.5f), item.PieceColor(pieces[0]));
        UiKit.AssertColor(Color.FromHex("#FFA313").WithAlpha(0.5f), item.PieceColor(pieces[1]));
        UiKit.AssertColor(Color.White.WithAlpha(0.5f), item.PieceColor(pieces[2]));
    }

    [Fact]
    public void The_same_text_set_again_is_not_parsed_again()
    {
        TextLabel label = null!;
        using var host = UiKit.Host(1920, 1080, () => label = new SceneObject("L", UiKit.Canvas().Transform).AddComponent<TextLabel>());
        label.Text = "<#FF0000>a<#00FF00>b";
        var plain = label.PlainText;
        label.Text = string.Concat("<#FF0000>a", "<#00FF00>b"); // equal text, another string
        // Being the very same string object shows that the earlier result was kept; parsing again
        // would have built a new one.
        Assert.Same(plain, label.PlainText);
        label.Text = "<#FF0000>a<#00FF00>c";
        Assert.Equal("ac", label.PlainText);
        // Null is stored as the empty string and leaves no runs.
        label.Text = null!;
        Assert.Equal(string.Empty, label.Text);
        Assert.Empty(label.Runs);
    }

    // A 200x100 box, font size 20: the approximate measurer makes glyphs 10 wide and lines 24 apart.
    [Theory]
    [InlineData("hello world", TextAlignment.TopLeft, true, "hello world@0,0")]
    [InlineData("hello world", TextAlignment.MiddleCenter, true, "hello world@45,38")]
    [InlineData("hello world", TextAlignment.BottomRight, true, "hello world@90,76")]
    [InlineData("the quick brown fox jumps", TextAlignment.TopLeft, true, "the quick brown fox@0,0|jumps@0,24")]
    [InlineData("the quick brown fox jumps", TextAlignment.TopCenter, true, "the quick brown fox@5,0|jumps@75,24")]
    [InlineData("the quick brown fox jumps", TextAlignment.TopLeft, false, "the quick brown fox jumps@0,0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", TextAlignment.TopLeft, true, "abcdefghijklmnopqrst@0,0|uvwxyz@0,24")]
    [InlineData("one\ntwo", TextAlignment.MiddleRight, true, "one@170,26|two@170,50")]
    [InlineData("a\n\nb", TextAlignment.TopLeft, true, "a@0,0|b@0,48")]
    [InlineData(" <#FFA313>Tip: <#FFFFFF>groom daily now", TextAlignment.TopLeft, true, " @0,0|Tip: @10,0|groom daily@60,0|now@0,24")]
    public void Text_wraps_at_blanks_and_aligns_in_its_rectangle(string text, TextAlignment alignment, bool wrap, string expected)
    {
        TextLabel label = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            label = new SceneObject("L", UiKit.Canvas().Transform).AddComponent<TextLabel>();
            // At 10 per glyph a line holds 20. The first 19 glyphs of the fox text take 190, so
            // centring shifts them by 5, and "jumps" (50 wide) by 75. A word longer than a line is
            // cut after 20 glyphs. For the height, one line in the middle starts at (100 - 24) / 2
            // = 38 and two lines at (100 - 48) / 2 = 26.
            label.RectTransform.SetCenteredSize(200, 100);
            label.FontSize = 20;
        });
        label.Text = text;
        label.Alignment = alignment;
        label.Wrap = wrap;
        // The layout is asked for without running a frame, so it has to take in the three
        // properties just set. Runs on one line follow each other: the blank takes 10 and "Tip: "
        // 50, so the next piece starts at 60.
        var layout = label.GetLayout();
        Assert.Equal(expected, string.Join("|", layout.Pieces.Select(p => $"{p.Text}@{p.Offset.X:0.##},{p.Offset.Y:0.##}")));
    }

    [Fact]
    public void The_window_can_replace_the_measurer_and_the_layout_follows()
    {
        TextLabel label = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            label = new SceneObject("L", UiKit.Canvas().Transform).AddComponent<TextLabel>();
            label.RectTransform.SetCenteredSize(250, 300);
            label.FontSize = 30;
            label.Text = "wide words here";
        });
        Assert.Equal(1, host.DrawList().Single().Text!.LineCount); // 15 glyphs × 15 = 225 fits in 250

        // The label itself does not change here, so a layout kept from the first draw must be
        // dropped because of the new measurer. At 30 per glyph "wide words" needs 300 of the 250
        // available, and each word gets its own line.
        host.Ui().TextMeasurer = new WideFont();
        var item = host.DrawList().Single();
        Assert.Equal(3, item.Text!.LineCount);                     // each glyph as wide as the size
        // The window is two thirds of the reference size, so 30 becomes 20. Wrapping is done in
        // reference units, and only the draw item is scaled.
        Assert.Equal(30f * 2f / 3f, item.FontSize, 3);               // in window pixels
        var second = item.Text.Pieces[1];
        Assert.Equal("words", second.Text);
        var at = item.PiecePosition(second);
        Assert.Equal(item.ScreenRect.Y + 30f * 2f / 3f, at.Y, 3);   // one line (30 units) down, scaled
    }

    [Fact]
    public void Font_size_must_be_positive()
    {
        TextLabel label = null!;
        using var host = UiKit.Host(1920, 1080, () => label = new SceneObject("L", UiKit.Canvas().Transform).AddComponent<TextLabel>());
        // Assert.Throws accepts only the exact exception type, so zero and NaN must go on throwing
        // these two different ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => label.FontSize = 0);
        Assert.Throws<ArgumentException>(() => label.FontSize = float.NaN);
    }

    /// <summary>
    /// A run without a tag colour is written as "label", which keeps it apart from a tag that
    /// happens to name the label's colour.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join("|", runs.Select(r => $"'{r.Text}'=" + (r.TagColor is { } c ? Hex(c) : "label")));

    /// <summary>
    /// Gives RRGGBBAA with the alpha always written, so a six-digit tag such as FFA313 reads back
    /// as FFA313FF.
    /// </summary>
    private static string Hex(Color c)
    {
        var b = c.ToColor32();
        return $"{b.R:X2}{b.G:X2}{b.B:X2}{b.A:X2}";
    }

    /// <summary>
    /// Makes each glyph as wide as the font size and a line just as high, so sums are easy to
    /// follow: "words" at size 30 is 5 × 30 = 150 wide.
    /// </summary>
    private sealed class WideFont : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
