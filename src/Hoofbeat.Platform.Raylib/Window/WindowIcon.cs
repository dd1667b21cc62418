using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>Hands the game's icon picture to the window.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(TextureData picture)
    {
        fixed (Color32* pixels = picture.Pixels)
        {
            // The window system copies the pixels during the call.
            var image = new Raylib_cs.Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }
}
