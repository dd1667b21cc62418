/*
 * Runs the menu for three seconds after its first frame, expecting no error line and the menu
 * scene active at index 2.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class MenuSceneTests
{
    [Fact]
    public void Menu_builds_and_runs_without_errors()
    {
        using var run = MenuFixture.Start();
        run.Host.Advance(3);
        Assert.Empty(run.Errors());
        Assert.Equal(SceneNames.Menu, run.Host.ActiveScene.Name);
        Assert.Equal(2, run.Host.ActiveScene.Index);
    }
}
