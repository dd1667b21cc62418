using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The six coats, numbered as the showroom's horses: 0 grey, 1 black, 2 dapple grey, 3 brown with
/// a black mane, 4 palomino with a cream mane, 5 armoured (the black coat under steel barding).
/// Coat materials multiply the model's near-white vertex colours; dapple and brown add a texture
/// painted side-on (spots, dark legs). Materials are shared; the dirt layer is made per horse.
/// </summary>
public static class HorseCoats
{
    public const int Grey = 0;
    public const int Black = 1;
    public const int DappleGrey = 2;
    public const int Brown = 3;
    public const int Palomino = 4;
    public const int Armoured = 5;
    public const int Count = 6;

    public static readonly string[] Names = { "Grey", "Black", "Grey 2", "Brown", "Palomino", "Armoured" };

    private static readonly Lazy<Material[]> BodyMaterials = new(() => Build(BodyFor, "Coat"));
    private static readonly Lazy<Material[]> ManeMaterials = new(() => Build(c => new Material("Mane." + Names[c], ManeColor(c)), "Mane"));
    private static readonly Lazy<Material[]> TailMaterials = new(() => Build(c => new Material("Tail." + Names[c], ManeColor(c)), "Tail"));
    private static readonly Lazy<TextureData> DirtPattern = new(PaintDirt);

    /// <summary>Coat materials for the body parts, indexed by coat (the armoured horse shows the black coat).</summary>
    public static IReadOnlyList<Material> Body => BodyMaterials.Value;

    public static IReadOnlyList<Material> Mane => ManeMaterials.Value;

    public static IReadOnlyList<Material> Tail => TailMaterials.Value;

    public static readonly Material Tack = new("Horse.Tack", Color.White);

    public static readonly Material Metal = new("Horse.Armour", Color.White);

    /// <summary>A fresh highlight material (glowing, see-through, unlit).</summary>
    public static Material NewHighlight() => new("Horse.Highlight", Palette.Highlight.WithAlpha(0.45f))
    {
        RenderMode = RenderMode.Transparent,
        Unlit = true,
        Emission = Palette.Highlight * 0.6f,
    };

    /// <summary>A fresh dirt layer: brown patches whose alpha is <paramref name="alpha"/> (0 clean, 1 muddy).</summary>
    public static Material NewDirtLayer(float alpha) => new("Horse.Dirt", Palette.DirtLayer.WithAlpha(alpha))
    {
        RenderMode = RenderMode.Transparent,
        MainTexture = DirtPattern.Value,
    };

    public static TextureData DirtTexture => DirtPattern.Value;

    public static int Clamp(int coat) => Math.Clamp(coat, 0, Count - 1);

    public static Color CoatColor(int coat) => Clamp(coat) switch
    {
        Grey => Palette.CoatGrey,
        Black or Armoured => Palette.CoatBlack,
        DappleGrey => Palette.CoatDapple,
        Brown => Palette.CoatBrown,
        _ => Palette.CoatPalomino,
    };

    public static Color ManeColor(int coat) => Clamp(coat) switch
    {
        Grey => Palette.ManeGrey,
        Black or Armoured => Palette.ManeBlack,
        DappleGrey => Palette.ManeDapple,
        Brown => Palette.ManeBlack,
        _ => Palette.ManeCream,
    };

    private static Material[] Build(Func<int, Material> make, string kind)
    {
        var list = new Material[Count];
        for (var c = 0; c < Count; c++)
        {
            // The armoured horse wears the black coat (the showroom's lists give it entry 1).
            list[c] = c == Armoured ? list[Black] : make(c);
        }
        _ = kind;
        return list;
    }

    private static Material BodyFor(int coat)
    {
        var name = "Coat." + Names[coat];
        switch (coat)
        {
            case DappleGrey:
                // The texture holds the pattern as a brightness under the spot colour.
                return new Material(name, Palette.CoatDappleSpot) { MainTexture = PaintDapple() };
            case Brown:
                return new Material(name, Palette.CoatBrown) { MainTexture = PaintPoints() };
            default:
                return new Material(name, CoatColor(coat));
        }
    }

