using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// The horse that wanders the menu's backdrop: it drinks (7 s), stands (5.5 s), then walks one of
/// the menu's paths (<see cref="Menu_UIManager._paths"/>) at speed 3, and at the end of that path
/// drinks and stands again before setting off on another. It never walks the same path twice in a
/// row, and every other path of the list can come next; the first walk is never path 0.
/// </summary>
public sealed class MenuHorsePathWalker : WaypointMover
{
    public const float DrinkSeconds = 7f;
    public const float IdleSeconds = 5.5f;
    public const float WalkSpeed = 3f;

    /// <summary>Names of the horse's drinking, standing and walking animator states.</summary>
    public string drink = "";
    public string idle = "";
    public string walk = "";

    public Animator? _animator;

    /// <summary>Playback speed of the walking state, so the hooves keep pace with the walking speed; the other states play at 1.</summary>
    public float walkClipSpeed = 1f;

    /// <summary>Index of the path last chosen.</summary>
    public int randompointprevious;

    private static readonly WaitSeconds s_drinkWait = Wait.Seconds(DrinkSeconds);
    private static readonly WaitSeconds s_idleWait = Wait.Seconds(IdleSeconds);

    private Routine? _cycle;

    private static List<WaypointPath>? Paths => Menu_UIManager.ins?._paths;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        // The horse walks the menu controller's paths: any may follow any other, so each must begin
        // where the horse stands and end there again.
        if (problems.Find<Menu_UIManager>() is not { } menu)
        {
            return;
        }
        problems.Need(menu, nameof(menu._paths), menu._paths.Count >= 2, "needs at least two paths, so that the horse can always walk one it did not walk last");
        var horse = Transform.Position;
        for (var i = 0; i < menu._paths.Count; i++)
        {
            var path = menu._paths[i];
            var name = $"{nameof(menu._paths)}[{i}] ('{path.SceneObject.Path}')";
            problems.Need(menu, name, path.Count >= 2, "needs at least two way-points");
            problems.Need(menu, name, path.Count == 0
                || (Vector3.Distance(path.GetPoint(0).Position, horse) < 0.01f && Vector3.Distance(path.GetPoint(path.Count - 1).Position, horse) < 0.01f),
                "must start and end at the wandering horse's drinking spot");
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        _animator = GetComponent<Animator>();
        if (Paths is not { Count: > 0 })
        {
            Log.Error($"The way-point mover on '{SceneObject.Path}' is meant only for the menu's AI horse and was changed for it; the menu gives it no paths to walk.");
        }
        ProvideAiNewTarget();
    }

    protected override void OnPathEnded() => ProvideAiNewTarget();

    /// <summary>Stops where the horse is and begins the drink, stand and walk cycle again.</summary>
    public void ProvideAiNewTarget()
    {
        StopRoutine(_cycle);
        _cycle = StartRoutine(playIdleAndWalkState());
    }

    /// <summary>The cycle: stand and drink, stand idle, then walk the next path from its start.</summary>
    public IEnumerator playIdleAndWalkState()
    {
        Speed = 0f;
        ClearPath();
        SetClipSpeed(1f);
        _animator?.Play(drink);
        yield return s_drinkWait;
        _animator?.Play(idle);
        yield return s_idleWait;
        var paths = Paths;
        if (paths is not { Count: > 0 })
        {
            // Nothing to walk: the horse stays standing.
            yield break;
        }
        SetClipSpeed(walkClipSpeed);
        _animator?.Play(walk);
        randomizeNo();
        SetPath(paths[randompointprevious], startNow: false);
        Speed = WalkSpeed;
        // Starting a path faces its second point at once; the horse keeps its heading instead and
        // turns onto the path as it walks off, rather than spinning on the spot in one frame.
        var heading = Transform.Rotation;
        StartFromBeginning();
        Transform.Rotation = heading;
    }

    private void SetClipSpeed(float speed)
    {
        if (_animator is not null)
        {
            _animator.Speed = speed;
        }
    }

    /// <summary>
    /// Picks the next path into <see cref="randompointprevious"/>: any path of the list but the one
    /// last chosen, each as likely (with a single path, that one).
    /// </summary>
    public void randomizeNo()
    {
        var count = Paths?.Count ?? 0;
        if (count < 2)
        {
            randompointprevious = 0;
            return;
        }
        // One draw over the others: skip past the previous index instead of drawing again.
        var previous = Math.Clamp(randompointprevious, 0, count - 1);
        var next = Rng.Range(0, count - 1);
        if (next >= previous)
        {
            next++;
        }
        randompointprevious = next;
    }
}
