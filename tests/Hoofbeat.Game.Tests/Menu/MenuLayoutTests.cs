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
        AssertAt(run, MenuScene.Paths.Play, WindowPoints.MenuPlay);
        AssertAt(run, MenuScene.Paths.Quit, WindowPoints.MenuQuit);
        run.Press(MenuScene.Paths.Play);
        AssertAt(run, MenuScene.Paths.StableCare, WindowPoints.StableCare);
        run.Press(MenuScene.Paths.StableCare);
        AssertAt(run, MenuScene.Paths.CareLevel(1), WindowPoints.CareLevelOne);
    }

    private static void AssertAt(MenuFixture run, string path, (int X, int Y) expected)
    {
        Assert.True(run.Find(path).GetComponent<IScreenPressable>()!.TryGetScreenPoint(out var point), path + " is not on screen");
        Assert.True(WindowPoints.Near(expected, point.X, point.Y), $"{path} is at {point}, the window tests click {expected}.");
    }
}
