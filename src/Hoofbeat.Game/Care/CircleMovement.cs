using System.Collections;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The free horse of the play level: walks a closed loop of waypoints, looking one waypoint ahead,
/// and runs the touch sequence. Each counted tap on a spot starts one run of
/// <see cref="EnableTouchUI"/>, which shows the next spot and makes the horse walk, run, sit,
/// walk again and finally dance, after which the level is won.
/// </summary>
public sealed class CircleMovement : Component
{
    public enum AnimationState
    {
        None = 0,
        Walk = 1,
        Run = 2,
        Sit = 3,
        Dance = 4,
    }

    /// <summary>Wait before the first spot shows, after the countdown.</summary>
    public const float FirstDelay = 0.5f;

    /// <summary>Wait between a tap and the next spot (and the horse's next move).</summary>
    public const float NextDelay = 2.5f;

    /// <summary>How long the horse sits before it gets up and walks again.</summary>
    public const float SitSeconds = 4f;

    /// <summary>How long the horse dances before the level is won.</summary>
    public const float DanceSeconds = 3.5f;

    /// <summary>The tap count at which the horse dances; taps beyond it are ignored.</summary>
    public const int DanceCount = 6;

    public AnimationState _animState;

    /// <summary>The loop, in walking order; at least one.</summary>
    public Transform[] waypoints = [];

    /// <summary>The spots of the touch sequence: entry k is shown after k taps (entries may be empty).</summary>
    public SceneObject?[] _touchUi = new SceneObject?[DanceCount + 1];

    public float moveSpeed = 5f;
    public float rotateSpeed = 5f;
    public int currentWaypoint;
    public int touchCount;
    public float delayTime;
    public bool _isMoving;
    public bool _canPlaySound;
    public Animator? animator;

    // Two runs can both read the dancing count; only the first dances and wins.
    private bool _danceStarted;

    /// <summary>The dance has begun (the level will be won when it ends).</summary>
    public bool IsDancing => _danceStarted;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(waypoints), waypoints.Length > 0 && waypoints.All(w => w is not null), "needs at least one waypoint");
        problems.Need(nameof(_touchUi), _touchUi.Length > DanceCount, $"needs at least {DanceCount + 1} entries, has {_touchUi.Length}");
    }

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        delayTime = FirstDelay;
    }

    protected override void OnUpdate()
    {
        DecideAnimation();
        if (_isMoving)
        {
            WalkTheLoop(Time.DeltaTime);
        }
    }

    /// <summary>Starts one run of the touch sequence.</summary>
    public void TouchMeUI() => StartRoutine(EnableTouchUI());

    /// <summary>Back to walking the loop (4 s after the horse sits down).</summary>
    public void ResetBool()
    {
        _isMoving = true;
        _animState = AnimationState.Walk;
        animator?.SetInteger(AnimatorSetups.HorseWalk, 1);
    }

    /// <summary>Maps the animation state to the animator; the tricks' triggers are set again in every frame the state holds.</summary>
    public void DecideAnimation()
    {
        if (animator is null)
        {
            return;
        }
        switch (_animState)
        {
            case AnimationState.Walk:
                animator.SetInteger(AnimatorSetups.HorseWalk, 1);
                break;
            case AnimationState.Run:
                animator.SetInteger(AnimatorSetups.HorseWalk, 2);
                break;
            case AnimationState.Sit:
                animator.SetTrigger(AnimatorSetups.Sit);
                animator.SetInteger(AnimatorSetups.HorseWalk, 0);
                break;
            case AnimationState.Dance:
                animator.SetInteger(AnimatorSetups.HorseWalk, 0);
                animator.SetTrigger(AnimatorSetups.Dance);
                break;
        }
    }

    // Animation events of the horse's clips.
    public void WalkSound() => PlayIfAllowed(SoundManager.instance?.walk_clip);

    public void RunSound() => PlayIfAllowed(SoundManager.instance?.trot_clip);

    public void NeighSound() => PlayIfAllowed(SoundManager.instance?.neigh_clip);

    private void PlayIfAllowed(AudioClip? clip)
    {
        if (_canPlaySound)
        {
            SoundManager.instance!.Play(clip);
        }
    }

    /// <summary>
    /// One run of the touch sequence: after the wait, shows the spot for the count read now (not
    /// at the tap) and moves the horse on. Overlapping runs can act on the same count.
    /// </summary>
    public IEnumerator EnableTouchUI()
    {
        yield return Wait.Seconds(delayTime);
        delayTime = NextDelay;
        var count = touchCount;
        SetSpot(count, true);
        switch (count)
        {
            case 2:
            case 5:
                _isMoving = true;
                _animState = AnimationState.Walk;
                break;
            case 3:
                _animState = AnimationState.Run;
                break;
            case 4:
                _isMoving = false;
                _animState = AnimationState.Sit;
                Invoke(nameof(ResetBool), SitSeconds);
                break;
            case DanceCount:
                _isMoving = false;
                _animState = AnimationState.Dance;
                SetSpot(DanceCount, false);
                if (!_danceStarted)
                {
                    _danceStarted = true;
                    // A sit still waiting to end would walk the horse off in the middle of its dance.
                    CancelInvoke(nameof(ResetBool));
                    yield return Wait.Seconds(DanceSeconds);
                    var sounds = SoundManager.instance!;
                    sounds.Play(sounds.lvlWin_clip);
                    UIManager.instance!.GameWin();
                }
                break;
        }
    }

    private void SetSpot(int index, bool shown)
    {
        if (index >= 0 && index < _touchUi.Length && _touchUi[index] is { } spot && spot.IsAlive())
        {
            spot.SetActive(shown);
        }
    }

    /// <summary>Straight towards the current waypoint, turning to look at the one after it; on arrival the next becomes current.</summary>
    private void WalkTheLoop(float dt)
    {
        if (waypoints.Length == 0)
        {
            return;
        }
        var target = waypoints[currentWaypoint].Position;
        var position = Transform.Position.MoveTowards(target, moveSpeed * dt);
        Transform.Position = position;
        var ahead = waypoints[(currentWaypoint + 1) % waypoints.Length].Position - position;
        if (ahead.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(ahead), rotateSpeed * dt);
        }
        if (position.ApproximatelyEqual(target))
        {
            currentWaypoint = (currentWaypoint + 1) % waypoints.Length;
        }
    }
}
