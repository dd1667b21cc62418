using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>
/// The care scene on a headless host, opened on one level, with the pointer moves a player makes:
/// pressing HUD buttons, tapping the horse and dragging a tool across it.
/// </summary>
public sealed class CareRun : IDisposable
{
    public const string LevelsUi = GameplayScene.Paths.Levels + "/";

    private readonly GameRun _run;

    public CareRun(int levelPosition, Action? beforeStart = null, int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        _run = new GameRun(width, height, frameTime: frameTime);
        DB.LevelLocalID = levelPosition;
        beforeStart?.Invoke();
        _run.Boot(SceneNames.Gameplay);
        Host.Frames(2);
        Position = levelPosition;
    }

    private CareRun(GameRun run, int levelPosition)
    {
        _run = run;
        Position = levelPosition;
    }

    /// <summary>A fresh install opened on the menu, then Play → Stable care → level button <paramref name="levelButton"/> (1-based), into the care scene.</summary>
    public static CareRun FromMenu(int levelButton)
    {
        var run = new GameRun();
        try
        {
            run.Boot(SceneNames.Menu);
            run.Host.Frames(2);
            run.Host.Press(MenuScene.Paths.Play);
            run.Host.Press(MenuScene.Paths.StableCare);
            run.Host.Press(MenuScene.Paths.CareLevel(levelButton));
            run.RunUntilScene(SceneNames.Gameplay);
            run.Host.Frames(2);
            return new CareRun(run, DB.LevelLocalID);
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>
    /// On the win panel: sets the rating request aside if it shows, presses "Next level" (and "Play
    /// again" on the word that every level is done, if that comes) and follows the care scene into
    /// the level it opens. True when the every-level-done word came.
    /// </summary>
    public bool NextLevel()
    {
        if (Ui.rateUsPanel is { ActiveSelf: true })
        {
            Host.Press(GameplayScene.Paths.RateUsLater);
        }
        var before = GameManager.instance;
        Host.Press(GameplayScene.Paths.WinNext);
        var allDone = Host.Find("Canvas/AllDonePanel") is { ActiveSelf: true };
        if (allDone)
        {
            Host.Press("Canvas/AllDonePanel/Window/Buttons/Again");
        }
        Assert.True(Host.RunUntil(() => GameManager.instance is { } now && !ReferenceEquals(now, before), 5), "the next level did not open");
        Host.Frames(2);
        Position = DB.LevelLocalID;
        return allDone;
    }

    public GameHost Host => _run.Host;

    public int Position { get; private set; }

    public GameManager Game => GameManager.instance!;

    public UIManager Ui => UIManager.instance!;

    public CameraManager Cameras => CameraManager.instance!;

    public Level Level => Game.levels[Position].GetComponent<Level>()!;

    public SceneObject Horse => Level._myPlayer!;

    public string HudPath => GameplayScene.Paths.LevelUi(Position);

    /// <summary>Presses Start and waits until the countdown has run and the level's state is set.</summary>
    public void Start()
    {
        Host.Press(GameplayScene.Paths.Start(Position));
        Assert.True(Host.RunUntil(() => (int)Game.gameState == Level._lvlId, 6), "the countdown did not end");
        Host.Advance(0.5);
    }

    /// <summary>The screen point of a world point, as the main camera sees it now.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of the horse's body, in the world.</summary>
    public Vector3 HorseMiddle => Horse.Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>Taps the horse's body.</summary>
    public void TapHorse()
    {
        var p = ScreenOf(HorseMiddle);
        Host.Input.PointerDown(p.X, p.Y);
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
    }

    /// <summary>Waits for the camera to settle after a switch.</summary>
    public void Settle() => Host.Advance(1.2);

    /// <summary>
    /// Holds the pointer at <paramref name="from"/> and moves it by <paramref name="step"/> pixels
    /// each frame for <paramref name="frames"/> frames, then releases it (screen pixels, y down).
    /// </summary>
    public void Drag(Vector2 from, Vector2 step, int frames, bool release = true)
    {
        Host.Input.PointerDown(from.X, from.Y);
        Host.Frame();
        var p = from;
        for (var i = 0; i < frames; i++)
        {
            p += step;
            Host.Input.PointerMove(p.X, p.Y);
            Host.Frame();
        }
        if (release)
        {
            Host.Input.PointerUp();
            Host.Frame();
        }
    }

    /// <summary>Strokes back and forth over the horse's middle: right strokes count, the way back left does not.</summary>
    public void Stroke(int strokes, Vector3? at = null, float width = 160f)
    {
        var centre = ScreenOf(at ?? HorseMiddle);
        for (var s = 0; s < strokes; s++)
        {
            Drag(centre - new Vector2(width * 0.5f, 0f), new Vector2(width / 20f, 0f), 20);
        }
    }

    /// <summary>Strokes until <paramref name="done"/> holds, up to <paramref name="maxStrokes"/>.</summary>
    public void StrokeUntil(Func<bool> done, int maxStrokes = 40, Vector3? at = null)
    {
        for (var s = 0; s < maxStrokes && !done(); s++)
        {
            Stroke(1, at);
        }
        Assert.True(done(), "stroking did not finish the step");
    }

    public void Press(string path) => Host.Press(path);

    public void Dispose() => _run.Dispose();
}
