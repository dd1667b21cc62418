using Hoofbeat.Bench;

// dotnet run -c Release --project bench/Hoofbeat.Bench -- [frame|systems|store|care|art|art-serial|renderer|menu|care-window|valley-window|all]
// (renderer, menu and care-window need a display: xvfb-run -a dotnet run -c Release --project bench/Hoofbeat.Bench -- renderer)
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
};

var which = args.Length > 0 ? args[0] : "all";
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
