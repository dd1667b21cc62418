using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Tests.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>
/// Where the brushing window test clicks in a 1280x720 window, from the menu's level grid to the
/// win panel. When the layout moves one of these, this names it and the point to use instead.
/// </summary>
public sealed class CareWindowPointsTests
{
    [Fact]
    public void The_care_level_grid_shows_the_second_level_where_the_window_test_clicks()
    {
        using var run = MenuFixture.Start(() =>
        {
            // A fresh install opens only the first care level; the window test seeds the second open the same way.
            DB.SelectedModeID = 0;
            DB.UnlockedLevels = 1;
        });
        run.Press(MenuScene.Paths.Play);
        run.Press(MenuScene.Paths.StableCare);
        AssertAt(run.Host, MenuScene.Paths.CareLevel(2), WindowPoints.CareLevelTwo);
        Assert.True(run.Find(MenuScene.Paths.CareLevel(2)).GetComponent<Button>()!.Interactable, "the seeded unlock did not open level 2");
    }

    [Fact]
    public void The_brushing_hud_buttons_sit_where_the_window_test_clicks()
    {
        using var run = new CareRun(1, () => DB.RateUs = 0);
        AssertAt(run.Host, GameplayScene.Paths.Start(1), WindowPoints.StartButton);
        run.Start();
        run.TapHorse();
        run.Settle();
        for (var i = 0; i < WindowPoints.ToolButtonsX.Length; i++)
        {
            AssertAt(run.Host, GameplayScene.Paths.Tool(1, i), (WindowPoints.ToolButtonsX[i], WindowPoints.ToolButtonsY));
        }
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        AssertAt(run.Host, GameplayScene.Paths.RateUsLater, WindowPoints.RatingLater);
        run.Press(GameplayScene.Paths.RateUsLater);
        AssertAt(run.Host, GameplayScene.Paths.WinMenu, WindowPoints.WinMenu);
    }

    private static void AssertAt(GameHost host, string path, (int X, int Y) expected)
    {
        var target = host.Find(path) ?? throw new InvalidOperationException(path + " does not exist");
        Assert.True(target.GetComponent<IScreenPressable>()!.TryGetScreenPoint(out var point), path + " is not on screen");
        Assert.True(WindowPoints.Near(expected, point.X, point.Y), $"{path} is at {point}, the window test clicks {expected}.");
    }
}
