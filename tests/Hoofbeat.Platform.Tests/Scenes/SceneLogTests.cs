/*
 * Filters the log for plain lines ending in "is running." and expects one for each scene that
 * opened, in order and with its position; Broken throws while building and must leave no such
 * line.
 */
namespace Hoofbeat.Platform.Tests.Scenes;

public sealed class SceneLogTests
{
    [Fact]
    public void Each_scene_that_starts_running_is_named_in_the_log_once_and_a_failed_load_is_not()
    {
        using var host = TestHost.Create(("First", _ => { }), ("Second", _ => { }), ("Broken", _ => throw new InvalidOperationException("no")));
        host.Start();
        host.LoadScene("Second");
        host.Frame();
        host.LoadScene("Broken");
        host.Frame();
        var running = host.Log.Lines.Where(l => l.Kind == LogKind.Plain && l.Text.EndsWith("is running.", StringComparison.Ordinal)).Select(l => l.Text);
        Assert.Equal(["Scene 'First' (0) is running.", "Scene 'Second' (1) is running."], running);
    }
}
