/*
 * Checks the status file, which a host rewrites after each frame as key=value lines with the
 * scene, pointer, watched objects, input and states set by the game. The first test builds a small
 * menu, steps a frame, reads the file, then changes things and reads it again. The second shows
 * that a host without such a file stores no states.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.App;

public sealed class StatusReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoofbeat-status-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The second test never creates the directory, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Splits at the first '=' only, so a value may contain that sign. A key that came twice would
    /// throw in ToDictionary.
    /// </summary>
    private Dictionary<string, string> Read(string file) =>
        File.ReadAllLines(file).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    [Fact]
    public void The_file_holds_the_scene_pointer_watched_objects_and_the_game_s_own_states_after_each_frame()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "status.txt");
        using var host = GameHost.CreateHeadless(new HostOptions
        {
            StatusFile = file,
            StatusWatch = ["Canvas/Play", "Canvas/Hidden", "Canvas/Nowhere"],
        });
        // Filled in by the scene's set-up, which runs during host.Start, so it can be used only
        // after that.
        Button? play = null;
        host.Scenes.Register("Menu", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var image = new SceneObject("Play", canvas.Transform).AddComponent<Image>();
            // Anchored and pivoted at the middle with no offset, so its centre is the middle of
            // the screen, reported below as 640,360.
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
            play = image.SceneObject.AddComponent<Button>();
            new SceneObject("Hidden", canvas.Transform).SetActive(false);
        });
        host.Start();
        host.Input.PointerMove(100.4f, 200.6f);
        host.Frame();

        var states = Read(file);
        Assert.Equal("Menu", states["scene"]);
        // Positions are rounded to the nearest whole number, not cut off: 200.6 becomes 201.
        Assert.Equal("100,201", states["pointer"]);
        Assert.Equal("1 640,360", states["shown Canvas/Play"]);
        // An inactive object and a path that leads nowhere both read 0, so the file does not tell
        // them apart.
        Assert.Equal("0", states["shown Canvas/Hidden"]);
        Assert.Equal("0", states["shown Canvas/Nowhere"]);

        // A button that cannot be used is still shown, so its line keeps the 1 and the position
        // and gains "locked".
        play!.Interactable = false;
        host.Status.Set("level", "playing");
        host.Input.PointerDown(640, 360);
        host.Input.Key(Key.Escape);
        host.Frame();

        states = Read(file);
        Assert.Equal("1 640,360 locked", states["shown Canvas/Play"]);
        Assert.Equal("playing", states["level"]);
        // The press counts although it landed on the locked button.
        Assert.Equal("1", states["presses"]);
        Assert.Equal("Escape 1", states["key"]);
    }

    [Fact]
    public void Without_a_status_file_nothing_is_kept()
    {
        using var host = TestHost.Started(_ => new SceneObject("Root"));
        // The call is accepted without a status file, but the state is dropped, so game code need
        // not check Enabled first.
        host.Status.Set("level", "playing");
        host.Frame();
        Assert.False(host.Status.Enabled);
        Assert.Empty(host.Status.States);
    }
}
