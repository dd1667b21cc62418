using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// Scene 3, "_Gameplay": the stable with its care cameras, the controllers, the HUD and its panels,
/// and the eight care levels in list order (the play and chores levels carry their level settings;
/// their content joins them in their own files).
/// </summary>
public static class GameplayScene
{
    /// <summary>Paths of the objects tests and tools press, joined from <see cref="GameplayNames"/>.</summary>
    public static class Paths
    {
        private const string Canvas = Ui.CanvasName + "/";
        private const string Buttons = "/" + Panel.WindowName + "/" + Panel.ButtonRowName + "/";

        public const string Levels = Canvas + GameplayNames.Levels;
        public const string TapToStart = Canvas + GameplayNames.TapToStart;
        public const string PauseButton = Canvas + GameplayNames.PauseButton;
        public const string PausePanel = Canvas + GameplayNames.PausePanel;
        public const string PauseResume = PausePanel + Buttons + GameplayNames.Resume;
        public const string PauseRetry = PausePanel + Buttons + GameplayNames.Retry;
        public const string PauseMenu = PausePanel + Buttons + GameplayNames.Menu;
        public const string WinPanel = Canvas + GameplayNames.WinPanel;
        public const string WinNext = WinPanel + Buttons + GameplayNames.Next;
        public const string WinRetry = WinPanel + Buttons + GameplayNames.Retry;
        public const string WinMenu = WinPanel + Buttons + GameplayNames.Menu;
        public const string FailPanel = Canvas + GameplayNames.FailPanel;
        public const string FailRetry = FailPanel + Buttons + GameplayNames.Retry;
        public const string FailMenu = FailPanel + Buttons + GameplayNames.Menu;
        public const string RateUsPanel = Canvas + GameplayNames.RateUsPanel;
        public const string RateUsRate = RateUsPanel + Buttons + GameplayNames.Rate;
        public const string RateUsLater = RateUsPanel + Buttons + GameplayNames.Later;
        public const string FruitShop = Canvas + GameplayNames.FruitShop;
        public const string FruitShopClose = FruitShop + Buttons + GameplayNames.Close;
        public const string ChoresBoard = Levels + "/" + GameplayNames.ChoresHud + "/" + GameplayNames.Board + "/" + GameplayNames.BoardPanel;
        public const string CompanionSlot = GameplayNames.World + "/" + GameplayNames.CompanionSlot;
        public const string Dog = CompanionSlot + "/" + GameplayNames.Dog;

        /// <summary>Every fixed path above, for the check that each one resolves in the built scene.</summary>
        public static readonly string[] All =
        [
            Levels, TapToStart, PauseButton, PausePanel, PauseResume, PauseRetry, PauseMenu, WinPanel, WinNext, WinRetry, WinMenu,
            FailPanel, FailRetry, FailMenu, RateUsPanel, RateUsRate, RateUsLater, FruitShop, FruitShopClose, ChoresBoard,
            CompanionSlot, Dog,
        ];

        /// <summary>The HUD root of the level at list position <paramref name="position"/>.</summary>
        public static string LevelUi(int position) => Levels + "/" + GameplayNames.LevelUi(position);

        /// <summary>The Start button of a level's start card.</summary>
        public static string Start(int position) => LevelUi(position) + "/" + GameplayNames.StartCard + Buttons + GameplayNames.Start;

        /// <summary>Tool button <paramref name="index"/> of a level's task panel.</summary>
        public static string Tool(int position, int index) => LevelUi(position) + "/" + GameplayNames.TaskPanel + "/" + GameplayNames.Tool(index);

        /// <summary>The Buy button of the fruit shop's entry for food <paramref name="id"/>.</summary>
        public static string ShopBuy(int id) => FruitShop + "/" + Panel.WindowName + "/" + GameplayNames.ShopEntry(id) + "/" + GameplayNames.Buy;

        /// <summary>A chores station's button on the board ("Water", "Grain", "Hay").</summary>
        public static string Station(string station) => ChoresBoard + "/" + GameplayNames.Station(station);
    }

