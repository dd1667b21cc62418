using System.Numerics;
using Raylib_cs;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The sun's depth map: a square depth texture drawn from an orthographic light camera that
/// follows the view, snapped to whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private uint _framebuffer;

    public int Size { get; private set; }

    public Texture2D Depth { get; private set; }

    public bool IsReady => _framebuffer != 0;

    /// <summary>World to light clip space (row-vector form).</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public float HalfExtent { get; private set; }

    /// <summary>Half the depth range of the light camera, in metres.</summary>
    public float HalfDepth { get; private set; }

    public Vector3 Direction { get; private set; }

    /// <summary>(Re)creates the map at <paramref name="size"/> texels; false when the GPU refuses it.</summary>
    public bool EnsureSize(int size)
    {
        if (size == Size && IsReady)
        {
            return true;
        }
        Release();
        var fb = Rlgl.LoadFramebuffer();
        if (fb == 0)
        {
            return false;
        }
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fb, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fb) || !NativeGl.MakeShadowSampler(depthId))
        {
            // Unloading a framebuffer also deletes the depth texture attached to it.
            Rlgl.UnloadFramebuffer(fb);
            return false;
        }
        _framebuffer = fb;
        Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Size = size;
        return true;
    }

    /// <summary>Places the light camera over the part of the world in front of the viewer.</summary>
    public void Fit(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection, float distance)
    {
        var f = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        HalfExtent = distance * 0.5f + 4f;
        HalfDepth = HalfExtent + 80f;
        Direction = f;

        // Centre the map ahead of the camera, then snap that centre to the texel grid in light space.
        var flatForward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
        var center = cameraPosition + flatForward * (distance * 0.4f);
        var texel = 2f * HalfExtent / Size;
        var cx = MathF.Round(Vector3.Dot(center, r) / texel) * texel;
        var cy = MathF.Round(Vector3.Dot(center, u) / texel) * texel;
        var cz = Vector3.Dot(center, f);

        // p -> ((p·r - cx)/E, (p·u - cy)/E, (p·f - cz)/D): nearer the sun = smaller depth.
        var ex = 1f / HalfExtent;
        var ez = 1f / HalfDepth;
        ViewProjection = new Matrix4x4(
            r.X * ex, u.X * ex, f.X * ez, 0f,
            r.Y * ex, u.Y * ex, f.Y * ez, 0f,
            r.Z * ex, u.Z * ex, f.Z * ez, 0f,
            -cx * ex, -cy * ex, -cz * ez, 1f);
    }

    /// <summary>Depth bias in map depth units: about one texel's worth of world distance.</summary>
    public float DepthBias => 2f * HalfExtent / Size / (2f * HalfDepth) * 1.5f;

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        GlMatrices.Begin3D(Matrix4x4.Identity, ViewProjection);
        Rlgl.DisableBackfaceCulling();
    }

    public void End(int screenWidth, int screenHeight)
    {
        GlMatrices.End3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            // Unloading a framebuffer also deletes the depth texture attached to it.
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }
        Size = 0;
    }
}
