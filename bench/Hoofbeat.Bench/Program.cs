using Hoofbeat.Bench;

if (args.Length > 0 && args[0] == "store")
{
    StoreBench.Run(Console.Out);
    return 0;
}

Console.WriteLine("bench");
return 0;
