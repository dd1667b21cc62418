using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The play level (position 2) on a headless host, with taps on the horse's spots through the real pointer path.</summary>
public sealed class PlayTimeRun : IDisposable
{
    public const int Position = 2;

    public PlayTimeRun(Action? beforeStart = null)
    {
        Care = new CareRun(Position, beforeStart);
    }

    /// <summary>The play level <paramref name="care"/> has open, not yet started.</summary>
    public PlayTimeRun(CareRun care)
    {
        Care = care;
    }

    public CareRun Care { get; }

    /// <summary>Starts the level and taps each spot as it lights, all six, so the horse dances.</summary>
    public void PlayToTheDance()
    {
        StartAndWaitForFirstSpot();
        for (var k = 0; k < 5; k++)
        {
            TapWhenLit(k);
        }
        Assert.True(Host.RunUntil(() => MarkLit(5), 4), "the sixth spot did not light");
        TapSpot(5);
    }

    public GameHost Host => Care.Host;

    public CircleMovement Horse => Care.Horse.GetComponent<CircleMovement>()!;

    public Animator Animator => Care.Horse.GetComponent<Animator>()!;

    public SceneObject Spot(int k) => Horse._touchUi[k]!;

    public bool MarkLit(int k) => Spot(k).ActiveSelf && Spot(k).Transform.GetChild(0).SceneObject.ActiveSelf;

    public int TaskSounds => Count(SoundManager.instance!.task_clip!);

    public int Count(AudioClip clip) => Host.Audio.Played.Count(p => ReferenceEquals(p.Clip, clip));

    /// <summary>Start, countdown, and the first spot lit.</summary>
    public void StartAndWaitForFirstSpot()
    {
        Care.Start();
        Assert.True(Host.RunUntil(() => MarkLit(0), 3), "the first spot did not show");
    }

    /// <summary>Taps spot k where the camera sees it now.</summary>
    public void TapSpot(int k)
    {
        var p = Care.ScreenOf(Spot(k).Transform.Position);
        Host.Input.PointerDown(p.X, p.Y);
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
    }

    /// <summary>Waits until spot k is lit, then taps it.</summary>
    public void TapWhenLit(int k)
    {
        Assert.True(Host.RunUntil(() => MarkLit(k), 4), $"spot {k} did not show");
        TapSpot(k);
    }

    public Vector3 HorsePosition => Care.Horse.Transform.Position;

    public void Dispose() => Care.Dispose();
}
