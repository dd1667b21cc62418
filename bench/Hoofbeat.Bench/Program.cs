using Hoofbeat.Bench;

// dotnet run -c Release --project bench/Hoofbeat.Bench -- [frame|systems|store|care|art|art-serial|renderer|menu|care-window|valley-window|load|start|all] [--threads N]
// (renderer, menu, care-window, valley-window and load need a display: xvfb-run -a dotnet run -c Release --project bench/Hoofbeat.Bench -- renderer)
// --threads N gives the software rasteriser N threads for the run (4 stands in for a laptop without a usable GPU);
// --scale 100|85|70|50|auto draws the window benches' 3D view at that render scale; --quality 0|1|2 at that quality.
// "all" runs every bench but the art ones: art is made once per process, so only a run's first
// measurement of it is real.
var benches = new (string Name, bool InAll, Action<TextWriter> Run)[]
{
    ("frame", true, output => FrameLoopBench.Run(output)),
    ("systems", true, output => SystemsBench.Run(output)),
    ("store", true, StoreBench.Run),
    ("care", true, CareBench.Run),
    ("art", false, output => ArtBench.Run(output, parallel: true)),
    ("art-serial", false, output => ArtBench.Run(output, parallel: false)),
    ("renderer", true, RendererBench.Run),
    ("menu", true, MenuBench.Run),
    ("care-window", true, CareWindowBench.Run),
    ("valley-window", true, ValleyWindowBench.Run),
    ("mission-shots", false, MissionShotsBench.Run),
    ("load", true, LoadBench.Run),
    ("start", false, StartBench.Run),
    ("render-scale-shots", false, RenderScaleShots.Run),
};

string? which = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--threads")
    {
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var threads))
        {
            Console.Error.WriteLine("--threads needs a whole number of rasteriser threads, such as --threads 4");
            return 2;
        }
        if (!RasteriserThreads.TrySet(threads, out var problem))
        {
            Console.Error.WriteLine($"--threads {args[i + 1]}: {problem}");
            return 2;
        }
        i++;
    }
    else if (args[i] is "--scale" or "--quality")
    {
        if (i + 1 >= args.Length)
        {
            Console.Error.WriteLine($"{args[i]} needs a value");
            return 2;
        }
        if (!BenchOptions.TrySet(args[i], args[i + 1], out var problem))
        {
            Console.Error.WriteLine($"{args[i]}: {problem}");
            return 2;
        }
        i++;
    }
    else if (which is null)
    {
        which = args[i];
    }
    else
    {
        Console.Error.WriteLine($"unexpected argument '{args[i]}'");
        return 2;
    }
}
which ??= "all";
var ran = false;
foreach (var (name, inAll, run) in benches)
{
    if (which == name || (which == "all" && inAll))
    {
        run(Console.Out);
        ran = true;
    }
}
if (!ran)
{
    Console.Error.WriteLine($"unknown bench '{which}'; choose {string.Join(", ", benches.Select(b => b.Name))} or all");
    return 2;
}
return 0;
