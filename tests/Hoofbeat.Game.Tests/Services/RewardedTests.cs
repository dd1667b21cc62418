using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Services;

/// <summary>The menu's free-coins video: offered once a video is ready, paid through the wallet's count-up, nothing when left early.</summary>
public sealed class RewardedTests
{
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void A_free_coins_video_watched_to_its_end_counts_100_coins_up_on_the_wallet_and_one_left_early_pays_nothing(bool skip, int paid)
    {
        using var run = ServicesRun.Game();
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 10));
        // The app-open card of the start would come in the middle of this.
        run.Manager.StopRoutine(run.Manager.appOpenDelay_Cor);
        var button = run.Host.Require(MenuScene.Paths.FreeCoins);
        Assert.True(run.Host.RunUntil(() => button.ActiveSelf && button.GetComponent<Button>()!.Interactable, 3), "the free-coins button never became usable");
        var start = DB.Amount;

        run.Host.Press(MenuScene.Paths.FreeCoins);
        var card = run.Host.AdStage.Current;
        Assert.Equal(FullScreenAdKind.Rewarded, card?.Kind);
        Assert.False(button.GetComponent<Button>()!.Interactable);
        if (skip)
        {
            run.Host.Advance(2);
            Assert.True(run.Host.AdStage.Close());
            run.Host.Advance(5);
        }
        else
        {
            Assert.True(run.Host.RunUntil(() => DB.Amount > start, 6));
            // Counted up in steps of ten, not paid at once.
            Assert.True(DB.Amount < start + paid, $"paid {DB.Amount - start} at once");
            run.Host.Advance(3);
            Assert.Contains("Rewarded Ad Watched", run.Host.Log.Lines.Select(l => l.Text));
        }
        Assert.Equal(start + paid, DB.Amount);
        Assert.Equal(DB.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu_UIManager.ins!.amountTxt.Text);
        Assert.Null(run.Host.AdStage.Current);
        // The closed video is replaced by a fresh one.
        Assert.True(run.Host.RunUntil(() => Ads.IsRewardedReady, 2));
    }
}
