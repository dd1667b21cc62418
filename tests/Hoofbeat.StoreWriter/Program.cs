using System.Globalization;
using Hoofbeat.Platform;

// The child process of the store's kill and permission tests. Usage:
//   write DIR COUNT [checkpoint]  writes k0, k1, ... (int CrashWrite.IntValue(i)) and f0, f1, ... (float
//                                 CrashWrite.FloatValue(i)), printing each index once both writes have
//                                 returned (are committed); "checkpoint" moves the log into the file after each.
//   stop-at STAGE DIR             opens the store and, at the named stage of the open, prints "at STAGE" and
//                                 waits to be killed; a stage that never comes ends with "opened".
//   probe DIR                     opens the store, prints what it found (kind, persistence, notice, GAmount),
//                                 writes GApple = 3 and prints it back.
return args switch
{
    ["write", var dir, var count] => Write(dir, count, checkpoint: false),
    ["write", var dir, var count, "checkpoint"] => Write(dir, count, checkpoint: true),
    ["stop-at", var stage, var dir] => StopAt(stage, dir),
    ["probe", var dir] => Probe(dir),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Hoofbeat.StoreWriter write DIR COUNT [checkpoint] | stop-at STAGE DIR | probe DIR");
    return 2;
}

static int Write(string dir, string countText, bool checkpoint)
{
    if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
    {
        return Usage();
    }
    using var store = PreferenceStoreFactory.Open(dir, new GameLog());
    if (store.Notice is not null || store is not SqlitePreferenceStore sqlite)
    {
        Console.Error.WriteLine("store did not open on disk: " + (store.Notice?.Text ?? "not persistent"));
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
            if (checkpoint)
            {
                sqlite.Checkpoint();
            }
        }
    }
    catch (IOException)
    {
        // The reader closed the pipe: nobody is waiting for more.
    }
    return 0;
}

static int StopAt(string stage, string dir)
{
    var options = new StoreOpenOptions
    {
        AtStage = at =>
        {
            if (at == stage)
            {
                Console.Out.WriteLine("at " + at);
                Console.Out.Flush();
                // Killed here; a closed input (the test gave up) ends the wait.
                Console.In.ReadLine();
                Environment.Exit(3);
            }
        },
    };
    using var store = PreferenceStoreFactory.Open(dir, new GameLog(), options);
    Console.Out.WriteLine("opened");
    return 0;
}

static int Probe(string dir)
{
    var log = new GameLog();
    using var store = PreferenceStoreFactory.Open(dir, log);
    var output = Console.Out;
    output.WriteLine("user=" + Environment.UserName);
    output.WriteLine("store=" + (store is SqlitePreferenceStore ? "file" : "memory"));
    output.WriteLine("persistent=" + store.IsPersistent.ToString(CultureInfo.InvariantCulture));
    output.WriteLine("notice=" + (store.Notice?.Text ?? ""));
    output.WriteLine("saves=" + (store.Notice?.SavesThisRun.ToString(CultureInfo.InvariantCulture) ?? ""));
    output.WriteLine("errors=" + log.Count(LogKind.Error).ToString(CultureInfo.InvariantCulture));
    output.WriteLine("GAmount=" + store.GetInt("GAmount", -1).ToString(CultureInfo.InvariantCulture));
    store.SetInt("GApple", 3);
    output.WriteLine("GApple=" + store.GetInt("GApple", 2).ToString(CultureInfo.InvariantCulture));
    foreach (var line in log.Lines)
    {
        output.WriteLine("log=" + line);
    }
    return 0;
}

/// <summary>The values the crash test expects for each index (the test keeps its own copy).</summary>
internal static class CrashWrite
{
    public static int IntValue(int index) => index * 7 + 3;

    public static float FloatValue(int index) => index * 0.1f + 1e-7f;
}
