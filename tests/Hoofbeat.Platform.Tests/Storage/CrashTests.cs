using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Hoofbeat.Platform.Tests.Storage;

public sealed class CrashTests : IDisposable
{
    private const int WritesBeforeKill = 200;
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Writer_killed_mid_stream_loses_no_committed_write()
    {
        var reported = new List<int>();
        using (var child = StartWriter())
        {
            try
            {
                using var timeout = new CancellationTokenSource(MaxWait);
                while (reported.Count < WritesBeforeKill)
                {
                    var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                    if (line is null)
                    {
                        Assert.Fail("writer ended early: " + await child.StandardError.ReadToEndAsync());
                    }
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                // SIGKILL on Linux: no chance to close the file or finish the write in progress.
                child.Kill();
            }
            using (var exitTimeout = new CancellationTokenSource(MaxWait))
            {
                await child.WaitForExitAsync(exitTimeout.Token);
            }
            Assert.Equal(128 + 9, child.ExitCode);

            // Lines printed after the last one read were committed too; a cut-off last line is not a report.
            var rest = (await child.StandardOutput.ReadToEndAsync()).Split('\n');
            for (var i = 0; i < rest.Length - 1; i++)
            {
                reported.Add(int.Parse(rest[i], CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(Enumerable.Range(0, reported.Count), reported);

        var log = new GameLog();
        int lastWritten;
        using (var store = PreferenceStoreFactory.Open(_dir.Path, log))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Null(store.Notice);
            Assert.Empty(log.Lines);
            foreach (var index in reported)
            {
                Assert.Equal(index * 7 + 3, store.GetInt("k" + index, -1));
                Assert.Equal(index * 0.1f + 1e-7f, store.GetFloat("f" + index, -1f));
            }
            lastWritten = reported[^1];
            while (store.HasKey("k" + (lastWritten + 1)))
            {
                lastWritten++;
            }
        }

        // Whatever got in beyond the last report is a clean prefix of the stream, not stray rows.
        var rows = StoreFiles.ReadRows(_dir.StoreFile);
        Assert.InRange(rows.Count, 2 * lastWritten + 1, 2 * lastWritten + 2);
        using var connection = StoreFiles.OpenRaw(_dir.StoreFile);
        Assert.Equal("ok", StoreFiles.Scalar(connection, "PRAGMA integrity_check"));
    }

    private Process StartWriter()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreWriterPath());
        start.ArgumentList.Add("write");
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add("1000000");
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static string StoreWriterPath()
    {
        var path = typeof(CrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value;
        Assert.True(File.Exists(path), $"writer not built at '{path}'");
        return path!;
    }

    /// <summary>The dotnet program that runs this test, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        // <root>/shared/Microsoft.NETCore.App/<version>/ holds the runtime; dotnet sits in <root>.
        var runtimeDirectory = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var beside = Path.GetFullPath(Path.Combine(runtimeDirectory, "..", "..", "..", "dotnet"));
        return File.Exists(beside) ? beside : "dotnet";
    }
}
