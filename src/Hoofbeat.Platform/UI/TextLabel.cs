using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A text label: size in reference pixels, colour, alignment, wrapping and inline colour tags
/// (<see cref="ColorTags"/>). The text is split into coloured runs once per change of text, and
/// laid out once per change of text, size or rectangle. Labels do not catch taps unless asked to, so
/// a caption over the world or over a button never steals a tap.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private string _plainText = string.Empty;
    private float _fontSize = 36f;
    private bool _runsValid = true;
    private int _textVersion;

    // What the cached layout was built for.
    private int _layoutTextVersion = -1;
    private Vector2 _layoutBox;
    private float _layoutFontSize;
    private TextAlignment _layoutAlignment;
    private bool _layoutWrap;
    private ITextMeasurer? _layoutMeasurer;

    public override bool RaycastTarget { get; set; }

    /// <summary>The text with its colour tags; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }
            _text = value;
            _runsValid = false;
            _textVersion++;
        }
    }

    /// <summary>Font size in reference pixels (the element's units).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            UiLayout.RequireFinite(value, nameof(FontSize));
            if (value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Font size of '{SceneObject.Path}' must be positive.");
            }
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Break lines that are wider than the rectangle (at blanks where possible).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The text split at its colour tags.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The text as shown, without colour tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureRuns();
            return _plainText;
        }
    }

    /// <summary>
    /// Lines and pieces placed in the rectangle, measured by <paramref name="measurer"/> (the UI
    /// system's measurer by default).
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer? measurer = null)
    {
        measurer ??= Host.GetSystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        EnsureRuns();
        var box = RectTransform.Size;
        if (_layoutTextVersion != _textVersion || _layoutBox != box || _layoutFontSize != _fontSize
            || _layoutAlignment != Alignment || _layoutWrap != Wrap || !ReferenceEquals(_layoutMeasurer, measurer))
        {
            _layout.Build(_plainText, _runs, box, _fontSize, Alignment, Wrap, measurer);
            _layoutTextVersion = _textVersion;
            _layoutBox = box;
            _layoutFontSize = _fontSize;
            _layoutAlignment = Alignment;
            _layoutWrap = Wrap;
            _layoutMeasurer = measurer;
        }
        return _layout;
    }

    internal override UiDrawItem BuildDrawItem(Color color, ITextMeasurer measurer)
    {
        return CommonDrawItem(UiDrawKind.Text, color) with
        {
            Text = GetLayout(measurer),
            FontSize = _fontSize * RectTransform.ScreenScale.Y,
        };
    }

    private void EnsureRuns()
    {
        if (_runsValid)
        {
            return;
        }
        ColorTags.Parse(_text, _runs);
        _plainText = _runs.Count switch
        {
            0 => string.Empty,
            1 => _runs[0].Text,
            _ => ConcatRuns(),
        };
        _runsValid = true;
    }

    private string ConcatRuns()
    {
        var length = 0;
        foreach (var run in _runs)
        {
            length += run.Text.Length;
        }
        return string.Create(length, _runs, static (span, runs) =>
        {
            var at = 0;
            foreach (var run in runs)
            {
                run.Text.AsSpan().CopyTo(span[at..]);
                at += run.Text.Length;
            }
        });
    }
}
