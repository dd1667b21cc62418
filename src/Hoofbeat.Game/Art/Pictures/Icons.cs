/*
 * Paints the interface icons from simple shapes and serves them by name. A request goes from
 * Texture or Sprite to the IconSheet, which runs the matching painter on a blank canvas the first
 * time, outlines the result and reuses it afterwards; PaintFresh runs the painter again on each
 * call. Painters work in pixels with y growing downward and keep no state between calls. Later
 * shapes cover earlier ones, so reordering calls changes the picture, and many shapes overlap on
 * purpose to hide their joins.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The interface icons, painted in code at 128 × 128 with soft outlines: foods, brushes, medical
/// tools, coin, flower, lock, star, settings, pause, sound on and off. Names are the keys.
/// </summary>
public static class Icons
{
    /// <summary>
    /// IconSheet uses this for both sides of its canvas, for the chore icons as well. The painters'
    /// coordinates are plain pixel numbers laid out for 128, so another value would change the
    /// canvas without scaling the drawings.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Inside this class the constant hides the palette colour of the same name, which is why the
    /// painters write Palette.Carrot in full; Banana works the same way.
    /// </summary>
    public const string Carrot = "Icon.Carrot";
    public const string Apple = "Icon.Apple";
    public const string Banana = "Icon.Banana";
    public const string FeedPack = "Icon.FeedPack";
    public const string CurryComb = "Icon.CurryComb";
    public const string DandyBrush = "Icon.DandyBrush";
    public const string BodyBrush = "Icon.BodyBrush";
    public const string ManeComb = "Icon.ManeComb";
    public const string Ointment = "Icon.Ointment";
    public const string Bandage = "Icon.Bandage";
    public const string Injection = "Icon.Injection";
    public const string Coin = "Icon.Coin";
    public const string Flower = "Icon.Flower";
    public const string Lock = "Icon.Lock";
    public const string Star = "Icon.Star";
    public const string StarEmpty = "Icon.StarEmpty";
    public const string Settings = "Icon.Settings";
    public const string Pause = "Icon.Pause";
    public const string SoundOn = "Icon.SoundOn";
    public const string SoundOff = "Icon.SoundOff";
    public const string Glove = "Icon.Glove";
    public const string Horseshoe = "Icon.Horseshoe";
    public const string Trophy = "Icon.Trophy";
    public const string Heart = "Icon.Heart";
    public const string Ball = "Icon.Ball";

    /// <summary>Food icons by the HUD's food item id (0 carrot, 1 apple, 2 banana, 3 feed pack).</summary>
    public static readonly string[] Foods = { Carrot, Apple, Banana, FeedPack };

    public static readonly string[] Brushes = { CurryComb, DandyBrush, BodyBrush, ManeComb };

    public static readonly string[] Medical = { Ointment, Bandage, Injection };

    /// <summary>
    /// Each name constant needs an entry here, or Texture throws KeyNotFoundException for it.
    /// Building the sheet only stores delegates, so nothing is painted during type initialisation.
    /// Lambdas fix the extra arguments where several icons share one painter.
    /// </summary>
    private static readonly IconSheet Sheet = new("icon", new Dictionary<string, Action<PixelCanvas>>(StringComparer.Ordinal)
    {
        [Carrot] = PaintCarrot,
        [Apple] = PaintApple,
        [Banana] = PaintBanana,
        [FeedPack] = PaintFeed,
        [CurryComb] = c => PaintBrush(c, FlowerRed, Iron, teeth: true),
        [DandyBrush] = c => PaintBrush(c, WoodLight, Hay, teeth: false),
        [BodyBrush] = c => PaintBrush(c, FlowerBlue, HairBlack, teeth: false),
        [ManeComb] = PaintComb,
        [Ointment] = PaintOintment,
        [Bandage] = PaintBandage,
        [Injection] = PaintSyringe,
        [Coin] = PaintCoin,
        [Flower] = PaintFlower,
        [Lock] = PaintLock,
        [Star] = c => PaintStar(c, true),
        [StarEmpty] = c => PaintStar(c, false),
        [Settings] = PaintGear,
        [Pause] = PaintPause,
        [SoundOn] = c => PaintSound(c, true),
        [SoundOff] = c => PaintSound(c, false),
        [Glove] = PaintGlove,
        [Horseshoe] = PaintHorseshoe,
        [Trophy] = PaintTrophy,
        [Heart] = PaintHeart,
        [Ball] = PaintBall,
    });

    /// <summary>
    /// These are a dictionary's keys, so don't rely on their order.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Sheet.Names;

    /// <summary>
    /// Repeated calls with one name return the same cached texture, so a change made to it would
    /// show for every holder.
    /// </summary>
    public static TextureData Texture(string name) => Sheet.Texture(name);

    /// <summary>Paints an icon afresh, bypassing the cache (for checks of determinism).</summary>
    internal static TextureData PaintFresh(string name) => Sheet.PaintFresh(name);

    public static Sprite Sprite(string name) => Sheet.Sprite(name);

    private static Vector2 V(float x, float y) => new(x, y);

    private static void PaintCarrot(PixelCanvas c)
    {
        c.FillPolygon(new[] { V(30, 100), V(42, 110), V(100, 44), V(84, 28) }, Palette.Carrot);
        c.FillPolygon(new[] { V(30, 100), V(42, 110), V(52, 98), V(40, 90) }, Shade(Palette.Carrot, 0.15f));
        for (var i = 0; i < 4; i++)
        {
            // Each crease starts 12 pixels right of and 12 above the last, from (48, 88) to (84,
            // 52), which keeps the marks on the carrot's diagonal.
            c.Line(V(48 + i * 12, 88 - i * 12), V(56 + i * 12, 94 - i * 12), 2.5f, Shade(Palette.Carrot, -0.3f));
        }
        c.FillEllipse(V(100, 24), V(9, 20), LeafGreen, 40);
        c.FillEllipse(V(108, 36), V(8, 18), Shade(LeafGreen, 0.15f), 75);
        c.FillEllipse(V(88, 16), V(7, 16), Shade(LeafGreen, -0.1f), 10);
    }

    private static void PaintApple(PixelCanvas c)
    {
        c.FillCircle(V(50, 72), 36, AppleRed);
        c.FillCircle(V(78, 72), 36, AppleRed);
        c.FillEllipse(V(64, 76), V(44, 40), AppleRed);
        c.FillEllipse(V(46, 58), V(10, 16), Shade(AppleRed, 0.45f), -30);
        c.Line(V(64, 40), V(70, 18), 6, WoodDark);
        c.FillEllipse(V(84, 24), V(16, 8), LeafGreen, -25);
    }

    private static void PaintBanana(PixelCanvas c)
    {
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            // Sweeps from 27 to 153 degrees. At the midpoint the outer edge is at (64, 100) and
            // the inner at (64, 80), 20 pixels thick, while the ends narrow to about 14.
            var a = MathF.PI * (0.15f + 0.7f * i / 16f);
            outer.Add(V(64 - MathF.Cos(a) * 52, 40 + MathF.Sin(a) * 60));
            inner.Add(V(64 - MathF.Cos(a) * 40, 40 + MathF.Sin(a) * 40));
        }
        // The outer edge runs left to right, so the inner one must run back right to left;
        // otherwise the joined polygon would cross itself.
        inner.Reverse();
        c.FillPolygon(outer.Concat(inner).ToArray(), Palette.Banana);
        c.Line(V(18, 58), V(12, 50), 7, WoodDark);
        c.FillCircle(V(108, 56), 4, WoodDark);
    }

    private static void PaintFeed(PixelCanvas c)
    {
        c.FillRoundedRect(26, 26, 76, 90, 12, FeedSack);
        c.FillPolygon(new[] { V(26, 32), V(40, 14), V(88, 14), V(102, 32) }, Shade(FeedSack, -0.15f));
        c.FillRoundedRect(36, 56, 56, 34, 6, Success);
        c.FillEllipse(V(64, 73), V(8, 13), Gold);
        c.Line(V(64, 86), V(64, 62), 2, Shade(Gold, -0.3f));
    }

    private static void PaintBrush(PixelCanvas c, Color back, Color bristle, bool teeth)
    {
        if (teeth)
        {
            for (var i = 0; i < 7; i++)
            {
                // Seven teeth start at x = 24 to 96, and the last ends at 102, within the brush
                // back's span of 16 to 112.
                c.FillRect(24 + i * 12, 76, 6, 26, bristle);
            }
        }
        else
        {
            for (var i = 0; i < 10; i++)
            {
                c.Line(V(24 + i * 9, 78), V(22 + i * 9.2f, 104), 5, bristle);
            }
        }
        // Drawn after the bristles or teeth, because the back reaches down to y = 82 and hides
        // their upper ends, which start at 76 or 78.
        c.FillRoundedRect(16, 54, 96, 28, 12, back);
        c.FillRoundedRect(34, 34, 60, 16, 8, WoodDark);
        // The two posts run from y = 46 to 58, overlapping both the handle above and the back
        // below, so no gap shows between them.
        c.FillRect(40, 46, 8, 12, WoodDark);
        c.FillRect(80, 46, 8, 12, WoodDark);
        c.FillRoundedRect(22, 58, 40, 8, 4, Shade(back, 0.35f));
    }

    private static void PaintComb(PixelCanvas c)
    {
        c.FillRoundedRect(14, 40, 100, 22, 8, FlowerPink);
        for (var i = 0; i < 11; i++)
        {
            // Teeth start at y = 58, four pixels inside the spine, and the last ends at x = 109,
            // short of the spine's end at 114.
            c.FillRoundedRect(18 + i * 8.6f, 58, 5, 40, 2.5f, FlowerPink);
        }
        c.FillRoundedRect(20, 44, 60, 6, 3, Shade(FlowerPink, 0.4f));
    }

    private static void PaintOintment(PixelCanvas c)
    {
        c.FillPolygon(new[] { V(22, 40), V(30, 32), V(92, 56), V(92, 84), V(30, 98), V(22, 90) }, Success);
        c.FillRect(16, 32, 10, 66, Shade(Success, -0.25f));
        c.FillRoundedRect(90, 56, 22, 28, 4, ShirtWhite);
        c.FillRoundedRect(40, 56, 36, 20, 4, ShirtWhite);
        // This bar and the next are both centred on (58, 66), the middle of the white label, so
        // they form an even cross.
        c.FillRect(55, 59, 6, 14, Warning);
        c.FillRect(51, 63, 14, 6, Warning);
    }

    private static void PaintBandage(PixelCanvas c)
    {
        c.FillPolygon(new[] { V(60, 70), V(118, 84), V(112, 108), V(56, 92) }, ShirtWhite);
        // The discs share one centre and go from largest to smallest, since each would hide a
        // smaller one drawn before it. The loose strip comes first so that the roll covers its
        // inner end.
        c.FillCircle(V(52, 62), 38, ShirtWhite);
        c.FillCircle(V(52, 62), 30, Shade(Palette.Canvas, -0.05f));
        c.FillCircle(V(52, 62), 12, Stone);
        c.FillCircle(V(52, 62), 6, Shade(Stone, -0.3f));
    }

    private static void PaintSyringe(PixelCanvas c)
    {
        c.FillPolygon(new[] { V(24, 92), V(36, 104), V(96, 44), V(84, 32) }, SkyHorizon);
        // Lies inside the barrel and spans 38 of its 60 pixels in x, so the syringe looks partly
        // filled.
        c.FillPolygon(new[] { V(30, 92), V(36, 98), V(74, 60), V(68, 54) }, Warning);
        c.Line(V(90, 38), V(116, 12), 3, SteelLight);
        c.Line(V(24, 92), V(12, 104), 6, Steel);
        c.Line(V(4, 96), V(20, 112), 6, Steel);
        c.Line(V(80, 24), V(104, 48), 5, SkyHorizon);
    }

    private static void PaintHorseshoe(PixelCanvas c)
    {
        // A U open at the bottom, with nail holes round it.
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= 20; i++)
        {
            // Runs from -18 to 198 degrees, past a half circle, so the ends curl inward: the outer
            // edge is at x = 14 at its widest but about 16.4 at the tip.
            var a = MathF.PI * (-0.1f + 1.2f * i / 20f);
            outer.Add(V(64 - MathF.Cos(a) * 50, 70 - MathF.Sin(a) * 50));
            inner.Add(V(64 - MathF.Cos(a) * 30, 70 - MathF.Sin(a) * 32));
        }
        inner.Reverse();
        c.FillPolygon(outer.Concat(inner).ToArray(), Shade(Iron, 0.25f));
        for (var i = 1; i < 8; i++)
        {
            // Seven holes from about 16 to 164 degrees, clear of the tips. Their radii of 40 and
            // 41 lie midway between the outer and inner edges.
            var a = MathF.PI * (-0.05f + 1.1f * i / 8f);
            c.FillCircle(V(64 - MathF.Cos(a) * 40, 70 - MathF.Sin(a) * 41), 3.5f, Shade(Iron, -0.35f));
        }
        c.FillEllipse(V(40, 38), V(10, 4), Color.White.WithAlpha(0.6f), -40);
    }

    private static void PaintTrophy(PixelCanvas c)
    {
        c.Line(V(34, 42), V(20, 46), 7, Shade(Gold, -0.2f));
        c.Line(V(20, 46), V(34, 70), 7, Shade(Gold, -0.2f));
        // Mirrors the left handle about x = 64, so 34 becomes 94 and 20 becomes 108; move both
        // sides together.
        c.Line(V(94, 42), V(108, 46), 7, Shade(Gold, -0.2f));
        c.Line(V(108, 46), V(94, 70), 7, Shade(Gold, -0.2f));
        c.FillPolygon(new[] { V(30, 22), V(98, 22), V(92, 62), V(76, 80), V(52, 80), V(36, 62) }, Gold);
        c.FillRect(56, 80, 16, 18, Shade(Gold, -0.15f));
        c.FillRoundedRect(38, 96, 52, 16, 5, WoodDark);
        c.FillStar(V(64, 48), 16, 7, 5, Shade(Gold, 0.35f));
        c.FillEllipse(V(44, 36), V(5, 10), Color.White.WithAlpha(0.6f), 10);
    }

    private static void PaintHeart(PixelCanvas c)
    {
        c.FillCircle(V(44, 50), 28, AppleRed);
        c.FillCircle(V(84, 50), 28, AppleRed);
        // At y = 60 the two circles reach from about 17.8 to 110.2, so corners at 18 and 110 let
        // the point flow out of the lobes without a notch.
        c.FillPolygon(new[] { V(18, 60), V(110, 60), V(64, 112) }, AppleRed);
        c.FillEllipse(V(38, 40), V(9, 6), Color.White.WithAlpha(0.6f), -30);
    }

    private static void PaintBall(PixelCanvas c)
    {
        c.FillCircle(V(64, 66), 48, FlowerBlue);
        c.FillEllipse(V(64, 66), V(48, 14), FlowerWhite, -30);
        // Shares the white band's -30 degree turn, which keeps the two at right angles; being
        // drawn second, gold wins where they cross.
        c.FillEllipse(V(64, 66), V(14, 48), Gold, -30);
        c.FillEllipse(V(46, 44), V(10, 6), Color.White.WithAlpha(0.7f), -35);
    }

    private static void PaintCoin(PixelCanvas c)
    {
        c.FillCircle(V(64, 64), 52, Shade(Gold, -0.25f));
        // Sits 4 pixels higher than the dark disc and is 2 smaller, so the dark edge shows about 6
        // pixels below and none at the top, giving the coin its thickness.
        c.FillCircle(V(64, 60), 50, Gold);
        c.FillCircle(V(64, 60), 38, Shade(Gold, 0.2f));
        c.FillStar(V(64, 60), 26, 11, 5, Shade(Gold, -0.2f));
        c.FillEllipse(V(44, 36), V(10, 5), Color.White.WithAlpha(0.7f), -35);
    }

    private static void PaintFlower(PixelCanvas c)
    {
        c.Line(V(64, 70), V(64, 120), 8, GrassDark);
        c.FillEllipse(V(80, 100), V(16, 7), Palette.Grass, -30);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6;
            // The angle is in radians for the position but FillEllipse takes degrees, hence the
            // conversion. Turning each petal by its own angle points its long axis away from the
            // centre.
            c.FillEllipse(V(64 + MathF.Cos(a) * 26, 50 + MathF.Sin(a) * 26), V(18, 13), FlowerPink, a * MathX.Rad2Deg);
        }
        c.FillCircle(V(64, 50), 15, FlowerYellow);
        c.FillCircle(V(60, 46), 5, Shade(FlowerYellow, 0.5f));
    }

    private static void PaintLock(PixelCanvas c)
    {
        c.Line(V(42, 60), V(42, 40), 12, Steel);
        c.Line(V(86, 60), V(86, 40), 12, Steel);
        var arc = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // Going from pi to two pi makes the sine zero or negative, which is upward here. The
            // arc runs from (42, 40) over (64, 18) to (86, 40), meeting the tops of the two legs.
            var a = MathF.PI + MathF.PI * i / 12;
            arc.Add(V(64 + MathF.Cos(a) * 22, 40 + MathF.Sin(a) * 22));
        }
        c.Polyline(arc.ToArray(), 12, Steel);
        // Covers the lower ends of the legs, which run to y = 60 while the body starts at 56.
        c.FillRoundedRect(24, 56, 80, 60, 12, Gold);
        c.FillRoundedRect(30, 60, 68, 10, 5, Shade(Gold, 0.35f));
        c.FillCircle(V(64, 82), 9, Text);
        c.FillRect(60, 84, 8, 18, Text);
    }

    private static void PaintStar(PixelCanvas c, bool full)
    {
        c.FillStar(V(64, 68), 58, 26, 5, full ? Shade(Gold, -0.2f) : Stone);
        // Both states use the same two shapes, so switching between full and empty changes colour
        // without shifting the star.
        c.FillStar(V(64, 66), 54, 24, 5, full ? Gold : Shade(Stone, 0.35f));
        if (full)
        {
            c.FillEllipse(V(52, 50), V(10, 5), Color.White.WithAlpha(0.7f), -30);
        }
    }

    private static void PaintGear(PixelCanvas c)
    {
        var pts = new List<Vector2>();
        const int Teeth = 8;
        for (var i = 0; i < Teeth * 4; i++)
        {
            var a = MathF.Tau * i / (Teeth * 4);
            // Points come in fours: two on the tooth at radius 54, then two in the gap at 42. With
            // 32 points 11.25 degrees apart, the pattern repeats every 45 degrees, once per tooth.
            var r = (i % 4) < 2 ? 54f : 42f;
            pts.Add(V(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r));
        }
        c.FillPolygon(pts.ToArray(), Steel);
        c.FillCircle(V(64, 64), 36, SteelLight);
        c.FillCircle(V(64, 64), 16, PanelRim);
    }

    private static void PaintPause(PixelCanvas c)
    {
        c.FillRoundedRect(30, 22, 24, 84, 8, PanelCream);
        c.FillRoundedRect(74, 22, 24, 84, 8, PanelCream);
    }

    private static void PaintSound(PixelCanvas c, bool on)
    {
        c.FillRect(16, 46, 26, 36, PanelCream);
        c.FillPolygon(new[] { V(36, 46), V(70, 18), V(70, 110), V(36, 82) }, PanelCream);
        if (on)
        {
            foreach (var r in new[] { 18f, 34f })
            {
                var arc = new List<Vector2>();
                for (var i = 0; i <= 10; i++)
                {
                    // Spans about 46 degrees either side of level, so both waves open to the
                    // right, away from the speaker.
                    var a = -0.8f + 1.6f * i / 10;
                    arc.Add(V(74 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r));
                }
                c.Polyline(arc.ToArray(), 8, PanelCream);
            }
        }
        else
        {
            // The two strokes join opposite corners of one box and cross at (98, 64), level with
            // the speaker's middle.
            c.Line(V(82, 44), V(114, 84), 10, Warning);
            c.Line(V(114, 44), V(82, 84), 10, Warning);
        }
    }

    private static void PaintGlove(PixelCanvas c)
    {
        c.FillRoundedRect(36, 50, 58, 52, 20, FlowerPink);
        for (var i = 0; i < 4; i++)
        {
            // The distance from 1.5 is 1.5, 0.5, 0.5, 1.5, which puts the fingertips at y = 29,
            // 23, 23 and 29, so the middle two stand tallest. The 46-pixel length carries each
            // finger well into the palm, which starts at y = 50.
            c.FillRoundedRect(36 + i * 14.5f, 20 + MathF.Abs(i - 1.5f) * 6, 13, 46, 6.5f, FlowerPink);
        }
        c.FillEllipse(V(96, 70), V(10, 22), FlowerPink, 35);
        // Goes on after the palm to cover its lower edge, overlapping it from y = 96 to 102.
        c.FillRoundedRect(34, 96, 62, 20, 6, ShirtWhite);
        c.FillCircle(V(60, 74), 8, Shade(FlowerPink, 0.35f));
    }
}
