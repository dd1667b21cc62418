/*
 * Runs the menu's coin count, ChangeMoneyOverTime, as a routine on a headless menu and reads the
 * stored balance DB.Amount between frames. Each test seeds the balance before the menu opens,
 * because the labels are first filled from it. Count starts a routine and samples the store once
 * before any frame and once after each, so a list of n frames holds n + 1 values. The other tests
 * start routines themselves to vary frame length, overlap or scene.
 */
using Hoofbeat.Game.Scenes;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class CoinTests
{
    /// <summary>The stored coins after the start and after each of the next frames.</summary>
    private static List<int> Count(MenuFixture run, int amount, bool down, int frames)
    {
        // The first sample is taken before a frame runs, so it shows that starting the routine
        // moves no coins by itself.
        var seen = new List<int>();
        run.Menu.StartRoutine(run.Menu.ChangeMoneyOverTime(amount, down));
        seen.Add(DB.Amount);
        for (var i = 0; i < frames; i++)
        {
            run.Host.Frame();
            seen.Add(DB.Amount);
        }
        return seen;
    }

    [Fact]
    public void Counting_25_up_adds_20_in_two_steps()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 100);
        // Only whole tens are counted: 25 gives two steps of 10, the remaining 5 is dropped, and
        // the balance rests at 120.
        Assert.Equal(new[] { 100, 110, 120, 120, 120 }, Count(run, 25, down: false, frames: 4));
        Assert.Equal("120", run.Menu.amountTxt.Text);
    }

    [Fact]
    public void Counting_100_down_takes_off_exactly_100_in_ten_steps()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 250);
        var seen = Count(run, 100, down: true, frames: 12);
        Assert.Equal(new[] { 250, 240, 230, 220, 210, 200, 190, 180, 170, 160, 150, 150, 150 }, seen);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-40)]
    public void An_amount_below_ten_moves_nothing(int amount)
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 70);
        Assert.All(Count(run, amount, down: false, frames: 3), a => Assert.Equal(70, a));
    }

    [Fact]
    public void Steps_come_no_faster_than_the_step_time_on_short_frames()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 0);
        run.Menu.StartRoutine(run.Menu.ChangeMoneyOverTime(50, false));
        // 0.005 s frames: a step every second frame (every 0.01 s).
        for (var i = 0; i < 4; i++)
        {
            run.Host.Frame(0.005f);
        }
        // Four frames of 0.005 s make 0.02 s, room for two steps of 10.
        Assert.Equal(20, DB.Amount);
    }

    [Fact]
    public void Two_counts_at_once_each_apply_their_own_steps()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 500);
        run.Menu.StartRoutine(run.Menu.ChangeMoneyOverTime(30, false));
        run.Menu.StartRoutine(run.Menu.ChangeMoneyOverTime(50, true));
        run.Host.Frames(10);
        // Three steps up and five down fit into ten frames: 500 + 30 - 50 = 480.
        Assert.Equal(480, DB.Amount);
    }

    [Fact]
    public void A_count_cut_short_by_leaving_the_menu_applies_its_remaining_steps()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 1000);
        run.Menu.StartRoutine(run.Menu.ChangeMoneyOverTime(1000, true));
        run.Host.Frames(3);
        Assert.Equal(970, DB.Amount);

        run.Host.LoadScene(SceneNames.Menu);
        run.Host.Frame();

        // Three steps had run, 1000 - 30 = 970; the other 97 must reach the store when the scene
        // is replaced.
        Assert.Equal(0, DB.Amount);
        Assert.Equal("0", run.Menu.amountTxt.Text);
    }

    [Fact]
    public void Every_coin_label_shows_the_balance_in_one_format_from_the_start()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 1234);
        Assert.Equal("1,234", run.Menu.amountTxt.Text);
        Assert.All(run.Menu.CoinsText, label => Assert.Equal("1,234", label.Text));

        run.Menu.UpdateAmount(1_000_000);
        Assert.Equal(1_001_234, DB.Amount);
        Assert.Equal("1,001,234", run.Menu.amountTxt.Text);
        Assert.All(run.Menu.CoinsText, label => Assert.Equal("1,001,234", label.Text));
    }
}
