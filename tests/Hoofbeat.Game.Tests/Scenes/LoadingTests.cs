/*
 * Drives the loading screen frame by frame in a headless host and checks its bar, its tips and the
 * scene switch at the end. Most tests go through Start, which registers a "Loader" and a "Target"
 * scene, starts the host and hands back the running component; the test then steps frames and
 * reads the fill, the label and the active scene. The two splash tests boot the real game in a
 * GameRun instead and own that run themselves. The host is kept in one field, so a test that calls
 * Start more than once must dispose the earlier host first.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// Stays null in the splash tests, which is why Dispose asks before disposing.
    /// </summary>
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>A scene with only a loading screen (fill speed 1 unless told) aimed at "Target".</summary>
    private Loading Start(string[] tips, float fillSpeed = 1f, int seed = 1, float startFill = 0f, string version = "2.4.1")
    {
        // The seed fixes the random draw of the first tip, so a case gives the same tip on each
        // run.
        _host = GameHost.CreateHeadless(new HostOptions { RandomSeed = seed, Version = version });
        _host.Scenes.Register("Loader", ctx =>
        {
            // Some cases give it fewer tips than a real scene may have.
            ctx.SkipConfigurationChecks();
            var canvas = Ui.Canvas();
            // Built inactive so that speed, tips and starting fill are set before SetActive(true)
            // below brings the component to life.
            var loading = LoadingScreen.Build(canvas.Transform, "Target", cover: false, active: false);
            loading.fillSpeed = fillSpeed;
            // The builder has already filled the list with its own tips; without this the case's
            // tips would only be appended to them.
            loading.instructions.Clear();
            loading.instructions.AddRange(tips);
            loading.loadingSlider!.FillAmount = startFill;
            loading.SceneObject.SetActive(true);
        });
        _host.Scenes.Register("Target", _ => new SceneObject("Arrived"));
        _host.Start();
        return _host.FindComponent<Loading>()!;
    }

    private static string Shown(Loading loading) => loading.instructText!.Text;

    private static string Tip(string tip) => Loading.TipPrefix + tip;

    /// <summary>
    /// At fill speed 1 a frame adds 0.0002, so 0.9 takes about 4500 frames. The test follows them
    /// all, then checks the order at the end: bar full, load issued one frame later, scene switched
    /// one frame after that.
    /// </summary>
    [Fact]
    public void Bar_adds_a_fiftieth_of_a_percent_a_frame_changes_tip_at_half_and_four_fifths_and_loads_the_frame_after_nine_tenths()
    {
        string[] tips = ["first", "second", "third"];
        var loading = Start(tips);
        var host = _host!;
        Assert.Equal(Tip("first"), Shown(loading));
        // Spells the prefix out, because Tip builds on the same constant as the screen and would
        // follow any change to it.
        Assert.Equal(" <#FFA313>Tip: <#FFFFFF>first", Shown(loading));

        host.Frame();
        Assert.Equal(0.0002f, loading.loadingSlider!.FillAmount, 7);

        var previous = loading.loadingSlider.FillAmount;
        // Starts at 1 because one frame has already run above.
        var frames = 1;
        while (loading.filling)
        {
            host.Frame();
            frames++;
            var fill = loading.loadingSlider.FillAmount;
            // Five decimals only: subtracting two nearly equal floats close to 0.9 loses the finer
            // digits.
            Assert.Equal(0.0002f, fill - previous, 5);
            previous = fill;
            // The higher threshold is tested first; 0.85 passes both and must give the third tip,
            // while 0.6 gives the second.
            var expected = fill >= 0.8f ? "third" : fill >= 0.5f ? "second" : "first";
            Assert.Equal(Tip(expected), Shown(loading));
            Assert.False(loading.isSceneLoading);
            // Ends the test if the bar stalls, since the loop would otherwise never finish.
            Assert.True(frames < 5000, "the bar never reached 0.9");
        }
        Assert.True(previous >= 0.9f);
        Assert.InRange(frames, 4495, 4505); // 0.9 / 0.0002, give or take the rounding of floats
        Assert.False(host.Scenes.HasPendingLoad);

        // The frame after: the load goes out and the bar stops.
        host.Frame();
        Assert.True(loading.isSceneLoading);
        Assert.True(host.Scenes.HasPendingLoad);
        // Compared exactly: the frame that issues the load must not add another step.
        Assert.Equal(previous, loading.loadingSlider.FillAmount);
        // The load is only pending here; the active scene changes in the next frame.
        Assert.Equal("Loader", host.ActiveScene.Name);

        host.Frame();
        Assert.Equal("Target", host.ActiveScene.Name);
        Assert.Equal(0, host.Log.Count(LogKind.Error));
    }

    /// <summary>
    /// The first tip is drawn from all but the last two, so three tips leave index 0 as the only
    /// choice, whatever the seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(1234)]
    public void With_three_tips_the_first_is_always_tip_zero(int seed)
    {
        var loading = Start(["zero", "one", "two"], seed: seed);
        Assert.Equal(0, loading.insNumber);
        Assert.Equal(Tip("zero"), Shown(loading));
    }

    /// <summary>
    /// Five tips leave indexes 0, 1 and 2 to draw from. Forty seeds must turn up all three and
    /// neither 3 nor 4.
    /// </summary>
    [Fact]
    public void The_first_tip_is_drawn_from_all_but_the_last_two()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var loading = Start(["a", "b", "c", "d", "e"], seed: seed);
            seen.Add(loading.insNumber);
            // Start overwrites the field, so each round closes its own host or Dispose would reach
            // only the last one.
            _host!.Dispose();
            _host = null;
        }
        // Sorted because a hash set promises no order.
        Assert.Equal([0, 1, 2], seen.Order());
    }

    /// <summary>
    /// Speed 400 adds 0.08 a frame, so 0.8 is reached after some ten frames. That point calls for
    /// the third tip, index 2, which a list of two does not have; the last tip must stand in
    /// without an error.
    /// </summary>
    [Fact]
    public void A_short_tip_list_shows_its_last_tip_instead_of_running_off_its_end()
    {
        var loading = Start(["only", "last"], fillSpeed: 400f);
        var host = _host!;
        host.RunUntil(() => loading.loadingSlider!.FillAmount >= 0.8f, 5);
        Assert.Equal(Tip("last"), Shown(loading));
        Assert.Equal(0, host.Log.Count(LogKind.Error));
        host.Frames(3);
        Assert.Equal("Target", host.ActiveScene.Name);
    }

    /// <summary>
    /// One frame at speed 1 takes 0.85 to 0.8502. A screen that reset its bar on start would fail
    /// here, and so would one that showed the first tip although the fill is already past 0.8.
    /// </summary>
    [Fact]
    public void Shows_the_version_and_keeps_the_fill_it_starts_with()
    {
        var loading = Start(["a", "b", "c"], startFill: 0.85f, version: "2.4.1");
        Assert.Equal("v2.4.1", loading.versionTxt!.Text);
        Assert.Equal(0.85f, loading.loadingSlider!.FillAmount);
        _host!.Frame();
        Assert.Equal(0.8502f, loading.loadingSlider.FillAmount, 5);
        Assert.Equal(Tip("c"), Shown(loading));
    }

    [Fact]
    public void A_plain_cover_without_tip_or_version_labels_still_loads()
    {
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Loader", ctx =>
        {
            // A cover a real scene would be refused for: no labels at all.
            ctx.SkipConfigurationChecks();
            var canvas = Ui.Canvas();
            var bar = Ui.Image(canvas.Transform, "Bar", Color.White, Anchor.Centre, System.Numerics.Vector2.Zero, new(400f, 40f));
            var loading = bar.SceneObject.AddComponent<Loading>();
            loading.loadingSlider = bar;
            loading.SceneToLoad = "Target";
            // Adds 0.1 a frame: nine or ten frames to 0.9, one to issue the load and one to
            // switch, which the twelve frames below cover.
            loading.fillSpeed = 500f;
        });
        _host.Scenes.Register("Target", _ => new SceneObject("Arrived"));
        _host.Start();
        _host.Frames(12);
        Assert.Equal("Target", _host.ActiveScene.Name);
        Assert.Equal(0, _host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void An_unknown_target_is_reported_and_the_screen_stays_put()
    {
        var loading = Start(["a", "b", "c"], fillSpeed: 1000f);
        // Changed after the screen has started, which works because the target is read when the
        // load goes out. At 0.2 a frame that happens well within the ten frames below.
        loading.SceneToLoad = "Nowhere";
        _host!.Frames(10);
        Assert.True(loading.isSceneLoading);
        Assert.Equal("Loader", _host.ActiveScene.Name);
        Assert.True(_host.Log.Contains("Cannot load scene 'Nowhere'", LogKind.Error));
    }

    /// <summary>
    /// Runs the real splash with consent already stored. About 182 frames at 60 a second make 3.03
    /// seconds; the accepted range of 2.9 to 3.2 allows 174 to 192 frames.
    /// </summary>
    [Fact]
    public void Splash_reaches_the_menu_about_three_seconds_after_it_opens()
    {
        using var run = new GameRun();
        run.Host.Store.SetInt(DB.Keys.UserConsent, 1);
        run.Boot(SceneNames.Splash);
        var loading = run.Host.FindComponent<Loading>()!;
        Assert.Equal(SceneNames.Menu, loading.SceneToLoad);
        Assert.Equal(LoadingScreen.FillSpeed, loading.fillSpeed);
        var frames = 1;
        while (run.Scene != SceneNames.Menu)
        {
            run.Host.Frame();
            frames++;
            Assert.True(frames < 600, "the splash never left");
        }
        // 180 frames to 0.9, one to issue the load, one to switch.
        Assert.InRange(frames / 60.0, 2.9, 3.2);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    /// <summary>
    /// Presses Escape on thirty frames in a row, far fewer than the splash needs to fill, so the
    /// splash must still be active afterwards and then reach the menu as usual.
    /// </summary>
    [Fact]
    public void Escape_on_the_splash_does_not_stop_it()
    {
        using var run = new GameRun();
        run.Host.Store.SetInt(DB.Keys.UserConsent, 1);
        run.Boot(SceneNames.Splash);
        for (var i = 0; i < 30; i++)
        {
            run.Host.Input.Key(Key.Escape);
            run.Host.Frame();
        }
        Assert.Equal(SceneNames.Splash, run.Scene);
        run.RunUntilScene(SceneNames.Menu, 5);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }
}
