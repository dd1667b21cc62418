using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

// The level flow: the panel switch, the instructions and tutorial, and the scene changes.
public sealed partial class UiAdministration
{
    /// <summary>Switches to panel <paramref name="obj"/>: the in-play, pause, level-up or fail panel, or any other object to show.</summary>
    public void LevelUpPauseFailPlay(SceneObject obj)
    {
        levelUpPanel?.SetActive(false);
        levelPausePanel?.SetActive(false);
        gamePlayPanel?.SetActive(false);
        if (Is(obj, levelPausePanel))
        {
            Time.TimeScale = PausedTimeScale;
            if (LevelNoText is not null)
            {
                LevelNoText.Text = "Current Level Is: " + (DB.currentLevelId + 1);
            }
            Ads.ShowMediumRectangleBottomLeft();
            Ads.ShowInterstitial();
            Log.Line("Mission: paused");
        }
        if (Is(obj, gamePlayPanel))
        {
            Time.TimeScale = 1f;
            Ads.HideMediumRectangle();
        }
        if (Is(obj, levelUpPanel))
        {
            LevelUp();
        }
        if (Is(obj, levelFailPanel))
        {
            SoundManager.instance!.Play(SoundManager.instance.lvlFail_clip);
            Ads.ShowInterWithDelay();
        }
        PlayClickSound();
        obj.SetActive(true);
    }

    public void BtnResume() => LevelUpPauseFailPlay(gamePlayPanel!);

    /// <summary>The same object, or a copy with the same name.</summary>
    private static bool Is(SceneObject obj, SceneObject? panel) =>
        panel is not null && (ReferenceEquals(obj, panel) || obj.Name == panel.Name);

    /// <summary>The win: clock stopped, time recorded, next level opened, reward paid. Once per load; later calls change nothing.</summary>
    private void LevelUp()
    {
        if (levelWon)
        {
            return;
        }
        levelWon = true;
        var game = GameAdministrator.instance!;
        game.gameStarted = false;
        game.updateLevelCompletionStatus();
        if (DB.CompletedLevels == DB.currentLevelId)
        {
            DB.CompletedLevels += 1;
        }
        if (levelCompletedText is not null)
        {
            updateLevelTime((int)game.LevelCompletedTime, levelCompletedText);
        }
        randomizeValues();
        ShowReward(game.level?.isFlowerLvl == true);
        UpdateEconomy(value, true);
        SoundManager.instance!.Play(SoundManager.instance.lvlWin_clip);
        joystick?.GetComponent<VirtualJoystick>()?.StopInput();
        Ads.ShowInterWithDelay();
    }

    private void ShowReward(bool flower)
    {
        if (rewardText is not null)
        {
            rewardText.Text = "+" + (flower ? 1 : value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (flower && rewardIcon is not null && lvlCollectibleIcon?.Sprite is { } picture)
        {
            rewardIcon.Sprite = picture;
        }
    }

    /// <summary>The instructions' close button: a tutorial step, the HUD and the arrow on, the clock started.</summary>
    public void OnClickInstructionsPanelOkButton()
    {
        instructionPanel?.SetActive(false);
        tutorialClick();
        if (DB.tutorialPrefs >= 2)
        {
            gamePlayPanel?.SetActive(true);
        }
        var game = GameAdministrator.instance!;
        game.PlayerArrowStatus(true);
        if (!levelWon)
        {
            game.gameStarted = true;
        }
        Log.Line("Mission: under way");
    }

    /// <summary>One step of the staged tutorial of the joystick and trackpad, by the stored step.</summary>
    public void tutorialClick()
    {
        switch (DB.tutorialPrefs)
        {
            case 0:
                gamePlayPanel?.SetActive(true);
                joystick?.SetActive(false);
                TrackPad?.SetActive(true);
                tutorialHand1?.SetActive(true);
                _padHintLeft = padHintSeconds;
                DB.tutorialPrefs = 1;
                break;
            case 1:
                joystick?.SetActive(true);
                tutorialHand1?.SetActive(false);
                tutorialHand2?.SetActive(true);
                DB.tutorialPrefs = 2;
                break;
            case 2:
                joystick?.SetActive(true);
                tutorialHand1?.SetActive(false);
                DB.tutorialPrefs = 3;
                break;
            default:
                gamePlayPanel?.SetActive(true);
                joystick?.SetActive(true);
                TrackPad?.SetActive(true);
                DB.tutorialPrefs = 4;
                break;
        }
    }

    /// <summary>The next mission; the controller replaces an id past the last level.</summary>
    public void NextBtn()
    {
        HideBanners_OnSceneSwitch();
        DB.currentLevelId += 1;
        SceneLoader.LoadInBackground(MissionScene);
    }

    public void restart() => SceneLoader.LoadInBackground(SceneLoader.ActiveIndex);

    public void OnClickHomeButton()
    {
        HideBanners_OnSceneSwitch();
        SceneLoader.Load(MenuScenePosition);
    }

    public void HideBanners_OnSceneSwitch()
    {
        Ads.HideMediumRectangle();
        Ads.HideStandardBanner();
    }

    /// <summary>The flower flies to the counter, is counted, and goes back to its start.</summary>
    public void Collect()
    {
        var flower = flowerObject!;
        flower.SetActive(true);
        Tweens.Move(flower.Transform, targetFlower!.Position, FlowerFlyTime).OnComplete(() =>
        {
            UpdateEconomy(1, false);
            flower.SetActive(false);
            flower.Transform.Position = startFlowerPos!.Position;
        });
    }
}
