using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The finish zone: the player's horse reaching it first wins the race (confetti, the finish
/// camera, the cheering girl), the opponent reaching it first loses it. Only the first finisher counts.
/// </summary>
public sealed class WinTrigger : Component
{
    public const string WalkTrigger = "Walk";
    public const string IdleTrigger = "Idle";
    public const string AngryTrigger = "Angry";
    public const string OpponentTag = "Animal";

    /// <summary>The animator of the horse that plays the finish animations.</summary>
    public Animator? horse;
    public SceneObject? confetti;

    /// <summary>The finish camera.</summary>
    public SceneObject? winCamera;

    /// <summary>A horse has finished; a second finisher must not start the other ending as well.</summary>
    private bool _decided;

    protected override void OnTriggerEntered(Collider other)
    {
        if (_decided)
        {
            return;
        }
        var tag = other.SceneObject.Tag;
        if (tag == JumpTrigger.PlayerTag)
        {
            _decided = true;
            StartRoutine(Win());
        }
        else if (tag == OpponentTag)
        {
            _decided = true;
            StartRoutine(Fail());
        }
    }

    public void PlayConfetti() => confetti!.SetActive(true);

    private IEnumerator Win()
    {
        var game = GameManager.instance!;
        game.StopHorses();
        game.gameState = GameManager.GameState.lvlComplete;
        horse!.SetTrigger(WalkTrigger);
        yield return Wait.Seconds(1.5f);
        horse.SetTrigger(IdleTrigger);
        yield return Wait.Seconds(1.5f);
        PlayConfetti();
        yield return Wait.Seconds(0.5f);
        winCamera!.SetActive(true);
        game.cheerGirl!.GetComponent<Animator>()!.Enabled = true;
        yield return Wait.Seconds(0.5f);
        var ui = UIManager.instance!;
        ui.ModifyStrength(ui.strengthLvlValue);
        yield return Wait.Seconds(3f);
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.lvlWin_clip);
        ui.GameWin();
    }

    private IEnumerator Fail()
    {
        horse!.SetTrigger(WalkTrigger);
        yield return Wait.Seconds(2f);
        GameManager.instance!.gameState = GameManager.GameState.lvlComplete;
        horse.SetTrigger(IdleTrigger);
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.lvlFail_clip);
        yield return Wait.Seconds(0.75f);
        horse.SetTrigger(AngryTrigger);
        var ui = UIManager.instance!;
        ui.ModifyStrength(ui.strengthLvlValue);
        yield return Wait.Seconds(3f);
        ui.GameFail();
    }
}
