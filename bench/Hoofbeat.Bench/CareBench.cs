using System.Diagnostics;
using System.Numerics;
using Hoofbeat.Game;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// The care scene's tool levels in steady play (headless, 1280x720): a tool held and stroked back
/// and forth over the horse; game-side time and managed allocation per frame.
/// </summary>
public static class CareBench
{
    private sealed class SilentSounds : ISoundCatalogue
    {
        private readonly Dictionary<string, AudioClip> _clips = new();

        public AudioClip Effect(string slot) => Get(slot);

        public AudioClip Music(string name) => Get("music:" + name);

        private AudioClip Get(string name)
        {
            if (!_clips.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, new float[2205], 22050);
                _clips[name] = clip;
            }
            return clip;
        }
    }

    public static void Run(TextWriter output)
    {
        foreach (var (position, name) in new[] { (1, "brushing"), (3, "feeding"), (5, "vet"), (6, "calming") })
        {
            var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-care-bench-" + Guid.NewGuid().ToString("N"));
            using (var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = dir, ScreenWidth = 1280, ScreenHeight = 720 }))
            {
                GameScenes.Register(host, new SilentSounds());
                DB.LevelLocalID = position;
                DB.RateUs = 1;
                host.Start(SceneNames.Gameplay);
                BenchPress.WhenReady(host, GameplayScene.Paths.Start(position));
                // The countdown and the start's train of events (the energy bar's change lands after a second and its fill).
                host.Advance(8);
                var level = GameManager.instance!.levels[position].GetComponent<Level>()!;
                var middle = Camera.Main!.WorldToScreenPoint(level._myPlayer!.Transform.Position + new Vector3(0f, 1.2f, 0f));
                if (position != 6)
                {
                    host.Input.PointerDown(middle.X, middle.Y);
                    host.Frame();
                    host.Input.PointerUp();
                    host.Advance(1.5);
                    BenchPress.WhenReady(host, GameplayScene.Paths.Tool(position, 0));
                }
                host.Input.PointerDown(middle.X - 80f, middle.Y);
                var frames = 0;
                void Step()
                {
                    // Small strokes: right for 10 frames, back left for 10; the bar fills slowly enough to stay in steady play.
                    var phase = frames % 20;
                    var x = middle.X - 80f + (phase < 10 ? phase : 20 - phase) * 1.5f;
                    host.Input.PointerMove(x, middle.Y);
                    host.Frame();
                    frames++;
                }
                for (var i = 0; i < 120; i++)
                {
                    Step();
                }
                const int measured = 600;
                // Steady frames: none within 2.5 s after a step of the task was done (the
                // confetti, the camera's move to the next region and the panel's update follow it).
                const int eventFrames = 150;
                var ui = UIManager.instance!;
                var count = ui.turnOffUiCount;
                var filled = ui.isFilled;
                var sinceEvent = int.MaxValue;
                long allocated = 0, steadyAllocated = 0;
                var steadyFrames = 0;
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < measured; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    Step();
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    allocated += bytes;
                    // A step of the task done, or the confidence task (which has no counter); the win ends steady play.
                    if (ui.turnOffUiCount != count || ui.isFilled != filled || ui.winPanel!.ActiveSelf)
                    {
                        count = ui.turnOffUiCount;
                        filled = ui.isFilled;
                        sinceEvent = 0;
                    }
                    else if (sinceEvent < int.MaxValue)
                    {
                        sinceEvent++;
                    }
                    if (sinceEvent > eventFrames)
                    {
                        steadyAllocated += bytes;
                        steadyFrames++;
                    }
                }
                watch.Stop();
                output.WriteLine($"care {name,-9} {watch.Elapsed.TotalMilliseconds / measured,8:F3} ms/frame (game side)  {allocated / (double)measured,8:F1} B/frame allocated;"
                    + $" steady play: {steadyAllocated / (double)Math.Max(1, steadyFrames),6:F1} B/frame over {steadyFrames} frames");
            }
            Directory.Delete(dir, recursive: true);
        }
    }
}
