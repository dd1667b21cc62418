/*
 * Turns a rider or horse touching a zone into mission progress. OnTriggerEntered spends the zone,
 * applies what its kind calls for, moves or hides the guidance arrow and last of all runs an
 * action of the level. It reads the running level from GameAdministrator, so that controller must
 * have opened one before a zone is entered. What is picked up travels through the level's
 * ObjectToPick and PointToDropOrPick, which actions such as PickHay, moveWood and DropObject read
 * later. ActivateLevelUpPanel stands apart from this path and runs only when called.
 */
using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>The kinds of trigger zone.</summary>
public enum objectType
{
    Pickable = 0,
    EconomyFlower = 1,
    /// <summary>
    /// Has no branch of its own: such a zone runs only the steps shared by the kinds.
    /// </summary>
    simpleTrigger = 2,
    destructableObject = 3,
    pickableWood = 4,
}

/// <summary>
/// A trigger zone along a mission's route. The rider or the horse entering it fires it once: it may
/// hand the level an object to carry, count a flower, take the controls away for a moment, advance
/// the guidance arrow and invoke one of the level's action lists.
/// </summary>
public sealed class GenericTriggerDetector : Component
{
    /// <summary>The layers of the rider and of the horse, the only ones that set zones off.</summary>
    public const int RiderLayer = 3;
    public const int HorseLayer = 20;

    public objectType _objectType;
    public bool isTrigForHorseMan;
    public bool isDeactiveJoyStick;
    public bool isWaitForLevelUpPanel;
    public bool invokeAction;

    /// <summary>Flower zones: when set the flower stays in the scene after pickup.</summary>
    public bool destroy;

    public bool setFalseImediately;
    public bool IsLastPoint;
    /// <summary>
    /// Index into the level's actions list, read only when invokeAction is set.
    /// </summary>
    public int actionIndexToInvoke;
    public float timeToWaitJoyStickActivation;
    public int economyFlower;
    public Transform? pointToDropOrPick;
    public SceneObject? pickableObj;

    protected override void OnTriggerEntered(Collider other)
    {
        // Other layers leave before the volume is switched off, so they do not use the zone up.
        if (other.Layer != RiderLayer && other.Layer != HorseLayer)
        {
            return;
        }
        var volume = GetComponent<BoxCollider>();
        if (volume is not null)
        {
            // Switched off before anything else so a second collider cannot fire the zone again;
            // CollectibleCounter also reads a disabled volume as a picked flower.
            volume.Enabled = false;
        }
        var game = GameAdministrator.instance!;
        var level = game.level!;
        switch (_objectType)
        {
            case objectType.Pickable:
                // Set before the action at the end of this method, which may be the one that picks
                // the object up.
                level.ObjectToPick = pickableObj;
                level.PointToDropOrPick = pointToDropOrPick;
                break;
            case objectType.destructableObject:
                SceneObject.Destroy(SceneObject, 0.25f);
                // Leaves at once, so this kind neither advances the arrow nor invokes an action.
                return;
        }
        if (setFalseImediately && Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
        if (isDeactiveJoyStick)
        {
            StartRoutine(ControlsOff());
        }
        var sounds = SoundManager.instance!;
        if (_objectType == objectType.EconomyFlower)
        {
            UiAdministration.ins!.UpdateEconomy(economyFlower, true);
            // The front entry is dropped and the next flower shown; with one entry left the list
            // stays as it is, so it never empties here.
            if (level.pickables.Count >= 2)
            {
                level.pickables.RemoveAt(0);
                level.pickables[0].SceneObject.SetActive(true);
            }
            sounds.Play(sounds.collect_clip);
            if (!destroy)
            {
                SceneObject.Destroy(SceneObject, 0.25f);
            }
        }
        if (_objectType == objectType.pickableWood)
        {
            // Here the zone's own object is what gets carried, not pickableObj.
            level.ObjectToPick = SceneObject;
            if (Transform.ChildCount > 0)
            {
                Transform.GetChild(0).SceneObject.SetActive(false);
            }
            sounds.Play(sounds.collect_clip);
        }
        if (IsLastPoint)
        {
            game.PlayerArrowActivationStatus(false);
        }
        else
        {
            // Drops the front way-point whichever zone fired, so the level's arrow points must be
            // listed in the order the zones are reached.
            game.AllTheTimeArrowLookAtStatus(true);
        }
        // With isTrigForHorseMan set, the action also needs a PlayerProperties on the entering
        // object or above it.
        if (invokeAction && (!isTrigForHorseMan || other.SceneObject.GetComponentInParent<PlayerProperties>() is not null))
        {
            level.PerfromActionOnEventInvoke(actionIndexToInvoke);
        }
    }

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        var level = SceneObject.GetComponentInParent<LevelProperties>();
        if (invokeAction)
        {
            // Without a level above the zone the count is 0, which leaves no valid index.
            problems.Index(nameof(actionIndexToInvoke), actionIndexToInvoke, level?.actions.Count ?? 0, "its level's actions");
        }
        if (_objectType == objectType.Pickable)
        {
            problems.Required(nameof(pickableObj), pickableObj);
            problems.Required(nameof(pointToDropOrPick), pointToDropOrPick);
        }
        problems.Need(nameof(Collider), GetComponent<BoxCollider>() is { IsTrigger: true }, "needs a box-shaped trigger volume");
    }

    /// <summary>Opens the level-up panel now, or after a short celebration when the zone asks for one.</summary>
    public void ActivateLevelUpPanel(float time)
    {
        var ui = UiAdministration.ins!;
        if (!isWaitForLevelUpPanel)
        {
            ui.LevelUpPauseFailPlay(ui.levelUpPanel!);
            return;
        }
        StartRoutine(Celebrate(time));
    }

    private IEnumerator Celebrate(float t)
    {
        var ui = UiAdministration.ins!;
        Log.Line(" In Boolean2: " + ui.SceneObject.Name + " (" + nameof(UiAdministration) + ")");
        if (t > 0f)
        {
            // The last 2 seconds belong to the particles: a time of 5 waits 3, plays them, then
            // waits 2. A time of 1 skips the first wait but still takes 2 seconds.
            if (t - 2f > 0f)
            {
                yield return Wait.Seconds(t - 2f);
            }
            var camera = Camera.Main;
            if (camera is not null && camera.Transform.ChildCount > 0)
            {
                camera.Transform.GetChild(0).SceneObject.GetComponent<ParticleEffect>()?.Play();
            }
            yield return Wait.Seconds(2f);
        }
        else
        {
            yield return null;
        }
        ui.LevelUpPauseFailPlay(ui.levelUpPanel!);
    }

    private IEnumerator ControlsOff()
    {
        var ui = UiAdministration.ins!;
        var game = GameAdministrator.instance!;
        ui.ActiveJoyStickAndTrackPad(false);
        game.isPlayerOnIdle = true;
        ui.joystick?.GetComponent<VirtualJoystick>()?.StopInput();
        yield return Wait.Seconds(timeToWaitJoyStickActivation);
        ui.ActiveJoyStickAndTrackPad(true);
        game.isPlayerOnIdle = false;
    }
}
