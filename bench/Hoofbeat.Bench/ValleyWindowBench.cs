using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// The mission valley in a 1280x720 window at quality 1, ridden at a gallop round a fixed route:
/// from the farm past the west meadow, through the wood (jumping its fallen logs) to the village,
/// and back over the bridge past the east meadow. Every frame of the ride is timed; the report gives
/// the median and the 99th percentile, draws, triangles and managed bytes per frame. Frames are not
/// paced. Needs a display (xvfb-run). BENCH_SHOTS=folder saves screenshots at the farm, a meadow,
/// the wood, the village and mid-gallop instead of measuring.
/// </summary>
internal static class ValleyWindowBench
{
    private const int Warmup = 120;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        using var window = BenchWindow.Open("valley-window", output);
        if (window is null)
        {
            return;
        }
        var host = window.Host;
        window.Start(SimulationScene.Name, "valley-window", output);
        var ride = Mount(host);
        var shots = Environment.GetEnvironmentVariable("BENCH_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            Shots(window, ride, shots);
            return;
        }
        // Settle at the farm, then ride the whole tour.
        window.Step(Warmup);
        ride.Stick.Push = 1f;
        var times = new List<double>(60 * 300);
        var triangles = new List<long>(60 * 300);
        var draws = new List<int>(60 * 300);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        while (!ride.Stick.IsFinished && frames < 60 * 400)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            ride.Steer();
            host.Frame(FrameTime);
            times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var stats = window.Backend.Stats;
            triangles.Add(stats.Triangles);
            draws.Add(stats.DrawCalls);
            frames++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var processor = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
        var sorted = times.Order().ToArray();
        var frame = FrameStats.Of(times);
        var ridden = ride.Distance;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"valley-window: tour of {ridden:0} m in {frames} frames ({frames * FrameTime:0.0} s of game time), finished {ride.Stick.IsFinished}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame median {frame.MedianMs:0.00} ms, p95 {FrameStats.Percentile(sorted, 0.95):0.00} ms, p99 {frame.P99Ms:0.00} ms, worst {frame.WorstMs:0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draws median {Median(draws)} (max {draws.Max()}), triangles median {Median(triangles):N0} (max {triangles.Max():N0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  managed {allocated / (double)Math.Max(1, frames):0.0} bytes/frame ({allocated:N0} over the ride), processor {processor.TotalMilliseconds / Math.Max(1, frames):0.0} ms/frame, jumps {ride.Jumps}"));
    }

    private static T Median<T>(List<T> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Screenshots along the tour: the farm at the start, then at each place as the horse passes it.</summary>
    private static void Shots(BenchWindow window, TourRide ride, string folder)
    {
        Directory.CreateDirectory(folder);
        var host = window.Host;
        window.Step(Warmup);
        // The farm lies behind the horse at the start: look back at the stable and the yard.
        var follow = host.ActiveScene.Roots.First(r => r.Name == ValleyCameras.RigName).GetComponent<FollowCamera>()!;
        follow.AddOrbit(new Vector2(200f, 4f));
        window.Step(90);
        Shot(host, Path.Combine(folder, "valley-farm.png"));
        follow.AddOrbit(new Vector2(-200f, -4f));
        window.Step(60);
        (string Name, ValleyPlace Place)[] stops =
        [
            ("valley-meadow", ValleyPlaces.MeadowWest), ("valley-wood", ValleyPlaces.Log2),
            ("valley-village", ValleyPlaces.VillageSquare), ("valley-bridge", ValleyPlaces.BridgeNorth), ("valley-gallop", ValleyPlaces.MeadowEast),
        ];
        ride.Stick.Push = 1f;
        var next = 0;
        var mark = ride.Horse.Transform.Position;
        for (var frame = 0; frame < 60 * 400 && next < stops.Length && !ride.Stick.IsFinished; frame++)
        {
            ride.Steer();
            host.Frame(FrameTime);
            var at = ride.Horse.Transform.Position;
            if (frame % 240 == 239)
            {
                if (Vector3.Distance(at, mark) < 3f)
                {
                    Console.WriteLine($"valley-window: stuck at {at} making for route point {ride.Stick.NextPoint} {ride.Stick.Points[ride.Stick.NextPoint]}");
                    Shot(host, Path.Combine(folder, "valley-stuck.png"));
                    return;
                }
                mark = at;
            }
            if (Vector2.Distance(new Vector2(at.X, at.Z), stops[next].Place.Flat) < MathF.Max(8f, stops[next].Place.Radius))
            {
                Shot(host, Path.Combine(folder, stops[next].Name + ".png"));
                next++;
            }
        }
    }

    private static void Shot(GameHost host, string path)
    {
        ((RaylibBackend)host.Backend).RequestScreenshot(path);
        host.Frame(FrameTime);
    }

    /// <summary>Switches the first rider and horse on at the farm, mounts, puts the follow camera behind and steers by the tour.</summary>
    private static TourRide Mount(GameHost host)
    {
        host.Frame(FrameTime);
        var cast = host.Require("Cast").Transform;
        var rider = cast.Find("Rider0")!.SceneObject;
        var horse = cast.Find("Horse0")!.SceneObject;
        rider.SetActive(true);
        horse.SetActive(true);
        var motor = rider.GetComponent<RiderMotor>()!;
        var ride = horse.GetComponent<RideableHorse>()!;
        ride.Mount(motor);
        var rig = host.ActiveScene.Roots.First(r => r.Name == ValleyCameras.RigName);
        var follow = rig.GetComponent<FollowCamera>()!;
        follow.Target = horse.Transform;
        rig.SetActive(true);
        var stick = new RouteStick(ValleyPaths.Tour(), horse.Transform, host.Require(ValleyCameras.MainName).Transform, push: 0f) { ArriveRadius = 6f };
        motor.MovementInput = stick;
        host.Frame(FrameTime);
        return new TourRide(ride, horse, stick);
    }

    private sealed class TourRide(RideableHorse ride, SceneObject horse, RouteStick stick)
    {
        private Vector3 _last = horse.Transform.Position;

        public RideableHorse Ride { get; } = ride;

        public SceneObject Horse { get; } = horse;

        public RouteStick Stick { get; } = stick;

        public float Distance { get; private set; }

        public int Jumps { get; private set; }

        /// <summary>Counts the way ridden and jumps when a fallen log lies just ahead.</summary>
        public void Steer()
        {
            var at = Horse.Transform.Position;
            Distance += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(_last.X, _last.Z));
            _last = at;
            // Take off when a fallen log is a stride and a half ahead.
            var ahead = at + Horse.Transform.Forward * (1.2f + Ride.Speed * 0.3f);
            foreach (var bar in Bars)
            {
                var level = ahead with { Y = bar.Bounds.Center.Y };
                if (!Ride.IsJumping && Vector3.Distance(bar.ClosestPoint(level), level) < 0.8f && Ride.Jump())
                {
                    Jumps++;
                }
            }
        }

        private List<Collider> Bars { get; } = ride.Host.FindComponent<GridConfinement>()!.JumpBars;
    }
}
