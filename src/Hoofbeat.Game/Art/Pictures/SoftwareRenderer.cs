/*
 * Render fills the background, sets up the camera, draws opaque items, then transparent ones, and
 * shrinks the oversized buffer into a PixelCanvas. Draw takes an item triangle by triangle,
 * dropping those that face away or come too close, and Raster fills the pixels of the rest. The
 * colour and depth buffers belong to the renderer and are reset at the start of each Render, so
 * one instance can paint several pictures in turn but not at once. AddModel is a separate helper
 * that turns a posed model into the item list Render expects.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>One mesh to paint: where it is and how it looks.</summary>
public readonly record struct PaintItem(MeshData Mesh, Matrix4x4 World, Material Material);

/// <summary>
/// A tiny software rasteriser for pictures made from models (portraits, icons of 3D things):
/// perspective camera, z-buffer, flat sun light plus ambient, vertex colour × material colour ×
/// texture, transparent materials blended after opaque ones, 2× supersampling. Works headless.
/// </summary>
public sealed class SoftwareRenderer
{
    private readonly int _w;
    private readonly int _h;
    private readonly int _ss;
    /// <summary>
    /// Straight-alpha colour per sample, at _ss times the output size in both directions. Values
    /// may exceed 1 until Resolve limits them.
    /// </summary>
    private readonly Vector4[] _color;
    /// <summary>
    /// Distance along the view direction of the nearest opaque surface at each sample;
    /// float.MaxValue means none yet.
    /// </summary>
    private readonly float[] _depth;

    public SoftwareRenderer(int width, int height, int supersample = 2)
    {
        // Values below 1 count as 1. At the default of 2, a 320 by 240 picture is drawn at 640 by
        // 480.
        _ss = Math.Max(1, supersample);
        _w = width * _ss;
        _h = height * _ss;
        Width = width;
        Height = height;
        _color = new Vector4[_w * _h];
        _depth = new float[_w * _h];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector3 Eye { get; set; } = new(0, 1, -5);

    public Vector3 Target { get; set; } = Vector3.Zero;

    public float FieldOfView { get; set; } = 30f;

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    public Color LightColor { get; set; } = new(1.05f, 1.0f, 0.92f);

    public Color Ambient { get; set; } = new(0.56f, 0.58f, 0.66f);

    /// <summary>Background gradient, top to bottom; a clear background leaves alpha 0 (for portraits on panels).</summary>
    public Color BackgroundTop { get; set; } = Color.Clear;

    public Color BackgroundBottom { get; set; } = Color.Clear;

    public PixelCanvas Render(IReadOnlyList<PaintItem> items)
    {
        for (var y = 0; y < _h; y++)
        {
            var bg = Color.Lerp(BackgroundTop, BackgroundBottom, y / (float)(_h - 1)).ToVector4();
            for (var x = 0; x < _w; x++)
            {
                _color[y * _w + x] = bg;
            }
        }
        Array.Fill(_depth, float.MaxValue);
        var forward = Vector3.Normalize(Target - Eye);
        // The view must not point straight up or down: the cross product with the vertical would
        // have no length to normalise. Eye and Target must differ for the same reason.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Pixels per unit at distance 1, from the vertical field of view. At 480 rows and 26
        // degrees it is about 1040, so one unit at distance 5 spans about 208 rows.
        var focal = _h * 0.5f / MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var camera = new Camera(Eye, right, up, forward, focal, _w, _h);
        foreach (var item in items)
        {
            if (item.Material.RenderMode == RenderMode.Opaque)
            {
                Draw(item, camera, blend: false);
            }
        }
        // Transparent items come second so that they blend over finished opaque pixels. Among
        // themselves they are blended in list order, without sorting by distance.
        foreach (var item in items)
        {
            if (item.Material.RenderMode == RenderMode.Transparent && item.Material.Color.A > 0.001f)
            {
                Draw(item, camera, blend: true);
            }
        }
        return Resolve();
    }

    private readonly record struct Camera(Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward, float Focal, int W, int H)
    {
        public Vector3 Project(Vector3 p)
        {
            var d = p - Eye;
            var z = Vector3.Dot(d, Forward);
            var x = Vector3.Dot(d, Right);
            var y = Vector3.Dot(d, Up);
            // Y is subtracted because row 0 is at the top. Z stays the undivided view distance,
            // which Draw and the depth test need.
            return new Vector3(W * 0.5f + x / z * Focal, H * 0.5f - y / z * Focal, z);
        }
    }

    private void Draw(PaintItem item, Camera cam, bool blend)
    {
        var mesh = item.Mesh;
        var mat = item.Material;
        var tint = mat.Color;
        var tex = mat.MainTexture;
        // Flipped to point towards the sun, as Shade compares it with the surface normal.
        var light = -Vector3.Normalize(LightDirection);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            var a = Vector3.Transform(mesh.Positions[ia], item.World);
            var b = Vector3.Transform(mesh.Positions[ib], item.World);
            var c = Vector3.Transform(mesh.Positions[ic], item.World);
            // The normal comes from the order of the corners in world space, so that order decides
            // which side is the front. Triangles with almost no area have no direction and are
            // skipped.
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-16f)
            {
                continue;
            }
            n = Vector3.Normalize(n);
            var toFace = (a + b + c) / 3f - cam.Eye;
            // The normal points away from the eye, so this is the back. Double-sided materials
            // keep it with the normal turned round, so that it is lit as the side being seen.
            if (Vector3.Dot(n, toFace) >= 0f)
            {
                if (!mat.DoubleSided)
                {
                    continue;
                }
                n = -n;
            }
            var pa = cam.Project(a);
            var pb = cam.Project(b);
            var pc = cam.Project(c);
            // Triangles are not clipped: one corner behind the eye or nearer than 0.05 drops the
            // whole triangle.
            if (pa.Z < 0.05f || pb.Z < 0.05f || pc.Z < 0.05f)
            {
                continue;
            }
            var lit = mat.Unlit ? Vector3.One : Shade(n, light);
            Raster(pa, pb, pc, mesh, ia, ib, ic, tint, tex, lit, mat.Emission, blend);
        }
    }

    private Vector3 Shade(Vector3 n, Vector3 toLight)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(n, toLight));
        // A soft sky fill from above keeps shadowed sides readable.
        var sky = 0.5f + 0.5f * n.Y;
        // Ambient is scaled from 0.7 for a face looking down to 1 for one looking up. With
        // sunlight added the sum can pass 1; Resolve limits it later.
        return new Vector3(
            Ambient.R * (0.7f + 0.3f * sky) + LightColor.R * diffuse,
            Ambient.G * (0.7f + 0.3f * sky) + LightColor.G * diffuse,
            Ambient.B * (0.7f + 0.3f * sky) + LightColor.B * diffuse);
    }

    private void Raster(Vector3 a, Vector3 b, Vector3 c, MeshData mesh, int ia, int ib, int ic, Color tint, TextureData? tex, Vector3 lit, Color emission, bool blend)
    {
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // The sign depends on the corner order on screen. Dividing the edge values by it makes the
        // weights positive inside for either order, which double-sided back faces rely on.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-8f)
        {
            return;
        }
        var ca = mesh.Colors[ia].ToColor().ToVector4();
        var cb = mesh.Colors[ib].ToColor().ToVector4();
        var cc = mesh.Colors[ic].ToColor().ToVector4();
        var ua = mesh.Uvs[ia];
        var ub = mesh.Uvs[ib];
        var uc = mesh.Uvs[ic];
        var t4 = tint.ToVector4();
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                // Each weight belongs to the corner opposite its edge, and the three add up to 1.
                // They are measured on screen, so depth, colour and texture position change
                // linearly across the picture.
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var idx = y * _w + x;
                // At equal depth the surface drawn first stays.
                if (z >= _depth[idx])
                {
                    continue;
                }
                var col = (ca * w0 + cb * w1 + cc * w2) * t4;
                if (tex is not null)
                {
                    var uv = ua * w0 + ub * w1 + uc * w2;
                    col *= Sample(tex, uv);
                }
                // Light scales the surface colour, while emission is added afterwards and so shows
                // in full shadow too.
                var rgb = new Vector3(col.X, col.Y, col.Z) * lit + new Vector3(emission.R, emission.G, emission.B);
                if (!blend)
                {
                    // Opaque samples store depth and full alpha, whatever alpha the texture or
                    // tint has. The blended branch leaves depth alone, so a later transparent
                    // surface behind this one is still mixed in.
                    _depth[idx] = z;
                    _color[idx] = new Vector4(rgb, 1f);
                }
                else
                {
                    var alpha = Math.Clamp(col.W, 0f, 1f);
                    ref var dst = ref _color[idx];
                    var outA = alpha + dst.W * (1f - alpha);
                    var mixed = outA > 0 ? (rgb * alpha + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - alpha)) / outA : rgb;
                    dst = new Vector4(mixed, outA);
                }
            }
        }
    }

    private static Vector4 Sample(TextureData tex, Vector2 uv)
    {
        float u = uv.X, v = uv.Y;
        if (tex.Repeat)
        {
            // Keeps the fraction only, so 2.25 and -0.75 both read at 0.25. Without Repeat, the
            // clamp below stretches the border texels outwards.
            u -= MathF.Floor(u);
            v -= MathF.Floor(v);
        }
        var x = Math.Clamp((int)(u * tex.Width), 0, tex.Width - 1);
        var y = Math.Clamp((int)(v * tex.Height), 0, tex.Height - 1);
        return tex[x, y].ToColor().ToVector4();
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: (0,0), (4,0), (0,3) gives 12. The sign tells
    /// on which side of the line from a to b the point lies.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private PixelCanvas Resolve()
    {
        var canvas = new PixelCanvas(Width, Height);
        var inv = 1f / (_ss * _ss);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < _ss; sy++)
                {
                    for (var sx = 0; sx < _ss; sx++)
                    {
                        var c = _color[(y * _ss + sy) * _w + x * _ss + sx];
                        // Colour is weighted by alpha before averaging, so clear samples do not
                        // darken the edges. One opaque red sample and three clear ones give pure
                        // red at alpha 0.25.
                        sum += new Vector4(new Vector3(c.X, c.Y, c.Z) * c.W, c.W);
                    }
                }
                sum *= inv;
                var rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                // Limiting comes after averaging, so overbright samples count at full strength
                // within their block.
                canvas.Set(x, y, new Color(MathF.Min(1f, rgb.X), MathF.Min(1f, rgb.Y), MathF.Min(1f, rgb.Z), sum.W));
            }
        }
        return canvas;
    }

    /// <summary>Paint items for a model in a pose, placed by <paramref name="world"/>; parts hidden by default are left out unless named.</summary>
    public static void AddModel(List<PaintItem> items, CharacterModel model, Pose pose, Matrix4x4 world, Func<ModelPart, Material[]> materials, ICollection<string>? showHidden = null)
    {
        var matrices = new Matrix4x4[model.Rig.Count];
        pose.ComputeModelMatrices(matrices);
        foreach (var part in model.Parts)
        {
            if (part.HiddenByDefault && (showHidden is null || !showHidden.Contains(part.Name)))
            {
                continue;
            }
            // The bone's matrix is applied first and the model's placement second. Swapping them
            // would move the bones in the wrong space.
            var m = matrices[model.Rig.Require(part.Bone)] * world;
            foreach (var material in materials(part))
            {
                items.Add(new PaintItem(part.Mesh, m, material));
            }
        }
    }
}
