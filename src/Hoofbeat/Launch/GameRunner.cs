using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;
using Hoofbeat.TestScenes;

namespace Hoofbeat.Launch;

/// <summary>One run of the executable: command line → options → backend → host → loop, with the log, the crash file and the instance lock.</summary>
public static class GameRunner
{
    public const int Ok = 0;
    public const int Failed = 1;

    public static int Run(string[] args)
    {
        var startup = new StartupTimes();
        var parsed = CommandLine.Parse(args, Console.Out);
        if (parsed.Options is null)
        {
            if (parsed.Message is not null)
            {
                Console.Error.WriteLine(parsed.Message);
            }
            return parsed.ExitCode;
        }
        var options = parsed.Options;
        startup.Mark("command line");
        // The art is made on other cores while the store, the log and the window open.
        _ = Hoofbeat.Game.Art.ArtLibrary.PrewarmInBackground();

        string dataDirectory;
        try
        {
            dataDirectory = DataPaths.ResolveDataDirectory(options.DataDirectory);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return CommandLine.BadArguments;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        using var logFiles = RunLogFiles.Open(RunLogFiles.DefaultFolder(Environment.GetEnvironmentVariable, home), DateTime.Now);

        var lockResult = InstanceLock.TryAcquire(dataDirectory, out var instanceLock, out var lockProblem);
        if (lockResult == InstanceLock.Result.HeldByAnother)
        {
            Console.Error.WriteLine($"Hoofbeat is already running with the data directory {dataDirectory} (lock file {lockProblem}); only one copy can use it at a time.");
            return Failed;
        }
        startup.Mark("log and lock");
        using (instanceLock)
        {
            return RunLocked(options, dataDirectory, logFiles, lockResult == InstanceLock.Result.Acquired ? null : lockProblem, startup);
        }
    }

    private static int RunLocked(LaunchOptions options, string dataDirectory, RunLogFiles logFiles, string? lockProblem, StartupTimes startup)
    {
        GameHost? host = null;
        RaylibBackend? window = null;
        RaylibAudioMixer? mixer = null;
        string? soundProblem = null;
        using var stop = new StopSignals();
        // The run log goes into its file once the file has its header (below).
        var log = new GameLog();
        // The store opens on another core while the window opens (each takes a fifth of a second or more).
        var storeLog = new GameLog();
        var storeOpening = Task.Run(() => PreferenceStoreFactory.Open(dataDirectory, storeLog));
        try
        {
            if (!options.Headless && !options.NoAudio)
            {
                mixer = RaylibAudioMixer.TryOpen(out soundProblem);
            }
            IHostBackend backend = options.Headless
                ? new HeadlessBackend()
                : window = new RaylibBackend(new WindowSettings
                {
                    Width = options.Width,
                    Height = options.Height,
                    Fullscreen = options.Fullscreen,
                    Audio = !options.NoAudio,
                    Icon = Hoofbeat.Game.Art.WindowIcon.Picture,
                    FontPath = NonEmpty(Environment.GetEnvironmentVariable("HOOFBEAT_FONT")),
                    ScreenshotFolder = Path.Combine(dataDirectory, "screenshots"),
                });
            if (window is not null)
            {
                window.Open(log);
                startup.Mark("window, shaders and fonts");
            }
            var store = storeOpening.GetAwaiter().GetResult();
            foreach (var line in storeLog.Lines)
            {
                Replay(log, line);
            }
            startup.Mark("store, beyond the window");
            host = GameHost.Create(new HostOptions
            {
                DataDirectory = dataDirectory,
                Store = store,
                Log = log,
                RandomSeed = options.Seed,
                NoAds = options.NoAds,
                // Tests that drive the real game wait on the states it reports here.
                StatusFile = NonEmpty(Environment.GetEnvironmentVariable("HOOFBEAT_STATUS_FILE")),
                StatusWatch = NonEmpty(Environment.GetEnvironmentVariable("HOOFBEAT_STATUS_WATCH"))?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                // Without a device the engine's recording mixer stands in: silent, but it keeps what would have played.
                AudioMixer = mixer,
            }, backend);
            startup.Mark("host");
            logFiles.WriteHeader(host.App.Version, window?.GpuRenderer ?? "none (headless)", DateTimeOffset.Now);
            // The window and the store opened (and the store perhaps found something wrong) before the
            // file existed: their lines go in first, and to standard error like every warning and error.
            foreach (var line in host.Log.Lines)
            {
                logFiles.Write(line);
            }
            host.Log.AddSink(logFiles);
            ApplyAdGap(host);
            host.Log.Line($"Data directory: {dataDirectory}");
            host.Log.Line(host.Store.Notice is { } notice
                ? $"Saved progress: {(notice.SavesThisRun ? "saved as usual" : "not saved this run")}; the player is told: {notice.Text}"
                : "Saved progress: opened as it was left.");
            if (soundProblem is not null)
            {
                host.Log.Warning($"Sound is off: {soundProblem}; the game runs on silently.");
            }
            else
            {
                host.Log.Line(mixer is not null ? "Sound: the default audio device is open." : $"Sound is off ({(options.Headless ? "headless" : "--no-audio")}).");
            }
            if (lockProblem is not null)
            {
                host.Log.Warning($"The data directory cannot hold the instance lock ({lockProblem}); a second copy of the game would not be stopped.");
            }

            GameScenes.Register(host, Hoofbeat.Game.Art.SynthSoundCatalogue.Instance);
            if (options.TestScenes)
            {
                TestSceneCatalog.Register(host);
            }
            if (options.Scene is { } scene && host.Scenes.IndexOf(scene) < 0)
            {
                Console.Error.WriteLine($"error: there is no scene '{scene}'. Scenes: {string.Join(", ", host.Scenes.List.Select(s => s.Name))}.");
                return CommandLine.BadArguments;
            }
            startup.Mark("scene list");
            host.Start(options.Scene);
            startup.Mark($"'{host.ActiveScene.Name}' built");

            var crashAfter = options.TestScenes ? TestSceneCatalog.CrashAfterFrames() : null;
            var frame = 0;
            var health = new RunHealth(host.Log);
            bool StopNow()
            {
                health.Tick();
                if (crashAfter is { } n && ++frame > n)
                {
                    TestSceneCatalog.Crash();
                }
                // A signal, or the game's own quit button.
                return stop.Requested || host.QuitRequested;
            }

            int code;
            if (window is not null)
            {
                var end = WindowRunLoop.Run(host, window, new RunOptions
                {
                    MaxFrames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                    ScreenshotAfterSeconds = options.ScreenshotAfterSeconds,
                    StopRequested = StopNow,
                    FirstFrameDrawn = () =>
                    {
                        startup.Mark("first frame");
                        host.Log.Line(startup.Describe());
                    },
                });
                host.Log.Line($"Run ended: {end} after {host.Clock.FrameCount} frames.");
                code = end == RunEnd.ScreenshotFailed ? Failed : Ok;
            }
            else
            {
                code = HeadlessLoop.Run(host, options.Frames, StopNow);
            }
            host.Dispose();
            host = null;
            mixer?.Dispose();
            window?.Dispose();
            return code;
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            log.Error(ex.Message);
            if (host is null)
            {
                CloseUnusedStore(storeOpening);
            }
            host?.Dispose();
            mixer?.Dispose();
            return Failed;
        }
        catch (Exception ex)
        {
            var scene = host?.ActiveScene.Name ?? "(none)";
            var crash = logFiles.WriteCrash(ex, scene, log.Lines, DateTimeOffset.Now);
            Console.Error.WriteLine(crash is null
                ? $"Hoofbeat stopped on an unexpected error: {ex.GetType().Name}: {ex.Message}"
                : $"Hoofbeat stopped on an unexpected error ({ex.GetType().Name}: {ex.Message}); details are in {crash}");
            try
            {
                if (host is null)
                {
                    CloseUnusedStore(storeOpening);
                }
                host?.Dispose();
                mixer?.Dispose();
                window?.Dispose();
            }
            catch (Exception)
            {
                // The crash is already reported; a second failure while closing adds nothing.
            }
            return Failed;
        }
    }

    /// <summary>A line the store wrote while it opened beside the window, into the run's log.</summary>
    private static void Replay(GameLog log, LogLine line)
    {
        switch (line.Kind)
        {
            case LogKind.Error:
                log.Error(line.Text);
                break;
            case LogKind.Warning:
                log.Warning(line.Text);
                break;
            default:
                log.Line(line.Text);
                break;
        }
    }

    /// <summary>The store opened for a run that ended before its host was made: closed, so its file is left clean.</summary>
    private static void CloseUnusedStore(Task<IPreferenceStore> opening)
    {
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // The run is ending on another error already; a store that failed to open has nothing to close.
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    /// <summary>HOOFBEAT_AD_GAP_SECONDS=N sets the least gap between two interstitials (window tests use 0); a bad value is ignored with a warning.</summary>
    private static void ApplyAdGap(GameHost host)
    {
        if (NonEmpty(Environment.GetEnvironmentVariable("HOOFBEAT_AD_GAP_SECONDS")) is not { } text)
        {
            return;
        }
        if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            && double.IsFinite(seconds) && seconds >= 0)
        {
            host.AdStage.InterstitialGapSeconds = seconds;
            host.Log.Line($"Interstitials at least {seconds} s apart (HOOFBEAT_AD_GAP_SECONDS).");
        }
        else
        {
            host.Log.Warning($"HOOFBEAT_AD_GAP_SECONDS='{text}' is not a number of seconds of 0 or more; interstitials keep their usual gap.");
        }
    }
}
