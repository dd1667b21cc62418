using Hoofbeat.Bench;

// dotnet run -c Release --project bench/Hoofbeat.Bench -- [frame|systems|store|care|all]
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
if (!ran)
{
    Console.Error.WriteLine($"unknown bench '{which}'; choose frame, systems, store, care or all");
    return 2;
}
return 0;
