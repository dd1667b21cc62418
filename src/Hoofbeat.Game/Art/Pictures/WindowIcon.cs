using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>The window's icon: a brown horseshoe with cream nail holes on the game's orange tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly Lazy<TextureData> PictureLazy = new(Paint);

    public static TextureData Picture => PictureLazy.Value;

    private static TextureData Paint()
    {
        var orange = Color.FromHex("#FFA313");
        var brown = Color.FromHex("#6B3E1E");
        var cream = Color.FromHex("#FFF7E8");
        var canvas = new PixelCanvas(Size, Size);
        canvas.FillRoundedRect(0f, 0f, Size, Size, 12f, orange);
        // The shoe: a thick ring opened at the bottom, with two heels.
        canvas.FillCircle(new Vector2(32f, 28f), 20f, brown);
        canvas.FillCircle(new Vector2(32f, 28f), 11f, orange);
        canvas.FillRect(21f, 28f, 22f, 26f, orange);
        canvas.FillRect(12f, 28f, 9f, 24f, brown);
        canvas.FillRect(43f, 28f, 9f, 24f, brown);
        foreach (var (x, y) in new[] { (17f, 22f), (22f, 13f), (32f, 10f), (42f, 13f), (47f, 22f), (16f, 38f), (48f, 38f) })
        {
            canvas.FillCircle(new Vector2(x, y), 2f, cream);
        }
        return canvas.ToTexture("WindowIcon");
    }
}
