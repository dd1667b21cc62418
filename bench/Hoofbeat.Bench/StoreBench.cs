/*
 * Times four preference store operations one after another and prints throughput, latency
 * percentiles and allocation for each. Run opens a store in its own temp directory and passes each
 * operation to Measure as a delegate taking the iteration number; Measure returns a Result, which
 * Report formats. The operations share one store and one key set, and the writes come first, so
 * the reads meet keys already written.
 */
using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// Cost of single preference writes on disk (each its own committed transaction) and of reads,
/// on a fresh store in a temp directory.
/// </summary>
public static class StoreBench
{
    private const int Warmup = 2_000;
    private const int Samples = 20_000;
    private const int DistinctKeys = 64;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var directory = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new GameLog();
            // Scoped inside the try, so the store is disposed before the finally block deletes its
            // directory.
            using var store = PreferenceStoreFactory.Open(directory, log);
            // Figures from a store that is not on disk would say nothing about disk writes, so the
            // run stops instead of reporting them.
            if (!store.IsPersistent || store.Notice is not null)
            {
                throw new InvalidOperationException("bench store did not open on disk: " + store.Notice);
            }

            // A key set the size of the game's, written over and over like coins and conditions are.
            var keys = new string[DistinctKeys];
            // Keys are built up front so that no string formatting or allocation lands in the
            // timed operations.
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = "key" + i.ToString(CultureInfo.InvariantCulture);
            }

            output.WriteLine($"store bench: {Samples} timed operations each after {Warmup} warm-up, {DistinctKeys} keys, {directory}");
            // The keys are used in rotation: iteration 130 writes key2, last written at iteration
            // 66, so each write brings a new value.
            Report(output, "SetInt", Measure(i => store.SetInt(keys[i % DistinctKeys], i)));
            Report(output, "SetFloat", Measure(i => store.SetFloat(keys[i % DistinctKeys], i * 0.25f)));
            Report(output, "GetInt", Measure(i => store.GetInt(keys[i % DistinctKeys], 0)));
            Report(output, "GetFloat", Measure(i => store.GetFloat(keys[i % DistinctKeys], 0f)));
        }
        finally
        {
            if (Directory.Exists(directory))
            {
                Directory.Delete(directory, recursive: true);
            }
        }
    }

    private static Result Measure(Action<int> operation)
    {
        for (var i = 0; i < Warmup; i++)
        {
            operation(i);
        }
        // Allocated before the byte counter is read, so the sample array is not charged to the
        // operation.
        var ticks = new long[Samples];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < Samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation(i);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(ticks);
        // Sorting waits until the clock and byte counter are done. With 20,000 sorted samples, p50
        // is index 10,000, p99 is index 19,800 and the maximum is the last.
        return new Result(
            Samples / total.Elapsed.TotalSeconds,
            Milliseconds(ticks[Samples / 2]),
            Milliseconds(ticks[(int)(Samples * 0.99)]),
            Milliseconds(ticks[^1]),
            (double)allocated / Samples);
    }

    /// <summary>
    /// Stopwatch.Frequency is ticks per second: at 1,000,000,000, a reading of 250,000 ticks is
    /// 0.25 ms.
    /// </summary>
    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Report(TextWriter output, string name, Result r) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-9} {r.PerSecond,12:N0} ops/s   p50 {r.P50,8:F4} ms   p99 {r.P99,8:F4} ms   max {r.Max,8:F3} ms   {r.BytesPerOp,6:F0} B/op allocated"));

    /// <summary>
    /// PerSecond comes from the whole timed loop, including the timestamp calls, so it is not the
    /// inverse of P50. P50, P99 and Max are in milliseconds.
    /// </summary>
    private readonly record struct Result(double PerSecond, double P50, double P99, double Max, double BytesPerOp);
}
