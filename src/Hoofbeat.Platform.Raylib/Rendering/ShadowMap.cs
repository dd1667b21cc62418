using System.Numerics;
using Raylib_cs;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The sun's depth map, drawn from an orthographic light camera over the ground ahead of the viewer.
/// Two layers: the static scenery's depth is drawn only when it or the light camera changes (the
/// software rasteriser sets up every caster triangle on one thread, so this is most of the cost),
/// and each frame the moving casters are drawn over a copy of it. The light camera moves in steps
/// of a few metres, snapped to whole texels, so the cache holds while the viewer moves a little and
/// shadow edges never crawl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int SnapTexels = 64;

    private Layer _static;
    private Layer _live;
    private Matrix4x4 _staticViewProjection;
    private int _staticVersion = -1;

    public int Size { get; private set; }

    public bool IsReady => _static.Framebuffer != 0;

    /// <summary>The map to sample this frame (the static layer alone when nothing moving casts).</summary>
    public Texture2D Depth { get; private set; }

    /// <summary>World to light clip space (row-vector form).</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public float HalfExtent { get; private set; }

    /// <summary>Half the depth range of the light camera, in metres.</summary>
    public float HalfDepth { get; private set; }

    /// <summary>Times the static layer was drawn (the bench and the overlay report it).</summary>
    public int StaticRedraws { get; private set; }

    /// <summary>(Re)creates the map at <paramref name="size"/> texels; false when the GPU refuses it.</summary>
    public bool EnsureSize(int size)
    {
        if (size == Size && IsReady)
        {
            return true;
        }
        Release();
        if (!Layer.TryCreate(size, out _static) || !Layer.TryCreate(size, out _live))
        {
            Release();
            return false;
        }
        Size = size;
        _staticVersion = -1;
        return true;
    }

    /// <summary>Places the light camera over the part of the world in front of the viewer.</summary>
    public void Fit(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection, float distance)
    {
        var f = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var texel = (distance + 8f) / Size;
        var step = texel * SnapTexels;
        // Room for the centre to lag a whole step behind the camera.
        HalfExtent = distance * 0.5f + 4f + step;
        HalfDepth = HalfExtent + 80f;

        var flatForward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
        var center = cameraPosition + flatForward * (distance * 0.4f);
        var cx = MathF.Round(Vector3.Dot(center, r) / step) * step;
        var cy = MathF.Round(Vector3.Dot(center, u) / step) * step;
        var cz = MathF.Round(Vector3.Dot(center, f) / step) * step;

        // p -> ((p·r - cx)/E, (p·u - cy)/E, (p·f - cz)/D): nearer the sun = smaller depth.
        var ex = 1f / HalfExtent;
        var ez = 1f / HalfDepth;
        ViewProjection = new Matrix4x4(
            r.X * ex, u.X * ex, f.X * ez, 0f,
            r.Y * ex, u.Y * ex, f.Y * ez, 0f,
            r.Z * ex, u.Z * ex, f.Z * ez, 0f,
            -cx * ex, -cy * ex, -cz * ez, 1f);
    }

    /// <summary>Depth bias in map depth units: about one and a half texels of world distance.</summary>
    public float DepthBias => 2f * HalfExtent / Size / (2f * HalfDepth) * 1.5f;

    /// <summary>Whether the static layer must be drawn again for this light camera and scenery version.</summary>
    public bool StaticLayerStale(int sceneryVersion) => sceneryVersion != _staticVersion || _staticViewProjection != ViewProjection;

    public void BeginStatic()
    {
        Begin(_static);
    }

    public void EndStatic(int sceneryVersion, int screenWidth, int screenHeight)
    {
        End(screenWidth, screenHeight);
        _staticVersion = sceneryVersion;
        _staticViewProjection = ViewProjection;
        StaticRedraws++;
        Depth = _static.Texture;
    }

    /// <summary>Starts the moving casters' layer from a copy of the static one.</summary>
    public void BeginLive()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.CopyDepth((int)_static.Framebuffer, (int)_live.Framebuffer, Size);
        Rlgl.EnableFramebuffer(_live.Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        BeginMatrices();
    }

    public void EndLive(int screenWidth, int screenHeight)
    {
        End(screenWidth, screenHeight);
        Depth = _live.Texture;
    }

    /// <summary>No moving casters this frame: sample the static layer.</summary>
    public void UseStatic() => Depth = _static.Texture;

    public void Dispose() => Release();

    private void Begin(Layer layer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(layer.Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        BeginMatrices();
    }

    private void BeginMatrices()
    {
        GlMatrices.Begin3D(Matrix4x4.Identity, ViewProjection);
        // Only faces turned to the sun go in: every caster triangle is set up on one thread, and
        // culling drops the far half before it is rasterised. The light looks along its +Z like the
        // main camera, so the same (mirrored) face is culled.
        Rlgl.SetCullFace(0);
    }

    private static void End(int screenWidth, int screenHeight)
    {
        GlMatrices.End3D();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void Release()
    {
        _static.Release();
        _live.Release();
        Size = 0;
        _staticVersion = -1;
    }

    private struct Layer
    {
        public uint Framebuffer;
        public Texture2D Texture;

        public static bool TryCreate(int size, out Layer layer)
        {
            layer = default;
            var fb = Rlgl.LoadFramebuffer();
            if (fb == 0)
            {
                return false;
            }
            var depthId = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fb, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fb) || !NativeGl.MakeShadowSampler(depthId) || !NativeGl.HasMultisample)
            {
                // Unloading a framebuffer also deletes the depth texture attached to it.
                Rlgl.UnloadFramebuffer(fb);
                return false;
            }
            layer = new Layer
            {
                Framebuffer = fb,
                Texture = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
            return true;
        }

        public void Release()
        {
            if (Framebuffer != 0)
            {
                // Unloading a framebuffer also deletes the depth texture attached to it.
                Rlgl.UnloadFramebuffer(Framebuffer);
                Framebuffer = 0;
            }
        }
    }
}
