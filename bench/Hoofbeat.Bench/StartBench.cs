namespace Hoofbeat.Bench;

internal static class StartBench
{
    public static void Run(TextWriter output) => output.WriteLine("start: not yet");
}
