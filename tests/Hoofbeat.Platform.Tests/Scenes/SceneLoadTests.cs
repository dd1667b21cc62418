/*
 * Checks when a requested scene takes over from the running one, and what happens to the old
 * scene's objects and routines. Each test builds a small host, asks for a scene and then steps
 * single frames, because the timing in frames is what is being tested. The Ticker component counts
 * its updates and its routine's steps, so a test can read from the counters exactly how many
 * frames an object lived through.
 */
using System.Collections;

namespace Hoofbeat.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class Ticker : Component
    {
        public int Frames { get; private set; }

        public int RoutineTicks { get; private set; }

        protected internal override void OnStart() => StartRoutine(Tick());

        protected internal override void OnUpdate() => Frames++;

        private IEnumerator Tick()
        {
            // The routine never finishes by itself, so a routine that disappears was ended from
            // outside. It counts one step per resume.
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The order of the list gives the positions: Consent is 0 and the boot scene, Splash is 1,
    /// Menu is 2. The host is started, but no frame has run when it is returned.
    /// </summary>
    private static GameHost ThreeScenes()
    {
        var host = TestHost.Create(
            ("Consent", _ => new SceneObject("ConsentRoot").AddComponent<Ticker>()),
            ("Splash", _ => new SceneObject("SplashRoot").AddComponent<Ticker>()),
            ("Menu", _ => new SceneObject("MenuRoot").AddComponent<Ticker>()));
        host.Start();
        return host;
    }

    [Fact]
    public void The_host_boots_in_scene_zero()
    {
        using var host = ThreeScenes();
        Assert.Equal("Consent", host.ActiveScene.Name);
        Assert.Equal(0, host.ActiveScene.Index);
        Assert.NotNull(host.Find("ConsentRoot"));
    }

    [Theory]
    [InlineData("Menu", -1)]
    [InlineData(null, 2)]
    public void An_immediate_load_by_name_or_position_replaces_the_scene_before_the_next_frame(string? name, int index)
    {
        using var host = ThreeScenes();
        host.Frame();
        var old = host.Require("ConsentRoot");
        // Both rows lead to Menu. With a name the index of -1 is ignored; without one, position 2
        // is loaded.
        _ = name is null ? SceneLoader.Load(index) : SceneLoader.Load(name);
        // The call only queues the switch, so the old scene is still the active one until a frame
        // runs.
        Assert.Equal("Consent", SceneLoader.ActiveName);

        host.Frame();

        Assert.Equal("Menu", SceneLoader.ActiveName);
        Assert.Equal(2, SceneLoader.ActiveIndex);
        Assert.False(old.IsAlive());
        // The new scene's objects had their first frame in the frame of the switch.
        Assert.Equal(1, host.FindComponent<Ticker>()!.Frames);
    }

    [Fact]
    public void A_background_load_keeps_the_old_scene_and_its_routines_running_until_it_replaces_it()
    {
        using var host = ThreeScenes();
        host.Frame();
        var old = host.FindComponent<Ticker>()!;
        var ticksAtRequest = old.RoutineTicks;
        var operation = SceneLoader.LoadInBackground("Splash")!;

        host.Frame();
        Assert.Equal("Consent", host.ActiveScene.Name);
        Assert.Equal(ticksAtRequest + 1, old.RoutineTicks);
        // Progress waits at 0.9 during the frame in which the old scene still runs, and reaches 1
        // with the switch one frame later.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);

        host.Frame();
        Assert.Equal("Splash", host.ActiveScene.Name);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.False(old.IsAlive());
        // Only the new scene's routine is left; the old one ended with its scene.
        Assert.Equal(1, host.Routines.Count);
    }

    [Theory]
    [InlineData("Nowhere", "Cannot load scene 'Nowhere'")]
    [InlineData("7", "Cannot load scene position 7")]
    [InlineData("-1", "Cannot load scene position -1")]
    public void Loading_an_unknown_scene_writes_an_error_and_keeps_the_current_one(string target, string expected)
    {
        using var host = ThreeScenes();
        host.Frame();
        // The rows "7" and "-1" parse as numbers and go through the load by position, one past
        // each end of the range 0 to 2 or further. "Nowhere" does not parse and goes through the
        // background load by name.
        var operation = int.TryParse(target, out var index) ? SceneLoader.Load(index) : SceneLoader.LoadInBackground(target);
        host.Frames(3);
        // A refused request gives back null, so callers have no operation to wait on.
        Assert.Null(operation);
        Assert.Equal("Consent", host.ActiveScene.Name);
        Assert.True(host.Log.Contains(expected, LogKind.Error));
        Assert.True(host.Find("ConsentRoot").IsAlive());
    }

    [Fact]
    public void A_scene_whose_builder_throws_leaves_the_current_scene_running()
    {
        using var host = TestHost.Create(
            ("Good", _ => new SceneObject("GoodRoot").AddComponent<Ticker>()),
            ("Broken", _ =>
            {
                // Created before the exception, so the search for "Half" below shows whether a
                // partly built scene is cleared away.
                new SceneObject("Half").AddComponent<Ticker>();
                throw new InvalidOperationException("levels list is empty");
            }));
        host.Start();
        host.Frame();
        host.LoadScene("Broken");
        host.Frames(2);
        Assert.Equal("Good", host.ActiveScene.Name);
        Assert.Null(host.Find("Half"));
        Assert.True(host.Log.Contains("Scene 'Broken' failed to build: InvalidOperationException: levels list is empty", LogKind.Error));
        // One frame before the request and two after it: the failed build cost the running scene
        // no update.
        Assert.Equal(3, host.FindComponent<Ticker>()!.Frames);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        using var host = ThreeScenes();
        host.Frame();
        var kept = new SceneObject("Ads");
        var ticker = kept.AddComponent<Ticker>();
        // Called before the load, while the object still belongs to the active scene; from then on
        // it is expected in the host's kept scene.
        SceneObject.KeepAcrossLoads(kept);
        host.Frame();
        var frames = ticker.Frames;

        host.LoadScene("Menu");
        host.Frames(2);

        Assert.True(kept.IsAlive());
        Assert.Same(host.World.KeptScene, kept.Scene);
        // Two frames ran, one of them with the switch, and the kept component was updated in both.
        Assert.Equal(frames + 2, ticker.Frames);
        Assert.NotNull(host.Find("Ads"));
    }

    [Fact]
    public void The_last_load_asked_for_wins()
    {
        using var host = ThreeScenes();
        var first = SceneLoader.LoadInBackground("Splash")!;
        SceneLoader.Load("Menu");
        host.Frame();
        Assert.Equal("Menu", host.ActiveScene.Name);
        // The earlier request is marked as failed when the later one replaces it, so code waiting
        // on it is not left hanging.
        Assert.True(first.Failed);
    }
}
