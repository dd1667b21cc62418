/*
 * Carries references between the builders while the menu scene is put together. Each builder
 * writes the objects it makes into the shared instance and reads those it needs, so the order of
 * the builders matters: a field is null until its builder has run, and the null-forgiving
 * initialisers keep the compiler from warning about it. The lists exist from the start and are
 * only added to.
 */
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>What the menu's builders make and hand on to each other while the scene is built.</summary>
internal sealed class MenuParts
{
    // The world.
    public SceneObject MainCamera = null!;
    public SceneObject HomeCamera = null!;
    public CameraController Drag = null!;
    public readonly List<(string Caption, Transform Spot)> Spots = new();
    public readonly List<WaypointPath> Paths = new();
    public HorseSelection WanderingHorse = null!;
    public readonly List<SceneObject> HorseCameras = new();

    // The UI.
    public Canvas Canvas = null!;
    public SceneObject HomeScreen = null!;
    public SceneObject ModeScreen = null!;
    public SceneObject CareLevels = null!;
    public SceneObject MissionLevels = null!;
    public SceneObject Showroom = null!;
    public SceneObject LoadingScreen = null!;

    public SceneObject Notice = null!;

    public LinkOpener Links = null!;
    public SceneObject Settings = null!;
    public Button SettingsButton = null!;
    public TextLabel Wallet = null!;

    // Home screen.
    public Button Play = null!;
    public Button Horses = null!;
    public Button Quit = null!;
    public Button Privacy = null!;
    public Image SelectedHorsePicture = null!;
    public readonly List<Button> SpotButtons = new();

    // Mode choice and level lists.
    public Button StableCare = null!;
    public Button ValleyMissions = null!;
    public Button ModeBack = null!;
    /// <summary>
    /// Parent of the care level buttons, which are reached as its children and not through a list.
    /// </summary>
    public Transform CareGrid = null!;
    public Button CareBack = null!;
    /// <summary>
    /// In level order: index 0 holds mission 1.
    /// </summary>
    public readonly List<SceneObject> MissionButtons = new();
    public Button MissionBack = null!;

    // Showroom.
    public Button Left = null!;
    public Button Right = null!;
    public Button Buy = null!;
    public Button Select = null!;
    public Button ShowroomBack = null!;
    public TextLabel HorseName = null!;
    public TextLabel Price = null!;
    public TextLabel NotEnoughCoins = null!;
    public TextLabel ShowroomWallet = null!;
    public Image ViewedHorsePicture = null!;
    public readonly List<Image> AbilityBars = new();
}
