using System.Globalization;
using System.Numerics;
using Hoofbeat.Game;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Frame time of the care scene drawn in a 1280x720 window at quality 1, mid-task: each tool level
/// with its tool picked and stroked back and forth over the horse (dust and sparkles flying), and
/// both races while running with the jumps taken. Each level is measured in three rounds of
/// interleaved reloads of the scene, so a busy patch of a shared machine does not decide the
/// figure; the report gives each round's median, the best, and the median, 99th percentile and
/// worst frame of all rounds together. Frames are not paced. Needs a
/// display (xvfb-run). BENCH_PROBE=position measures one level with one thing at a time switched
/// off (the UI, shadows, moving casters, see-through layers, each piece of the stable...), with the
/// process's processor time per frame beside the wall time: the software rasteriser's threads make
/// the processor time the steadier figure on a shared machine. BENCH_SHORT=1 stops the probe after
/// its four plain rounds. It also saves /tmp/care-probe-POSITION.png.
/// </summary>
internal static partial class CareWindowBench
{
    private const int Warmup = 90;
    private const int Rounds = 3;
    private const int PlayTimePosition = 2;
    private const int ChoresPosition = 7;
    private static readonly int Frames = BenchWindow.FramesPerRound;

    private sealed record LevelRun(int Position, string Name)
    {
        public List<double> Medians { get; } = new();

        public List<double> Samples { get; } = new();

        public List<FrameRound> Rounds { get; } = new();

        public RenderStats Stats { get; set; }

        public long Allocated { get; set; }

        public TimeSpan Processor { get; set; }

        public bool IsRace => Position is 0 or 4;
    }

