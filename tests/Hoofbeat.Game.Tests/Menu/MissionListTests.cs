/*
 * Checks how the number of completed levels and the stored level times appear on the mission
 * cards, and what pressing a card starts. Open and Time read a card by its number, which counts
 * from 1, while the store's level ids count from 0, so mission 3 is level id 2. The store is
 * seeded before the menu opens because the cards are set up from it then.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class MissionListTests
{
    private static bool Open(MenuFixture run, int number)
    {
        var card = run.Find(MenuScene.Paths.Mission(number));
        var interactable = card.GetComponent<Button>()!.Interactable;
        var lockShown = card.Transform.GetChild(0).SceneObject.ActiveSelf;
        var infoShown = card.Transform.GetChild(1).SceneObject.ActiveSelf;
        // Button, lock and info must agree: an open card is interactable with its info shown and
        // its lock hidden, and a closed one is the reverse. A mix fails here, whichever state the
        // caller expects.
        Assert.True(interactable == infoShown && interactable != lockShown, $"mission {number} is half open");
        return interactable;
    }

    private static string Time(MenuFixture run, int number) =>
        run.Find(MenuScene.Paths.Mission(number) + "/Info/Time/Value").GetComponent<TextLabel>()!.Text;

    [Fact]
    public void First_run_opens_mission_one_with_no_time()
    {
        using var run = MenuFixture.Start();
        run.OpenMissionList();

        Assert.True(run.Shown("Canvas/MissionLevels"));
        Assert.True(Open(run, 1));
        Assert.Equal("00:00", Time(run, 1));
        for (var n = 2; n <= MenuCatalogue.MissionLevels; n++)
        {
            Assert.False(Open(run, n));
        }
        Assert.True(run.Host.Log.Contains(" value for level completed: 0"));
    }

    /// <summary>
    /// Minutes are not folded into hours: 125 s is 2 x 60 + 5, shown as 02:05, and 6000 s is shown
    /// as 100:00.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(6000, "100:00")]
    public void Recorded_times_read_as_minutes_and_seconds(int seconds, string shown)
    {
        using var run = MenuFixture.Start(seed: () =>
        {
            DB.CompletedLevels = 2;
            DB.SetTotalLevelTime(1, seconds);
        });

        // Two completed levels open missions 1 to 3. The time stored under level id 1 belongs to
        // mission 2.
        Assert.True(Open(run, 2));
        Assert.Equal(shown, Time(run, 2));
        // The highest open level has not been completed yet.
        Assert.True(Open(run, 3));
        Assert.Equal("00:00", Time(run, 3));
        Assert.False(Open(run, 4));
    }

    /// <summary>
    /// Completed levels plus one are open, up to 11: 10 and 25 both open 11. The stored value -1
    /// opens none.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(10, 11)]
    [InlineData(25, 11)]
    public void Completed_levels_open_that_many_buttons_and_never_more_than_there_are(int completed, int open)
    {
        using var run = MenuFixture.Start(seed: () => DB.CompletedLevels = completed);
        for (var n = 1; n <= MenuCatalogue.MissionLevels; n++)
        {
            Assert.Equal(n <= open, Open(run, n));
        }
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_mission_button_starts_its_level_in_the_mission_scene()
    {
        // Four completed levels open missions 1 to 5, so the card for mission 3 can be pressed.
        using var run = MenuFixture.Start(seed: () => DB.CompletedLevels = 4);
        run.OpenMissionList();

        run.Press(MenuScene.Paths.Mission(3));

        Assert.Equal(2, DB.currentLevelId);
        Assert.True(run.Shown(MenuScene.Paths.LoadingScreen));
        Assert.Equal("Simulation Scene", run.Find(MenuScene.Paths.LoadingScreen).GetComponent<Loading>()!.SceneToLoad);

        // Until the mission scene is in the build, its load is refused with an error line and the menu runs on.
        if (run.Host.Scenes.IndexOf("Simulation Scene") < 0)
        {
            // Loading takes time before the scene change is tried, so the test waits for the error
            // line instead of expecting it at once.
            Assert.True(run.Host.RunUntil(() => run.Errors().Any(e => e.Contains("'Simulation Scene'", StringComparison.Ordinal)), maxSeconds: 10));
            run.Host.Advance(1);
            Assert.Equal(SceneNames.Menu, run.Host.ActiveScene.Name);
        }
        else
        {
            Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == "Simulation Scene", maxSeconds: 10));
        }
    }
}