    /// <summary>Highlight objects of the horse, in the order the tasks treat them.</summary>
    public static readonly string[] BodyParts =
    [
        HorseModel.HighlightFlank, HorseModel.HighlightNeck, HorseModel.HighlightBack, HorseModel.HighlightLegs, HorseModel.HighlightHead,
    ];

    public static void Build(SceneBuildContext _, ISoundCatalogue sounds)
    {
        var music = SoundPlayer.Music(sounds.Music(MusicBank.Stable));
        SoundPlayer.Build(sounds);

        var world = new SceneObject(GameplayNames.World);
        var decoration = Stable.BuildInterior(world.Transform);
        var mainCamera = Stable.MainCamera();

        var controller = new SceneObject("GameManager");
        var game = controller.AddComponent<GameManager>();
        game.sceneToLoadName = SceneNames.Gameplay;
        game.gameState = GameManager.GameState.none;
        game.environmentObjects.AddRange(decoration);
        var hudObject = new SceneObject("UIManager");
        var ui = hudObject.AddComponent<UIManager>();
        ui.barFillTime = Hud.BarFillTime;
        ui.careLvlValue = DB.Care;
        ui.confidenceLvlValue = DB.Dexterity;
        var cameras = new SceneObject("CameraManager").AddComponent<CameraManager>();

        var rigs = new SceneObject("CareCameras", world.Transform).Transform;
        cameras.Scene2Camera = Stable.VirtualCamera(rigs, Stable.Overview);
        var closeUp = Stable.VirtualCamera(rigs, Stable.Flank);
        game.lvl2cam2 = closeUp;
        cameras.cameras = [closeUp, Stable.VirtualCamera(rigs, Stable.Neck), Stable.VirtualCamera(rigs, Stable.Back), Stable.VirtualCamera(rigs, Stable.Legs)];
        cameras._foodCamera = Stable.VirtualCamera(rigs, Stable.Food);

        var (canvas, levelLayer, countdown) = Hud.Build(ui, game);
        var parts = new GameplayParts
        {
            Game = game,
            Ui = ui,
            Cameras = cameras,
            MainCamera = mainCamera,
            Canvas = canvas,
            LevelHudLayer = levelLayer,
            World = world.Transform,
            Countdown = countdown,
        };

        RaceLevel.Build(parts, RaceLevel.JumpRace);
        parts.Horses.Add(BrushingLevel.Build(parts, sounds));
        PlayTimeLevel.Build(parts);
        parts.Horses.Add(FeedingLevel.Build(parts));
        RaceLevel.Build(parts, RaceLevel.CupRace);
        parts.Horses.Add(VetLevel.Build(parts, sounds));
        parts.Horses.Add(CalmingLevel.Build(parts, sounds));
        ChoresLevel.Build(parts, sounds);

        BodyPartObjects(parts);
        game.cheerGirl = RaceLevel.CheerGirl(world.Transform);
        game.confettiParticles = Effects.Confetti(world.Transform, new Vector3(0f, 2.4f, -1.2f));
        // Where the stable levels' companion dog stands.
        var companionSlot = new SceneObject(GameplayNames.CompanionSlot, world.Transform).Transform;
        companionSlot.Position = new Vector3(-2.4f, 0f, -1.6f);
        Companion.Build(parts, companionSlot);

        HudPanels.Build(parts, music);
    }

    /// <summary>One object per treated body part; switching it shows that highlight on every level's horse (only one is ever shown).</summary>
    private static void BodyPartObjects(GameplayParts parts)
    {
        var root = new SceneObject("BodyParts", parts.World).Transform;
        foreach (var highlight in BodyParts)
        {
            var part = new SceneObject(highlight, root);
            var link = part.AddComponent<LinkedVisibility>();
            foreach (var horse in parts.Horses)
            {
                link.Linked.Add(horse.Find(highlight) ?? throw new InvalidOperationException($"The horse has no '{highlight}'."));
            }
            part.SetActive(false);
            parts.Game.horseBodyParts.Add(part);
        }
    }
}
