using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// One mission level: its flags, points, lists and configured action lists. It sets the level up
/// before its first frame (spawn points, horse, cut-scene, instructions, HUD elements, start action,
/// music); its scripted actions are the building blocks the action lists call.
/// </summary>
public sealed partial class LevelProperties : Component
{
    public SceneObject? cutSceneOnStart;
    public string instructions = "";
    public bool isCutSceneOnStart;
    public bool isHorseWithCart;
    public bool isNonMountableHorse;
    public bool isCartRider;
    public bool isHorseInLevel;
    public bool isBrainCameraOnStart;
    public bool isInstructionsOnStart;
    public bool gamePlayPanelOnStart;
    public bool isJumpButtonActiveOnStart;
    public bool isAttackButtonInLevel;
    public bool isCollectiblePanelActive;
    public bool ifActionInvokeOnStart;
    public bool isPlayerArrowTrue;
    public bool invokeActionOnMount;
    public bool isFlowerLvl;

    /// <summary>Seconds of the start cut-scene before the instructions appear.</summary>
    public float PreCutSceneTime;

    /// <summary>Seconds between the closing cut-scene's start and the level-up panel.</summary>
    public float postCutSceneTime;

    public int actionOnMount;

    /// <summary>Enemies still to be beaten.</summary>
    public int noOfEnemies;

    /// <summary>The level's action lists: 0 at the start, the mount action, 5 for the rider's strike, the rest for zones and events.</summary>
    public List<EventsData> actions = new();

    public SceneObject? ObjectToPick;
    public List<GenericTriggerDetector> pickables = new();
    public List<SceneObject> enemies = new();

    /// <summary>Way-points of the guidance arrow, in order; the first is the current target.</summary>
    public List<Transform> arrowLookAtPoints = new();

    public Transform? PointToDropOrPick;
    public Transform? playerSpawPoint;
    public Transform? horseSpawnPoint;
    public Sprite? collectibleSprite;
    public Material? horseMatIfReq;
    public AnimatorController? currentHorseAnimator;
    public SoundTypeForLevel _SoundType;

    protected override void OnStart()
    {
        InitializeData();
        SoundInitilization();
    }

    /// <summary>The level set-up, in its fixed order.</summary>
    public void InitializeData()
    {
        var game = GameAdministrator.instance!;
        var ui = UiAdministration.ins!;
        if (ui.lvlCollectibleIcon is not null)
        {
            ui.lvlCollectibleIcon.Sprite = collectibleSprite;
        }
        if (game.Player is not null && playerSpawPoint is not null)
        {
            game.Player.Transform.SetPositionAndRotation(playerSpawPoint.Position, playerSpawPoint.Rotation);
        }
        if (isHorseInLevel)
        {
            PlaceHorse(game.Horse!);
        }
        if (isCutSceneOnStart)
        {
            cutSceneOnStart?.SetActive(true);
            ui.ActiveJoyStickAndTrackPad(false);
            ui.gamePlayPanel?.SetActive(false);
            StartRoutine(StartCutSceneWait());
        }
        if (isInstructionsOnStart)
        {
            ui.instructionPanel?.SetActive(true);
        }
        if (gamePlayPanelOnStart)
        {
            ui.gamePlayPanel?.SetActive(true);
        }
        if (isAttackButtonInLevel)
        {
            ui.AttackButton?.SceneObject.SetActive(true);
        }
        if (!isCutSceneOnStart)
        {
            // Without a start cut-scene the level always opens on its instructions.
            ui.instructionPanel?.SetActive(true);
        }
        if (isCollectiblePanelActive)
        {
            ui.CollectiblePanel?.SetActive(true);
        }
        if (ifActionInvokeOnStart)
        {
            PerfromActionOnEventInvoke(0);
        }
        if (horseMatIfReq is not null && game.Horse?.bodyMesh is { } body)
        {
            body.Material = horseMatIfReq;
        }
        if (ui.instructionsText is not null)
        {
            ui.instructionsText.Text = instructions;
        }
    }

    private void PlaceHorse(HorseProperties horse)
    {
        var spawn = horseSpawnPoint!;
        if (isHorseWithCart)
        {
            var rig = horse.Transform.Parent!;
            rig.SetParent(null);
            rig.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            rig.SceneObject.SetActive(true);
            return;
        }
        horse.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        if (horse._animator is not null && currentHorseAnimator is not null)
        {
            horse._animator.Controller = currentHorseAnimator;
        }
    }

    /// <summary>Puts the level's music on the controller's sound channel and switches it on.</summary>
    public void SoundInitilization()
    {
        var game = GameAdministrator.instance!;
        var source = game.GetComponent<AudioSource>()!;
        var clip = _SoundType == SoundTypeForLevel.WolfSounds ? game.wolfGamePlayeSound : game.mainGamePlaySound;
        if (clip is not null)
        {
            SoundManager.instance!.playMusicForLevel(source, clip);
        }
        source.Enabled = true;
    }
}
