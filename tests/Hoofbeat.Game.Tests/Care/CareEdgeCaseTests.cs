/*
 * Plays single care levels on a headless host and checks edge rules for pointer strokes, food,
 * coins, progress, timed hints, Esc and pausing. Each test builds its own CareRun, whose callback
 * seeds DB before the scene boots. Tests that drag a picked tool keep one order: Start waits out
 * the countdown, TapHorse brings the close-up, Settle lets the camera rest, and only then are
 * screen points taken. Game state is reached through statics, so a run must be disposed before the
 * next begins.
 */
using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

public class CareEdgeCaseTests
{
    [Theory]
    [InlineData(-8f, 0f, false)] // left only
    [InlineData(0f, 6f, false)] // down only (screen y grows downwards)
    [InlineData(-6f, 6f, false)] // left and down
    [InlineData(0f, 0f, false)] // held still
    [InlineData(-6f, -6f, true)] // up-left: y grows
    [InlineData(6f, 6f, true)] // down-right: x grows
    public void Brush_fills_only_when_the_pointer_moves_right_or_up(float dx, float dy, bool fills)
    {
        using var run = new CareRun(1);
        run.Start();
        run.TapHorse();
        run.Settle();
        run.Press(GameplayScene.Paths.Tool(run.Position, 0));
        var centre = run.ScreenOf(run.HorseMiddle);
        // Starting ten steps back makes the 20-step drag cross the horse's middle: with dx -8 the
        // pointer runs from 80 pixels right of it to 80 pixels left, so direction decides the
        // result.
        var from = centre - new Vector2(dx, dy) * 10f;
        // The press frame compares with where the last press ended, so only the frames after it are measured.
        run.Host.Input.PointerDown(from.X, from.Y);
        run.Host.Frame();
        var before = run.Ui.horseCleanBar!.FillAmount;
        run.Drag(from, new Vector2(dx, dy), 20);
        Assert.Equal(fills, run.Ui.horseCleanBar.FillAmount > before);
    }

    [Fact]
    public void Injection_fills_while_held_still_other_tools_do_not()
    {
        using var run = new CareRun(5);
        run.Start();
        run.TapHorse();
        run.Settle();
        run.Press(GameplayScene.Paths.Tool(run.Position, 0));
        var p = run.ScreenOf(run.HorseMiddle);
        run.Host.Input.PointerDown(p.X, p.Y);
        run.Host.Frame();
        var before = run.Ui.horseHealthBar!.FillAmount;
        run.Drag(p, Vector2.Zero, 30);
        Assert.Equal(before, run.Ui.horseHealthBar.FillAmount);
        // The injection, picked directly through the controller, fills on held frames.
        run.Game.activeMedTool!.SetActive(false);
        // SelectMedTool bypasses the HUD button, so the tool in hand is switched off by hand
        // first. The same 30 motionless frames that added nothing before must now add more than
        // 0.1.
        run.Game.SelectMedTool(1);
        run.Host.Frame();
        run.Drag(p, Vector2.Zero, 30);
        Assert.True(run.Ui.horseHealthBar.FillAmount > before + 0.1f);
    }

    [Fact]
    public void Brush_leaving_the_horse_stops_its_effects_but_the_sound_keeps_on_until_release()
    {
        using var run = new CareRun(1);
        run.Start();
        run.TapHorse();
        run.Settle();
        run.Press(GameplayScene.Paths.Tool(run.Position, 0));
        var comb = run.Game.activeBrush!.GetComponent<CombController>()!;
        var start = run.ScreenOf(run.HorseMiddle);
        run.Drag(start, new Vector2(4f, 0f), 10, release: false);
        Assert.True(comb.dustParticles!.ActiveSelf);
        Assert.True(comb.mySource!.Enabled);
        // Off the horse, still moving right.
        run.Host.Input.PointerMove(1270f, 20f);
        run.Host.Frame();
        // This move goes 5 pixels right and 5 up, a direction that does fill, so leaving the horse
        // is what stops the dust. The sound waits for the release.
        run.Host.Input.PointerMove(1275f, 15f);
        run.Host.Frame();
        Assert.False(comb.dustParticles.ActiveSelf);
        Assert.True(comb.mySource.Enabled);
        run.Host.Input.PointerUp();
        run.Host.Frame();
        Assert.False(comb.mySource.Enabled);
    }

