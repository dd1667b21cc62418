using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>The window's icon, painted in code: a brown horseshoe on the game's orange.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var orange = new Raylib_cs.Color(0xFF, 0xA3, 0x13, 0xFF);
        var brown = new Raylib_cs.Color(0x6B, 0x3E, 0x1E, 0xFF);
        var cream = new Raylib_cs.Color(0xFF, 0xF7, 0xE8, 0xFF);
        var image = Rl.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Rl.ImageDrawCircle(ref image, 12, 12, 12, orange);
        Rl.ImageDrawCircle(ref image, 51, 12, 12, orange);
        Rl.ImageDrawCircle(ref image, 12, 51, 12, orange);
        Rl.ImageDrawCircle(ref image, 51, 51, 12, orange);
        Rl.ImageDrawRectangle(ref image, 12, 0, 40, size, orange);
        Rl.ImageDrawRectangle(ref image, 0, 12, size, 40, orange);
        // The shoe: a thick ring opened at the bottom, with two heels.
        Rl.ImageDrawCircle(ref image, 32, 28, 20, brown);
        Rl.ImageDrawCircle(ref image, 32, 28, 11, orange);
        Rl.ImageDrawRectangle(ref image, 21, 28, 22, 26, orange);
        Rl.ImageDrawRectangle(ref image, 12, 28, 9, 24, brown);
        Rl.ImageDrawRectangle(ref image, 43, 28, 9, 24, brown);
        foreach (var (x, y) in new[] { (17, 22), (22, 13), (32, 10), (42, 13), (47, 22), (16, 38), (48, 38) })
        {
            Rl.ImageDrawCircle(ref image, x, y, 2, cream);
        }
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }
}
