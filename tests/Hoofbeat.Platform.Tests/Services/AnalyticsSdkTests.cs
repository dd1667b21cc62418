/*
 * Checks the analytics log file and its in-memory list of events. Tests read the file back from a
 * temporary data directory and parse it line by line, or make writing impossible and watch the
 * host's log. Errors met on a worker thread reach that log only when the host runs frames, so the
 * order of logging, asserting and stepping matters.
 */
using System.Text.Json;

namespace Hoofbeat.Platform.Tests.Services;

/// <summary>The analytics stand-in: one JSON line per event or property, from any thread, and a failing file that never stops the game.</summary>
public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hoofbeat-analytics-").FullName;

    public void Dispose()
    {
        // A read-only file would make the recursive delete fail on Windows, so attributes are
        // cleared first.
        foreach (var file in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
        {
            File.SetAttributes(file, FileAttributes.Normal);
        }
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Gives the same instant on each call, so the time written on a line can be compared exactly.
    /// </summary>
    private sealed class FixedUtc(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Events_and_properties_logged_from_many_threads_are_whole_json_lines_with_their_utc_time()
    {
        var time = new DateTimeOffset(2026, 3, 1, 12, 30, 15, TimeSpan.Zero);
        using var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir, UtcClock = new FixedUtc(time) });
        host.Analytics.SetUserProperty(AnalyticsSdk.UserPropertySignUpMethod, "local");
        Parallel.For(0, 200, i => host.Analytics.LogEvent("LevelStart_" + i));

        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsSdk.FileName));
        // One property line and 200 event lines. Two writes mixed into one line would change this
        // count or fail to parse below.
        Assert.Equal(201, lines.Length);
        var events = new HashSet<string>();
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            Assert.Equal("2026-03-01T12:30:15.000Z", json.RootElement.GetProperty("time").GetString());
            // A line without an "event" field has to be the single property set above.
            if (json.RootElement.TryGetProperty("event", out var name))
            {
                events.Add(name.GetString()!);
            }
            else
            {
                Assert.Equal("sign_up_method", json.RootElement.GetProperty("property").GetString());
                Assert.Equal("local", json.RootElement.GetProperty("value").GetString());
            }
        }
        // The set drops duplicates, so 200 distinct names among 201 lines means that no event was
        // lost or written twice.
        Assert.Equal(200, events.Count);
    }

    [Fact]
    public async Task A_file_that_cannot_be_written_is_reported_once_on_the_main_thread_and_events_are_still_kept()
    {
        // A directory where the file should be: every append fails.
        Directory.CreateDirectory(Path.Combine(_dir, AnalyticsSdk.FileName));
        using var host = TestHost.Create(new HostOptions { DataDirectory = _dir }, ("Test", _ => { }));
        host.Start();
        // Awaited, so the worker's failed write has happened before the second event is logged.
        await Task.Run(() => host.Analytics.LogEvent("From a worker"));
        host.Analytics.LogEvent("Second");
        // Both writes have failed by now, yet nothing is logged until a frame runs on the main
        // thread. The two failures then give one error line.
        Assert.Equal(0, host.Log.Count(LogKind.Error));
        host.Frames(2);
        Assert.Equal(1, host.Log.Count(LogKind.Error));
        Assert.True(host.Log.Contains("Play statistics cannot be written", LogKind.Error));
        Assert.Equal(["From a worker", "Second"], host.Analytics.Events);
    }

    [Fact]
    public void With_recording_off_nothing_is_written_or_kept()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir });
        // Turned off before the first event; the file is not even created.
        host.Analytics.Recording = false;
        host.Analytics.LogEvent("LevelStart_0");
        Assert.False(File.Exists(Path.Combine(_dir, AnalyticsSdk.FileName)));
        Assert.Empty(host.Analytics.Events);
    }

    [Fact]
    public async Task The_dependency_check_completes_off_the_main_thread_with_the_configured_status()
    {
        using var host = GameHost.CreateHeadless();
        // Set before the check starts, so the returned status can be traced to this setting.
        host.Analytics.DependencyResult = DependencyStatus.UnavailableMissing;
        var mainThread = Environment.CurrentManagedThreadId;
        var (status, thread) = await host.Analytics.CheckAndFixDependenciesAsync()
            .ContinueWith(t => (t.Result, Environment.CurrentManagedThreadId), TaskScheduler.Default);
        Assert.Equal(DependencyStatus.UnavailableMissing, status);
        Assert.NotEqual(mainThread, thread);
    }
}
