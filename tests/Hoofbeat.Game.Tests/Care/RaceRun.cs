using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>A race level on a headless host: its two horses, and a player who presses Space in the jump zones (or not).</summary>
public sealed class RaceRun : IDisposable
{
    public const int JumpRacePosition = 0;
    public const int CupRacePosition = 4;

    /// <summary>How far before the finish line a horse's root is when its nose reaches the finish zone.</summary>
    public const float FinishReach = 1.55f;

    private readonly CareRun _care;

    public RaceRun(int position, Action? beforeStart = null, float frameTime = 1f / 60f)
    {
        _care = new CareRun(position, beforeStart, frameTime: frameTime);
    }

    /// <summary>The race <paramref name="care"/> has open; disposing this run closes it.</summary>
    public RaceRun(CareRun care)
    {
        _care = care;
    }

    public CareRun Care => _care;

    public GameHost Host => _care.Host;

    public GameManager Game => _care.Game;

    public UIManager Ui => _care.Ui;

    public HorseRun Player => _care.Horse.GetComponent<HorseRun>()!;

    public NPCHorse Opponent => Game.levels[_care.Position].GetComponentInChildren<NPCHorse>(includeInactive: true)!;

    public WinTrigger Finish => Game.levels[_care.Position].GetComponentInChildren<WinTrigger>()!;

    public float FinishZ => Finish.Transform.Position.Z;

    public void Start() => _care.Start();

    public void PressSpace()
    {
        Host.Input.KeyDown(Key.Space);
        Host.Frame();
        Host.Input.KeyUp(Key.Space);
    }

    /// <summary>
    /// Runs until the race is decided. With <paramref name="jumps"/> set, Space is pressed
    /// <paramref name="reaction"/> seconds after each jump prompt appears (the tap hint switching on).
    /// Returns where the opponent was when the player finished (or the player when the opponent did).
    /// </summary>
    public RaceResult RunRace(Func<int, bool> jumps, double reaction = 0.25, double maxSeconds = 90)
    {
        var zone = 0;
        var wasShown = false;
        var shownAt = -1.0;
        float? gap = null;
        var opponentZ = float.NaN;
        var elapsed = 0.0;
        var start = Host.Clock.Time;
        var finish = double.NaN;
        while (elapsed < maxSeconds)
        {
            var prompt = Player.jumpSprite!.LocalScale.X > 0.001f;
            if (prompt && !wasShown)
            {
                shownAt = Host.Clock.Time;
                wasShown = true;
            }
            if (wasShown && shownAt >= 0 && Host.Clock.Time - shownAt >= reaction)
            {
                if (jumps(zone))
                {
                    PressSpace();
                }
                shownAt = -1;
                zone++;
            }
            if (!prompt && shownAt < 0)
            {
                wasShown = false;
            }
            var p = Player.Transform.Position.Z;
            if (Opponent.SceneObject.ActiveSelf)
            {
                opponentZ = Opponent.Transform.Position.Z;
            }
            if (gap is null && (p >= FinishZ - FinishReach || opponentZ >= FinishZ - FinishReach))
            {
                gap = p - opponentZ;
                finish = Host.Clock.Time - start;
            }
            if (Game.gameState == GameManager.GameState.lvlComplete)
            {
                break;
            }
            elapsed += Host.Clock.UnscaledDeltaTime;
            Host.Frame();
        }
        return new RaceResult(gap ?? float.NaN, zone, finish);
    }

    public void Dispose() => _care.Dispose();
}

/// <summary>
/// The lead of the player over the opponent when the first of them finished (negative: behind),
/// the jump zones met, and the game seconds from the start of the run to the first horse at the finish.
/// </summary>
public readonly record struct RaceResult(float Gap, int Zones, double FinishTime);
