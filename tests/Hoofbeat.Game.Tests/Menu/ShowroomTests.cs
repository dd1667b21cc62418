/*
 * Walks through the showroom as a player would: enter, step between the six horses, buy, select
 * and leave. The tests compare three kinds of state that must stay apart: the horse in view
 * (menu.currentPlayer), the selected horse (DB.currentPlayer) and the ownership flags. Stepping
 * hides the arrows for half a second, so tests that go on browsing use Step, which waits that out,
 * while those that look at the moment after a press use Press alone. Buying starts a coin count
 * that runs over later frames, so the wallet is read only after enough of them.
 */
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class ShowroomTests
{
    private static void EnterShowroom(MenuFixture run) => run.Press(MenuScene.Paths.Horses);

    /// <summary>Presses an arrow and lets its 0.5 s of hidden arrows pass.</summary>
    private static void Step(MenuFixture run, string arrow)
    {
        run.Press(arrow);
        // 0.6 s leaves a margin over the hidden time, so the next press finds the arrows back.
        run.Host.Advance(0.6);
    }

    /// <summary>
    /// True only when both arrows are shown. False may mean that just one is hidden, so a test that
    /// needs both hidden looks at each.
    /// </summary>
    private static bool ArrowsShown(MenuFixture run) =>
        run.Find(MenuScene.Paths.ShowroomLeft).ActiveSelf && run.Find(MenuScene.Paths.ShowroomRight).ActiveSelf;

    /// <summary>
    /// Runs a frame first so that the camera system can pick up cameras just switched on or off.
    /// Each call therefore moves time on by a frame, which counts in tests that measure delays.
    /// </summary>
    private static VirtualCamera? LiveCamera(MenuFixture run)
    {
        run.Host.Frame();
        return run.Host.RequireSystem<VirtualCameraSystem>().Live;
    }

    [Fact]
    public void Entering_shows_the_first_horse_free_and_owned_with_its_camera()
    {
        using var run = MenuFixture.Start();
        EnterShowroom(run);
        var menu = run.Menu;

        Assert.True(run.Shown("Canvas/PlayerSelection"));
        Assert.False(run.Shown("Canvas/HomeScreen"));
        // Horse 0 is owned without any purchase or seeding, which is why Select is offered and the
        // price hidden.
        Assert.Equal(1, DB.GetPlayerOwned(0));
        Assert.Equal("Misty", menu.PlayerNameTxt.Text);
        Assert.Same(menu.playerTemp[0], menu.currentPlayerSprite2.Sprite);
        Assert.True(menu.SelectButton.SceneObject.ActiveSelf);
        Assert.False(menu.BuyButton.SceneObject.ActiveSelf);
        Assert.False(menu.playerPriceTxt.SceneObject.ActiveSelf);
        Assert.False(menu.startVirtualCam.ActiveSelf);
        Assert.Same(menu.playerCameras[0].GetComponent<VirtualCamera>(), LiveCamera(run));
        Assert.False(menu.leftButton.Interactable);
        Assert.True(menu.RightButton.Interactable);
    }

    [Fact]
    public void Browsing_past_either_end_changes_nothing_and_keeps_the_arrows()
    {
        using var run = MenuFixture.Start();
        EnterShowroom(run);
        var menu = run.Menu;

        // Calls MovePlayer directly, since the left arrow is not interactable at the first horse
        // and a press would not test the limit itself.
        menu.MovePlayer(-1);
        Assert.Equal(0, menu.currentPlayer);
        Assert.True(ArrowsShown(run));

        // Five steps lead from index 0 to 5, the last of the six horses.
        for (var i = 0; i < 5; i++)
        {
            Step(run, MenuScene.Paths.ShowroomRight);
        }
        Assert.Equal(5, menu.currentPlayer);
        Assert.False(menu.RightButton.Interactable);
        Assert.True(menu.leftButton.Interactable);

        menu.MovePlayer(1);
        Assert.Equal(5, menu.currentPlayer);
        // A refused move must not start the half second of hiding, or the arrows would vanish
        // without a change of horse.
        Assert.True(ArrowsShown(run));
        Assert.Equal("Ironheart", menu.PlayerNameTxt.Text);
    }

    [Fact]
    public void A_step_hides_both_arrows_for_half_a_second_and_blends_to_the_next_horse()
    {
        using var run = MenuFixture.Start();
        EnterShowroom(run);
        var menu = run.Menu;

        run.Press(MenuScene.Paths.ShowroomRight);
        Assert.Equal(1, menu.currentPlayer);
        Assert.False(run.Find(MenuScene.Paths.ShowroomLeft).ActiveSelf);
        Assert.False(run.Find(MenuScene.Paths.ShowroomRight).ActiveSelf);
        Assert.Same(menu.playerCameras[1].GetComponent<VirtualCamera>(), LiveCamera(run));
        Assert.Equal("Midnight", menu.PlayerNameTxt.Text);
        Assert.Equal("$1,500", menu.playerPriceTxt.Text);

        // With the frame run by LiveCamera, about 0.42 s have passed, still under 0.5 s; the next
        // 0.15 s bring it to about 0.57 s.
        run.Host.Advance(0.4);
        Assert.False(ArrowsShown(run));
        run.Host.Advance(0.15);
        Assert.True(ArrowsShown(run));
        Assert.True(menu.leftButton.Interactable && menu.RightButton.Interactable);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 1490 is ten short of horse 1's 1,500, while exactly
    /// 1500 is enough.
    /// </summary>
    public static TheoryData<int, int, bool> BuyRule => new()
    {
        // wallet, horse, buy button interactable
        { 1490, 1, false },
        { 1500, 1, true },
        { 8990, 5, false },
        { 100_000, 5, true },
    };

    [Theory]
    [MemberData(nameof(BuyRule))]
    public void The_buy_button_can_be_used_exactly_when_the_wallet_holds_the_price(int wallet, int horse, bool usable)
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = wallet);
        EnterShowroom(run);
        for (var i = 0; i < horse; i++)
        {
            Step(run, MenuScene.Paths.ShowroomRight);
        }
        var menu = run.Menu;
        Assert.True(menu.BuyButton.SceneObject.ActiveSelf);
        Assert.False(menu.SelectButton.SceneObject.ActiveSelf);
        Assert.True(menu.playerPriceTxt.SceneObject.ActiveSelf);
        Assert.Equal(usable, menu.BuyButton.Interactable);

        // A press on a button that is not interactable must do nothing, so the short wallets leave
        // the horse unowned.
        run.Press(MenuScene.Paths.Buy);
        Assert.Equal(usable ? 1 : 0, DB.GetPlayerOwned(horse));
    }

    [Fact]
    public void Buying_with_exactly_enough_counts_the_wallet_down_to_zero_in_tens()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 1500);
        EnterShowroom(run);
        Step(run, MenuScene.Paths.ShowroomRight);
        var menu = run.Menu;

        run.Press(MenuScene.Paths.Buy);

        Assert.Equal(1, DB.GetPlayerOwned(1));
        Assert.True(menu.SelectButton.SceneObject.ActiveSelf);
        Assert.False(menu.BuyButton.SceneObject.ActiveSelf);
        Assert.False(menu.playerPriceTxt.SceneObject.ActiveSelf);
        // The showroom's own label shows the total at the moment of buying, then follows the count as the wallet does.
        Assert.Equal("1,500", menu.CoinsText[0].Text);

        // The count needs 150 steps of 10 for 1500 coins; the limit of 400 samples ends the loop
        // if the balance stops falling.
        var seen = new List<int> { DB.Amount };
        while (DB.Amount > 0 && seen.Count < 400)
        {
            run.Host.Frame();
            seen.Add(DB.Amount);
            Assert.Equal(Coins.Format(DB.Amount), menu.CoinsText[0].Text);
            Assert.Equal(menu.amountTxt.Text, menu.CoinsText[0].Text);
        }
        Assert.Equal(0, DB.Amount);
        for (var i = 1; i < seen.Count; i++)
        {
            // Between two frames the wallet drops by one step of 10 or not at all, so no frame
            // takes two steps and none adds coins.
            Assert.Contains(seen[i - 1] - seen[i], new[] { 0, 10 });
        }
        // Further frames show that the count ends at zero and does not run below it.
        run.Host.Frames(5);
        Assert.Equal(0, DB.Amount);
        Assert.Equal("0", menu.amountTxt.Text);
        // Buying does not select.
        Assert.Equal(0, DB.currentPlayer);
    }

    [Fact]
    public void A_purchase_after_the_wallet_dropped_shows_the_notice_and_changes_nothing()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 2000);
        EnterShowroom(run);
        Step(run, MenuScene.Paths.ShowroomRight);
        var menu = run.Menu;
        Assert.True(menu.BuyButton.Interactable);

        // Lowers the store behind the menu's back. The buy button was enabled for 2000 coins and
        // stays so, which lets the press reach the purchase's own check of the balance.
        DB.Amount = 40;
        run.Press(MenuScene.Paths.Buy);

        Assert.True(menu.goToStoreText.SceneObject.ActiveSelf);
        Assert.Equal(0, DB.GetPlayerOwned(1));
        // A count started by mistake would show within these frames, as it takes 10 coins a step.
        run.Host.Frames(10);
        Assert.Equal(40, DB.Amount);

        // Browsing on clears the notice.
        Step(run, MenuScene.Paths.ShowroomRight);
        Assert.False(menu.goToStoreText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_stores_the_viewed_horse_while_buying_and_leaving_do_not()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 5000);
        var menu = run.Menu;
        Assert.Same(menu.playerSprites[0], menu.currentPlayerSprite.Sprite);

        EnterShowroom(run);
        Step(run, MenuScene.Paths.ShowroomRight);
        run.Press(MenuScene.Paths.Buy);
        // After buying horse 1 the home picture still shows horse 0: ownership has changed but not
        // the selection.
        Assert.Same(menu.playerSprites[0], menu.currentPlayerSprite.Sprite);

        run.Press(MenuScene.Paths.Select);
        Assert.Equal(1, DB.currentPlayer);
        Assert.Same(menu.playerSprites[1], menu.currentPlayerSprite.Sprite);
        Assert.True(run.Shown("Canvas/HomeScreen"));
        Assert.False(run.Shown("Canvas/PlayerSelection"));
        Assert.True(menu.startVirtualCam.ActiveSelf);
        Assert.Same(menu.startVirtualCam.GetComponent<VirtualCamera>(), LiveCamera(run));

        // View another horse, leave with the back button: the selection stays, the view is kept.
        EnterShowroom(run);
        Step(run, MenuScene.Paths.ShowroomRight);
        run.Press(MenuScene.Paths.ShowroomBack);
        Assert.Equal(1, DB.currentPlayer);
        Assert.True(run.Shown("Canvas/HomeScreen"));
        Assert.True(menu.startVirtualCam.ActiveSelf);
        Assert.All(menu.playerCameras, c => Assert.False(c.ActiveSelf));

        EnterShowroom(run);
        // The view reopens on horse 2, where it was left, although the stored selection is still
        // horse 1.
        Assert.Equal(2, menu.currentPlayer);
        Assert.Equal("Pepper", menu.PlayerNameTxt.Text);
    }

    /// <summary>
    /// Index 6 lies past the last horse and must empty the bars instead of keeping the previous
    /// fill.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.4f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 1.0f)]
    [InlineData(6, 0f)]
    public void Every_ability_bar_shows_the_horse_value(int horse, float fill)
    {
        using var run = MenuFixture.Start();
        run.Menu.currentPlayer = horse;
        run.Menu.UpdatePlayerSpecsStatus();
        Assert.All(run.Menu.playerImagesSpecs, bar => Assert.Equal(fill, bar.FillAmount));
    }

    [Fact]
    public void The_menu_can_open_on_the_showroom()
    {
        // A stored 1 in playerSelPanelVal makes the menu open on the showroom, with the first
        // horse's camera already live.
        using var run = MenuFixture.Start(seed: () => DB.playerSelPanelVal = 1);
        Assert.True(run.Shown("Canvas/PlayerSelection"));
        Assert.False(run.Shown("Canvas/HomeScreen"));
        Assert.Same(run.Menu.playerCameras[0].GetComponent<VirtualCamera>(), LiveCamera(run));
    }

    [Fact]
    public void Only_the_horse_in_view_animates_the_others_stand_as_scenery()
    {
        using var run = MenuFixture.Start();
        var horses = run.Host.FindComponents<Hoofbeat.Game.Menu.StillUnlessViewed>();
        Assert.Equal(6, horses.Count);
        Assert.All(horses, AssertStill);

        run.Press(MenuScene.Paths.Horses);
        // Pressed without Step, then given one frame: horse 1 must come alive as soon as it is in
        // view, not when the arrows return.
        run.Press(MenuScene.Paths.ShowroomRight);
        run.Host.Frame();
        for (var i = 0; i < horses.Count; i++)
        {
            if (i == 1)
            {
                Assert.True(horses[i].IsViewed);
                Assert.All(horses[i].animation, a => Assert.True(a.Enabled));
                Assert.All(horses[i].renderers, r => Assert.False(r.IsStatic));
            }
            else
            {
                AssertStill(horses[i]);
            }
        }

        run.Host.Advance(0.6);
        run.Press(MenuScene.Paths.ShowroomBack);
        run.Host.Frame();
        // Leaving the showroom takes the last horse out of view, so all six are still again.
        Assert.All(horses, AssertStill);
    }

    private static void AssertStill(Hoofbeat.Game.Menu.StillUnlessViewed horse)
    {
        Assert.False(horse.IsViewed);
        // Assert.All passes on an empty list, so the lists are first shown to hold something.
        Assert.NotEmpty(horse.animation);
        Assert.All(horse.animation, a => Assert.False(a.Enabled));
        Assert.NotEmpty(horse.renderers);
        Assert.All(horse.renderers, r => Assert.True(r.IsStatic));
    }

    [Fact]
    public void The_showroom_wires_each_button_once()
    {
        using var run = MenuFixture.Start(seed: () => DB.Amount = 3000);
        var menu = run.Menu;
        // Switching the controller off and on again must not add the button handlers a second
        // time; a doubled handler would move two horses for one press.
        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
        run.Host.Frame();

        EnterShowroom(run);
        Step(run, MenuScene.Paths.ShowroomRight);
        Assert.Equal(1, menu.currentPlayer);
        run.Press(MenuScene.Paths.Buy);
        // At one step a frame and 60 frames a second, the 150 steps of the price take 2.5 s, so 5
        // s lets the count finish.
        run.Host.Advance(5);
        // The wallet held twice the price, so a second charge could have been paid and would show
        // here as less than 1500.
        Assert.Equal(1500, DB.Amount);
    }
}