    /// <summary>
    /// The count rises when the food differs from the one before, and the current food starts at
    /// index 0, the carrot. Feeding 0, 1, 2 therefore gives 0, 1, 2, and food 3 makes it 3, which
    /// ends the level.
    /// </summary>
    [Fact]
    public void Feeding_counts_changes_of_food_starting_from_carrot()
    {
        using var run = new CareRun(3);
        run.Start();
        run.TapHorse();
        run.Settle();
        var counts = new List<int>();
        for (var food = 0; food < 3; food++)
        {
            ToolLevelPlayTests.Feed(run, food);
            counts.Add(run.Ui.turnOffUiCount);
        }
        Assert.Equal([0, 1, 2], counts);
        Assert.Equal(1, DB.Carrots);
        Assert.Equal(1, DB.Bananas);
        Assert.Equal("1", run.Ui.bananaQuantity!.Text);
        Assert.False(run.Ui.winPanel!.ActiveSelf);
        ToolLevelPlayTests.Feed(run, 3);
        Assert.Equal(3, run.Ui.turnOffUiCount);
        Assert.False(run.Game.levelsUi[3].ActiveSelf);
        Assert.True(run.Host.RunUntil(() => run.Ui.winPanel.ActiveSelf, 6));
    }

    [Fact]
    public void Empty_stock_opens_the_shop_and_buying_may_take_coins_below_zero()
    {
        using var run = new CareRun(3, () =>
        {
            DB.Apples = 0;
            DB.Amount = 10;
        });
        run.Start();
        run.TapHorse();
        run.Settle();
        // With no apples the pick leaves the feeding state alone: count and food id stay 0, and
        // the shop opens on entry 1 instead.
        run.Press(GameplayScene.Paths.Tool(run.Position, 1));
        Assert.Equal(0, run.Ui.turnOffUiCount);
        Assert.Equal(0, run.Game._currfoodId);
        Assert.Null(run.Game.activeFoodItem);
        Assert.True(run.Ui.fruitsShopPanel!.ActiveSelf);
        Assert.True(run.Ui.storeFoodTypes[1].ActiveSelf);
        Assert.False(run.Ui.storeFoodTypes[0].ActiveSelf);
        run.Press(GameplayScene.Paths.ShopBuy(1));
        Assert.Equal(1, DB.Apples);
        // The purchase costs 25 and is not refused for lack of coins: 10 - 25 = -15.
        Assert.Equal(-15, DB.Amount);
        Assert.Equal("-15", run.Ui.totalCashText!.Text);
        Assert.Equal("1", run.Ui.appleQuantity!.Text);
        Assert.True(run.Ui.fruitsShopPanel.ActiveSelf);
        run.Press(GameplayScene.Paths.FruitShopClose);
        Assert.False(run.Ui.fruitsShopPanel.ActiveSelf);
    }

    [Fact]
    public void Confidence_task_fires_once_and_the_bar_keeps_moving()
    {
        using var run = new CareRun(6);
        run.Start();
        run.StrokeUntil(() => run.Ui.isFilled, 60);
        run.Host.Advance(1.5);
        var plays = run.Host.Audio.Played.Count(p => p.ClipName == "task_clip");
        run.Stroke(6);
        Assert.Equal(plays, run.Host.Audio.Played.Count(p => p.ClipName == "task_clip"));
        Assert.True(run.Host.RunUntil(() => run.Ui.winPanel!.ActiveSelf, 6));
        run.Host.Advance(4);
        Assert.Equal(2f, DB.Dexterity, 3);
        // GameWin adds one to LevelGlobalID on each call, so 1 after four further seconds shows a
        // single win, although stroking went on.
        Assert.Equal(1, DB.LevelGlobalID);
    }

    [Fact]
    public void Stored_level_at_the_end_of_the_list_opens_level_zero()
    {
        // The scene turns the stored 8 into 0, but CareRun's Position stays 8, so the test reads
        // the levels list itself instead of using run.Level or run.Horse.
        using var run = new CareRun(8);
        Assert.Equal(0, DB.LevelLocalID);
        Assert.True(run.Game.levels[0].ActiveSelf);
        Assert.Equal(1, run.Game.levels.Count(l => l.ActiveSelf));
    }

