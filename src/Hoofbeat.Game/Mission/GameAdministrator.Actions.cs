using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

// The operations the levels' action lists, the zones and the HUD call during play.
public sealed partial class GameAdministrator
{
    public const string AttackButtonState = "Attack Button Anim";

    /// <summary>Seconds the attack button stays switched off after a press.</summary>
    public const float AttackCoolDown = 1.8f;

    private readonly WaitSeconds _attackCoolDown = new(AttackCoolDown);

    /// <summary>Aims the arrow at the level's first way-point; with <paramref name="isUpdate"/>, drops the reached one first.</summary>
    public void AllTheTimeArrowLookAtStatus(bool isUpdate)
    {
        var points = level!.arrowLookAtPoints;
        AimArrow(points);
        // The last way-point is never dropped: with nothing left to aim at the arrow keeps pointing there.
        if (isUpdate && points.Count > 1)
        {
            points.RemoveAt(0);
            AimArrow(points);
        }
    }

    private void AimArrow(List<Transform> points)
    {
        if (arrow is null || points.Count == 0)
        {
            return;
        }
        arrow.runTimeArrowLookAtRef = points[0];
        arrow.isActiveArrow = true;
    }

    public void PlayerArrowStatus(bool status) => arrow?.SceneObject.SetActive(status);

    public void PlayerArrowActivationStatus(bool status) => PlayerArrowStatus(status);

    public void setArrowTarget()
    {
        PlayerArrowStatus(true);
        Sounds.Play(Sounds.collect_clip);
    }

    /// <summary>Shows or hides the level's first flower, shows the arrow.</summary>
    public void activatePlayerArrowUpdateTarget(bool status)
    {
        if (level!.pickables.Count > 0)
        {
            level.pickables[0].SceneObject.SetActive(status);
        }
        PlayerArrowStatus(true);
        Sounds.Play(Sounds.collect_clip);
    }

    public void activatePlayerArrowUpdateTargetForWood(bool status)
    {
        PlayerArrowStatus(status);
        Sounds.Play(Sounds.collect_clip);
    }

    public void ActivatePlayerCamera(bool val) => BrainCamera?.SetActive(val);

    /// <summary>Calls the horse: its companion AI walks it to the rider's follow point and keeps following it.</summary>
    public void SetHorseNaveEshTarget()
    {
        var ai = Horse!.animalAi!;
        ai.SetActive(true);
        var follower = ai.GetComponent<AiFollower>()!;
        var point = Player!.HorseFollowTarget!;
        follower.Destination = point.Position;
        follower.CurrentTarget = point;
        follower.NextTarget = point;
    }

    /// <summary>Makes <paramref name="_animalaicontrol"/> follow the level's horse.</summary>
    public void SetAiMateTarget(AiFollower _animalaicontrol) => _animalaicontrol.SetTarget(Horse!.Transform);

    /// <summary>Sends every enemy of the level after the horse, in list order.</summary>
    public void SetEnemyTarget()
    {
        foreach (var enemy in level!.enemies)
        {
            enemy.GetComponentInChildren<AiFollower>(includeInactive: true)?.SetTarget(Horse!.Transform);
        }
    }

    /// <summary>The rider's mount event: fires the level's mount action the first time only.</summary>
    public void invkoeOnMount()
    {
        if (level!.invokeActionOnMount && tempvalInvokeOnMount == 0)
        {
            tempvalInvokeOnMount = 1;
            level.PerfromActionOnEventInvoke(level.actionOnMount);
        }
    }

    /// <summary>The attack button: the horse's kick, and the button resting for its cool-down.</summary>
    public void TestAnimatorAttackButton(Button btn)
    {
        StartRoutine(AttackCoolDownRoutine(btn));
        AttackMode.Select(Horse!._animator!);
    }

    private IEnumerator AttackCoolDownRoutine(Button btn)
    {
        var animator = btn.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = true;
        }
        btn.Enabled = false;
        Log.Line("Befor: " + (btn.Interactable ? "True" : "False"));
        animator?.Play(AttackButtonState);
        yield return _attackCoolDown;
        btn.Enabled = true;
        Log.Line("Befor: " + (btn.Interactable ? "True" : "False"));
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>Does nothing; kept for the action lists that name it.</summary>
    public void SetRopeRunTimeTarget()
    {
    }

    /// <summary>Stores the level clock, truncated to whole seconds, as the level's recorded time.</summary>
    public void updateLevelCompletionStatus() => levelRecordedTime = (int)LevelCompletedTime;

    /// <summary>Starts a coin count-up of <paramref name="amount"/> in steps of 10, or only refreshes the label.</summary>
    public void ChangeMoney(int amount, bool ifAdMOney) => StartRoutine(CountUp(amount, ifAdMOney));

    private IEnumerator CountUp(int amount, bool ifAdMOney)
    {
        if (!ifAdMOney)
        {
            ShowBalance();
            yield break;
        }
        var start = DB.Amount;
        var last = start + amount - 10;
        var step = new WaitSeconds(moneyChangeSpeed);
        for (var i = start; i <= last; i += 10)
        {
            yield return step;
            // Each step is stored at once, so a count-up cut short keeps what it paid.
            DB.Amount += 10;
            ShowBalance();
        }
        ShowBalance();
    }

    private static void ShowBalance()
    {
        var label = UiAdministration.ins?._flowerEconmyText;
        if (label is not null)
        {
            label.Text = Coins.Format(DB.Amount);
        }
    }
}
