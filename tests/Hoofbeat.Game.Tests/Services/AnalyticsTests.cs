/*
 * Checks when analytics starts and what it records. The dependency check completes on a worker
 * thread and posts its result to the main thread, so set-up happens only when a later frame runs;
 * the tests either wait for that or look at the state in between. The last test plays a care level
 * and compares both the in-memory events and the JSON lines on disk.
 */
using System.Text.Json;
using Hoofbeat.Game.Services;
using Hoofbeat.Game.Tests.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Services;

/// <summary>The analytics handler: its start-up on the dependency check, and the care mode's events with their level numbers.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void An_available_dependency_check_sets_up_the_sdk_on_the_main_thread_with_both_user_properties_and_the_session_timeout()
    {
        using var run = ServicesRun.Boot();
        run.WaitForAnalytics();
        var handler = EmbrisAnalyticsHandler.ins!;
        Assert.True(handler.Initialized);
        Assert.Equal(TimeSpan.FromMinutes(30), run.Host.Analytics.SessionTimeout);
        Assert.True(run.Host.Analytics.CollectionEnabled);
        // The comparison is ordered: the sign-up method has to be recorded before the campaign.
        // Records without a property are filtered out.
        Assert.Equal(
            [(AnalyticsSdk.UserPropertySignUpMethod, EmbrisAnalyticsHandler.SignUpProvider), (AnalyticsSdk.ParameterCampaign, EmbrisAnalyticsHandler.SignUpProvider)],
            run.Host.Analytics.Records.Where(r => r.Property is not null).Select(r => (r.Property!, r.Value!)));
    }

    [Fact]
    public void The_dependency_check_finishing_on_its_worker_thread_touches_nothing_until_the_main_thread_runs_the_next_frame()
    {
        using var run = ServicesRun.Boot();
        // Waits in real time, up to ten seconds, without running a frame. The result is then
        // queued but not handled, which is the state the next two checks need.
        Assert.True(SpinWait.SpinUntil(() => !run.Host.MainThread.IsEmpty, 10_000), "the check never completed");
        Assert.False(EmbrisAnalyticsHandler.ins!.Initialized);
        Assert.Empty(run.Host.Analytics.Records);
        run.Host.Frame();
        Assert.True(EmbrisAnalyticsHandler.ins.Initialized);
        Assert.Equal(2, run.Host.Analytics.Records.Count);
    }

    [Fact]
    public void A_failed_dependency_check_is_one_error_line_and_events_are_still_handed_to_the_sdk()
    {
        // The failing status is set before the handler starts, since it asks for the check during
        // start-up.
        using var run = ServicesRun.Boot(before: host => host.Analytics.DependencyResult = DependencyStatus.UnavailableMissing);
        run.WaitForAnalytics();
        Assert.True(run.Host.Log.Contains("Could not resolve all Embris dependencies: UnavailableMissing", LogKind.Error));
        Assert.False(EmbrisAnalyticsHandler.ins!.Initialized);
        Analytics.LevelStart(3);
        // The event is recorded although Initialized stays false, so sending does not depend on a
        // successful check.
        Assert.Equal(["LevelStart_3"], run.Host.Analytics.Events);
    }

    [Fact]
    public void Care_wins_retries_and_level_starts_send_their_events_with_the_level_numbers_as_json_lines()
    {
        using var care = new CareRun(1, beforeStart: () => DB.LevelGlobalID = 4);
        var handlerObject = new SceneObject("Analytics");
        handlerObject.AddComponent<EmbrisAnalyticsHandler>();
        care.Host.Frame();

        // The win moves the level on before it reports: winning level 4 sends the following level's number.
        care.Ui.GameWin();
        // Set apart from the 5 left by the win, so that the retry's failed and start events can be
        // told from the earlier ones by their number.
        DB.LevelGlobalID = 7;
        care.Game.LevelRetry();
        // The retry reloads the level, so the test waits up to five seconds for the level's log
        // line, then gives it a few frames to send its start event.
        Assert.True(care.Host.RunUntil(() => care.Host.Log.Contains("Care: level position"), 5));
        care.Host.Frames(3);
        Analytics.WatchVideo2xCoinsClicked();

        // The first start, for level 4, is filtered out; what remains must match in order as well
        // as content.
        Assert.Equal(["LevelComplete_5", "LevelFailed_7", "LevelStart_7", "WatchVideo_2xCoins_Clicked"],
            care.Host.Analytics.Events.Where(e => !e.StartsWith("LevelStart_4", StringComparison.Ordinal)));
        var file = care.Host.Analytics.FilePath!;
        // Each line has to parse as JSON on its own. Lines without an event field, such as user
        // properties, are skipped.
        var written = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out _)).Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains("LevelComplete_5", written);
        Assert.Contains("LevelFailed_7", written);
        Assert.Contains("LevelStart_7", written);
    }
}
