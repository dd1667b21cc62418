using Hoofbeat.Bench;

// dotnet run -c Release --project bench/Hoofbeat.Bench -- [frame|all]
var which = args.Length > 0 ? args[0] : "all";
var known = false;
if (which is "frame" or "all")
{
    FrameLoopBench.Run(Console.Out);
    known = true;
}
if (!known)
{
    Console.Error.WriteLine($"unknown bench '{which}'; choose frame or all");
    return 2;
}
return 0;
