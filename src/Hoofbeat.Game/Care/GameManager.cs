using System.Collections;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The care scene's controller: opens the one care level the store names, starts it (countdown,
/// then game state), pauses and resumes, carries the tool picks of the HUD's buttons, fades the
/// horse's dirt while it is brushed, shows body-part highlights, stops the race horses and makes
/// the scene's own scene changes.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The care scene's state; the race runs while it is <see cref="lvl1"/> or <see cref="lvl5"/>.</summary>
    public enum GameState
    {
        none = 0,
        lvl1 = 1,
        lvl2 = 2,
        lvl3 = 3,
        lvl4 = 4,
        lvl5 = 5,
        lvl6 = 6,
        lvl7 = 7,
        lvl8 = 8,
        lvl9 = 9,
        lvl10 = 10,
        lvlComplete = 11,
    }

    public const string BrushPanelState = "BrushPanel";
    public const string BrushPanelRevState = "BrushPanelRev";
    public const string EnergyBarRevState = "EnergyBarRev";
    public const string EatTrigger = "Eat";

    /// <summary>Positions of the level list that code addresses directly.</summary>
    public const int BrushingLevel = 1;
    public const int FeedingLevel = 3;
    public const int MedicalLevel = 5;
    public const int CalmingLevel = 6;
    public const int HayLevel = 7;

    public static GameManager? instance;

    /// <summary>Seconds the care loading bar takes.</summary>
    public float loadingDuration = 4f;

    public Animator? energyBarAnimator;
    public Animator? strengthBarAnimator;
    public Animator? careBarAnimator;
    public Animator? confidenceBarAnimator;
    public Animator? healthBarAnimator;

    public SceneObject? activeBrush;
    public SceneObject? activeMedTool;
    public SceneObject? activeFoodItem;

    /// <summary>The food item id last picked (0 carrot, 1 apple, 2 banana, 3 feed pack).</summary>
    public int _currfoodId;

    /// <summary>The horse's renderer; its material at index 1 is the dirt layer.</summary>
    public MeshRenderer? horseMaterial;

    /// <summary>Speed of the dirt fade, alpha per second.</summary>
    public float fadeTime;

    public float _startAlpha;
    public float _endAlpha;
    public float _alpha;

    public SceneObject? lvl2cam2;

    /// <summary>The scene reloaded for the next level and for a retry.</summary>
    public string sceneToLoadName = SceneNames.Gameplay;

    public SceneObject? cheerGirl;
    public SceneObject? confettiParticles;

    public List<SceneObject> levels = new();
    public List<SceneObject> levelsUi = new();
    public List<SceneObject> environmentObjects = new();
    public List<SceneObject> horseBodyParts = new();
    public List<SceneObject> racingHorses = new();

    public bool isTestLevel;
    public int testLevelId;

    public GameState gameState;

    /// <summary>The "care.level" state a test driving the window waits on: "playing" once the countdown is over.</summary>
    public const string LevelState = "care.level";
    public const string Playing = "playing";

    protected override void OnCreated()
    {
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            Log.Line("Care scene closed");
        }
    }

    protected override void OnStart()
    {
        OpenLevel();
    }

    /// <summary>Activates the one level root (and its HUD root) that the store or the test switch names.</summary>
    private void OpenLevel()
    {
        if (isTestLevel)
        {
            levels[testLevelId].SetActive(true);
            levelsUi[testLevelId].SetActive(true);
            return;
        }
        // A negative stored index would fail as badly as one past the end; both open the first level.
        if (DB.LevelLocalID >= levels.Count || DB.LevelLocalID < 0)
        {
            DB.LevelLocalID = 0;
        }
        var id = DB.LevelLocalID;
        levels[id].SetActive(true);
        levelsUi[id].SetActive(true);
        Log.Format("Care: level position {0} open", id);
    }

    /// <summary>The start button: plays the click and starts the level start routine.</summary>
    public void StartGame()
    {
        Sounds.Play(Sounds.click_clip);
        StartRoutine(StartRace());
    }

    /// <summary>The level start routine: the countdown of the stored level, then its game state.</summary>
    public IEnumerator StartRace()
    {
        yield return Wait.Seconds(0.1f);
        var level = StoredLevel();
        StartRoutine(level.Countdown());
        yield return Wait.Seconds(4f);
        gameState = (GameState)level._lvlId;
        Host.Status.Set(LevelState, Playing);
    }

    public void PauseGame()
    {
        Ads.ShowInterstitial();
        Ads.ShowMediumRectangleBottomLeft();
        Sounds.Play(Sounds.click_clip);
        Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        Ads.HideMediumRectangle();
        Sounds.Play(Sounds.click_clip);
        Time.TimeScale = 1f;
    }

    /// <summary>The level at the stored position (the countdown runs there even when the test switch opened another).</summary>
    private Level StoredLevel()
    {
        var id = DB.LevelLocalID;
        var root = id >= 0 && id < levels.Count ? levels[id] : levels[0];
        return root.GetComponent<Level>() ?? throw new InvalidOperationException($"'{root.Path}' has no Level.");
    }

    private static Level LevelAt(List<SceneObject> list, int position) =>
        list[position].GetComponent<Level>() ?? throw new InvalidOperationException($"'{list[position].Path}' has no Level.");

    private static SoundManager Sounds => SoundManager.instance ?? throw new InvalidOperationException("The care scene has no sound player.");

    private static UIManager Ui => UIManager.instance ?? throw new InvalidOperationException("The care scene has no HUD.");
}