    [Fact]
    public void Two_quick_body_part_calls_hide_the_part_after_the_first_one_s_time()
    {
        using var run = new CareRun(1);
        var part = run.Game.horseBodyParts[2];
        run.Game.EnableBodyPart(2);
        run.Host.Advance(1.0);
        run.Game.EnableBodyPart(2);
        // It is now 1.55 s after the first call and 0.55 s after the second. The first call's 1.5
        // s timer is not restarted, so the part hides now, not at 2.5 s.
        run.Host.Advance(0.55);
        Assert.False(part.ActiveSelf);
    }

    [Fact]
    public void Update_panel_with_count_two_marks_two_tools_done_and_lights_the_third()
    {
        using var run = new CareRun(1);
        // Setting the count by hand stands for two finished brushes. UpdatePanel derives the rest
        // from it: tools 0 and 1 are marked done, tool 2 can be pressed, tool 3 waits, and body
        // part 2 shows.
        run.Ui.turnOffUiCount = 2;
        run.Horse.GetComponent<SwitchCamera>()!.UpdatePanel();
        var buttons = run.Ui.brushesUi.Select(b => b.SceneObject.GetComponent<Button>()!.Interactable).ToArray();
        var marks = run.Ui.nonIntbrushesUi.Select(m => m.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([false, false, true, false], buttons);
        Assert.Equal([true, true, false, false], marks);
        Assert.True(run.Game.horseBodyParts[2].ActiveSelf);
    }

    [Fact]
    public void Tapping_the_food_horse_twice_shows_the_close_up_each_time_and_the_hint_once()
    {
        using var run = new CareRun(3);
        run.Start();
        var firstTap = run.Host.Clock.Time;
        run.TapHorse();
        run.Host.Advance(0.5);
        run.Cameras._foodCamera!.SetActive(false);
        run.TapHorse();
        Assert.True(run.Cameras._foodCamera.ActiveSelf);
        Assert.True(run.Host.RunUntil(() => run.Ui.eatFoodIndicatorUi!.ActiveSelf, 2));
        // 1.5 s after the first tap, not the second.
        Assert.InRange(run.Host.Clock.Time - firstTap, 1.45, 1.6);
        run.Ui.eatFoodIndicatorUi!.SetActive(false);
        // A timer started by the second tap, about 0.53 s after the first, would end near 2.03 s.
        // Two more seconds run past that, so a repeated hint would be seen.
        run.Host.Advance(2);
        Assert.False(run.Ui.eatFoodIndicatorUi.ActiveSelf);
        Assert.Equal(2, run.Horse.GetComponent<SwitchCamera>()!.count);
    }

    [Fact]
    public void Win_advances_progress_on_every_call_and_rates_once()
    {
        // Each direct call moves progress on, so LevelLocalID goes 1, 2, 3. The rating panel is
        // hidden by hand between the calls, so that a second showing would be noticed.
        using var run = new CareRun(1);
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        Assert.True(run.Ui.rateUsPanel!.ActiveSelf);
        run.Ui.rateUsPanel.SetActive(false);
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        Assert.False(run.Ui.rateUsPanel.ActiveSelf);
        Assert.Equal(3, DB.LevelLocalID);
        Assert.Equal(2, DB.LevelGlobalID);
    }

    [Fact]
    public void Coin_counter_keeps_the_balance_the_level_opened_with_while_the_win_panel_shows_the_reward()
    {
        using var run = new CareRun(1, () => DB.Amount = 1234);
        Assert.Equal("1,234", run.Ui.totalCashText!.Text);
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        // The reward varies, so it is worked out from the change in the store; 500 and 699 are
        // both allowed.
        var reward = DB.Amount - 1234;
        Assert.InRange(reward, 500, 699);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Ui.cashText!.Text);
        // The reward is paid into the store, and the counter shows it the next time the scene opens.
        Assert.Equal("1,234", run.Ui.totalCashText.Text);
    }

    [Fact]
    public void Clean_horse_below_the_brush_s_lowest_opacity_leaves_the_dirt_alone()
    {
        using var run = new CareRun(1);
        var dirt = run.Game.horseMaterial!.Materials[1];
        var before = dirt.Color;
        // 0.1 lies below 0.2, the lowest opacity passed to CleanHorse, so the call must leave the
        // dirt's colour untouched rather than raise it to 0.2.
        run.Game._endAlpha = 0.1f;
        run.Game.CleanHorse(0.0015f, 0.2f);
        Assert.Equal(before, dirt.Color);
    }

