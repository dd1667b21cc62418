/*
 * Checks the care level grid: which buttons are shown, open or locked, how a mode string chooses
 * the mode and its level count, and what pressing a level does. Each test starts the menu through
 * `MenuFixture`, with any saved progress written by the `seed` action first, then opens the grid
 * and calls `SelectMode` or presses a button. `Read` collects the state of one button and
 * `AssertOpenUpTo` compares the whole grid with the expected counts. Progress and level counts are
 * kept per mode, so the selected mode decides which values are read and written.
 */
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class CareGridTests
{
    private readonly record struct LevelButton(bool Shown, bool Interactable, bool NumberShown, bool LockShown, string Label);

    /// <summary>
    /// Relies on the button's child order: number first, lock second. The label search includes
    /// inactive objects because a locked level hides its number.
    /// </summary>
    private static LevelButton Read(MenuFixture run, int number)
    {
        var button = run.Find(MenuScene.Paths.CareLevel(number));
        return new LevelButton(
            button.ActiveSelf,
            button.GetComponent<Button>()!.Interactable,
            button.Transform.GetChild(0).SceneObject.ActiveSelf,
            button.Transform.GetChild(1).SceneObject.ActiveSelf,
            button.Transform.GetChild(0).SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);
    }

    /// <summary>
    /// Buttons count from 1. On a shown button the lock must be the opposite of the other two
    /// states; on a hidden one only the label is checked.
    /// </summary>
    private static void AssertOpenUpTo(MenuFixture run, int openCount, int shownCount)
    {
        for (var n = 1; n <= MenuCatalogue.CareLevelButtons; n++)
        {
            var b = Read(run, n);
            Assert.Equal(n <= shownCount, b.Shown);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Label);
            if (n <= shownCount)
            {
                var open = n <= openCount;
                Assert.True(open == b.Interactable, $"level {n} interactable");
                Assert.True(open == b.NumberShown, $"level {n} number shown");
                Assert.True(open != b.LockShown, $"level {n} lock shown");
            }
        }
    }

    [Fact]
    public void First_run_opens_only_the_first_care_level()
    {
        using var run = MenuFixture.Start();
        run.OpenCareGrid();

        Assert.True(run.Shown("Canvas/CareLevels"));
        Assert.False(run.Shown("Canvas/ModeScreen"));
        // With nothing won yet one level is open, since the grid opens one more than
        // `DB.UnlockedLevels`.
        AssertOpenUpTo(run, openCount: 1, shownCount: 8);
        Assert.Equal(0, DB.SelectedModeID);
        Assert.Equal(8, run.Host.Store.GetInt("GTotalLevels0", -1));
    }

    public static TheoryData<string, int, int> ModesAfterOneWinInModeTwo => new()
    {
        // mode string, levels open, buttons shown
        { "208", 2, 8 },
        { "008", 1, 8 },
        { "106", 1, 6 },
        { "204", 2, 4 },
    };

    [Theory]
    [MemberData(nameof(ModesAfterOneWinInModeTwo))]
    public void A_win_in_one_mode_leaves_the_others_locked(string modeString, int open, int shown)
    {
        using var run = MenuFixture.Start(seed: () =>
        {
            // `DB.UnlockedLevels` belongs to the selected mode, so mode 2 has to be chosen before
            // writing it. Going back to 0 afterwards starts the menu in a mode without a win.
            DB.SelectedModeID = 2;
            DB.UnlockedLevels = 1;
            DB.SelectedModeID = 0;
        });
        run.OpenCareGrid();
        run.Menu.SelectMode(modeString);
        AssertOpenUpTo(run, open, shown);
    }

    [Fact]
    public void A_mode_with_fewer_levels_hides_the_buttons_past_its_count()
    {
        using var run = MenuFixture.Start();
        run.OpenCareGrid();
        run.Menu.SelectMode("004");
        AssertOpenUpTo(run, openCount: 1, shownCount: 4);
        Assert.Equal(4, run.Host.Store.GetInt("GTotalLevels0", -1));
    }

    /// <summary>
    /// The first digit is the mode, the next two are the level count, and the rest is ignored:
    /// "0045" gives mode 0 with 04, not 45, levels.
    /// </summary>
    public static TheoryData<string, int, int> WellFormedModes => new()
    {
        { "008", 0, 8 },
        { "210", 2, 10 },
        { "0045", 0, 4 },
        { "912 and more", 9, 12 },
    };

    [Theory]
    [MemberData(nameof(WellFormedModes))]
    public void Mode_string_gives_the_mode_and_its_level_count(string text, int mode, int levels)
    {
        using var run = MenuFixture.Start();
        run.Menu.SelectMode(text);

        Assert.Equal(mode, run.Menu.currentMode);
        Assert.Equal(levels, run.Menu.currentActiveLvls);
        Assert.Equal(mode, DB.SelectedModeID);
        // The count is filed under the mode just chosen.
        Assert.Equal(levels, run.Host.Store.GetInt("GTotalLevels" + mode, -1));
        // More levels than buttons: only the buttons there are.
        AssertOpenUpTo(run, openCount: 1, shownCount: Math.Min(levels, MenuCatalogue.CareLevelButtons));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("08")]
    [InlineData("a08")]
    [InlineData("0x8")]
    [InlineData(" 08")]
    [InlineData(null)]
    public void A_malformed_mode_string_changes_nothing_but_still_clicks(string? text)
    {
        // Opening the grid selects mode 0 with 8 levels, and "306" then selects mode 3 with 6.
        // Both stored counts are checked later, so a bad string that wrote to either would show.
        using var run = MenuFixture.Start(seed: () => DB.SelectedModeID = 3);
        run.OpenCareGrid();
        run.Menu.SelectMode("306");
        var clicks = run.Clicks;

        run.Menu.SelectMode(text!);
        run.Host.Frame();

        Assert.Equal(clicks + 1, run.Clicks);
        Assert.Equal(3, DB.SelectedModeID);
        Assert.Equal(3, run.Menu.currentMode);
        Assert.Equal(6, run.Menu.currentActiveLvls);
        Assert.Equal(6, run.Host.Store.GetInt("GTotalLevels3", -1));
        Assert.Equal(8, run.Host.Store.GetInt("GTotalLevels0", -1));
        AssertOpenUpTo(run, openCount: 1, shownCount: 6);
        // The bad string is reported in the log under the method's name rather than thrown to the
        // caller.
        Assert.Contains(run.Errors(), e => e.Contains("SelectMode", StringComparison.Ordinal));
    }

    [Fact]
    public void The_third_button_starts_care_level_two_through_the_loading_screen()
    {
        // Two wins open levels 1 to 3, so button 3 is the last one that can be pressed. Buttons
        // count from 1 but stored level ids from 0, which makes it id 2.
        using var run = MenuFixture.Start(seed: () => DB.UnlockedLevels = 2);
        run.OpenCareGrid();
        var clicks = run.Clicks;

        run.Press(MenuScene.Paths.CareLevel(3));

        Assert.Equal(2, DB.LevelLocalID);
        Assert.Equal(clicks + 1, run.Clicks);
        Assert.True(run.Shown(MenuScene.Paths.LoadingScreen));
        Assert.Equal("_Gameplay", run.Find(MenuScene.Paths.LoadingScreen).GetComponent<Loading>()!.SceneToLoad);

        // The bar fills, then the care scene opens.
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == "_Gameplay", maxSeconds: 10));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_locked_level_does_nothing_when_pressed()
    {
        // Button 2 would store id 1, so a seeded 5 that is still there shows the press wrote
        // nothing.
        using var run = MenuFixture.Start(seed: () => DB.LevelLocalID = 5);
        run.OpenCareGrid();
        run.Press(MenuScene.Paths.CareLevel(2));

        Assert.Equal(5, DB.LevelLocalID);
        Assert.False(run.Shown(MenuScene.Paths.LoadingScreen));
    }
}