    // Textures are painted side-on (see HorseShape.SideUv): u runs tail to nose, v withers-top to ground.
    private const int TexW = 128;
    private const int TexH = 96;

    private static Vector2 Px(float zH, float yH) => new((zH + 0.6f) / 1.9f * TexW, (1.45f - yH) / 1.45f * TexH);

    private static TextureData PaintDapple()
    {
        var ratio = Palette.CoatDapple.R / Palette.CoatDappleSpot.R;
        var canvas = new PixelCanvas(TexW, TexH, new Color(ratio, ratio, ratio));
        var rng = new GameRandom(2207);
        // Round lighter spots over the barrel and quarters, fewer towards the shoulder and none on the head.
        for (var i = 0; i < 110; i++)
        {
            var z = rng.Range(-0.55f, 0.45f);
            var y = rng.Range(0.5f, 1.02f);
            var r = rng.Range(1.3f, 2.4f) * (z > 0.25f ? 0.7f : 1f);
            canvas.FillCircle(Px(z, y), r, Color.White.WithAlpha(0.95f));
        }
        // Darker lower legs and a dark muzzle, as dapple greys have.
        canvas.FillRect(0, Px(0, 0.3f).Y, TexW, TexH, new Color(0.55f, 0.55f, 0.57f, 0.9f));
        return Finish(canvas, "Coat.DappleGrey", repeat: false);
    }

    private static TextureData PaintPoints()
    {
        // A bay's black points: legs darken below the knees and hocks.
        var canvas = new PixelCanvas(TexW, TexH, Color.White);
        var top = Px(0, 0.34f).Y;
        var bottom = Px(0, 0.24f).Y;
        for (var y = (int)top; y < TexH; y++)
        {
            var t = Math.Clamp((y - top) / (bottom - top), 0f, 1f);
            var k = MathX.Lerp(1f, 0.28f, t);
            for (var x = 0; x < TexW; x++)
            {
                canvas.Set(x, y, new Color(k, k * 0.95f, k * 0.95f));
            }
        }
        return Finish(canvas, "Coat.Brown", repeat: false);
    }

    private static TextureData PaintDirt()
    {
        var canvas = new PixelCanvas(TexW, TexH, Color.White.WithAlpha(0f));
        var rng = new GameRandom(913);
        // Mud splashes: thick on the lower legs and belly, scattered over flank and quarters.
        for (var i = 0; i < 70; i++)
        {
            var z = rng.Range(-0.55f, 0.55f);
            var y = rng.Value < 0.55f ? rng.Range(0.0f, 0.35f) : rng.Range(0.45f, 0.95f);
            var r = rng.Range(2f, 6f);
            var a = rng.Range(0.55f, 0.95f);
            canvas.FillEllipse(Px(z, y), new Vector2(r * rng.Range(0.7f, 1.4f), r), Color.White.WithAlpha(a), rng.Range(0f, 180f));
            // Small drips around each patch.
            for (var k = 0; k < 3; k++)
            {
                var o = new Vector2(rng.Range(-8f, 8f), rng.Range(-6f, 6f));
                canvas.FillCircle(Px(z, y) + o, rng.Range(0.7f, 1.6f), Color.White.WithAlpha(a * 0.8f));
            }
        }
        canvas.FillRect(0, Px(0, 0.16f).Y, TexW, TexH, Color.White.WithAlpha(0.85f));
        return Finish(canvas, "Horse.DirtPattern", repeat: false);
    }

    private static TextureData Finish(PixelCanvas canvas, string name, bool repeat)
    {
        var texture = canvas.ToTexture(name);
        texture.Repeat = repeat;
        return texture;
    }
}