    [Fact]
    public void Esc_pauses_and_resumes()
    {
        using var run = new CareRun(1);
        run.Start();
        // A key press is acted on by the next frame, and frames still handle input while TimeScale
        // is 0; otherwise the second Esc could not resume.
        run.Host.Input.Key(Key.Escape);
        run.Host.Frame();
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        Assert.True(run.Host.Require(GameplayScene.Paths.PausePanel).ActiveSelf);
        run.Host.Input.Key(Key.Escape);
        run.Host.Frame();
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.False(run.Host.Require(GameplayScene.Paths.PausePanel).ActiveSelf);
    }

    [Fact]
    public void Esc_in_the_settings_opened_from_pause_goes_back_to_the_pause_panel_then_resumes()
    {
        using var run = new CareRun(1);
        run.Start();
        run.Press("Canvas/PauseButton");
        run.Press("Canvas/PausePanel/Window/Settings");
        var settings = run.Host.Require("Canvas/PausePanel/SettingsPanel");
        Assert.True(settings.ActiveInHierarchy);

        // One frame per press lets each Esc close one layer: the settings first, with time still
        // stopped, then the pause.
        void Esc()
        {
            run.Host.Input.Key(Key.Escape);
            run.Host.Frame();
        }
        Esc();
        Assert.False(settings.ActiveSelf);
        Assert.True(run.Host.Require("Canvas/PausePanel").ActiveSelf);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        Esc();
        Assert.False(run.Host.Require("Canvas/PausePanel").ActiveSelf);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void Esc_in_the_fruit_shop_closes_the_shop_and_does_not_pause()
    {
        using var run = new CareRun(3);
        run.Start();
        run.Ui.EnableFruitsShop(0);
        run.Host.Frame();
        Assert.True(run.Ui.fruitsShopPanel!.ActiveSelf);
        run.Host.Input.Key(Key.Escape);
        run.Host.Frame();
        Assert.False(run.Ui.fruitsShopPanel.ActiveSelf);
        // The shop uses up the key press, so the same Esc must not also open the pause panel or
        // stop the clock.
        Assert.False(run.Host.Require("Canvas/PausePanel").ActiveSelf);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_panel_takes_the_start_cards_place_and_gives_it_back_on_resume()
    {
        using var run = new CareRun(1);
        var card = run.Host.Require(run.HudPath + "/StartCard");
        Assert.True(card.ActiveInHierarchy);
        // Start has not been pressed, so the card is still up when the pause comes.
        run.Host.Input.Key(Key.Escape);
        run.Host.Frame();
        Assert.True(run.Host.Require("Canvas/PausePanel").ActiveSelf);
        Assert.False(card.ActiveInHierarchy);
        run.Press("Canvas/PausePanel/Window/Buttons/Resume");
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        // The card still starts the level.
        run.Start();
    }

    [Fact]
    public void Leaving_from_the_pause_panel_does_not_carry_the_pause_into_the_menu()
    {
        using var run = new CareRun(1);
        run.Start();
        run.Press(GameplayScene.Paths.PauseButton);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.Press(GameplayScene.Paths.PauseMenu);
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == "Menu", 3));
        // The clock belongs to the host and outlives the scene, so a TimeScale left at 0 would
        // carry over into the menu.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void Next_level_loads_behind_the_bar_half_way_through()
    {
        // RateUs of 1 keeps the rating request from coming up, so the Next button can be pressed
        // directly.
        using var run = new CareRun(1, () => DB.RateUs = 1);
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        run.Press(GameplayScene.Paths.WinNext);
        Assert.True(run.Ui.loadingScreen!.ActiveSelf);
        run.Host.Advance(1.9);
        Assert.Equal("_Gameplay", run.Host.ActiveScene.Name);
        // The next level comes with a new GameManager, so the instance is read afresh on each
        // check. Level 2 must be active by about 2.9 s after the press.
        Assert.True(run.Host.RunUntil(() => GameManager.instance!.levels[2].ActiveSelf, 1));
    }
}
