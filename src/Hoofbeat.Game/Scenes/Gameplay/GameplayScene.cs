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
    public const string Name = "_Gameplay";

    /// <summary>Highlight objects of the horse, in the order the tasks treat them.</summary>
    public static readonly string[] BodyParts =
    [
        HorseModel.HighlightFlank, HorseModel.HighlightNeck, HorseModel.HighlightBack, HorseModel.HighlightLegs, HorseModel.HighlightHead,
    ];

    public static void Build(SceneBuildContext ctx, ISoundCatalogue sounds)
    {
        var music = SoundPlayer.Music(sounds.Music(MusicBank.Stable));
        SoundPlayer.Build(sounds);

        var world = new SceneObject("World");
        var decoration = Stable.BuildInterior(world.Transform);
        var mainCamera = Stable.MainCamera();

        var controller = new SceneObject("GameManager");
        var game = controller.AddComponent<GameManager>();
        game.sceneToLoadName = Name;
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
        LaterLevels.PlayTime(parts);
        parts.Horses.Add(FeedingLevel.Build(parts));
        RaceLevel.Build(parts, RaceLevel.CupRace);
        parts.Horses.Add(VetLevel.Build(parts, sounds));
        parts.Horses.Add(CalmingLevel.Build(parts, sounds));
        LaterLevels.Chores(parts, sounds);

        BodyPartObjects(parts);
        game.cheerGirl = RaceLevel.CheerGirl(world.Transform);
        game.confettiParticles = Effects.Confetti(world.Transform, new Vector3(0f, 2.4f, -1.2f));
        // Where the stable levels' companion dog stands.
        var companionSlot = new SceneObject("CompanionSlot", world.Transform).Transform;
        companionSlot.Position = new Vector3(-2.4f, 0f, -1.6f);
        Companion.Build(parts, companionSlot);

        HudPanels.Build(parts, music);
        GameplayChecks.Verify(ctx);
        SceneChecks.Verify(ctx);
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
