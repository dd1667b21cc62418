/*
 * Follows the wandering horse's cycle on simulated time: drink, stand idle, walk a path, and
 * return to the trough to drink again. The tests read MenuHorsePathWalker for speed and path and
 * its Animator for the state, so movement and animation are checked to change together. The later
 * tests call randomizeNo directly, or shorten the menu's _paths list, to check how the next path
 * index is chosen from the previous one in randompointprevious.
 */
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class MenuHorseTests
{
    private static MenuHorsePathWalker Horse(MenuFixture run) => run.Find("WanderingHorse").GetComponent<MenuHorsePathWalker>()!;

    private static string? State(MenuHorsePathWalker horse) => horse.GetComponent<Animator>()!.CurrentStateName();

    [Fact]
    public void The_horse_drinks_stands_and_sets_off_twelve_and_a_half_seconds_after_the_menu_opens()
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        var start = horse.Transform.Position;
        Assert.Equal("drink", State(horse));
        Assert.Equal(0f, horse.Speed);

        run.Host.Advance(7.05);
        Assert.Equal("idle", State(horse));
        Assert.False(horse.IsRunning);

        // The menu's first frame ran at 1/60 s; the walk begins at 12.5 s.
        run.Host.Advance(12.4 - 7.05 - 1.0 / 60);
        Assert.False(horse.IsRunning);
        // The clock stood at 12.4 s, so this carries it to 12.55 s, just past the start of the
        // walk at 12.5 s.
        run.Host.Advance(0.15);
        Assert.True(horse.IsRunning);
        Assert.Equal("walk", State(horse));
        Assert.Equal(MenuHorsePathWalker.WalkSpeed, horse.Speed);
        // The first walk does not take path 0.
        Assert.NotEqual(0, horse.randompointprevious);
        // The walk clip keeps pace with the walking speed; the standing states play at their own.
        Assert.Equal(horse.walkClipSpeed, horse.GetComponent<Animator>()!.Speed);
        Assert.True(horse.walkClipSpeed > 1f);

        run.Host.Advance(1);
        Assert.True(Vector3Distance(start, horse.Transform.Position) > 1f);
    }

    [Fact]
    public void The_horse_turns_onto_a_path_as_it_walks_off_instead_of_spinning_round()
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        var heading = horse.Transform.Rotation;
        // RunUntil returns on the frame in which the walk starts, so the angle measured next is
        // the turn of that frame alone.
        Assert.True(run.Host.RunUntil(() => horse.IsRunning, maxSeconds: 15));
        var turned = Rotation.Angle(heading, horse.Transform.Rotation);
        // One frame at 60 per second may turn the horse by TurnSpeed / 60 degrees; the extra half
        // degree is tolerance.
        Assert.True(turned <= horse.TurnSpeed / 60f + 0.5f, $"turned {turned} degrees in the first frame");
    }

    [Fact]
    public void At_the_end_of_a_path_the_horse_is_back_at_the_trough_and_drinks_again()
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        var trough = horse.Transform.Position;
        Assert.True(run.Host.RunUntil(() => horse.IsRunning, maxSeconds: 15));
        // The walker stops running only once its path is done, so this waits for the whole round
        // trip.
        Assert.True(run.Host.RunUntil(() => !horse.IsRunning, maxSeconds: 60));

        Assert.Equal("drink", State(horse));
        Assert.Equal(0f, horse.Speed);
        Assert.False(horse.HasPath);
        Assert.Equal(1f, horse.GetComponent<Animator>()!.Speed);
        Assert.True(Vector3Distance(trough, horse.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_new_target_while_walking_stops_the_horse_at_once_and_starts_the_cycle_again()
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        Assert.True(run.Host.RunUntil(() => horse.IsRunning, maxSeconds: 15));
        run.Host.Advance(1);

        horse.ProvideAiNewTarget();
        Assert.Equal(0f, horse.Speed);
        Assert.False(horse.IsRunning);
        Assert.Equal("drink", State(horse));
        var stoppedAt = horse.Transform.Position;

        run.Host.Advance(12.4);
        // Exact equality is meant: the horse may not drift at all while it drinks and stands, here
        // up to 12.4 s after the new target.
        Assert.Equal(stoppedAt, horse.Transform.Position);
        // 12.4 + 0.2 = 12.6 s passes the 12.5 s wait, which therefore counts from the new target
        // and not from the menu's opening.
        run.Host.Advance(0.2);
        Assert.True(horse.IsRunning);
    }

    [Fact]
    public void The_next_path_is_never_the_last_one_and_every_path_can_come_next()
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        var paths = run.Menu._paths.Count;
        Assert.True(paths >= 4);

        horse.randompointprevious = 0;
        horse.randomizeNo();
        Assert.NotEqual(0, horse.randompointprevious);

        var seen = new int[paths];
        var previous = horse.randompointprevious;
        // Each draw must differ from the one before and stay inside the list. With four paths, for
        // example, 4000 draws average 1000 a path, so each count must lie between 800 and 1200.
        for (var i = 0; i < 4000; i++)
        {
            horse.randomizeNo();
            Assert.NotEqual(previous, horse.randompointprevious);
            Assert.InRange(horse.randompointprevious, 0, paths - 1);
            previous = horse.randompointprevious;
            seen[previous]++;
        }
        // Every path comes up, the last of the list included, each about as often as the others.
        Assert.All(seen, n => Assert.InRange(n, 4000 / paths * 0.8, 4000 / paths * 1.2));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void With_one_or_two_paths_the_choice_is_forced(int paths, int expectedAfterZero)
    {
        using var run = MenuFixture.Start();
        var horse = Horse(run);
        // Cuts the list to its first one or two entries. From index 0, a single path can only
        // repeat itself, while two paths leave only index 1.
        run.Menu._paths.RemoveRange(paths, run.Menu._paths.Count - paths);
        horse.randompointprevious = 0;
        horse.randomizeNo();
        Assert.Equal(expectedAfterZero, horse.randompointprevious);
    }

    [Fact]
    public void Without_paths_the_horse_reports_it_and_stays_standing()
    {
        // The paths are cleared after the scene is built but before its first frame, so the horse
        // finds none when it first looks.
        using var run = MenuFixture.Start(beforeFirstFrame: host => Menu_UIManager.ins!._paths.Clear());
        var horse = Horse(run);
        Assert.Contains(run.Errors(), e => e.Contains("meant only for the menu's AI horse", StringComparison.Ordinal));

        run.Host.Advance(20);
        Assert.False(horse.IsRunning);
        Assert.Equal("idle", State(horse));
        // Still a single error after 20 s: the horse reports the missing paths once and does not
        // try again each cycle.
        Assert.Single(run.Errors());
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