    public static void Run(TextWriter output)
    {
        using var window = BenchWindow.Open("care-window", output);
        if (window is null)
        {
            return;
        }
        var host = window.Host;
        var backend = window.Backend;
        DB.RateUs = 1;
        DB.LevelLocalID = 1;
        window.Start(SceneNames.Gameplay, "care-window", output);

        if (Environment.GetEnvironmentVariable("BENCH_SHOT_ALL_DONE") is { Length: > 0 } allDone)
        {
            AllDoneShot(window, allDone);
            return;
        }
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Shots(window, shots);
            HeldShots(window, shots);
            return;
        }
        if (Environment.GetEnvironmentVariable("BENCH_HELD_SHOTS") is { Length: > 0 } held)
        {
            HeldShots(window, held);
            return;
        }
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") is { Length: > 0 } probe)
        {
            Probe(window, output, int.Parse(probe, CultureInfo.InvariantCulture));
            return;
        }
        LevelRun[] runs = [new(1, "brushing"), new(3, "feeding"), new(5, "vet"), new(6, "calming"), new(0, "jump race"), new(4, "cup race"), new(2, "play"), new(7, "chores")];
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var run in runs)
            {
                var play = Open(host, run);
                window.Step(Warmup, play);
                var measured = window.Measure(Frames, play);
                run.Processor += measured.Processor;
                run.Allocated += measured.Allocated;
                run.Stats = measured.Stats;
                run.Medians.Add(measured.MedianMs);
                run.Samples.AddRange(measured.Samples);
                run.Rounds.Add(measured);
                host.Input.PointerUp();
            }
        }
        foreach (var run in runs)
        {
            var best = run.Medians.Min();
            output.WriteLine($"  {run.Name,-9}: best median {best:F2} ms ({1000 / best:F0} fps); all rounds {FrameStats.Of(run.Samples)}, {BenchWindow.Scales(run.Rounds)}; round medians {string.Join(", ", run.Medians.Select(m => m.ToString("F2", CultureInfo.InvariantCulture)))} ms;"
                + $" processor {run.Processor.TotalMilliseconds / (Frames * Rounds):F0} ms/frame (all threads);"
                + $" {run.Stats.DrawCalls} draws ({run.Stats.ShadowDrawCalls} shadow, {run.Stats.InstancedBatches} instanced), {run.Stats.ShadowCasters} casters, {run.Stats.Triangles:N0} triangles,"
                + $" {run.Allocated / (double)(Frames * Rounds):F0} managed bytes/frame");
        }
        output.WriteLine($"  ({MachineLoad.Now()} at the end)");
    }

    /// <summary>Loads the care scene on the level, starts it and picks up its tool; returns the per-frame player action.</summary>
    private static Action Open(GameHost host, LevelRun run)
    {
        DB.LevelLocalID = run.Position;
        host.LoadScene(SceneNames.Gameplay);
        BenchPress.WhenReady(host, GameplayScene.Paths.Start(run.Position));
        // The countdown and the start's train of events (the energy bar's change lands after a second and its fill).
        host.Advance(8);
        var game = GameManager.instance!;
        var level = game.levels[run.Position].GetComponent<Level>()!;
        if (run.IsRace)
        {
            var horse = level._myPlayer!.GetComponent<HorseRun>()!;
            // Space held through each jump prompt: the horse jumps every hurdle.
            var held = false;
            return () =>
            {
                if (held)
                {
                    host.Input.KeyUp(Key.Space);
                    held = false;
                }
                else if (horse.jumpSprite!.LocalScale.X > 0.001f)
                {
                    host.Input.KeyDown(Key.Space);
                    held = true;
                }
            };
        }
        if (run.Position == PlayTimePosition)
        {
            // Three spots tapped: the horse trots its loop round the paddock.
            var horse = level._myPlayer!.GetComponent<CircleMovement>()!;
            for (var k = 0; k < 3; k++)
            {
                horse._touchUi[k]!.GetComponent<AmuseHorseController>()!.CountTap();
                host.Advance(CircleMovement.NextDelay + 0.1);
            }
            return () => { };
        }
        if (run.Position == ChoresPosition)
        {
            // At the hay station, forking upwards and back.
            BenchPress.WhenReady(host, GameplayScene.Paths.Station("Hay"));
            host.Advance(1.5);
            var hay = Camera.Main!.WorldToScreenPoint(TaskManager.instance!.hayCleaner!.dirtyHay!.Parent!.Position + new Vector3(0f, 0.25f, 0.2f));
            host.Input.PointerDown(hay.X, hay.Y);
            var stroke = 0;
            return () =>
            {
                var phase = stroke++ % 20;
                host.Input.PointerMove(hay.X, hay.Y - (phase < 10 ? phase : 20 - phase) * 3f);
            };
        }
        var middle = Camera.Main!.WorldToScreenPoint(level._myPlayer!.Transform.Position + new Vector3(0f, 1.2f, 0f));
        if (run.Position != 6)
        {
            host.Input.PointerDown(middle.X, middle.Y);
            host.Frame();
            host.Input.PointerUp();
            host.Advance(1.5);
            BenchPress.WhenReady(host, GameplayScene.Paths.Tool(run.Position, 0));
            host.Advance(1);
        }
        // Small strokes: right for 10 frames, back left for 10; the bar fills slowly enough to stay mid-task.
        host.Input.PointerDown(middle.X - 80f, middle.Y);
        var frame = 0;
        return () =>
        {
            var phase = frame++ % 20;
            host.Input.PointerMove(middle.X - 80f + (phase < 10 ? phase : 20 - phase) * 1.5f, middle.Y);
        };
    }

    /// <summary>
    /// Screenshots mid-play into <paramref name="folder"/>: each tool level mid-stroke, and each race
    /// at a few moments after Space was pressed for a jump (so one of them catches the horse in the air).
    /// </summary>
    private static void Shots(BenchWindow window, string folder)
    {
        var host = window.Host;
        Directory.CreateDirectory(folder);
        var backend = (RaylibBackend)host.Backend;
        // BENCH_SHOTS_ONLY=name takes only that level's shots.
        var only = Environment.GetEnvironmentVariable("BENCH_SHOTS_ONLY");
        foreach (var (position, name) in new[] { (1, "brushing"), (3, "feeding"), (5, "vet"), (6, "calming"), (0, "jump-race"), (4, "cup-race") })
        {
            if (!string.IsNullOrEmpty(only) && only != name)
            {
                continue;
            }
            var run = new LevelRun(position, name);
            var play = Open(host, run);
            if (!run.IsRace)
            {
                window.Step(Warmup, play);
                Shot(host, backend, Path.Combine(folder, name + ".png"));
                host.Input.PointerUp();
                continue;
            }
            var horse = GameManager.instance!.levels[position].GetComponent<Level>()!._myPlayer!.GetComponent<HorseRun>()!;
            var jumps = 0;
            for (var frame = 0; frame < 60 * 60 && jumps < 2; frame++)
            {
                host.Frame(1f / 60f);
                if (horse.jumpSprite!.LocalScale.X <= 0.001f)
                {
                    continue;
                }
                host.Input.KeyDown(Key.Space);
                host.Frame(1f / 60f);
                host.Input.KeyUp(Key.Space);
                jumps++;
                // Past the prompt, into the jump.
                while (horse.jumpSprite.LocalScale.X > 0.001f)
                {
                    host.Frame(1f / 60f);
                }
                for (var k = 0; k < 6; k++)
                {
                    window.Step(8);
                    Shot(host, backend, Path.Combine(folder, $"{name}-{jumps}-{k}.png"));
                }
            }
            // On to the finish, jumping every hurdle, and the win camera until the panel comes.
            var finish = GameManager.instance!.levels[position].GetComponentInChildren<WinTrigger>()!;
            for (var frame = 0; frame < 60 * 90 && !finish.winCamera!.ActiveSelf; frame++)
            {
                if (horse.jumpSprite!.LocalScale.X > 0.001f && !horse.isPressed)
                {
                    host.Input.KeyDown(Key.Space);
                    host.Frame(1f / 60f);
                    host.Input.KeyUp(Key.Space);
                }
                host.Frame(1f / 60f);
            }
            for (var k = 0; k < 4; k++)
            {
                window.Step(k == 0 ? 2 : 50);
                Shot(host, backend, Path.Combine(folder, $"{name}-win-{k}.png"));
            }
        }
    }

    /// <summary>The word that every care level is done, over the last level's win panel, saved at <paramref name="path"/>.</summary>
    private static void AllDoneShot(BenchWindow window, string path)
    {
        var host = window.Host;
        Open(host, new LevelRun(ChoresPosition, "chores"));
        UIManager.instance!.GameWin();
        window.Step(60);
        GameManager.instance!.NextLevel();
        window.Step(50);
        Shot(host, window.Backend, path);
    }

    private static void Shot(GameHost host, RaylibBackend backend, string path)
    {
        backend.RequestScreenshot(path);
        host.Frame(1f / 60f);
    }

    /// <summary>What each part of one level's frame costs: the median with one thing switched off at a time.</summary>
    private static void Probe(BenchWindow window, TextWriter output, int position)
    {
        var host = window.Host;
        var backend = window.Backend;
        var play = Open(host, new LevelRun(position, "probe"));
        window.Step(Warmup, play);
        var registry = host.GetSystem<RenderRegistry>()!;
        var canvas = host.Find("Canvas")!;
        var renderers = new List<MeshRenderer>();
        double Measure(string what)
        {
            var measured = window.Measure(Frames, play);
            var cpuMs = measured.Processor.TotalMilliseconds / Frames;
            var median = measured.MedianMs;
            var st = measured.Stats;
            var was = measured.StatsBefore;
            output.WriteLine($"  {what,-28} {median,6:F2} ms  cpu {cpuMs,6:F2} ms  {st.DrawCalls} draws ({st.ShadowDrawCalls} shadow) {st.ShadowCasters} casters {st.VisibleRenderers} visible {st.Triangles:N0} tris, {st.BatchRebuilds - was.BatchRebuilds} rebuilds, {st.StaticShadowRedraws - was.StaticShadowRedraws} static shadow redraws");
            return median;
        }
        backend.RequestScreenshot($"/tmp/care-probe-{position}.png");
        host.Frame(1f / 60f);
        for (var k = 0; k < 4; k++)
        {
            Measure("everything " + k);
        }
        if (Environment.GetEnvironmentVariable("BENCH_SHORT") is not null)
        {
            return;
        }
        var stable = host.Find("World/Stable")!.Transform;
        for (var c = 0; c < stable.ChildCount; c++)
        {
            var child = stable.GetChild(c).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            child.SetActive(false);
            Measure("without " + child.Name);
            child.SetActive(true);
        }
        var shafts = new List<SceneObject>();
        foreach (var r in registry.Renderers)
        {
            if (r.SceneObject.Name == "LightShaft")
            {
                shafts.Add(r.SceneObject);
            }
        }
        foreach (var o in shafts)
        {
            o.SetActive(false);
        }
        Measure($"no light shafts ({shafts.Count})");
        foreach (var o in shafts)
        {
            o.SetActive(true);
        }
        var dirt = new List<Material>();
        foreach (var r in registry.Renderers)
        {
            if (r.IsActiveAndEnabled && r.Materials.Count > 1 && r.Materials[1].RenderMode == RenderMode.Transparent && !dirt.Contains(r.Materials[1]))
            {
                dirt.Add(r.Materials[1]);
            }
        }
        var alphas = dirt.Select(m => m.Color).ToList();
        foreach (var m in dirt)
        {
            m.Color = new Color(m.Color.R, m.Color.G, m.Color.B, 0f);
        }
        Measure($"dirt faded ({dirt.Count} materials)");
        for (var i = 0; i < dirt.Count; i++)
        {
            dirt[i].Color = alphas[i];
        }
        for (var round = 0; round < 1; round++)
        {
            Measure("everything");
            canvas.SetActive(false);
            Measure("no UI");
            canvas.SetActive(true);
            var dark = new SceneObject("ProbeLighting");
            dark.AddComponent<SceneLighting>().Shadows = false;
            Measure("no shadows");
            SceneObject.Destroy(dark);
            renderers.Clear();
            foreach (var r in registry.Renderers)
            {
                if (!r.IsStatic && r.CastShadows && r.IsActiveAndEnabled)
                {
                    renderers.Add(r);
                }
            }
            foreach (var r in renderers)
            {
                r.CastShadows = false;
            }
            Measure("no moving casters");
            foreach (var r in renderers)
            {
                r.CastShadows = true;
            }
            var hidden = new List<MeshRenderer>();
            foreach (var r in registry.Renderers)
            {
                if (r.IsActiveAndEnabled && r.Materials.Any(m => m.RenderMode == RenderMode.Transparent))
                {
                    hidden.Add(r);
                }
            }
            foreach (var r in hidden)
            {
                r.Enabled = false;
            }
            Measure($"no see-through ({hidden.Count})");
            foreach (var r in hidden)
            {
                r.Enabled = true;
            }
            hidden.Clear();
            foreach (var r in registry.Renderers)
            {
                if (r.IsStatic && r.IsActiveAndEnabled)
                {
                    hidden.Add(r);
                }
            }
            foreach (var r in hidden)
            {
                r.Enabled = false;
            }
            Measure($"no static ({hidden.Count})");
            foreach (var r in hidden)
            {
                r.Enabled = true;
            }
            var effects = host.FindComponents<ParticleEffect>().Where(e => e.IsActiveAndEnabled).ToList();
            foreach (var e in effects)
            {
                e.SceneObject.SetActive(false);
            }
            Measure($"no particles ({effects.Count})");
            foreach (var e in effects)
            {
                e.SceneObject.SetActive(true);
            }
        }
    }
}
