using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The care scene's camera switchboard: the brushing close-ups in order, the food close-up, the
/// chores level's stations with the overview camera between them, the chores panel and its hint.
/// </summary>
public sealed class CameraManager : Component
{
    public const string PanelShownState = "Level8";
    public const string PanelAwayState = "Level8Rev";

    public static CameraManager? instance;

    /// <summary>Index in <see cref="cameras"/> of the brushing camera in use.</summary>
    public int cameraId;
    public SceneObject[] cameras = [];
    public SceneObject? Scene2Camera;
    public SceneObject? _foodCamera;
    public Animator? myLevelAnimator;
    public SceneObject? freeLookCamera;
    public SceneObject? extractWheatCam;
    public SceneObject? waterPullCam;
    public SceneObject? cleanHayCam;
    public SceneObject? onBoardingUI;
    public Transform[] btnPos = [];
    public bool isGrain = true;
    public bool isPump = true;
    public bool isHay = true;
    public int btnid;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(cameras), cameras.Length >= 4 && cameras.All(x => x is not null), $"needs four brushing cameras, has {cameras.Length}");
        problems.Required(nameof(Scene2Camera), Scene2Camera);
        problems.Required(nameof(_foodCamera), _foodCamera);
    }

    protected override void OnCreated()
    {
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        PlayUIAnimation();
    }

    public void PlayUIAnimation()
    {
        if (myLevelAnimator is null)
        {
            return;
        }
        myLevelAnimator.Enabled = true;
        myLevelAnimator.Play(PanelShownState, -1, 0f);
    }

    public void PlayUIAnimationInRev() => StartRoutine(PanelAway());

    private IEnumerator PanelAway()
    {
        myLevelAnimator?.Play(PanelAwayState, -1, 0f);
        yield return Wait.Seconds(1f);
        if (myLevelAnimator is not null)
        {
            myLevelAnimator.Enabled = false;
        }
    }

    /// <summary>A finished brushing step moves the view to the next close-up; after the third, nothing.</summary>
    public void EnableCleaningCamera()
    {
        if (cameraId <= 2)
        {
            cameraId += 1;
            cameras[cameraId].SetActive(true);
        }
    }

    public void EnableFoodCamera() => _foodCamera?.SetActive(true);

    public void EnableWheatCamera()
    {
        if (!isGrain)
        {
            return;
        }
        isGrain = false;
        EnterStation(extractWheatCam);
        TaskManager.instance!.EnableWheatTask();
    }

    public void EnableWaterCamera()
    {
        if (!isPump)
        {
            return;
        }
        isPump = false;
        EnterStation(waterPullCam);
        TaskManager.instance!.EnableWaterTask();
    }

    public void EnableHayCamera()
    {
        if (!isHay)
        {
            return;
        }
        isHay = false;
        EnterStation(cleanHayCam);
        TaskManager.instance!.EnableCleanHayTask();
    }

    private void EnterStation(SceneObject? stationCamera)
    {
        stationCamera?.SetActive(true);
        SwitchBetweenFreelookCam(10);
        PlayUIAnimationInRev();
    }

    /// <summary>Shows the chores panel and sets the overview camera's priority.</summary>
    public void SwitchBetweenFreelookCam(int pri)
    {
        PlayUIAnimation();
        var rig = freeLookCamera?.GetComponent<VirtualCamera>();
        if (rig is not null)
        {
            rig.Priority = pri;
        }
    }

    /// <summary>After a finished chore: the level completes at the third; the hint moves to the next station.</summary>
    public void ShowTutorials()
    {
        if (btnid > 2)
        {
            return;
        }
        if (UIManager.instance!.turnOffUiCount == 3)
        {
            UIManager.instance.LevelComplete();
        }
        if (onBoardingUI is not null)
        {
            onBoardingUI.SetActive(true);
            if (btnid < btnPos.Length)
            {
                onBoardingUI.Transform.Position = btnPos[btnid].Position;
            }
        }
        btnid += 1;
    }
}
