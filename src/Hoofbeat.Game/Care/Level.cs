using System.Collections;
using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// A care level's root: prepares the level as soon as it is switched on (reports the start, sets
/// the objective, arranges camera, hints and decoration by id) and carries the countdown that the
/// controller runs when the player starts.
/// </summary>
public sealed class Level : Component
{
    public const string GoText = "GO!";

    /// <summary>The level's id, 1 to 10; also the game state of the running level.</summary>
    public int _lvlId;

    /// <summary>The number the countdown starts from.</summary>
    public int _countdownTime = 3;

    public TextLabel? _countDownText;
    public SceneObject? _myPlayer;
    public Transform? brushContainer;
    public bool playOnboardingCounter;
    public string _levelObjective = "";
    public SceneObject? myBar;

    private bool _prepared;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(_lvlId), _lvlId is >= 1 and <= 10, $"must be 1 to 10, is {_lvlId}");
        problems.Required(nameof(_countDownText), _countDownText);
    }

    protected override void OnBecameActive()
    {
        // Preparation belongs to the level's opening; the root is switched on once per scene.
        if (_prepared)
        {
            return;
        }
        _prepared = true;
        Prepare();
    }

    private void Prepare()
    {
        myBar?.SetActive(true);
        Analytics.LevelStart(DB.LevelGlobalID);
        var ui = UIManager.instance!;
        ui.AssignTask(_levelObjective);
        if (_lvlId is 2 or 4 or 6)
        {
            GameManager.instance!.gameState = GameManager.GameState.lvl2;
            CameraManager.instance!.Scene2Camera?.SetActive(true);
        }
        if (_lvlId is 1 or 3 or 5)
        {
            ui.objective?.SetActive(true);
            HideDecoration();
        }
        if (_lvlId == 7)
        {
            ui.objective?.SetActive(true);
            ui.swipeSprite?.SetActive(true);
            HideDecoration();
        }
        SoundManager.instance!.Play(SoundManager.instance.task_clip);
    }

    private static void HideDecoration()
    {
        foreach (var obj in GameManager.instance!.environmentObjects)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>The countdown: each number for 1.25 s, then "GO!" for 1 s; then the start costs 0.25 energy.</summary>
    public IEnumerator Countdown()
    {
        var display = _countDownText!;
        var t = display.Transform;
        while (_countdownTime > 0 && playOnboardingCounter)
        {
            SoundManager.instance!.Play(SoundManager.instance.counter_clip);
            display.Text = _countdownTime.ToString(CultureInfo.InvariantCulture);
            Tweens.Scale(t, Vector3.One, 0.5f);
            yield return Wait.Seconds(0.5f);
            Tweens.Scale(t, Vector3.Zero, 0.1f);
            yield return Wait.Seconds(0.75f);
            _countdownTime -= 1;
        }
        display.Text = GoText;
        Tweens.Scale(t, new Vector3(1f, 1f, 0f), 0.5f);
        SoundManager.instance!.Play(SoundManager.instance.gameStart_clip);
        yield return Wait.Seconds(1f);
        display.SceneObject.SetActive(false);
        UIManager.instance!.ModifyEnergy(-0.25f);
        if (_lvlId == 3)
        {
            StartTouchSequence();
        }
    }

    /// <summary>The play level's touch sequence starts after its countdown.</summary>
    private void StartTouchSequence() => _myPlayer?.GetComponent<CircleMovement>()?.TouchMeUI();
}
