using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>
/// Runs tests/Hoofbeat.StoreWriter as a child process: the store used by another process, killed
/// with SIGKILL, or opened by a user without rights over the files. As root (which ignores file
/// modes) the child drops to the unprivileged user "nobody", so permission tests check the same
/// thing in CI as on a player's machine.
/// </summary>
internal static class StoreChild
{
    private const int Nobody = 65534;

    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    public static Process Start(bool unprivileged, params string[] args) => Start(unprivileged, environment: null, args);

    public static Process Start(bool unprivileged, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        ProcessStartInfo start;
        if (unprivileged && IsRoot)
        {
            var setpriv = new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists)
                ?? throw new InvalidOperationException("running as root needs setpriv (package util-linux) to test without file rights");
            start = new ProcessStartInfo(setpriv);
            foreach (var a in new[] { "--reuid", Nobody.ToString(CultureInfo.InvariantCulture), "--regid", Nobody.ToString(CultureInfo.InvariantCulture), "--clear-groups", "--", DotnetHost() })
            {
                start.ArgumentList.Add(a);
            }
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else
        {
            start = new ProcessStartInfo(DotnetHost());
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        start.ArgumentList.Add(WriterPath());
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store writer");
    }

    /// <summary>Runs the child to its end and returns its "name=value" lines.</summary>
    public static Dictionary<string, List<string>> Probe(string dataDirectory, bool unprivileged, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Start(unprivileged, environment, "probe", dataDirectory);
        var output = child.StandardOutput.ReadToEnd();
        var error = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit((int)MaxWait.TotalMilliseconds), "probe did not end");
        Assert.True(child.ExitCode == 0, $"probe exit {child.ExitCode}: {error}\n{output}");
        var values = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = line.IndexOf('=', StringComparison.Ordinal);
            var key = line[..at];
            if (!values.TryGetValue(key, out var list))
            {
                values[key] = list = new List<string>();
            }
            list.Add(line[(at + 1)..]);
        }
        return values;
    }

    /// <summary>Starts "stop-at STAGE DIR", waits until the child reports the stage, and kills it there.</summary>
    public static async Task KillAtStage(string stage, string dataDirectory)
    {
        using var child = Start(unprivileged: false, "stop-at", stage, dataDirectory);
        try
        {
            using var timeout = new CancellationTokenSource(MaxWait);
            var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
            if (line != "at " + stage)
            {
                Assert.Fail($"child said '{line}' instead of reaching '{stage}': {await child.StandardError.ReadToEndAsync(timeout.Token)}");
            }
        }
        finally
        {
            child.Kill();
        }
        using var exit = new CancellationTokenSource(MaxWait);
        await child.WaitForExitAsync(exit.Token);
        Assert.Equal(128 + 9, child.ExitCode);
    }

    /// <summary>Hands a test directory to the unprivileged user (as root), keeping its modes.</summary>
    public static void GiveAway(string directory)
    {
        if (!IsRoot)
        {
            return;
        }
        using var chown = Process.Start(new ProcessStartInfo("chown")
        {
            ArgumentList = { "-R", Nobody + ":" + Nobody, directory },
            UseShellExecute = false,
        })!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    private static string WriterPath()
    {
        var path = typeof(StoreChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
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
