using System.Diagnostics;
using Hoofbeat.Game.Art;

namespace Hoofbeat.Bench;

/// <summary>How long making all the art takes on first use (models, props, pictures, sounds, music, set-ups).</summary>
internal static class ArtBench
{
    public static void Run(TextWriter output, bool parallel)
    {
        var watch = Stopwatch.StartNew();
        var jobs = ArtLibrary.Prewarm(parallel);
        watch.Stop();
        output.WriteLine($"art: {jobs} pieces made in {watch.Elapsed.TotalMilliseconds:0} ms ({(parallel ? "all cores" : "one core")})");
        foreach (var model in ArtLibrary.Characters())
        {
            output.WriteLine($"  {model.Name}: {model.TriangleCount()} triangles shown, {model.TriangleCount(includeHidden: true)} with armour, tack and highlights");
        }
    }
}
