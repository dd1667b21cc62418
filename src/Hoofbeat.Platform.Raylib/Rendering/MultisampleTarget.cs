using Raylib_cs;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// An off-screen multisampled colour and depth buffer the size of the window. The frame is drawn
/// into it and resolved into the window at the end, so the sample count can change with the
/// quality level while the game runs (a window's own multisampling is fixed when it opens).
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private uint _framebuffer;
    private int _color;
    private int _depth;

    public int Samples { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsActive => _framebuffer != 0;

    /// <summary>Makes the buffers match; samples 0 (or a GPU without multisampling) releases them.</summary>
    public bool Ensure(int samples, int width, int height)
    {
        if (samples > 0 && !NativeGl.HasMultisample)
        {
            samples = 0;
        }
        if (samples > 0)
        {
            samples = Math.Min(samples, Math.Max(1, NativeGl.GetInteger(NativeGl.MaxSamples)));
        }
        if (samples == Samples && width == Width && height == Height && (samples == 0 || IsActive))
        {
            return IsActive;
        }
        Release();
        Samples = samples;
        Width = width;
        Height = height;
        if (samples < 1)
        {
            return false;
        }
        var fb = Rlgl.LoadFramebuffer();
        // One sample is a plain off-screen buffer (GL treats a sample count of 0 as "not multisampled").
        var count = samples == 1 ? 0 : samples;
        _color = NativeGl.CreateMultisampleBuffer(count, NativeGl.Rgba8, width, height);
        _depth = NativeGl.CreateMultisampleBuffer(count, NativeGl.DepthComponent24, width, height);
        NativeGl.AttachRenderbuffer((int)fb, NativeGl.ColorAttachment0, _color);
        NativeGl.AttachRenderbuffer((int)fb, NativeGl.DepthAttachment, _depth);
        NativeGl.BindFramebuffer(NativeGl.Framebuffer, 0);
        if (!NativeGl.IsComplete((int)fb))
        {
            Rlgl.UnloadFramebuffer(fb);
            NativeGl.DeleteRenderbuffer(_color);
            _color = _depth = 0;
            Samples = 0;
            return false;
        }
        _framebuffer = fb;
        return true;
    }

    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
    }

    /// <summary>Copies the resolved picture into the window's framebuffer and draws there from now on.</summary>
    public void ResolveToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Resolve((int)_framebuffer, 0, Width, Height);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the resolved picture into <paramref name="framebuffer"/> (the same size), which stays bound.</summary>
    public void ResolveInto(int framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Resolve((int)_framebuffer, framebuffer, Width, Height);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            // Unloading a framebuffer also deletes its depth buffer; the colour buffer is ours to free.
            Rlgl.UnloadFramebuffer(_framebuffer);
            NativeGl.DeleteRenderbuffer(_color);
            _framebuffer = 0;
            _color = _depth = 0;
        }
    }
}
