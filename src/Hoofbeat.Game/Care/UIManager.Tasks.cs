using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>The task bars the tools fill, and winning and losing a level.</summary>
public sealed partial class UIManager
{
    /// <summary>Brushing: one stroke frame. A full bar finishes the brush; the fourth finished brush finishes the task.</summary>
    private static readonly string[] BrushDoneLine = ["Care: brush done 0", "Care: brush done 1", "Care: brush done 2", "Care: brush done 3", "Care: brush done 4", "Care: brush done"];

    /// <summary>The "care" state a test driving the window waits on.</summary>
    public const string CareState = "care";

    private static readonly string[] BrushDoneState = ["brush done 0", "brush done 1", "brush done 2", "brush done 3", "brush done 4", "brush done"];
    public const string WonState = "won";

    public void FillBar(AudioSource? source, float val, float step)
    {
        cleanBarValue += val;
        var bar = horseCleanBar!;
        if (!Filled(bar, cleanBarValue, step))
        {
            return;
        }
        Game.UnSelectBrush(0);
        turnOffUiCount += 1;
        Log.Line(BrushDoneLine[Math.Clamp(turnOffUiCount, 0, BrushDoneLine.Length - 1)]);
        Host.Status.Set(CareState, BrushDoneState[Math.Clamp(turnOffUiCount, 0, BrushDoneState.Length - 1)]);
        Game.confettiParticles?.SetActive(true);
        SwitchOff(source);
        PlayTask();
        if (turnOffUiCount == 4)
        {
            ModifyCare(1f);
            Game.levelsUi[GameManager.BrushingLevel].SetActive(false);
        }
        cleanBarValue = 0f;
        bar.FillAmount = 0f;
        HorseOf(GameManager.BrushingLevel)?.UpdatePanel();
        CameraManager.instance?.EnableCleaningCamera();
    }

    /// <summary>Treatment: one stroke frame. A full bar finishes the tool; the second finished tool finishes the task.</summary>
    public void FillHealthBar(AudioSource? source, float val, float step)
    {
        healthBarFillValue += val;
        var bar = horseHealthBar!;
        if (!Filled(bar, healthBarFillValue, step))
        {
            return;
        }
        // Always tool 0: the injection hint and the first tool's button come back whichever tool was used.
        Game.UnSelectMedTool(0);
        turnOffUiCount += 1;
        SwitchOff(source);
        PlayTask();
        if (turnOffUiCount == 2)
        {
            injectionSprite?.SetActive(false);
            ModifyHealth(1f);
            Game.levelsUi[GameManager.MedicalLevel].SetActive(false);
        }
        healthBarFillValue = 0f;
        bar.FillAmount = 0f;
        HorseOf(GameManager.MedicalLevel)?.UpdatePanel();
    }

    /// <summary>The confidence bar's fill that completes the calming task.</summary>
    public const float ConfidenceDoneAt = 0.95f;

    /// <summary>Confidence: one stroke frame. At 0.95 the task completes, once; the bar is never reset.</summary>
    public void FillConfidenceBar(AudioSource? source, float val, float step)
    {
        cleanBarValue += val;
        var bar = horseConfidenceBar!;
        bar.FillAmount = MathX.MoveTowards(bar.FillAmount, cleanBarValue, step);
        // Checked after the move, so the stroke that brings the bar to 0.95 finishes the task.
        if (bar.FillAmount >= ConfidenceDoneAt && !isFilled)
        {
            isFilled = true;
            SwitchOff(source);
            PlayTask();
            ModifyConfidence(1f);
            Game.levelsUi[GameManager.CalmingLevel].SetActive(false);
        }
    }

    /// <summary>
    /// Moves a task bar towards its target; true once it is full. The stroke that fills the bar
    /// finishes the step at once: waiting for one more stroke left a full bar with the tool still
    /// in hand whenever the player stopped on that frame.
    /// </summary>
    private static bool Filled(Image bar, float target, float step)
    {
        if (bar.FillAmount < 1f)
        {
            bar.FillAmount = MathX.MoveTowards(bar.FillAmount, target, step);
        }
        return bar.FillAmount >= 1f;
    }

    /// <summary>Wins the level: progress moves on (on every call), the win panel, the reward, the rating panel once.</summary>
    public void GameWin()
    {
        DB.UnlockedLevels += 1;
        DB.LevelLocalID += 1;
        DB.LevelGlobalID += 1;
        Log.Format("Care level won; next level position {0}", DB.LevelLocalID);
        Host.Status.Set(CareState, WonState);
        Analytics.LevelUp(DB.LevelGlobalID);
        Ads.ShowInterWithDelay();
        winPanel?.SetActive(true);
        TurnOffControls();
        UpdateScore(cashText);
        Invoke(nameof(EnableRatingPanel), 0.2f);
    }

    /// <summary>The level is won 2 s later.</summary>
    public void LevelComplete() => Invoke(nameof(GameWin), 2f);

    public void GameFail()
    {
        failPanel?.SetActive(true);
        Ads.ShowInterWithDelay();
        TurnOffControls();
        UpdateScore(failCashText);
    }

    public void TurnOffControls()
    {
        backBtn?.SetActive(false);
        if (Game.levelsUi.Count > 0)
        {
            Game.levelsUi[0].SetActive(false);
        }
    }

    /// <summary>Pays the level reward, 500 to 699 coins, won or lost.</summary>
    public void UpdateScore(TextLabel? label)
    {
        var reward = Rng.Range(500, 700);
        DB.Amount += reward;
        if (label is not null)
        {
            label.Text = Coins.Format(reward);
        }
        Sounds.Play(Sounds.rewardCoins_clip);
    }

    /// <summary>The rating panel, once per installation.</summary>
    public void EnableRatingPanel()
    {
        if (DB.RateUs == 0)
        {
            DB.RateUs = 1;
            rateUsPanel?.SetActive(true);
        }
    }

    private static SwitchCamera? HorseOf(int levelPosition) =>
        Game.levels[levelPosition].GetComponent<Level>()?._myPlayer?.GetComponent<SwitchCamera>();

    private static void SwitchOff(AudioSource? source)
    {
        if (source is not null)
        {
            source.Enabled = false;
        }
    }
}
