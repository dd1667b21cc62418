using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The chores level opened and started on a headless host, with the moves a player makes at its stations.</summary>
public sealed class ChoresRun : IDisposable
{
    public const int Position = 7;
    public const string Board = GameplayScene.Paths.ChoresBoard + "/";

    public static readonly string[] Stations = ["Water", "Grain", "Hay"];

    public ChoresRun(bool start = true)
    {
        Care = new CareRun(Position);
        if (start)
        {
            Care.Start();
        }
    }

    /// <summary>The chores level <paramref name="care"/> has open, not yet started.</summary>
    public ChoresRun(CareRun care)
    {
        Care = care;
    }

    public CareRun Care { get; }

    public GameHost Host => Care.Host;

    public TaskManager Tasks => TaskManager.instance!;

    public FeedExtractor Pump => Tasks.waterPull!;

    public FeedExtractor Chain => Tasks.wheatExtract!;

    public HayCleaner Fork => Tasks.hayCleaner!;

    /// <summary>Presses a station's button on the board and waits for the view to settle there.</summary>
    public void Enter(string station)
    {
        Host.Press(GameplayScene.Paths.Station(station));
        Care.Settle();
    }

    /// <summary>Where the player presses a press-and-hold station: the middle of its tap volume.</summary>
    public Vector2 PressPoint(FeedExtractor station)
    {
        var box = station.GetComponent<BoxCollider>()!;
        return Care.ScreenOf(station.Transform.TransformPoint(box.Center));
    }

    /// <summary>Puts the pointer down on <paramref name="station"/> and holds it for <paramref name="frames"/> frames in all (the press frame included).</summary>
    public void Hold(FeedExtractor station, int frames, bool release = true)
    {
        var p = PressPoint(station);
        Host.Input.PointerDown(p.X, p.Y);
        Host.Frames(frames);
        if (release)
        {
            Release();
        }
    }

    public void Release()
    {
        Host.Input.PointerUp();
        Host.Frame();
    }

    /// <summary>Holds until the chore is counted; returns how many frames the press was held.</summary>
    public int HoldUntilDone(FeedExtractor station, int maxFrames = 400)
    {
        var before = Care.Ui.turnOffUiCount;
        var p = PressPoint(station);
        Host.Input.PointerDown(p.X, p.Y);
        var frames = 0;
        while (Care.Ui.turnOffUiCount == before && frames < maxFrames)
        {
            Host.Frame();
            frames++;
        }
        Release();
        Assert.True(Care.Ui.turnOffUiCount == before + 1, "the chore was not finished");
        return frames;
    }

    /// <summary>The middle of the stall's hay bed on screen (where the dirty hay was laid; it sinks as it goes).</summary>
    public Vector2 HayPoint => Care.ScreenOf(Fork.dirtyHay!.Parent!.Position + new Vector3(0f, 0.25f, 0.2f));

    /// <summary>One stroke over the hay: pointer down, 20 moves of <paramref name="step"/> pixels, pointer up.</summary>
    public void Stroke(Vector2 step) => Care.Drag(HayPoint - step * 10f, step, 20);

    /// <summary>Strokes up and to the right until the hay chore is counted.</summary>
    public void CleanHay(int maxStrokes = 40)
    {
        var before = Care.Ui.turnOffUiCount;
        for (var s = 0; s < maxStrokes && Care.Ui.turnOffUiCount == before; s++)
        {
            Stroke(new Vector2(6f, -2f));
        }
        Assert.True(Care.Ui.turnOffUiCount == before + 1, "the hay was not cleaned");
    }

    /// <summary>Goes to a station and does its chore, then waits for the overview to come back.</summary>
    public void DoChore(string station)
    {
        Enter(station);
        switch (station)
        {
            case "Water": HoldUntilDone(Pump); break;
            case "Grain": HoldUntilDone(Chain); break;
            default: CleanHay(); break;
        }
        Care.Settle();
    }

    public void Dispose() => Care.Dispose();
}
