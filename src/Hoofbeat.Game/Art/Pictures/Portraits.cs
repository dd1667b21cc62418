/*
 * Textures are painted on first request and then kept, so later calls for the same coat return the
 * same object. Horse and ShowroomCard both lead to PaintHorse, which has RenderHorse build paint
 * items for SoftwareRenderer and then either converts the result directly or lays it over a
 * painted panel. RenderHorse is also open to callers who want their own size, camera, pose or sky.
 * The logo uses no model: PaintLogo draws it from the stroke table in Glyphs with PixelCanvas
 * alone.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Pictures made from the models: a horse portrait per coat (three-quarter view, transparent
/// background, for the home screen), a showroom card per coat (the same horse on a sunny panel),
/// and the title logo. All painted headless by the software renderer and the 2D painter.
/// </summary>
public static class Portraits
{
    public const int Width = 320;
    public const int Height = 240;

    /// <summary>
    /// One Lazy per coat, so asking for one horse does not paint the others. The index passed on
    /// runs from 0 to Count - 1.
    /// </summary>
    private static readonly Lazy<TextureData>[] HomeLazy = Enumerable.Range(0, HorseCoats.Count)
        .Select(c => new Lazy<TextureData>(() => PaintHorse(c, card: false))).ToArray();

    private static readonly Lazy<TextureData>[] CardLazy = Enumerable.Range(0, HorseCoats.Count)
        .Select(c => new Lazy<TextureData>(() => PaintHorse(c, card: true))).ToArray();

    /// <summary>
    /// Static fields are set in the order they are written and Glyphs comes further down, so the
    /// logo cannot be painted at this point. Lazy puts it off until Logo is read.
    /// </summary>
    private static readonly Lazy<TextureData> LogoLazy = new(PaintLogo);

    /// <summary>The home screen's picture of horse <paramref name="coat"/>.</summary>
    public static TextureData Horse(int coat) => HomeLazy[HorseCoats.Clamp(coat)].Value;

    /// <summary>The showroom's picture of horse <paramref name="coat"/>.</summary>
    public static TextureData ShowroomCard(int coat) => CardLazy[HorseCoats.Clamp(coat)].Value;

    public static TextureData Logo => LogoLazy.Value;

    /// <summary>Paints a horse in a coat, posed by <paramref name="pose"/> (rest pose if none).</summary>
    public static PixelCanvas RenderHorse(int coat, int width, int height, Vector3 eye, Vector3 target, Pose? pose = null, Color? skyTop = null, Color? skyBottom = null, bool ground = false)
    {
        var model = HorseModel.Model;
        // Without a pose, a new one for the model's rig is used as it stands.
        pose ??= new Pose(model.Rig);
        var renderer = new SoftwareRenderer(width, height)
        {
            Eye = eye,
            Target = target,
            FieldOfView = 26f,
            BackgroundTop = skyTop ?? Color.Clear,
            BackgroundBottom = skyBottom ?? Color.Clear,
        };
        var items = new List<PaintItem>();
        if (ground)
        {
            var g = new MeshBuilder();
            g.Cylinder(new Vector3(0, -0.05f, 0.2f), new Vector3(0, 0, 0.2f), 2.2f, 2.2f, 16, Palette.C(Palette.Grass));
            items.Add(new PaintItem(g.Build("PortraitGround"), Matrix4x4.Identity, PropLibrary.Plain));
        }
        var c = HorseCoats.Clamp(coat);
        // The coat is limited to the known range before it indexes the material arrays.
        var dirt = HorseCoats.NewDirtLayer(0f);
        // These parts are left out by AddModel unless named, so only the armoured coat shows them.
        var shown = c == HorseCoats.Armoured ? new[] { HorseModel.Barding, HorseModel.Chanfron, HorseModel.Crinet } : Array.Empty<string>();
        // Each material returned for a part becomes its own paint item on the same mesh, in array
        // order. A slot not listed gets an empty array and is not painted.
        SoftwareRenderer.AddModel(items, model, pose, Matrix4x4.Identity, part => part.Slot switch
        {
            HorseModel.SlotCoat => new[] { HorseCoats.Body[c], dirt },
            HorseModel.SlotMane => new[] { HorseCoats.Mane[c] },
            HorseModel.SlotTail => new[] { HorseCoats.Tail[c] },
            HorseModel.SlotTack => new[] { HorseCoats.Tack },
            HorseModel.SlotMetal => new[] { HorseCoats.Metal },
            _ => Array.Empty<Material>(),
        }, shown);
        return renderer.Render(items);
    }

    /// <summary>
    /// The name lookup uses coat without clamping, so it must be a valid index; both Lazy arrays
    /// pass their own.
    /// </summary>
    private static TextureData PaintHorse(int coat, bool card)
    {
        var eye = new Vector3(-4.1f, 1.95f, 3.3f);
        var target = new Vector3(0, 0.98f, 0.12f);
        // No sky or ground is asked for, so the area around the horse stays transparent and the
        // card panel can show through.
        var horse = RenderHorse(coat, Width, Height, eye, target);
        if (!card)
        {
            return horse.ToTexture("Portrait." + HorseCoats.Names[coat]);
        }
        var canvas = new PixelCanvas(Width, Height);
        // The second rectangle is inset by 6 pixels on each side, which leaves the first visible
        // as a rim. The shading follows straight after, so it tints rim and panel but not the
        // grass or the horse.
        canvas.FillRoundedRect(0, 0, Width, Height, 24, Palette.PanelRim);
        canvas.FillRoundedRect(6, 6, Width - 12, Height - 12, 20, Palette.SkyHorizon);
        canvas.ShadeVertical(Palette.SkyTop * 1.2f, Color.White, 0.6f);
        // A grassy knoll inside the rim for the horse to stand on.
        canvas.FillEllipse(new Vector2(Width * 0.5f, Height * 0.9f), new Vector2(Width * 0.4f, Height * 0.1f), Palette.GrassLight);
        canvas.Draw(horse, 0, 0);
        return canvas.ToTexture("Showroom." + HorseCoats.Names[coat]);
    }

    // Letters on a 4 × 6 grid as strokes (y down); only what the title needs.
    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['H'] = new[] { new[] { new Vector2(0, 0), new Vector2(0, 6) }, new[] { new Vector2(4, 0), new Vector2(4, 6) }, new[] { new Vector2(0, 3), new Vector2(4, 3) } },
        ['O'] = new[] { Ring(2, 3, 2, 3, 16) },
        ['F'] = new[] { new[] { new Vector2(4, 0), new Vector2(0, 0), new Vector2(0, 6) }, new[] { new Vector2(0, 3), new Vector2(3, 3) } },
        ['B'] = new[] { new[] { new Vector2(0, 6), new Vector2(0, 0), new Vector2(2.6f, 0), new Vector2(3.6f, 0.8f), new Vector2(3.6f, 2.2f), new Vector2(2.6f, 3), new Vector2(0, 3) }, new[] { new Vector2(2.6f, 3), new Vector2(4, 3.9f), new Vector2(4, 5.1f), new Vector2(2.9f, 6), new Vector2(0, 6) } },
        ['E'] = new[] { new[] { new Vector2(4, 0), new Vector2(0, 0), new Vector2(0, 6), new Vector2(4, 6) }, new[] { new Vector2(0, 3), new Vector2(3, 3) } },
        ['A'] = new[] { new[] { new Vector2(0, 6), new Vector2(2, 0), new Vector2(4, 6) }, new[] { new Vector2(0.8f, 3.8f), new Vector2(3.2f, 3.8f) } },
        ['T'] = new[] { new[] { new Vector2(0, 0), new Vector2(4, 0) }, new[] { new Vector2(2, 0), new Vector2(2, 6) } },
    };

    /// <summary>
    /// Returns n + 1 points with the last on top of the first, because Polyline does not close a
    /// shape by itself.
    /// </summary>
    private static Vector2[] Ring(float cx, float cy, float rx, float ry, int n)
    {
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>
    /// Painting order is layering order here: horseshoe, nail holes, letter shadows, letters, then
    /// the outline and shine over the whole picture.
    /// </summary>
    private static TextureData PaintLogo()
    {
        const int W = 768, H = 256;
        const string Title = "HOOFBEAT";
        var canvas = new PixelCanvas(W, H);
        // A golden horseshoe behind the word.
        var shoe = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            // The angle runs from 0.85 to 2.15 times pi. With y down, the middle point (index 12)
            // is at 1.5 pi, the top of the arch, and the opening faces down.
            var a = MathF.PI * (0.85f + 1.3f * i / 24f);
            shoe.Add(new Vector2(W * 0.5f + MathF.Cos(a) * 150f, 150f + MathF.Sin(a) * 118f));
        }
        // The darker stroke is 10 pixels wider than the gold one, so 5 pixels of it remain as an
        // edge on either side.
        canvas.Polyline(shoe.ToArray(), 34, Palette.Shade(Palette.Gold, -0.2f));
        canvas.Polyline(shoe.ToArray(), 24, Palette.Gold);
        // Indices 2, 6, 10, 14, 18 and 22 lie evenly to both sides of the top point at 12.
        for (var i = 2; i <= 22; i += 4)
        {
            canvas.FillCircle(shoe[i], 4.5f, Palette.Shade(Palette.Gold, -0.45f));
        }
        // The word in fat rounded strokes, with a darker drop shadow.
        const float Scale = 14f;
        var letter = 4f * Scale;
        var gap = 28f;
        // Eight letters of 56 pixels and seven gaps of 28 make 644, so the word starts at x = 62
        // and is centred in 768.
        var total = Title.Length * letter + (Title.Length - 1) * gap;
        var x0 = (W - total) / 2f;
        // The whole shadow word is painted before the first letter, so no shadow falls across a
        // neighbouring letter.
        foreach (var (offset, color, width) in new[] { (new Vector2(4, 6), Palette.PanelRim, 24f), (Vector2.Zero, Palette.Accent, 21f) })
        {
            for (var i = 0; i < Title.Length; i++)
            {
                var origin = new Vector2(x0 + i * (letter + gap), 86f) + offset;
                // A character without an entry in Glyphs makes this lookup throw, so a changed
                // title needs its letters added there.
                foreach (var stroke in Glyphs[Title[i]])
                {
                    var pts = new Vector2[stroke.Length];
                    for (var k = 0; k < stroke.Length; k++)
                    {
                        // The 4 by 6 grid becomes 56 by 84 pixels. Strokes reach half their width
                        // beyond that.
                        pts[k] = origin + stroke[k] * Scale;
                    }
                    canvas.Polyline(pts, width, color);
                }
            }
        }
        // Outlining last puts one contour around horseshoe, shadows and letters together. The
        // shading after it tints the contour as well.
        canvas.Outline(5f, Palette.Text);
        // A shine across the top of the letters.
        canvas.ShadeVertical(Color.White * 1.25f, Palette.Shade(Palette.Accent, -0.2f), 0.35f);
        return canvas.ToTexture("TitleLogo");
    }
}
