using Hoofbeat.Bench;

// dotnet run -c Release --project bench/Hoofbeat.Bench -- [frame|systems|store|care|art|art-serial|renderer|menu|all]
// (renderer and menu need a display: xvfb-run -a dotnet run -c Release --project bench/Hoofbeat.Bench -- renderer)
var which = args.Length > 0 ? args[0] : "all";
var ran = false;
if (which is "frame" or "all")
{
    FrameLoopBench.Run(Console.Out);
    ran = true;
}
if (which is "systems" or "all")
{
    SystemsBench.Run(Console.Out);
    ran = true;
}
if (which is "store" or "all")
{
    StoreBench.Run(Console.Out);
    ran = true;
}
if (which is "care" or "all")
{
    CareBench.Run(Console.Out);
    ran = true;
}
if (which is "art" or "art-serial")
{
    // Art is made once per process, so only the first measurement of a run is real.
    ArtBench.Run(Console.Out, parallel: which == "art");
    ran = true;
}
if (which is "renderer" or "all")
{
    RendererBench.Run(Console.Out);
    ran = true;
}
if (which is "menu" or "all")
{
    MenuBench.Run(Console.Out);
    ran = true;
}
if (!ran)
{
    Console.Error.WriteLine($"unknown bench '{which}'; choose frame, systems, store, care, art, art-serial, renderer, menu or all");
    return 2;
}
return 0;
