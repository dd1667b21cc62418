using System.Globalization;
using Hoofbeat.Platform;

// Usage: Hoofbeat.StoreWriter <data directory> <number of writes>
// Writes k0, k1, ... (int value CrashWrite.IntValue(i), and float f0, f1, ... CrashWrite.FloatValue(i)),
// printing each index on its own line once both of its writes have returned, i.e. are committed.
// Stops at the count, or as soon as nobody reads its output any more.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Hoofbeat.StoreWriter <data directory> <number of writes>");
    return 2;
}

var log = new GameLog();
using var store = PreferenceStoreFactory.Open(args[0], log);
if (store.Notice is not null || !store.IsPersistent)
{
    Console.Error.WriteLine("store did not open on disk: " + (store.Notice ?? "not persistent"));
    return 1;
}

var output = Console.Out;
try
{
    for (var i = 0; i < count; i++)
    {
        var index = i.ToString(CultureInfo.InvariantCulture);
        store.SetInt("k" + index, CrashWrite.IntValue(i));
        store.SetFloat("f" + index, CrashWrite.FloatValue(i));
        output.WriteLine(index);
        output.Flush();
    }
}
catch (IOException)
{
    // The reader closed the pipe: nobody is waiting for more.
    return 0;
}
return 0;

/// <summary>The values the crash test expects for each index (the test keeps its own copy).</summary>
internal static class CrashWrite
{
    public static int IntValue(int index) => index * 7 + 3;

    public static float FloatValue(int index) => index * 0.1f + 1e-7f;
}
