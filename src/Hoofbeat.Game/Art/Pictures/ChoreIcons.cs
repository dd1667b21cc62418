/*
 * Maps four icon names to painter methods and hands them to an IconSheet, which paints each on
 * first request, adds the outline and keeps the texture. The public members only forward to that
 * sheet. Painters use pixel coordinates with y growing downward, and later shapes cover earlier
 * ones, so the order of calls is part of each picture.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>Icons of the chores level's station buttons and its hint pointer, painted like the other icons.</summary>
public static class ChoreIcons
{
    public const string WaterDrop = "Icon.WaterDrop";
    public const string GrainSack = "Icon.GrainSack";
    public const string Pitchfork = "Icon.Pitchfork";
    public const string Pointer = "Icon.Pointer";

    /// <summary>
    /// Asking for a name with no entry here throws KeyNotFoundException, so a new constant needs
    /// its painter added too.
    /// </summary>
    private static readonly IconSheet Sheet = new("chore icon", new Dictionary<string, Action<PixelCanvas>>(StringComparer.Ordinal)
    {
        [WaterDrop] = PaintDrop,
        [GrainSack] = PaintSack,
        [Pitchfork] = PaintFork,
        [Pointer] = PaintPointer,
    });

    public static IReadOnlyCollection<string> Names => Sheet.Names;

    public static TextureData Texture(string name) => Sheet.Texture(name);

    internal static TextureData PaintFresh(string name) => Sheet.PaintFresh(name);

    public static Sprite Sprite(string name) => Sheet.Sprite(name);

    private static Vector2 V(float x, float y) => new(x, y);

    private static void PaintDrop(PixelCanvas c)
    {
        c.FillCircle(V(64, 80), 34, Water);
        // The triangle's base corners, 30 pixels either side of centre at y = 68, fall just inside
        // the circle, about 31.8 wide there, so the sides join without a step.
        c.FillPolygon(new[] { V(64, 10), V(34, 68), V(94, 68) }, Water);
        c.FillEllipse(V(50, 78), V(8, 16), Shade(Water, 0.45f), -20);
        c.FillCircle(V(76, 96), 6, Shade(Water, 0.3f));
    }

    private static void PaintSack(PixelCanvas c)
    {
        c.FillRoundedRect(28, 40, 72, 78, 22, FeedSack);
        c.FillPolygon(new[] { V(40, 44), V(88, 44), V(78, 24), V(50, 24) }, Shade(FeedSack, -0.1f));
        c.FillRoundedRect(44, 34, 40, 10, 4, Rope);
        c.FillEllipse(V(64, 22), V(22, 9), Grain);
        for (var i = 0; i < 5; i++)
        {
            c.FillEllipse(V(48 + i * 8, 18 + (i % 2) * 3), V(4, 6), Shade(Grain, 0.15f), 20 * i);
        }
        c.FillEllipse(V(64, 80), V(14, 20), Shade(Grain, -0.05f), 0);
        c.Line(V(64, 62), V(64, 98), 2.5f, Shade(FeedSack, -0.35f));
    }

    private static void PaintFork(PixelCanvas c)
    {
        c.Line(V(36, 116), V(84, 44), 8, WoodLight);
        c.Line(V(72, 38), V(104, 60), 7, Iron);
        for (var i = 0; i < 4; i++)
        {
            var x = 76 + i * 9f;
            var y = 40 + i * 6f;
            // Tines start at (76, 40), (85, 46), (94, 52) and (103, 58), following the slope of
            // the iron crossbar.
            c.Line(V(x, y), V(x + 16, y - 26), 4, Steel);
        }
        c.FillEllipse(V(40, 104), V(26, 12), Hay, -10);
        c.FillEllipse(V(28, 110), V(14, 8), HayDark, 10);
    }

    private static void PaintPointer(PixelCanvas c)
    {
        // A hand pointing down at what to press.
        c.FillRoundedRect(40, 10, 48, 56, 16, Skin);
        c.FillRoundedRect(54, 50, 20, 66, 10, Skin);
        // Carries the fingertip from y = 116 down to 120.
        c.FillCircle(V(64, 110), 10, Skin);
        c.FillRoundedRect(34, 14, 60, 22, 8, FlowerWhite);
        c.Line(V(46, 48), V(82, 48), 2.5f, Shade(Skin, -0.25f));
    }
}
