/*
 * Turns the live particles of the active effects into textured quads through rlgl's immediate-mode
 * batch. Draw gathers the effects that have particles, sorts them by distance from the camera,
 * then walks their emitters and sends four corners per particle through Corner. It runs inside an
 * already open 3D pass, and brackets its changes to depth writing and culling with batch flushes
 * so that they affect only its own quads.
 */
using System.Numerics;
using Raylib_cs;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Draws live particles as squares facing the camera, blended over the scene after the see-through
/// pass: colour = particle colour × the emitter material's colour (and texture), no lighting.
/// Effects are drawn farthest first; particles of one effect in their own order.
/// </summary>
internal sealed class ParticleRenderer
{
    /// <summary>
    /// Kept between frames so that its storage is reused; Draw clears it before filling it.
    /// </summary>
    private readonly List<(float Distance, ParticleEffect Effect)> _order = new();
    private readonly Comparison<(float Distance, ParticleEffect Effect)> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>
    /// Counts the particles actually sent by the last Draw; those skipped for zero alpha or size
    /// are left out.
    /// </summary>
    public int LastParticleCount { get; private set; }

    public void Draw(GameHost host, Camera camera, GpuTextureCache textures, long frame)
    {
        LastParticleCount = 0;
        var runner = host.GetSystem<ParticleSystemRunner>();
        if (runner is null || runner.Effects.Count == 0)
        {
            return;
        }
        var eye = camera.Transform.Position;
        _order.Clear();
        // Index loops: the lists are exposed as interfaces, and foreach over one boxes its enumerator.
        var effects = runner.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsActiveAndEnabled && effect.ParticleCount > 0)
            {
                // Squared distance sorts the same way as distance and saves a square root: 3 and 5
                // become 9 and 25.
                _order.Add((Vector3.DistanceSquared(eye, effect.Transform.Position), effect));
            }
        }
        if (_order.Count == 0)
        {
            return;
        }
        _order.Sort(_farFirst);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        // rlgl collects vertices and draws them later, so what is pending must go out before the
        // state changes, or it would be drawn with this pass's settings.
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested but not written, so particles are hidden by solid things without
        // cutting holes in each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, effect) in _order)
        {
            var emitters = effect.Emitters;
            for (var e = 0; e < emitters.Count; e++)
            {
                var emitter = emitters[e];
                var particles = emitter.Particles;
                if (particles.Length == 0)
                {
                    continue;
                }
                var material = emitter.Material;
                var tint = material?.Color ?? Color.White;
                // An emitter with no material or texture uses rlgl's default white texture, so the
                // vertex colour comes through unchanged.
                var texture = material?.MainTexture is { } data ? textures.Get(data, frame).Id : Rlgl.GetTextureIdDefault();
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                foreach (ref readonly var p in particles)
                {
                    var c = (p.Color * tint).ToColor32();
                    // Tested after the conversion to bytes, so an alpha too small to reach 1 of
                    // 255 is skipped too.
                    if (c.A == 0 || p.Size <= 0f)
                    {
                        continue;
                    }
                    var half = p.Size * 0.5f;
                    var r = right * half;
                    var u = up * half;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    // Corners run top left, bottom left, bottom right, top right as the camera
                    // sees them, with v growing downwards. A particle of size 2 reaches 1 unit
                    // from its centre along right and up.
                    Corner(p.Position - r + u, 0f, 0f);
                    Corner(p.Position - r - u, 0f, 1f);
                    Corner(p.Position + r - u, 1f, 1f);
                    Corner(p.Position + r + u, 1f, 0f);
                    LastParticleCount++;
                }
                Rlgl.End();
            }
        }
        // Sends the quads while depth writes and culling are still off; restoring the state first
        // would apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate must come before the vertex, because rlgl stores the current
        // coordinate with the vertex when that is added.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
