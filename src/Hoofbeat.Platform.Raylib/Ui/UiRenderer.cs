/*
 * Draws one frame of UI by collecting the UiSystem's items into a reused list and painting them in
 * list order, so later items cover earlier ones. Text goes to DrawText, partial radial fills to
 * DrawRadial, and the rest to a textured, rounded or plain rectangle. Fonts and textures are
 * looked up in the shared FontLibrary and GpuTextureCache as items are drawn. The same FontLibrary
 * feeds the measurer given to the UI system, which keeps layout and drawing in agreement.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Draws the engine's UI draw list over the 3D picture: rounded panels, pictures with their fills
/// (horizontal, vertical and radial), button tints and text in the UI font at its pixel size.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Slices in a full circle; shorter sweeps get a proportional share.
    /// </summary>
    private const int RadialSteps = 48;

    private readonly List<UiDrawItem> _items = new();
    private readonly TextBuffer _text = new();
    private readonly FontLibrary _fonts;
    private readonly GpuTextureCache _textures;
    private readonly FontTextMeasurer _measurer;
    /// <summary>
    /// The system that last received the measurer. Comparing by reference means a replacement
    /// UiSystem gets it too, before its first list is collected here.
    /// </summary>
    private UiSystem? _measuredSystem;

    public UiRenderer(FontLibrary fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _measurer = new FontTextMeasurer(fonts);
    }

    /// <summary>
    /// Items collected for the last drawn list, including those skipped as transparent.
    /// </summary>
    public int LastItemCount { get; private set; }

    public void Draw(GameHost host, long frame)
    {
        var ui = host.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }
        if (!ReferenceEquals(_measuredSystem, ui))
        {
            // Wrapping and alignment use the real font from now on.
            ui.TextMeasurer = _measurer;
            _measuredSystem = ui;
        }
        ui.CollectDrawList(_items);
        LastItemCount = _items.Count;
        foreach (var item in _items)
        {
            // An alpha this low is under one step of an 8-bit channel (0.001 × 255 is about 0.26),
            // so the item would not show.
            if (item.Color.A <= 0.001f)
            {
                continue;
            }
            if (item.Kind == UiDrawKind.Text)
            {
                DrawText(item);
            }
            else
            {
                DrawImage(item, frame);
            }
        }
        // Flushes the queued geometry now, so the UI is on the framebuffer before later code draws
        // or changes render state.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(in UiDrawItem item, long frame)
    {
        var color = RaylibBackend.ToRaylib(item.Color);
        // A radial fill of 0.999 or more counts as full and takes the cheaper rectangle path
        // below.
        if (item.FillMethod == FillMethod.Radial360 && item.FillAmount < 0.999f)
        {
            DrawRadial(item, color, frame);
            return;
        }
        var rect = ToRectangle(item.VisibleRect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        if (item.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite.Texture, frame);
            var uv = item.VisibleUv;
            // Turns normalised coordinates into the texel units DrawTexturePro expects: on a
            // 256-wide texture, X 0.25 and Width 0.5 become 64 and 128.
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            Rl.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        }
        else if (item.CornerRadius > 0.5f)
        {
            var shorter = MathF.Min(rect.Width, rect.Height);
            // raylib takes roundness as a share of half the shorter side. A radius of 10 on a 100
            // by 40 panel gives 20 / 40 = 0.5, and the clamp turns an oversized radius into fully
            // round ends.
            var roundness = Math.Clamp(item.CornerRadius * 2f / shorter, 0f, 1f);
            var segments = Math.Clamp((int)(item.CornerRadius / 2f), 4, 16);
            Rl.DrawRectangleRounded(rect, roundness, segments, color);
        }
        else
        {
            Rl.DrawRectangleRec(rect, color);
        }
    }

    /// <summary>A pie from the fill's start angle, clockwise on screen, clipped to the picture's rectangle.</summary>
    private void DrawRadial(in UiDrawItem item, Raylib_cs.Color color, long frame)
    {
        var rect = item.PictureRect;
        var sweep = item.RadialSweepDegrees;
        if (MathF.Abs(sweep) < 0.01f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var texture = item.Sprite is { } sprite ? _textures.Get(sprite.Texture, frame) : default;
        var uvRect = item.Sprite is { } s ? s.NormalizedRect : new Vector4(0f, 0f, 1f, 1f);
        var center = rect.Center;
        // A 90 degree sweep gets 48 × 90 / 360 = 12 slices, while a very small one still gets 2.
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * MathF.Abs(sweep) / 360f));
        // Without a sprite the texture id is 0, and raylib's default white texture lets the tint
        // show as a plain colour.
        Rlgl.SetTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(rect, item.RadialStartDegrees);
        for (var i = 1; i <= steps; i++)
        {
            // Measured from the start angle at each step instead of adding up increments, so
            // rounding does not accumulate and the last point lands on the full sweep.
            var next = EdgePoint(rect, item.RadialStartDegrees + sweep * i / steps);
            // Screen y grows down, so a clockwise sweep on screen is counter-clockwise in GL's terms.
            var (a, b) = sweep > 0f ? (next, previous) : (previous, next);
            // Swapping the two rim points by the sweep's sign keeps the winding the same in both
            // directions; with back faces culled, the opposite order would not be drawn.
            Vertex(center, rect, uvRect);
            Vertex(a, rect, uvRect);
            Vertex(b, rect, uvRect);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point's place in the rectangle linearly into uvRect, whose X and Y are the origin and
    /// Z and W the size. Halfway across, with X 0.25 and Z 0.5, u is 0.5. The divisions rely on
    /// DrawRadial having turned away empty rectangles.
    /// </summary>
    private static void Vertex(Vector2 p, RectF rect, Vector4 uvRect)
    {
        var u = uvRect.X + (p.X - rect.X) / rect.Width * uvRect.Z;
        var v = uvRect.Y + (p.Y - rect.Y) / rect.Height * uvRect.W;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="degrees"/> (0 right, 90 down) leaves it.</summary>
    private static Vector2 EdgePoint(RectF rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var half = rect.Size * 0.5f;
        // Distance along the ray to the vertical sides, with ty doing the same for the horizontal
        // ones; the nearer hit wins. A ray almost parallel to a pair of sides gets MaxValue, which
        // avoids dividing by zero and leaves the choice to the other axis. For a 100 by 50
        // rectangle at 45 degrees, tx is about 70.7 and ty 35.4, so the point lies (25, 25) from
        // the centre.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private void DrawText(in UiDrawItem item)
    {
        if (item.Text is not { } layout || item.FontSize <= 0.5f)
        {
            return;
        }
        var font = _fonts.For(item.FontSize);
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Text.Length == 0)
            {
                continue;
            }
            // Checked per piece as well, since a piece can have a colour of its own within a
            // visible item.
            var color = item.PieceColor(piece);
            if (color.A <= 0.001f)
            {
                continue;
            }
            var at = item.PiecePosition(piece);
            // Whole pixels keep glyph edges sharp.
            var position = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            // One buffer serves every piece, so each must be drawn before the next Set overwrites
            // it. The font look-up and zero spacing match FontTextMeasurer; changing them only
            // here would shift text away from its measured width.
            _text.Set(piece.Text);
            Rl.DrawTextEx(font, _text.Pointer, position, item.FontSize, 0f, RaylibBackend.ToRaylib(color));
        }
    }

    private static Rectangle ToRectangle(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Frees only what this class created; the fonts and textures were passed in and are left
    /// alone.
    /// </summary>
    public void Dispose()
    {
        _text.Dispose();
        _measurer.Dispose();
    }
}
