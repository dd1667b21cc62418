using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// The mission scene's controller: opens the one level the store names with its rider and horse,
/// aims the guidance arrow, keeps the level clock, and offers the small operations the levels'
/// action lists, the zones and the HUD call (arrow, calling the horse, the mount action, the attack
/// button's cool-down, the recorded time and the coin count-up).
/// </summary>
public sealed partial class GameAdministrator : Component
{
    public static GameAdministrator? instance;

    /// <summary>The run-time loader of decorations; the start sequence switches its object on.</summary>
    public addressables? addressables;

    /// <summary>Every mission level of the scene; the list index is the level id.</summary>
    public List<LevelProperties> levels = new();

    /// <summary>The riders, one per showroom horse, indexed by the stored player.</summary>
    public List<PlayerProperties> players = new();

    /// <summary>The mountable horses, indexed by the stored horse.</summary>
    public List<HorseProperties> horses = new();

    /// <summary>The horse-and-cart rig; its first child carries the horse.</summary>
    public SceneObject? horseWithCart;

    /// <summary>The cart driver, the player of cart levels.</summary>
    public SceneObject? CartMan;

    public SceneObject? NonMountableHorse;

    /// <summary>The camera rig that follows the active view; off until a level or an action turns it on.</summary>
    public SceneObject? BrainCamera;

    /// <summary>The score pop-up shown when a wolf is hit.</summary>
    public SceneObject? EnemyScoreFaderGameObj;

    public PlayerProperties? Player;
    public HorseProperties? Horse;
    public LevelProperties? level;
    public ArrowLookAt? arrow;

    public int testLevel;
    public bool isTestLevel;

    /// <summary>True while a zone has taken the controls away; the walk-faster toggle ignores taps meanwhile.</summary>
    public bool isPlayerOnIdle;

    /// <summary>The level clock, seconds of scaled time.</summary>
    public float LevelCompletedTime;

    /// <summary>The clock runs while this is true.</summary>
    public bool gameStarted;

    public AudioClip? mainGamePlaySound;
    public AudioClip? wolfGamePlayeSound;

    /// <summary>0 until the level's mount action has fired, then 1.</summary>
    public int tempvalInvokeOnMount;

    /// <summary>Seconds between two steps of the coin count-up.</summary>
    public float moneyChangeSpeed = 0.01f;

    /// <summary>The recorded completion time of the current level, whole seconds (the last run's, not the best).</summary>
    public int levelRecordedTime
    {
        get => DB.GetTotalLevelTime(DB.currentLevelId);
        set => DB.SetTotalLevelTime(DB.currentLevelId, value);
    }

    protected override void OnCreated()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnBecameActive() => Initialization();

    protected override void OnUpdate()
    {
        if (gameStarted)
        {
            LevelCompletedTime += Time.DeltaTime;
        }
    }

    /// <summary>The start sequence: one level on, its rider and horse picked and on, the arrow aimed.</summary>
    public void Initialization()
    {
        foreach (var entry in levels)
        {
            entry.SceneObject.SetActive(false);
        }
        if (isTestLevel)
        {
            DB.currentLevelId = testLevel;
        }
        ActiveDeactiveAddressables(true);

        // Only an id that names no level is replaced, so the last mission opens by its own id too.
        var stored = DB.currentLevelId;
        if (stored >= levels.Count || stored < 0)
        {
            DB.currentLevelId = Rng.Range(0, levels.Count);
            Log.Format("Mission level {0} does not exist; level {1} opens instead", stored, DB.currentLevelId);
        }
        level = levels[DB.currentLevelId];
        level.SceneObject.SetActive(true);

        Player = level.isCartRider ? RequireOn<PlayerProperties>(CartMan, nameof(CartMan)) : StoredRider();
        Player.SceneObject.SetActive(true);

        if (level.isHorseInLevel)
        {
            if (!level.isHorseWithCart && !level.isNonMountableHorse)
            {
                Horse = horses[DB.currentHorse >= 0 && DB.currentHorse < horses.Count ? DB.currentHorse : 0];
                Horse.SceneObject.SetActive(true);
            }
            if (level.isHorseWithCart && !level.isNonMountableHorse)
            {
                // The level places and switches on the rig itself.
                Horse = RequireOn<HorseProperties>(horseWithCart?.Transform.GetChild(0).SceneObject, nameof(horseWithCart));
            }
            if (level.isNonMountableHorse)
            {
                Horse = RequireOn<HorseProperties>(NonMountableHorse, nameof(NonMountableHorse));
                Horse.SceneObject.SetActive(true);
            }
        }
        if (level.isBrainCameraOnStart)
        {
            BrainCamera?.SetActive(true);
        }
        AllTheTimeArrowLookAtStatus(false);
        Log.Format("Mission: level {0} open", DB.currentLevelId);
    }

    public void ActiveDeactiveAddressables(bool active) => addressables?.SceneObject.SetActive(active);

    /// <summary>The rider of the showroom horse; a stored index that names no rider falls back to the first, with an error line.</summary>
    private PlayerProperties StoredRider()
    {
        var index = DB.currentPlayer;
        if (index < 0 || index >= players.Count)
        {
            Log.Error($"No rider for showroom horse {index}; the first rider rides instead.");
            index = 0;
        }
        return players[index];
    }

    private T RequireOn<T>(SceneObject? obj, string field) where T : class =>
        obj?.GetComponent<T>() ?? throw new InvalidOperationException($"{SceneObject.Path}: {field} has no {typeof(T).Name}.");

    private static SoundManager Sounds => SoundManager.instance ?? throw new InvalidOperationException("The mission scene has no sound player.");
}
