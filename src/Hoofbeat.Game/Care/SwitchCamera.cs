using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// On the horse of a tool level: a tap on the horse starts the task (close-up, task panel, the
/// first body part highlighted a moment later), and the level's tool buttons follow the task
/// counter: only the next tool is usable, finished tools carry their done mark.
/// </summary>
public sealed class SwitchCamera : Component
{
    public SceneObject? _taskPanel;
    public Transform[] brushesUi = [];
    public Transform[] nonIntbrushesUi = [];
    public bool isFoodCam;
    /// <summary>Set to 2 at the first tap; the delayed highlight runs only while it is 0 or less.</summary>
    public int count;
    public bool isBrushes;
    /// <summary>The body part highlighted at each step (an index of the controller's body parts); empty, step n highlights part n.</summary>
    public int[] bodyPartOfStep = [];

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(nonIntbrushesUi), nonIntbrushesUi.Length == brushesUi.Length, "needs one done mark per tool button");
        problems.Required(nameof(_taskPanel), _taskPanel);
    }

    protected override void OnStart()
    {
        UpdatePanel();
        UIManager.instance!.EnableOnboardingUI();
    }

    protected override void OnTapped() => TapHorse();

    /// <summary>Only the button of the next tool is usable; the finished ones show their done marks.</summary>
    public void UpdatePanel()
    {
        var n = UIManager.instance!.turnOffUiCount;
        if (n >= 4 || !isBrushes)
        {
            return;
        }
        for (var i = 0; i < brushesUi.Length; i++)
        {
            SetUsable(brushesUi[i], false);
        }
        foreach (var mark in nonIntbrushesUi)
        {
            mark.SceneObject.SetActive(false);
        }
        // A level with fewer tools than steps has no button for the step after its last.
        if (n < brushesUi.Length)
        {
            SetUsable(brushesUi[n], true);
        }
        if (n >= 1)
        {
            GameManager.instance!.EnableBodyPart(BodyPartFor(n));
            for (var i = 0; i < n && i < brushesUi.Length; i++)
            {
                if (i < nonIntbrushesUi.Length)
                {
                    nonIntbrushesUi[i].SceneObject.SetActive(true);
                }
                brushesUi[i].SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>The player tapped the horse: the task starts (the highlight only after the first tap).</summary>
    public void TapHorse()
    {
        var ui = UIManager.instance!;
        ui.DisableOnboardingUI(_taskPanel);
        if (isFoodCam)
        {
            CameraManager.instance!.EnableFoodCamera();
            ui.UpdateQuantity();
        }
        else
        {
            GameManager.instance!.lvl2cam2?.SetActive(true);
        }
        if (count <= 0)
        {
            count = 2;
            Invoke(nameof(PlayAnimation), 1.5f);
        }
    }

    public void PlayAnimation()
    {
        GameManager.instance!.EnableBodyPart(BodyPartFor(0));
        UIManager.instance!.eatFoodIndicatorUi?.SetActive(true);
    }

    private int BodyPartFor(int step) => step < bodyPartOfStep.Length ? bodyPartOfStep[step] : step;

    /// <summary>The fed food's done mark.</summary>
    public void UpdateFoodPanel(int id) => nonIntbrushesUi[id].SceneObject.SetActive(true);

    private static void SetUsable(Transform tool, bool usable)
    {
        var button = tool.SceneObject.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = usable;
        }
        var image = tool.SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            image.RaycastTarget = usable;
        }
    }
}
