using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

// The scripted actions: every one is called from the level's action lists, zones and events in the scene description.
public sealed partial class LevelProperties
{
    public const string HoldingLayer = "HoldingSomeThingLayer";

    /// <summary>Seconds the mini instructions stay up.</summary>
    public const float MiniInstructionsTime = 3f;

    /// <summary>Picking up: the object travels toward the hand over this many seconds...</summary>
    public const float PickTravel = 0.35f;

    /// <summary>...and snaps into it once this many have passed.</summary>
    public const float PickSnap = 0.25f;

    /// <summary>Wood thrown onto the cart flies at this many units per second...</summary>
    public const float WoodSpeed = 30f;

    /// <summary>...on an arc 16·(t − t²) high: 4 units above the straight line at half time.</summary>
    public const float WoodArc = 16f;

    public const float WoodSettle = 0.5f;

    public static readonly Vector3 SlideBy = new(10f, 0f, 0f);
    public const float SlideTime = 1.5f;

    private readonly WaitSeconds _miniInstructions = new(MiniInstructionsTime);
    private readonly WaitSeconds _woodSettle = new(WoodSettle);

    public void PerfromActionOnEventInvoke(int _val) => actions[_val].action.Invoke();

    /// <summary>Moves <see cref="ObjectToPick"/> into the rider's hand.</summary>
    public void PickHay()
    {
        if (ObjectToPick is { } obj)
        {
            StartRoutine(PickUp(obj, GameAdministrator.instance!.Player!.handPoint!));
        }
    }

