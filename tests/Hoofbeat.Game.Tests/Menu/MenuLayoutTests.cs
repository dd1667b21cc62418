using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

/// <summary>
/// Where the main path's buttons sit in a 1280x720 window. The window tests click these points with
/// a real pointer; when the layout moves a button, this names it and the point to use instead.
/// </summary>
public sealed class MenuLayoutTests
{
    [Fact]
    public void The_main_path_buttons_sit_where_the_window_tests_click()
    {
        using var run = MenuFixture.Start();
        AssertAt(run, MenuScene.Paths.Play, 1095, 634);
        AssertAt(run, MenuScene.Paths.Quit, 91, 659);
        run.Press(MenuScene.Paths.Play);
        AssertAt(run, MenuScene.Paths.StableCare, 420, 407);
        run.Press(MenuScene.Paths.StableCare);
        AssertAt(run, MenuScene.Paths.CareLevel(1), 376, 339);
    }

    private static void AssertAt(MenuFixture run, string path, int x, int y)
    {
        Assert.True(run.Find(path).GetComponent<IScreenPressable>()!.TryGetScreenPoint(out var point), path + " is not on screen");
        Assert.True(Math.Abs(point.X - x) <= 2 && Math.Abs(point.Y - y) <= 2, $"{path} is at {point}, the window tests click ({x}, {y}).");
    }
}
