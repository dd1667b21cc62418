using System.Diagnostics;
using System.Numerics;
using Hoofbeat.Game;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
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
                host.Start(GameScenes.Gameplay);
                host.Frames(3);
                host.Press($"Canvas/Levels/Level{position}Ui/StartCard/Window/Buttons/Start");
                host.Advance(5);
                var level = GameManager.instance!.levels[position].GetComponent<Level>()!;
                var middle = Camera.Main!.WorldToScreenPoint(level._myPlayer!.Transform.Position + new Vector3(0f, 1.2f, 0f));
                if (position != 6)
                {
                    host.Input.PointerDown(middle.X, middle.Y);
                    host.Frame();
                    host.Input.PointerUp();
                    host.Advance(1.5);
                    host.Press($"Canvas/Levels/Level{position}Ui/TaskPanel/Tool0");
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
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < measured; i++)
                {
                    Step();
                }
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                output.WriteLine($"care {name,-9} {watch.Elapsed.TotalMilliseconds / measured,8:F3} ms/frame (game side)  {allocated / (double)measured,8:F1} B/frame allocated");
            }
            Directory.Delete(dir, recursive: true);
        }
    }
}
