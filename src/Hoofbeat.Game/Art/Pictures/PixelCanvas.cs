/*
 * Shapes are turned into point lists and filled by FillPolygon, which measures how much of each
 * pixel a row covers and hands that to Blend. Pixels hold straight alpha (colour not multiplied by
 * alpha), so Blend and Outline weight by alpha and divide it out again. The coverage row and the
 * crossing lists are scratch buffers reused by each fill, so a canvas can run only one fill at a
 * time. ShadeVertical and Outline act on what is already painted, so call them after the shapes
 * they should affect.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// A small anti-aliased 2D painter over float RGBA pixels (row 0 at the top): filled polygons,
/// circles, capsules and rounded rectangles blended "over" what is there. Icons, the logo and
/// the coat and dirt textures are painted with it, then turned into <see cref="TextureData"/>.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Sample lines per pixel row. Vertical edges of coverage come in quarters, while horizontal
    /// coverage is measured exactly by AddSpan.
    /// </summary>
    private const int SubRows = 4;
    private readonly Vector4[] _pixels;
    /// <summary>
    /// Covered fraction of each pixel in the row being filled; cleared at the start of a row.
    /// </summary>
    private readonly float[] _coverage;
    private readonly List<float> _crossings = new();
    /// <summary>
    /// Direction of the edge behind the crossing at the same index in _crossings: 1 for growing y,
    /// -1 for shrinking y. The two lists must be added to and reordered together.
    /// </summary>
    private readonly List<int> _winding = new();

    public PixelCanvas(int width, int height, Color? fill = null)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        _coverage = new float[width + 2];
        Clear(fill ?? Color.Clear);
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color color) => Array.Fill(_pixels, color.ToVector4());

    /// <summary>
    /// There is no range check, so the caller keeps x and y inside the canvas, as Draw does by
    /// clamping its sample position.
    /// </summary>
    public Color Get(int x, int y)
    {
        var v = _pixels[y * Width + x];
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Blends a colour over pixel (x, y) with extra coverage 0..1.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        // The cast turns a negative number into a huge one, so a single comparison rejects both
        // sides. Shapes may therefore hang over the canvas edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }
        ref var dst = ref _pixels[y * Width + x];
        // The "over" rule: the old pixel shows only through what the new one leaves open. Alpha
        // 0.5 over alpha 0.5 gives 0.5 + 0.5 * 0.5 = 0.75.
        var outA = a + dst.W * (1f - a);
        if (outA <= 1e-6f)
        {
            dst = Vector4.Zero;
            return;
        }
        // Each colour counts by its share of the final alpha. Dividing by outA returns to straight
        // alpha, and a fully transparent old pixel adds nothing to the mix.
        var rgb = (new Vector3(color.R, color.G, color.B) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Sets a pixel outright (no blending).</summary>
    public void Set(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[y * Width + x] = color.ToVector4();
        }
    }

    /// <summary>Fills a polygon (non-zero winding) with anti-aliased edges.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // The outline closes itself from the last point to the first, so the first point need not
        // be repeated. Fewer than three points enclose no area.
        if (points.Length < 3)
        {
            return;
        }
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Rows are clipped to the canvas here; AddSpan clips the columns.
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (var y = y0; y <= y1; y++)
        {
            Array.Clear(_coverage);
            var any = false;
            for (var s = 0; s < SubRows; s++)
            {
                // Sample at the middle of each sub-row: y + 0.125, 0.375, 0.625 and 0.875.
                var sy = y + (s + 0.5f) / SubRows;
                _crossings.Clear();
                _winding.Clear();
                for (var i = 0; i < points.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    // One end counts as inside the test and the other does not, so a corner shared
                    // by two edges going the same way is crossed once. Horizontal edges never
                    // pass, which also keeps the division below away from zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    {
                        var t = (sy - a.Y) / (b.Y - a.Y);
                        _crossings.Add(a.X + (b.X - a.X) * t);
                        _winding.Add(b.Y > a.Y ? 1 : -1);
                    }
                }
                if (_crossings.Count < 2)
                {
                    continue;
                }
                SortCrossings();
                var wind = 0;
                var spanStart = 0f;
                for (var k = 0; k < _crossings.Count; k++)
                {
                    var before = wind;
                    wind += _winding[k];
                    // A span opens when the winding leaves zero and closes when it returns. Where
                    // the outline overlaps itself the count goes 0, 1, 2, 1, 0 and gives one span,
                    // so the overlap is not covered twice.
                    if (before == 0 && wind != 0)
                    {
                        spanStart = _crossings[k];
                    }
                    else if (before != 0 && wind == 0)
                    {
                        AddSpan(spanStart, _crossings[k], 1f / SubRows);
                        any = true;
                    }
                }
            }
            if (!any)
            {
                continue;
            }
            for (var x = 0; x < Width; x++)
            {
                var c = _coverage[x];
                if (c > 0.001f)
                {
                    // A full pixel collects four quarters; the cap absorbs rounding above 1.
                    Blend(x, y, color, MathF.Min(1f, c));
                }
            }
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillEllipse(center, new Vector2(radius), color);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color, float rotationDegrees = 0f)
    {
        // Larger ellipses get more corners: radius 20 gives 30, while radius 4.5 would give 6 and
        // is raised to 12.
        var n = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * 1.5f), 12, 96);
        Span<Vector2> pts = n <= 96 ? stackalloc Vector2[n] : new Vector2[n];
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathX.Deg2Rad);
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            var p = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            // The point is rotated about the origin before the centre is added, so the ellipse
            // turns in place.
            pts[i] = center + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        FillPolygon(pts, color);
    }

    /// <summary>A round-ended thick line.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        // A segment this short has no usable direction to divide by, so it becomes a dot as wide
        // as the line.
        if (len < 1e-4f)
        {
            FillCircle(a, width * 0.5f, color);
            return;
        }
        // n points sideways and u along the line, both half the width long. The first loop sweeps
        // from b + n through b + u to b - n, the second from a - n through a - u to a + n, which
        // joins both caps into one closed outline.
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        var u = d / len * (width * 0.5f);
        const int Cap = 6;
        Span<Vector2> pts = stackalloc Vector2[(Cap + 1) * 2];
        var k = 0;
        for (var i = 0; i <= Cap; i++)
        {
            var t = MathF.PI * i / Cap;
            pts[k++] = b + n * MathF.Cos(t) + u * MathF.Sin(t);
        }
        for (var i = 0; i <= Cap; i++)
        {
            var t = MathF.PI * i / Cap;
            pts[k++] = a - n * MathF.Cos(t) - u * MathF.Sin(t);
        }
        FillPolygon(pts, color);
    }

    /// <summary>A line through several points (each joint rounded).</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        // Each segment is a separate fill and the caps overlap at the joints, so a translucent
        // colour builds up there. A single point paints nothing.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Line(points[i], points[i + 1], width, color);
        }
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };
        FillPolygon(pts, color);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        // Two corners have to fit along the shorter side: a 20 by 10 rectangle asked for radius 8
        // gets 5. Corner reads this limited value, so the limit comes first.
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        const int Arc = 6;
        Span<Vector2> pts = stackalloc Vector2[(Arc + 1) * 4];
        var k = 0;
        void Corner(Span<Vector2> p, ref int idx, float cx, float cy, float startDeg)
        {
            for (var i = 0; i <= Arc; i++)
            {
                var a = (startDeg + 90f * i / Arc) * MathX.Deg2Rad;
                p[idx++] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
        }
        // With y pointing down, -90 degrees is up. The four quarter turns run on from one another
        // around the shape, and the straight sides appear between their end points.
        Corner(pts, ref k, x + w - radius, y + radius, -90);
        Corner(pts, ref k, x + w - radius, y + h - radius, 0);
        Corner(pts, ref k, x + radius, y + h - radius, 90);
        Corner(pts, ref k, x + radius, y + radius, 180);
        FillPolygon(pts, color);
    }

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public void FillStar(Vector2 center, float outer, float inner, int points, Color color, float rotationDegrees = -90f)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // Even corners are tips and odd ones notches, 180 / points degrees apart: five tips
            // give ten corners at 36 degree steps. The default rotation puts the first tip at the
            // top.
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDegrees + 180f * i / points) * MathX.Deg2Rad;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        FillPolygon(pts, color);
    }

    /// <summary>Tints what is painted with a vertical gradient (top to bottom), keeping alpha.</summary>
    public void ShadeVertical(Color top, Color bottom, float strength)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height <= 1 ? 0f : y / (float)(Height - 1);
            var tint = Color.Lerp(top, bottom, t);
            for (var x = 0; x < Width; x++)
            {
                ref var p = ref _pixels[y * Width + x];
                if (p.W <= 0f)
                {
                    continue;
                }
                // The tint multiplies the colour and strength sets how far to move towards that:
                // 0.5 with tint 0.8 and strength 0.5 becomes 0.45. Results are not clamped, so a
                // tint above 1 can push a channel past 1.
                var rgb = Vector3.Lerp(new Vector3(p.X, p.Y, p.Z), new Vector3(p.X * tint.R, p.Y * tint.G, p.Z * tint.B), strength);
                p = new Vector4(rgb, p.W);
            }
        }
    }

    /// <summary>Adds an outline of <paramref name="width"/> pixels around everything painted so far, under it.</summary>
    public void Outline(float width, Color color)
    {
        // Reading from a copy keeps freshly outlined pixels from growing outlines of their own.
        var src = (Vector4[])_pixels.Clone();
        var r = (int)MathF.Ceiling(width);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var best = 0f;
                // Once full cover is found no further row can improve on it, so the search stops.
                for (var dy = -r; dy <= r && best < 1f; dy++)
                {
                    var yy = y + dy;
                    if ((uint)yy >= (uint)Height)
                    {
                        continue;
                    }
                    for (var dx = -r; dx <= r; dx++)
                    {
                        var xx = x + dx;
                        if ((uint)xx >= (uint)Width)
                        {
                            continue;
                        }
                        var a = src[yy * Width + xx].W;
                        if (a <= 0f)
                        {
                            continue;
                        }
                        var dist = MathF.Sqrt(dx * dx + dy * dy);
                        // Cover fades over the last pixel of distance: at width 5 it is 1 up to
                        // 4.5 away, 0.5 at 5 and 0 from 5.5. Multiplying by the neighbour's alpha
                        // gives soft edges a softer outline.
                        var cover = Math.Clamp(width + 0.5f - dist, 0f, 1f) * a;
                        best = MathF.Max(best, cover);
                    }
                }
                var under = src[y * Width + x];
                if (best <= 0f)
                {
                    continue;
                }
                // Outline colour underneath, then the original pixel over it.
                var outline = new Vector4(color.R, color.G, color.B, color.A * best);
                var a2 = under.W;
                var outA = a2 + outline.W * (1f - a2);
                var rgb = outA <= 0 ? Vector3.Zero : (new Vector3(under.X, under.Y, under.Z) * a2 + new Vector3(outline.X, outline.Y, outline.Z) * outline.W * (1f - a2)) / outA;
                _pixels[y * Width + x] = new Vector4(rgb, outA);
            }
        }
    }

    /// <summary>Draws another canvas onto this one at (x, y), scaled by <paramref name="scale"/> (nearest sample of a box filter).</summary>
    public void Draw(PixelCanvas other, float x, float y, float scale = 1f)
    {
        var w = (int)(other.Width * scale);
        var h = (int)(other.Height * scale);
        for (var py = 0; py < h; py++)
        {
            for (var px = 0; px < w; px++)
            {
                // One source pixel is picked without averaging: at scale 2, px 3 reads column 1;
                // at scale 0.5 it reads column 6. The Min guards against rounding past the last
                // column.
                var sx = Math.Min(other.Width - 1, (int)(px / scale));
                var sy = Math.Min(other.Height - 1, (int)(py / scale));
                var c = other.Get(sx, sy);
                Blend((int)x + px, (int)y + py, c);
            }
        }
    }

    public TextureData ToTexture(string name)
    {
        var texture = new TextureData(name, Width, Height);
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            texture.Pixels[i] = new Color(p.X, p.Y, p.Z, p.W).ToColor32();
        }
        return texture;
    }

    public static PixelCanvas FromTexture(TextureData texture)
    {
        var canvas = new PixelCanvas(texture.Width, texture.Height);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            canvas._pixels[i] = texture.Pixels[i].ToColor().ToVector4();
        }
        return canvas;
    }

    /// <summary>
    /// Adds each pixel's covered width times weight. A span from 2.25 to 4.5 with weight 0.25 adds
    /// 0.1875 to pixel 2, 0.25 to pixel 3 and 0.125 to pixel 4.
    /// </summary>
    private void AddSpan(float x0, float x1, float weight)
    {
        if (x1 <= x0)
        {
            return;
        }
        x0 = MathF.Max(0f, x0);
        x1 = MathF.Min(Width, x1);
        if (x1 <= x0)
        {
            return;
        }
        var i0 = (int)x0;
        var i1 = (int)x1;
        if (i0 == i1)
        {
            _coverage[i0] += (x1 - x0) * weight;
            return;
        }
        _coverage[i0] += (i0 + 1 - x0) * weight;
        for (var i = i0 + 1; i < i1; i++)
        {
            _coverage[i] += weight;
        }
        // A span clipped at the right edge ends exactly on Width, where no pixel is left to cover.
        if (i1 < Width)
        {
            _coverage[i1] += (x1 - i1) * weight;
        }
    }

    /// <summary>
    /// FillPolygon walks the crossings from left to right, so they must be in rising order before
    /// the winding is summed.
    /// </summary>
    private void SortCrossings()
    {
        // Insertion sort keeps the winding list in step; lists are short.
        for (var i = 1; i < _crossings.Count; i++)
        {
            var x = _crossings[i];
            var w = _winding[i];
            var j = i - 1;
            while (j >= 0 && _crossings[j] > x)
            {
                _crossings[j + 1] = _crossings[j];
                _winding[j + 1] = _winding[j];
                j--;
            }
            _crossings[j + 1] = x;
            _winding[j + 1] = w;
        }
    }
}
