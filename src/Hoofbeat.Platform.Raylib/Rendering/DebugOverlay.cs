/*
 * Averages recent frame times and draws them with the caller's render figures as five lines of
 * text over a dark box. AddFrame feeds a ring of samples, which AverageFrameMs reads when Draw
 * builds the first line. Samples are taken even while the panel is hidden, so the average is
 * current once it is shown.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>The F3 panel: frames per second, frame time, draw calls, triangles, managed bytes allocated per frame.</summary>
internal sealed unsafe class DebugOverlay : IDisposable
{
    private const int Samples = 60;

    private readonly float[] _frameTimes = new float[Samples];
    /// <summary>
    /// Draw fills these by fixed index, 0 to 4, while the box height and drawing loop follow the
    /// array's length.
    /// </summary>
    private readonly TextBuffer[] _lines = [new(), new(), new(), new(), new()];
    private int _next;
    private int _filled;

    public bool Visible { get; set; }

    public void AddFrame(float seconds)
    {
        _frameTimes[_next] = seconds;
        _next = (_next + 1) % Samples;
        // Until the ring wraps, only slots 0 to _filled - 1 hold samples, so the average skips the
        // unwritten zeros.
        _filled = Math.Min(_filled + 1, Samples);
    }

    public float AverageFrameMs
    {
        get
        {
            if (_filled == 0)
            {
                return 0f;
            }
            var sum = 0f;
            for (var i = 0; i < _filled; i++)
            {
                sum += _frameTimes[i];
            }
            // Seconds to milliseconds: 30 samples adding up to 0.6 give 20 ms, which Draw shows as
            // 50 fps.
            return sum / _filled * 1000f;
        }
    }

    public void Draw(Font font, in RenderStats stats, long allocatedBytes, int quality, int msaa, int renderScale, bool autoScale, float scale)
    {
        if (!Visible)
        {
            return;
        }
        var ms = AverageFrameMs;
        var fps = ms > 0f ? 1000f / ms : 0f;
        _lines[0].Clear();
        _lines[0].Append("fps ").Append(fps, "F0").Append("   frame ").Append(ms, "F1").Append(" ms");
        _lines[1].Clear();
        _lines[1].Append("draws ").Append(stats.DrawCalls).Append(" (shadow ").Append(stats.ShadowDrawCalls)
            .Append(", instanced batches ").Append(stats.InstancedBatches).Append(")");
        _lines[2].Clear();
        _lines[2].Append("triangles ").Append(stats.Triangles).Append("   visible ").Append(stats.VisibleRenderers)
            .Append("   casters ").Append(stats.ShadowCasters);
        _lines[3].Clear();
        _lines[3].Append("managed alloc ").Append(allocatedBytes).Append(" B/frame");
        _lines[4].Clear();
        _lines[4].Append("quality ").Append(quality).Append("   msaa ").Append(msaa).Append("x   3D at ").Append(renderScale).Append(autoScale ? "% (auto)" : "%");

        var size = 18f * scale;
        var line = size * 1.25f;
        var pad = 8f * scale;
        // At scale 1 a line is 22.5 high, so the box is 5 * 22.5 + 16 = 128.5.
        Rl.DrawRectangleRec(new Rectangle(pad, pad, 460f * scale, line * _lines.Length + pad * 2f), new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < _lines.Length; i++)
        {
            Rl.DrawTextEx(font, _lines[i].Pointer, new Vector2(pad * 2f, pad * 2f + line * i), size, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }

    public void Dispose()
    {
        // The panel owns its text buffers, so Draw must not run after this.
        foreach (var line in _lines)
        {
            line.Dispose();
        }
    }
}
