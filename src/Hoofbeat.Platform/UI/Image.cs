namespace Hoofbeat.Platform;

public enum FillMethod
{
    /// <summary>The whole picture is shown.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie that grows around the centre.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right (anything else means Left), vertical
/// fills Bottom or Top (anything else means Bottom); a radial fill starts at the given edge's middle.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A picture or a plain coloured rectangle (optionally with rounded corners), optionally shown
/// only in part by a fill amount. Images catch taps by default.
/// </summary>
public sealed class Image : Graphic, IFillAmount
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    public override bool RaycastTarget { get; set; } = true;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>0 to 1; values outside are clamped (a bar tweened past its end shows full or empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentException($"Fill amount of '{SceneObject.Path}' cannot be NaN.", nameof(value));
            }
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Radial fills grow clockwise on screen unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the picture at its own aspect, centred in the rectangle, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in the element's units (reference pixels); 0 for square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, UiLayout.RequireFinite(value, nameof(CornerRadius)));
    }

    internal override UiDrawItem BuildDrawItem(Color color, ITextMeasurer measurer)
    {
        var rect = RectTransform;
        var screenRect = rect.GetScreenRect();
        var scale = rect.ScreenScale;
        var picture = PreserveAspect && Sprite is not null ? FitAspect(screenRect, Sprite) : screenRect;
        var uv = Sprite is null ? new RectF(0f, 0f, 1f, 1f) : ToRect(Sprite);
        var visible = picture;
        var visibleUv = uv;
        var f = _fillAmount;
        float radialStart = 0f, radialSweep = 0f;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                visible = picture with { X = picture.X + picture.Width * (1f - f), Width = picture.Width * f };
                visibleUv = uv with { X = uv.X + uv.Width * (1f - f), Width = uv.Width * f };
                break;
            case FillMethod.Horizontal:
                visible = picture with { Width = picture.Width * f };
                visibleUv = uv with { Width = uv.Width * f };
                break;
            case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                visible = picture with { Height = picture.Height * f };
                visibleUv = uv with { Height = uv.Height * f };
                break;
            case FillMethod.Vertical:
                visible = picture with { Y = picture.Y + picture.Height * (1f - f), Height = picture.Height * f };
                visibleUv = uv with { Y = uv.Y + uv.Height * (1f - f), Height = uv.Height * f };
                break;
            case FillMethod.Radial360:
                radialStart = FillOrigin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Bottom => 90f,
                    FillOrigin.Left => 180f,
                    _ => 270f,
                };
                radialSweep = 360f * f * (FillClockwise ? 1f : -1f);
                break;
        }
        return CommonDrawItem(UiDrawKind.Image, color) with
        {
            Sprite = Sprite,
            PictureRect = picture,
            VisibleRect = visible,
            VisibleUv = visibleUv,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = f,
            RadialStartDegrees = radialStart,
            RadialSweepDegrees = radialSweep,
            CornerRadius = _cornerRadius * MathF.Min(scale.X, scale.Y),
        };
    }

    private static RectF ToRect(Sprite sprite)
    {
        var n = sprite.NormalizedRect;
        return new RectF(n.X, n.Y, n.Z, n.W);
    }

    private static RectF FitAspect(RectF box, Sprite sprite)
    {
        var aspect = sprite.TextureRect.Height > 0f ? sprite.TextureRect.Width / sprite.TextureRect.Height : 1f;
        if (aspect <= 0f || box.Height <= 0f)
        {
            return box;
        }
        if (box.Width / box.Height > aspect)
        {
            var width = box.Height * aspect;
            return new RectF(box.X + (box.Width - width) * 0.5f, box.Y, width, box.Height);
        }
        var height = box.Width / aspect;
        return new RectF(box.X, box.Y + (box.Height - height) * 0.5f, box.Width, height);
    }
}
