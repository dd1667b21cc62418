using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>
/// Managed allocation per frame while a whole brushing level is played with the pointer. The host
/// gets a mixer that keeps its voices in a fixed table, as the window's mixer does, so that what is
/// measured is the game's own frame (the recording mixer of other tests keeps an object per sound).
/// </summary>
public sealed class CareAllocationTests : IDisposable
{
    private readonly List<(int Frame, long Bytes, string What)> _allocating = new();
    private readonly List<(int Frame, long Bytes, string What)> _stroke = new();
    private readonly List<(int Frame, long Bytes, string What)> _steadyAllocating = new();
    private int _steadyFrames;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoofbeat-care-alloc-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;
    private int _frame;
    private string _phase = "";

    public CareAllocationTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir, AudioMixer = new FixedTableMixer(), RandomSeed = 3 });
        GameScenes.Register(_host, new SilentSoundCatalogue());
    }

    private void Open(int position)
    {
        DB.LevelLocalID = position;
        DB.RateUs = 1;
        _host.Start(SceneNames.Gameplay);
        _host.Frames(2);
    }

    [Fact]
    public void Calming_strokes_allocate_nothing_until_the_trust_bar_fills()
    {
        Open(6);
        var horse = GameManager.instance!.levels[6].GetComponent<Level>()!._myPlayer!.Transform;
        var middle = horse.Position + new Vector3(0f, 1.2f, 0f);
        _host.Press(GameplayScene.Paths.Start(6));
        // The countdown, then the start's train of events: the energy bar's change lands after a
        // second and its fill, a condition bar throbs after two.
        Frames(540);
        // The first stroke starts the sparkles and the sound for the first time.
        Stroke(ScreenOf(middle));
        _phase = "stroking";
        var strokes = 0;
        for (; strokes < 60 && Ui.horseConfidenceBar!.FillAmount < 0.9f; strokes++)
        {
            Stroke(ScreenOf(middle));
        }
        Assert.True(strokes >= 4, $"the bar filled after {strokes} strokes: too few to measure");
        Assert.False(Ui.isFilled);
        Assert.True(_allocating.Count == 0 || _allocating.TrueForAll(a => a.What != "stroking"),
            "stroking frames that allocated:\n" + Describe(_allocating.FindAll(a => a.What == "stroking")));
    }

    private static UIManager Ui => UIManager.instance!;

    private const string Hud = CareRun.LevelsUi + "Level1Ui";

    [Fact]
    public void A_whole_brushing_level_allocates_nothing_in_its_steady_stroking_frames()
    {
        Open(1);
        var horse = GameManager.instance!.levels[1].GetComponent<Level>()!._myPlayer!.Transform;
        var middle = horse.Position + new Vector3(0f, 1.2f, 0f);
        _phase = "start";
        _host.Press(GameplayScene.Paths.Start(1));
        Frames(300);
        _phase = "tap";
        Tap(middle);
        // The tap's own train of events and the start's play out: the close-up blends in, the
        // body part shows for 1.5 s, the energy bar's change lands, a condition bar throbs.
        Frames(240);
        for (var brush = 0; brush < 4; brush++)
        {
            _phase = "pick brush " + brush;
            _host.Press($"{Hud}/TaskPanel/Tool{brush}");
            Frames(2);
            var target = brush + 1;
            for (var s = 0; s < 40 && Ui.turnOffUiCount < target; s++)
            {
                _phase = $"brush {brush} stroke {s}";
                _stroke.Clear();
                var frameBefore = _frame;
                Stroke(ScreenOf(middle));
                // Steady play: a stroke that neither picks the brush up (its first: dust and sound
                // start for the first time) nor finishes the brush's task.
                if (s > 0 && Ui.turnOffUiCount < target)
                {
                    _steadyFrames += _frame - frameBefore;
                    _steadyAllocating.AddRange(_stroke);
                }
            }
            Assert.Equal(target, Ui.turnOffUiCount);
            _phase = "after brush " + brush;
            Frames(75);
        }
        _phase = "win";
        Frames(300);
        Assert.True(Ui.winPanel!.ActiveSelf, "no win panel");

        // Enough of the level is steady play for the figure to mean something: at least 20 strokes.
        Assert.True(_steadyFrames >= 20 * 22, $"only {_steadyFrames} steady frames");
        Assert.True(_steadyAllocating.Count == 0,
            $"steady frames that allocated (of {_steadyFrames}):\n" + Describe(_steadyAllocating)
            + "\nevery frame that allocated (events included):\n" + Describe(_allocating));
    }

    private static string Describe(List<(int Frame, long Bytes, string What)> frames) =>
        string.Join("\n", frames.Select(a => $"frame {a.Frame} ({a.What}): {a.Bytes} B"));

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector3 world)
    {
        var p = ScreenOf(world);
        _host.Input.PointerDown(p.X, p.Y);
        Frames(1);
        _host.Input.PointerUp();
        Frames(1);
    }

    /// <summary>One stroke to the right over the horse and the release: 20 moved frames.</summary>
    private void Stroke(Vector2 centre)
    {
        var input = _host.Input;
        var from = centre - new Vector2(80f, 0f);
        input.PointerDown(from.X, from.Y);
        Frames(1);
        for (var i = 1; i <= 20; i++)
        {
            input.PointerMove(from.X + i * 8f, from.Y);
            Frames(1);
        }
        input.PointerUp();
        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _frame++;
            if (bytes > 0)
            {
                _allocating.Add((_frame, bytes, _phase));
                _stroke.Add((_frame, bytes, _phase));
            }
        }
    }
}
