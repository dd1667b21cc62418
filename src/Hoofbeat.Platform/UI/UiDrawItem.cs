using System.Numerics;

namespace Hoofbeat.Platform;

public enum UiDrawKind
{
    Image,
    Text,
}

/// <summary>
/// One element to draw this frame, everything resolved: rectangles in window pixels (origin top
/// left), the final colour (own colour × button tint × canvas-group alpha), the picture and its fill,
/// or the laid-out text. <see cref="UiSystem.CollectDrawList"/> lists them back to front.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The image or text label this item draws.</summary>
    public Graphic Element { get; init; }

    public Canvas Canvas { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>The element's whole rectangle in window pixels (also where it catches taps).</summary>
    public RectF ScreenRect { get; init; }

    /// <summary>Window pixels per unit of the element: canvas scale × scales on the way down.</summary>
    public Vector2 Scale { get; init; }

    public Color Color { get; init; }

    // Images.

    /// <summary>The picture, or null for a plain (possibly rounded) coloured rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Where the whole picture goes: the screen rectangle, or the largest rectangle of the
    /// sprite's aspect centred in it when the image preserves its aspect.</summary>
    public RectF PictureRect { get; init; }

    /// <summary>The part of <see cref="PictureRect"/> shown by a horizontal or vertical fill (all of it otherwise).</summary>
    public RectF VisibleRect { get; init; }

    /// <summary>Texture coordinates (0..1, row 0 at the top) of <see cref="VisibleRect"/> within the sprite's texture.</summary>
    public RectF VisibleUv { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    /// <summary>0 to 1.</summary>
    public float FillAmount { get; init; }

    /// <summary>Radial fill: where the pie starts, in degrees on screen (0 = right, 90 = down, 180 = left, 270 = up).</summary>
    public float RadialStartDegrees { get; init; }

    /// <summary>Radial fill: the pie's extent in degrees, positive clockwise on screen.</summary>
    public float RadialSweepDegrees { get; init; }

    /// <summary>Corner radius in window pixels (0 for square corners).</summary>
    public float CornerRadius { get; init; }

    // Text.

    /// <summary>The laid-out text; piece offsets are in element units from the rectangle's top left.</summary>
    public TextLayout? Text { get; init; }

    /// <summary>Font size in window pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Where a text piece's top left goes in window pixels.</summary>
    public Vector2 PiecePosition(in TextPiece piece) =>
        new(ScreenRect.X + piece.Offset.X * Scale.X, ScreenRect.Y + piece.Offset.Y * Scale.Y);

    /// <summary>A piece's colour: the item's colour, or its colour tag's colour faded by the item's alpha.</summary>
    public Color PieceColor(in TextPiece piece) => piece.ColorIn(Color);
}
