using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The game's native window: opens it, draws every frame of the host (3D scene, then the UI, then
/// the F3 overlay), takes screenshots, and hands URLs to the system browser. Drive it with
/// <see cref="WindowRunLoop"/>.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IDisposable
{
    private readonly WindowSettings _settings;
    private readonly DebugOverlay _overlay = new();
    private readonly WindowInput _input = new();
    private readonly MultisampleTarget _msaa = new();
    private readonly ScaledSceneTarget _scaled = new();
    private readonly AdaptiveRenderScale _auto = new();
    private long _paceStart;
    private bool _loggedAuto;
    private int _loggedScale = -1;
    private SceneRenderer? _renderer;
    private FontLibrary? _fonts;
    private UiRenderer? _ui;
    private GameLog _log = new();
    private string? _pendingScreenshot;
    private bool _f12Requested;
    private long _frame;
    private int _quality = -1;
    private QualityProfile _profile;

    public RaylibBackend(WindowSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _input.WindowKey += OnWindowKey;
    }

    public WindowSettings Settings => _settings;

    public bool IsOpen { get; private set; }

    /// <summary>The GPU's renderer string (for the log's header), known once the window is open.</summary>
    public string GpuRenderer { get; private set; } = "unknown";

    public string GlVersion { get; private set; } = "unknown";

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats => _renderer?.Stats ?? default;

    /// <summary>The quality profile in force (from the stored quality level).</summary>
    public QualityProfile Quality => _profile;

    /// <summary>The 3D view's scale in the last frame, as a percentage of the window's size.</summary>
    public int RenderScaleInUse { get; private set; } = RenderScale.Full;

    /// <summary>The Auto render scale's state (its scale and how often it changed).</summary>
    public AdaptiveRenderScale AutoScale => _auto;

    /// <summary>What the last frame cost: from the end of the previous frame's wait for the display's pace until its drawing was done.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Managed bytes the last frame allocated (the run loop measures it; the overlay shows it).</summary>
    public long LastFrameAllocatedBytes { get; internal set; }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool? LastScreenshotSaved { get; private set; }

    public bool OverlayVisible
    {
        get => _overlay.Visible;
        set => _overlay.Visible = value;
    }

    /// <summary>The font in use, or null when raylib's built-in font stands in.</summary>
    public string? FontPath => _fonts?.Path;

    public bool KeepAwake { get; private set; }

    public IReadOnlyList<Uri> OpenedUrls => _opened;

    private readonly List<Uri> _opened = new();

    internal WindowInput Input => _input;

    internal SceneRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open.");

    internal DebugOverlay Overlay => _overlay;

    /// <summary>Opens the window and loads the renderer; lines go to <paramref name="log"/>.</summary>
    public void Open(GameLog log)
    {
        if (IsOpen)
        {
            return;
        }
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib does not survive a window system that is not there; say so before asking it.
            throw new WindowUnavailableException("There is no display to open the window on (DISPLAY is not set); run from a desktop session, under xvfb-run, or with --headless.");
        }
        RaylibTrace.RouteTo(log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        var width = Math.Max(WindowSettings.MinimumWidth, _settings.Width);
        var height = Math.Max(WindowSettings.MinimumHeight, _settings.Height);
        Rl.InitWindow(width, height, _settings.Title);
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened on display '"
                + (Environment.GetEnvironmentVariable("DISPLAY") ?? "") + "' (see the raylib lines above).");
        }
        IsOpen = true;
        // Esc belongs to the game (pause, back), not to raylib's quit shortcut.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(WindowSettings.MinimumWidth, WindowSettings.MinimumHeight);
        // The frame is paced here, not inside raylib's buffer swap, so a frame's work is known apart from its wait (the Auto render scale reads it).
        Rl.SetTargetFPS(0);
        SwitchOffBuiltInScreenshots();
        if (_settings.Icon is { } icon)
        {
            WindowIcon.Apply(icon);
        }
        NativeGl.Load();
        GpuRenderer = NativeGl.GetString(NativeGl.Renderer);
        GlVersion = NativeGl.GetString(NativeGl.Version);
        if (!NativeGl.HasMultisample)
        {
            log.Warning("This GL has no multisampled buffers; edges are not smoothed at any quality.");
        }
        _renderer = new SceneRenderer(log);
        _fonts = new FontLibrary(_settings.FontPath, log);
        _ui = new UiRenderer(_fonts, _renderer.Textures);
        if (_settings.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public void Render(GameHost host)
    {
        if (!IsOpen || _renderer is null || _fonts is null)
        {
            return;
        }
        _frame++;
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        ApplyQuality(host);
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        var registry = host.GetSystem<RenderRegistry>();
        // A screen-filling cover (a loading screen) hides the scene: the frame is the UI's alone.
        var covered = registry?.ViewCovered == true;
        var camera = covered ? null : Camera.FindMain(host);
        var auto = host.RenderScalePercent == RenderScale.Auto;
        var percent = auto ? _auto.Percent : host.RenderScalePercent;
        var (sceneWidth, sceneHeight) = ScaledSceneTarget.SizeFor(width, height, percent);
        var scaled = camera is not null && percent < RenderScale.Full && _scaled.Ensure(sceneWidth, sceneHeight);
        var inUse = scaled ? percent : RenderScale.Full;
        if (camera is not null && (inUse != _loggedScale || auto != _loggedAuto))
        {
            // Rare (a setting, or Auto stepping): the log says what the player saw.
            _log.Line($"3D view at {inUse}% of the window ({sceneWidth}x{sceneHeight} of {width}x{height}){(auto ? ", chosen by Auto" : "")}.");
            _loggedScale = inUse;
            _loggedAuto = auto;
        }
        RenderScaleInUse = inUse;
        var sky = ToRaylib(registry?.Lighting?.SkyHorizon ?? Color.FromHex("#CFE9F7"));

        Rl.BeginDrawing();
        _renderer.BeginFrame(_frame);
        if (scaled)
        {
            DrawScaledScene(host, camera!, sky, sceneWidth, sceneHeight);
            _scaled.DrawToWindow(width, height);
            _ui?.Draw(host, _frame);
        }
        else
        {
            if (camera is not null)
            {
                _renderer.DrawShadows(host, camera, _profile, width, height, _frame);
            }
            else
            {
                _renderer.ClearStats();
            }
            // A covered frame is the UI alone: its few edges are not worth four samples a pixel and the resolve.
            var msaa = !covered && _msaa.Ensure(_profile.MsaaSamples, width, height);
            if (msaa)
            {
                _msaa.Bind();
            }
            Rl.ClearBackground(sky);
            if (camera is not null)
            {
                _renderer.DrawScene(host, camera, width, height);
            }
            _ui?.Draw(host, _frame);
            if (msaa)
            {
                _msaa.ResolveToWindow();
            }
        }
        var scale = MathF.Max(1f, height / 1080f * 1.5f);
        _overlay.Draw(_fonts.For(18f * scale), _renderer.Stats, LastFrameAllocatedBytes, _profile.Level, _msaa.IsActive ? _msaa.Samples : 0,
            RenderScaleInUse, auto, scale);

        if (_f12Requested)
        {
            _f12Requested = false;
            if (_settings.ScreenshotFolder is { } folder)
            {
                Screenshot.Save(Screenshot.NextPath(folder, DateTime.Now), _log);
            }
        }
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            LastScreenshotSaved = Screenshot.Save(path, _log);
        }
        Pace(auto && !covered);
        Rl.EndDrawing();

        if (_frame % 300 == 0)
        {
            _renderer.Meshes.ReleaseUnused(_frame);
            _renderer.Textures.ReleaseUnused(_frame);
        }
        LastRenderAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }

    /// <summary>The 3D view drawn into the smaller target (multisampled at quality 2, resolved into it), for stretching over the window.</summary>
    private void DrawScaledScene(GameHost host, Camera camera, Raylib_cs.Color sky, int sceneWidth, int sceneHeight)
    {
        var renderer = Renderer;
        renderer.DrawShadows(host, camera, _profile, sceneWidth, sceneHeight, _frame);
        _scaled.Begin();
        var msaa = _msaa.Ensure(_profile.MsaaSamples, sceneWidth, sceneHeight);
        if (msaa)
        {
            _msaa.Bind();
        }
        Rl.ClearBackground(sky);
        renderer.DrawScene(host, camera, sceneWidth, sceneHeight);
        if (msaa)
        {
            _msaa.ResolveInto(_scaled.Framebuffer);
        }
        _scaled.End();
    }

    /// <summary>
    /// Holds the finished frame to the display's pace (<see cref="WindowSettings.TargetFps"/>) and
    /// tells the Auto render scale what it cost when <paramref name="feedAuto"/>. The wait comes
    /// before the buffer swap, which is where raylib reads the input, so the next frame's input is
    /// as fresh as without pacing.
    /// </summary>
    private void Pace(bool feedAuto)
    {
        // The rasteriser works behind the draw calls; the frame's cost is known once it is done.
        Rlgl.DrawRenderBatchActive();
        NativeGl.Finish();
        var end = Stopwatch.GetTimestamp();
        if (_paceStart == 0)
        {
            _paceStart = end;
            return;
        }
        var work = Stopwatch.GetElapsedTime(_paceStart, end).TotalSeconds;
        if (_settings.TargetFps > 0)
        {
            var left = 1.0 / _settings.TargetFps - work;
            if (left > 0)
            {
                Rl.WaitTime(left);
            }
        }
        var paced = Stopwatch.GetTimestamp();
        LastFrameWorkSeconds = work;
        if (feedAuto)
        {
            _auto.AddFrame((float)work, (float)Stopwatch.GetElapsedTime(_paceStart, paced).TotalSeconds);
        }
        _paceStart = paced;
    }

    /// <summary>Managed bytes the window's own drawing allocated in the last frame (0 in steady play).</summary>
    public long LastRenderAllocatedBytes { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pendingScreenshot = Path.GetFullPath(path);
        LastScreenshotSaved = null;
    }

    /// <summary>Switches between a borderless window over the whole monitor and a normal window.</summary>
    public void ToggleFullscreen()
    {
        // raylib's exclusive fullscreen keeps drawing at the old size on some X servers; borderless works everywhere.
        Rl.ToggleBorderlessWindowed();
    }

    public UrlOpening OpenUrl(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _opened.Add(address);
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", address.AbsoluteUri } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { address.AbsoluteUri } }
            : new ProcessStartInfo("xdg-open") { ArgumentList = { address.AbsoluteUri } };
        info.UseShellExecute = false;
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        // Throws when the starter itself is missing; the caller reports that as a failed opening.
        var process = Process.Start(info) ?? throw new InvalidOperationException("the browser starter did not start");
        var started = DateTime.UtcNow;
        return UrlOpening.Polled(address.AbsoluteUri, () => BrowserOutcome(process, started));
    }

    /// <summary>
    /// The starter ends with an error when no browser takes the address; one that is still running
    /// after a while has handed it to a browser that is starting up.
    /// </summary>
    private static UrlOpenStatus BrowserOutcome(Process process, DateTime started)
    {
        if (!process.HasExited)
        {
            return DateTime.UtcNow - started > BrowserPatience ? Done(UrlOpenStatus.Opened) : UrlOpenStatus.Pending;
        }
        return Done(process.ExitCode == 0 ? UrlOpenStatus.Opened : UrlOpenStatus.Failed);

        UrlOpenStatus Done(UrlOpenStatus status)
        {
            process.Dispose();
            return status;
        }
    }

    private static readonly TimeSpan BrowserPatience = TimeSpan.FromSeconds(10);

    public void SetClipboardText(string text) => Rl.SetClipboardText(text);

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }
        _renderer?.Dispose();
        _renderer = null;
        _ui?.Dispose();
        _ui = null;
        _fonts?.Dispose();
        _fonts = null;
        _msaa.Dispose();
        _scaled.Dispose();
        _overlay.Dispose();
        Rl.CloseWindow();
        RaylibTrace.Detach();
        IsOpen = false;
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private void ApplyQuality(GameHost host)
    {
        var level = host.GraphicsQuality;
        if (level == _quality)
        {
            return;
        }
        _quality = level;
        _profile = QualityProfile.For(level);
        _log.Line($"Graphics quality {level}: shadow map {_profile.ShadowMapSize}{(_profile.SoftShadows ? " soft" : "")}, anti-aliasing {_profile.MsaaSamples}x, draw distance {_profile.DrawDistance:0} m, vegetation detail up to level {level}.");
    }

    private void OnWindowKey(Key key, bool alt)
    {
        switch (key)
        {
            case Key.F3:
                _overlay.Visible = !_overlay.Visible;
                break;
            case Key.F11:
            case Key.Enter when alt:
                ToggleFullscreen();
                break;
            case Key.F12:
                _f12Requested = true;
                break;
        }
    }

    /// <summary>
    /// raylib saves "screenshotNNN.png" into its start folder on F12 (and a GIF on Ctrl+F12),
    /// overwriting earlier ones. Its folder is read from a buffer that <c>GetWorkingDirectory</c>
    /// refills; pointing it once at a folder that no longer exists makes those saves fail harmlessly.
    /// Our own F12 saves into the data directory instead.
    /// </summary>
    private static unsafe void SwitchOffBuiltInScreenshots()
    {
        var original = Directory.GetCurrentDirectory();
        var nowhere = Path.Combine(Path.GetTempPath(), RaylibTrace.SilencedFolderMarker + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(nowhere);
            Directory.SetCurrentDirectory(nowhere);
            _ = Rl.GetWorkingDirectory();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        finally
        {
            Directory.SetCurrentDirectory(original);
        }
        Directory.Delete(nowhere);
    }
}

/// <summary>The window cannot be opened here (no display, no OpenGL 3.3): a fact of the machine, not a fault of the game.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
