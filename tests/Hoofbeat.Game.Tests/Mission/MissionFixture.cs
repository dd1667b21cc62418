/*
 * Builds a small mission scene in code and runs it on a headless host, so that mission tests need
 * none of the game's real scenery. Start registers the scenes, writes the stored values, starts
 * the mission scene and runs one frame before it hands out the fixture. Build makes the controller
 * with its riders, horses, cart and levels, lets the caller change them, and ends with the HUD.
 * The build step is registered with the host, so loading the mission scene again repeats it with
 * the same callbacks. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>
/// A bare mission scene on a headless host: the controller with eleven small levels (each with two
/// way-points), two riders, one horse, the cart rig, the cart driver, the horse that cannot be
/// mounted, the arrow and a HUD of plain panels and buttons. Tests shape the levels before the start.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public const int LevelCount = 11;
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Private, so that a fixture comes from Start, with its scene already running.
    /// </summary>
    private MissionFixture(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>
    /// Read from the static instance at each use, so after a reload this is the new controller. A
    /// test that compares the two must keep the old one in a variable first.
    /// </summary>
    public GameAdministrator Game => GameAdministrator.instance!;

    public UiAdministration Ui => UiAdministration.ins!;

    public LevelProperties Level => Game.level!;

    /// <summary>Builds and starts the scene; <paramref name="seed"/> writes stored values first, <paramref name="shape"/> configures each level.</summary>
    public static MissionFixture Start(Action? seed = null, Action<LevelProperties, int>? shape = null, int randomSeed = 3,
        Action<GameHost>? templates = null, Action<GameAdministrator>? configure = null)
    {
        var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = randomSeed, ScreenWidth = 1280, ScreenHeight = 720 });
        templates?.Invoke(host);
        // The list positions of the real game, so that the home button finds the menu at 2.
        foreach (var name in new[] { "Consent", "Splash", "Menu", "_Gameplay" })
        {
            host.Scenes.Register(name, _ => new SceneObject(name + "Root"));
        }
        // The callbacks are captured here and run at each load of the scene, so a level shaped as
        // a flower level is one again after a restart.
        host.Scenes.Register(UiAdministration.MissionScene, _ => Build(shape, configure));
        // Stored values must be written before the start, because the level to open and the counts
        // to show are taken from them.
        seed?.Invoke();
        host.Start(UiAdministration.MissionScene);
        host.Frame(FrameTime);
        return new MissionFixture(host);
    }

    public void Frame() => Host.Frame(FrameTime);

    /// <summary>
    /// Runs whole frames until the time is covered, rounding up: 59.95 s at 1/60 s takes 3597
    /// frames. The small margin keeps rounding errors in the sum from adding a frame, and zero
    /// seconds run none.
    /// </summary>
    public void Advance(double seconds, float frameTime = FrameTime)
    {
        for (var t = 0.0; t < seconds - 1e-6; t += frameTime)
        {
            Host.Frame(frameTime);
        }
    }

    /// <summary>
    /// Looks at the object's own switch, not at its parents', so a panel can count as shown while
    /// the canvas above it is off.
    /// </summary>
    public bool Shown(SceneObject? obj) => obj is not null && obj.ActiveSelf;

    public void Dispose() => Host.Dispose();

    private static void Build(Action<LevelProperties, int>? shape, Action<GameAdministrator>? configure)
    {
        SoundPlayer.Build(new SilentSoundCatalogue());
        var controllerObject = new SceneObject("GameAdministrator");
        controllerObject.AddComponent<AudioSource>().Enabled = false;
        var game = controllerObject.AddComponent<GameAdministrator>();
        // Sixty-four zero samples at 22050 a second last about 3 ms, enough to give the controller
        // two clips with different names.
        game.mainGamePlaySound = new AudioClip("jungle", new float[64], 22050);
        game.wolfGamePlayeSound = new AudioClip("wolves", new float[64], 22050);

        var loader = new SceneObject("Addressables");
        game.addressables = loader.AddComponent<addressables>();
        loader.SetActive(false);

        for (var i = 0; i < 2; i++)
        {
            game.players.Add(Rider("Rider" + i));
        }
        game.CartMan = Rider("CartMan").SceneObject;
        game.horses.Add(Horse("Horse", null));
        // The rig is put together while switched on and turned off at the end. The horse and slots
        // are its children, so they come and go with it.
        var rig = new SceneObject("CartRig");
        var cartHorse = Horse("CartHorse", rig.Transform);
        for (var i = 0; i < 3; i++)
        {
            var slot = new SceneObject("Slot" + i, rig.Transform).Transform;
            // The three slots lie side by side at x 0, 0.5 and 1, one unit up and two behind the
            // rig's origin.
            slot.LocalPosition = new Vector3(i * 0.5f, 1f, -2f);
            cartHorse.woodTransformPoints.Add(slot);
        }
        cartHorse.WoodsInCart = new SceneObject("Woods", rig.Transform);
        cartHorse.WoodsInCart.SetActive(false);
        rig.SetActive(false);
        game.horseWithCart = rig;
        game.NonMountableHorse = Horse("Pony", null).SceneObject;
        game.BrainCamera = new SceneObject("BrainCamera");
        game.BrainCamera.SetActive(false);
        game.arrow = new SceneObject("Arrow").AddComponent<ArrowLookAt>();
        game.arrow.SceneObject.SetActive(false);

        for (var i = 0; i < LevelCount; i++)
        {
            var root = new SceneObject("Level" + i);
            var level = root.AddComponent<LevelProperties>();
            level.instructions = "Level " + i;
            for (var p = 0; p < 2; p++)
            {
                var point = new SceneObject("Point" + p, root.Transform).Transform;
                // Points lie at x 10 and 20, on a line of their own for each level: level 3 has
                // (10, 0, 15) and (20, 0, 15). Two levels therefore never share a way-point.
                point.Position = new Vector3(10f * (p + 1), 0f, 5f * i);
                level.arrowLookAtPoints.Add(point);
            }
            level.playerSpawPoint = new SceneObject("PlayerSpawn", root.Transform).Transform;
            // Rider and horse start two units apart along z, and each level moves the pair one
            // unit along x.
            level.playerSpawPoint.Position = new Vector3(i, 0f, 1f);
            level.horseSpawnPoint = new SceneObject("HorseSpawn", root.Transform).Transform;
            level.horseSpawnPoint.Position = new Vector3(i, 0f, 3f);
            level.isHorseInLevel = true;
            level.currentHorseAnimator = AnimatorSetups.RiddenHorse;
            // Runs after the defaults are set, so the callback can replace any of them, and before
            // the level is switched off and listed. The index tells it which level it has.
            shape?.Invoke(level, i);
            root.SetActive(false);
            game.levels.Add(level);
        }

        // Comes after the last level is listed but before the HUD exists, so this callback can
        // change the controller and its levels but must not touch Ui.
        configure?.Invoke(game);
        Hud();
    }

    /// <summary>
    /// Makes a rider with its animator, follow point and hand already wired. The layer matters
    /// because trigger zones have a constant of their own for riders.
    /// </summary>
    private static PlayerProperties Rider(string name)
    {
        var obj = new SceneObject(name);
        obj.Layer = GenericTriggerDetector.RiderLayer;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorSetups.Rider;
        var rider = obj.AddComponent<PlayerProperties>();
        rider._animator = animator;
        rider.HorseFollowTarget = new SceneObject("FollowPoint", obj.Transform).Transform;
        rider.HorseFollowTarget.LocalPosition = new Vector3(1.5f, 0f, 0f);
        rider.handPoint = new SceneObject("Hand", obj.Transform).Transform;
        rider.handPoint.LocalPosition = new Vector3(0.3f, 1.2f, 0.2f);
        // Handed back switched off, so a rider stays out of the scene until something turns it on.
        obj.SetActive(false);
        return rider;
    }

    private static HorseProperties Horse(string name, Transform? parent)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = GenericTriggerDetector.HorseLayer;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorSetups.RiddenHorse;
        var horse = obj.AddComponent<HorseProperties>();
        horse._animator = animator;
        // The follower sits on a child that starts off but steers the horse itself through Body,
        // so following can be switched without switching the horse.
        var ai = new SceneObject("AnimalAi", obj.Transform);
        ai.AddComponent<AiFollower>().Body = obj.Transform;
        ai.SetActive(false);
        horse.animalAi = ai;
        // A horse standing alone starts hidden. One with a parent keeps its own switch on, since
        // the parent hides it; otherwise turning on the rig would leave the cart without its
        // horse.
        if (parent is null)
        {
            obj.SetActive(false);
        }
        return horse;
    }

    private static void Hud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UiAdministration>();
        // Panels start hidden unless asked otherwise. Their names matter: tests press buttons by
        // paths such as "Canvas/PausePanel/Resume", and the HUD recognises a panel by its name.
        SceneObject Panel(string name, bool shown = false)
        {
            var panel = new SceneObject(name, canvas.Transform);
            panel.AddComponent<RectTransform>().StretchToParent(0f);
            panel.SetActive(shown);
            return panel;
        }
        // Counts on across panels instead of starting again in each. The eight buttons get offsets
        // 20, 130 and so on up to 790, 110 apart at a width of 100, which stays inside the
        // screen's 1280.
        var place = 0;
        Button ButtonOn(SceneObject parent, string name)
        {
            // Side by side, so that no button covers another.
            var obj = new SceneObject(name, parent.Transform);
            obj.AddComponent<Image>().RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f + 110f * place++, 20f), new Vector2(100f, 100f));
            return obj.AddComponent<Button>();
        }
        TextLabel Label(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<TextLabel>();

        ui.instructionPanel = Panel("InstructionPanel");
        ui.gamePlayPanel = Panel("GamePlayPanel");
        ui.levelUpPanel = Panel("LevelUpPanel");
        ui.levelPausePanel = Panel("PausePanel");
        ui.levelFailPanel = Panel("FailPanel");
        ui.instructionsMinipanel = Panel("MiniInstructions");
        ui.instructionPanelOkButton = ButtonOn(ui.instructionPanel, "Ok");
        ui.instructionsText = Label(ui.instructionPanel, "Text");
        ui.instructionsMiniText = Label(ui.instructionsMinipanel, "Text");
        ui.AttackButton = ButtonOn(ui.gamePlayPanel, "Attack");
        // Starts hidden, so a test of the attack key has to show the button itself.
        ui.AttackButton.SceneObject.SetActive(false);
        ui.jumpBUtton = ButtonOn(ui.gamePlayPanel, "Jump");
        ui.pause = ButtonOn(ui.gamePlayPanel, "Pause");
        ui.resumeBtn = ButtonOn(ui.levelPausePanel, "Resume");
        ui.restart2 = ButtonOn(ui.levelPausePanel, "Restart");
        ui.LevelNoText = Label(ui.levelPausePanel, "LevelNo");
        ui.next = ButtonOn(ui.levelUpPanel, "Next");
        ui.RestartBtn = ButtonOn(ui.levelFailPanel, "Restart");
        ui.levelCompletedText = Label(ui.levelUpPanel, "Time");
        ui._flowerEconmyText = Label(ui.gamePlayPanel, "Money");
        // The stick and pad start shown, so finding the stick hidden later proves that the
        // tutorial took it away.
        ui.joystick = Panel("Joystick", shown: true);
        ui.TrackPad = Panel("TrackPad", shown: true);
        ui.tutorialHand1 = Panel("Hand1");
        ui.tutorialHand2 = Panel("Hand2");
        ui.jumpTutIcon = Panel("JumpHint");
        ui.CollectiblePanel = Panel("Collectibles");
        ui.walkFasterBtn = Panel("WalkFaster", shown: true);
        ui.lvlCollectibleIcon = new SceneObject("Icon", ui.CollectiblePanel.Transform).AddComponent<Image>();
        ui.flowerObject = Panel("Flower");
        ui.targetFlower = new SceneObject("FlowerTarget", canvas.Transform).Transform;
        // Set away from the start point, which keeps its default place, so that the flower has a
        // distance to fly.
        ui.targetFlower.Position = new Vector3(100f, 50f, 0f);
        ui.startFlowerPos = new SceneObject("FlowerStart", canvas.Transform).Transform;
    }
}
