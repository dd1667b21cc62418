using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// An off-screen colour and depth buffer smaller than the window, for the 3D view at a render
/// scale below 100 %: the scene is drawn into it and then stretched over the window with bilinear
/// filtering, before the UI is drawn on top at the window's own resolution.
/// </summary>
internal sealed class ScaledSceneTarget : IDisposable
{
    private RenderTexture2D _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsActive => _target.Id != 0;

    /// <summary>The target's size for a window of <paramref name="width"/> x <paramref name="height"/> at <paramref name="percent"/> (at least 1 pixel a side).</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int percent) =>
        (Math.Max(1, (int)MathF.Round(width * percent / 100f)), Math.Max(1, (int)MathF.Round(height * percent / 100f)));

    /// <summary>Makes the buffer match the size; false when the GPU cannot make it (the caller draws at full size).</summary>
    public bool Ensure(int width, int height)
    {
        if (IsActive && width == Width && height == Height)
        {
            return true;
        }
        Release();
        _target = Rl.LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Rl.IsRenderTextureValid(_target))
        {
            Release();
            return false;
        }
        Rl.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        Width = width;
        Height = height;
        return true;
    }

    /// <summary>Draws into the buffer from now on, with its viewport and 2D projection.</summary>
    public void Begin() => Rl.BeginTextureMode(_target);

    /// <summary>The buffer's framebuffer (a multisampled picture is resolved into it).</summary>
    public int Framebuffer => (int)_target.Id;

    /// <summary>Back to the window, with its viewport and projection.</summary>
    public void End() => Rl.EndTextureMode();

    /// <summary>Stretches the picture over the window (opaque: nothing behind it shows through see-through pixels).</summary>
    public void DrawToWindow(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        var source = new Rectangle(0, 0, Width, -Height);
        Rl.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Rl.UnloadRenderTexture(_target);
        }
        _target = default;
        Width = Height = 0;
    }
}
