using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Draws the sprite renderers that are on as flat textured quads in the world: unlit, tinted by the
/// renderer's colour × its material's colour, blended, depth-tested without writing depth, both
/// sides visible. A picture faces its object's forward, so seen from the front its right-hand edge
/// lies on the object's -X and its top on +Y.
///
/// Sprites get a pass of their own after the see-through meshes (and before particles) instead of
/// joining the mesh list: the sheets they are cut from are layered by hand, so
/// <see cref="SpriteRenderer.SortingOrder"/> decides first and only sprites of one order go
/// farthest first. A see-through mesh in front of a sprite is therefore blended under it; scenes
/// that mix the two keep them apart.
///
/// Sprites whose material carries <see cref="MaskProperty"/> go through the mask program, which
/// lights a soft band sweeping across the sprite's own cell of its sheet.
/// </summary>
internal sealed class SpritePass : IDisposable
{
    /// <summary>The material property naming the sprite's cell: left, top, right, bottom in 0..1 texture coordinates.</summary>
    public const string MaskProperty = "_CustomUVS";

    /// <summary>Seconds between the starts of two sweeps of the mask's light band.</summary>
    public const double SweepPeriod = 5.5;

    private static readonly Comparison<Entry> DrawOrder = static (a, b) =>
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }
        c = b.Distance.CompareTo(a.Distance);
        // The registry's order breaks ties, so sprites at one spot do not swap from frame to frame.
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    private readonly List<Entry> _queue = new();
    private readonly ShaderProgram _mask;
    private readonly int _uCustomUvs;
    private readonly int _uSweepTime;

    public SpritePass()
    {
        _mask = new ShaderProgram("sprite mask", SpriteShaderSources.MaskVertex, SpriteShaderSources.MaskFragment);
        _uCustomUvs = _mask.Location("customUvs");
        _uSweepTime = _mask.Location("sweepTime");
    }

    /// <summary>Sprites drawn in the last frame.</summary>
    public int LastSpriteCount { get; private set; }

    /// <summary>Draws inside the 3D pass; <paramref name="realTime"/> is the clock's unscaled seconds, so the sweep runs in a paused game too.</summary>
    public void Draw(RenderRegistry registry, Camera camera, double realTime, GpuTextureCache textures, long frame)
    {
        LastSpriteCount = 0;
        var sprites = registry.Sprites;
        if (sprites.Count == 0)
        {
            return;
        }
        var eye = camera.Transform.Position;
        _queue.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (!r.IsActiveAndEnabled || r.Sprite is null)
            {
                continue;
            }
            var tint = r.Color * (r.Material?.Color ?? Color.White);
            if (tint.A <= 0f)
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            _queue.Add(new Entry
            {
                Renderer = r,
                World = world,
                Tint = tint.ToColor32(),
                Order = r.SortingOrder,
                Distance = Vector3.DistanceSquared(eye, world.Translation),
                Index = i,
            });
        }
        if (_queue.Count == 0)
        {
            return;
        }
        _queue.Sort(DrawOrder);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var maskOn = false;
        foreach (var entry in _queue)
        {
            var renderer = entry.Renderer;
            var material = renderer.Material;
            if (material is not null && material.HasVector(MaskProperty))
            {
                // The cell is a uniform: what is queued so far must go out before it changes.
                Rlgl.DrawRenderBatchActive();
                if (!maskOn)
                {
                    Rl.BeginShaderMode(_mask.Shader);
                    _mask.Set(_uSweepTime, (float)(realTime % SweepPeriod));
                    maskOn = true;
                }
                _mask.Set(_uCustomUvs, material.GetVector(MaskProperty));
            }
            else if (maskOn)
            {
                Rl.EndShaderMode();
                maskOn = false;
            }
            Quad(renderer, entry, textures.Get(renderer.Sprite!.Texture, frame).Id);
            if (maskOn)
            {
                Rlgl.DrawRenderBatchActive();
            }
            LastSpriteCount++;
        }
        Rlgl.DrawRenderBatchActive();
        if (maskOn)
        {
            Rl.EndShaderMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(SpriteRenderer renderer, in Entry entry, uint texture)
    {
        var sprite = renderer.Sprite!;
        var rect = sprite.TextureRect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        // Texture rows start at the top, like the sprite's rectangle: v grows down the picture.
        float left = rect.X / w, right = rect.XMax / w, top = rect.Y / h, bottom = rect.YMax / h;
        if (renderer.FlipX)
        {
            (left, right) = (right, left);
        }
        if (renderer.FlipY)
        {
            (top, bottom) = (bottom, top);
        }
        var size = renderer.WorldSize;
        var pivot = sprite.Pivot;
        // Picture space: x from its left edge to its right, y from its bottom up; the pivot sits at the object's origin.
        var x0 = pivot.X * size.X;
        var x1 = (pivot.X - 1f) * size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = (1f - pivot.Y) * size.Y;
        ref readonly var m = ref entry.World;
        var c = entry.Tint;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(m, x0, y1, left, top);
        Corner(m, x0, y0, left, bottom);
        Corner(m, x1, y0, right, bottom);
        Corner(m, x1, y1, right, top);
        Rlgl.End();
    }

    private static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => _mask.Dispose();

    private struct Entry
    {
        public SpriteRenderer Renderer;
        public Matrix4x4 World;
        public Color32 Tint;
        public int Order;
        public float Distance;
        public int Index;
    }
}