    private static IEnumerator PickUp(SceneObject obj, Transform hand)
    {
        var start = obj.Transform.Position;
        var elapsed = 0f;
        while (elapsed < PickSnap)
        {
            obj.Transform.Position = Vector3.Lerp(start, hand.Position, Math.Clamp(elapsed / PickTravel, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        obj.Transform.SetParent(hand, worldPositionStays: true);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Weight of the rider's holding layer: 1 while carrying, 0 otherwise.</summary>
    public void ActivateHoldingAnimation(int val)
    {
        var animator = GameAdministrator.instance!.Player!._animator;
        if (animator is not null)
        {
            animator.SetLayerWeight(animator.GetLayerIndex(HoldingLayer), val);
        }
    }

    /// <summary>Puts the carried object down at <see cref="PointToDropOrPick"/>, its turn unchanged.</summary>
    public void DropObject()
    {
        var obj = ObjectToPick!.Transform;
        obj.SetParent(null, worldPositionStays: true);
        obj.Position = PointToDropOrPick!.Position;
    }

    /// <summary>Throws <see cref="ObjectToPick"/> onto cart slot <paramref name="val"/> along an arc.</summary>
    public void moveWood(int val)
    {
        var obj = ObjectToPick!;
        var slot = GameAdministrator.instance!.Horse!.woodTransformPoints[val];
        StartRoutine(ThrowWood(obj, slot));
    }

    /// <summary>The flight time of a throw from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float WoodFlightTime(Vector3 from, Vector3 to) => Vector3.Distance(from, to) / WoodSpeed;

    /// <summary>Where a throw is at fraction <paramref name="t"/> of its flight.</summary>
    public static Vector3 WoodArcPoint(Vector3 from, Vector3 to, float t) =>
        Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f)) + Vector3.UnitY * (WoodArc * (t - t * t));

    private IEnumerator ThrowWood(SceneObject obj, Transform slot)
    {
        obj.Transform.SetParent(slot, worldPositionStays: true);
        var start = obj.Transform.Position;
        var startTime = Time.TimeSinceStart;
        var duration = WoodFlightTime(start, slot.Position);
        while (Time.TimeSinceStart < startTime + duration)
        {
            var t = (Time.TimeSinceStart - startTime) / duration;
            obj.Transform.Position = WoodArcPoint(start, slot.Position, t);
            yield return null;
        }
        obj.Transform.SetPositionAndRotation(slot.Position, slot.Rotation);
        yield return _woodSettle;
        obj.Transform.SetPositionAndRotation(slot.Position, slot.Rotation);
    }

    public void ActivateCartWoods(bool status) => GameAdministrator.instance!.Horse!.WoodsInCart?.SetActive(status);

    /// <summary>Slides <paramref name="obj"/> 10 units along the world x axis in 1.5 seconds.</summary>
    public void AddForceToWod(SceneObject obj) => StartRoutine(Slide(obj.Transform));

    private static IEnumerator Slide(Transform obj)
    {
        var from = obj.Position;
        var elapsed = 0f;
        while (elapsed < SlideTime)
        {
            obj.Position = Vector3.Lerp(from, from + SlideBy, Math.Clamp(elapsed / SlideTime, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        obj.Position = from + SlideBy;
    }

    public void setAnimLayerWtToOne(Animator anim)
    {
        anim.SetLayerWeight(anim.GetLayerIndex("working"), 1f);
        anim.SetLayerWeight(anim.GetLayerIndex("idle"), 0f);
    }

    public void ChangeMateAnimation(Animator anim) => anim.SetBool("wakeup", true);

    /// <summary>Shows <paramref name="ins"/> in the mini-instructions panel for 3 seconds.</summary>
    public void ShowMiniInsPanel(string ins) => StartRoutine(MiniInstructions(ins));

    private IEnumerator MiniInstructions(string ins)
    {
        var ui = UiAdministration.ins!;
        ui.instructionsMinipanel?.SetActive(true);
        if (ui.instructionsMiniText is not null)
        {
            ui.instructionsMiniText.Text = ins;
        }
        yield return _miniInstructions;
        // The first call's timer hides the panel, even over a newer text.
        ui.instructionsMinipanel?.SetActive(false);
    }

    /// <summary>Plays the level's cut-scene again after <paramref name="t"/> seconds.</summary>
    public void activateNinLevelCutSce(float t) => StartRoutine(AfterSeconds(t, () => cutSceneOnStart?.SetActive(true)));

    /// <summary>Opens the level-up panel <see cref="postCutSceneTime"/> seconds from now, or as soon as a closing cut-scene is skipped.</summary>
    public void LevelUpAfterPostCutScene() => StartRoutine(CutSceneWait(postCutSceneTime, OpenLevelUp));

    /// <summary>Changes the count of enemies left by <paramref name="val"/>; the level is won when it reaches 0.</summary>
    public void UpdateEnemiesNumber(int val)
    {
        if (noOfEnemies <= 0)
        {
            return;
        }
        Log.Line(" No Of Enemies Before:  " + noOfEnemies);
        noOfEnemies += val;
        Log.Line(" No Of Enemies After:  " + noOfEnemies);
        if (noOfEnemies == 0)
        {
            OpenLevelUp();
        }
    }

    private static void OpenLevelUp()
    {
        var ui = UiAdministration.ins!;
        ui.LevelUpPauseFailPlay(ui.levelUpPanel!);
    }

    private IEnumerator StartCutSceneWait() => CutSceneWait(PreCutSceneTime, () => UiAdministration.ins!.instructionPanel?.SetActive(true));

    /// <summary>
    /// Waits <paramref name="seconds"/> of game time, or less when the level's cut-scene, once seen
    /// playing, has gone off (a player skipped it): skipping leaves the state of watching it through.
    /// </summary>
    private IEnumerator CutSceneWait(float seconds, Action then)
    {
        var elapsed = 0f;
        var seenPlaying = false;
        while (elapsed < seconds)
        {
            var playing = cutSceneOnStart is not null && cutSceneOnStart.ActiveSelf;
            seenPlaying |= playing;
            if (seenPlaying && !playing)
            {
                break;
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        then();
    }

    private static IEnumerator AfterSeconds(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
