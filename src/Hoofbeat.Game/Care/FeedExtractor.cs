using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// A press-and-hold station: the water pump's lever or the grain store's chain. While the press is
/// held the stream runs, the trough or tub fills and the chore's bar grows; letting go anywhere on
/// the screen stops it, and the next press goes on from there. A full bar finishes the chore.
/// </summary>
public sealed class FeedExtractor : Component
{
    public const string PullState = "WheatExtractChain";
    public const string ReturnState = "WheatExtractChainRev";

    /// <summary>How much the target grows per held frame.</summary>
    public const float StepPerFrame = 0.005f;

    /// <summary>The bar at which the chore is finished (and above which presses are refused).</summary>
    public const float FullAt = 0.99f;

    public Animator? animator;
    public ParticleEffect? myParticles;

    /// <summary>The grain store, which empties while grain runs.</summary>
    public Transform? feedQuantityObject;

    /// <summary>The trough or tub, which fills.</summary>
    public Transform? feedQuantityTub;

    public Image? myBarFillie;

    /// <summary>The progress target.</summary>
    public float endVal;

    /// <summary>Speed factor of the bar and of the scaling.</summary>
    public float fillTime = 1f;

    /// <summary>The fill routine is running.</summary>
    public bool isFilling;

    /// <summary>A press is being held, or the chore is finished.</summary>
    public bool isMouseDown;

    /// <summary>This is the grain chain; cleared when the chore is finished.</summary>
    public bool isGrain;

    public bool isWaterPump;

    /// <summary>The local scale of the full trough or tub.</summary>
    public Vector3 fillScale = new(1.18f, 1.04f, 2.67f);

    /// <summary>The hint that shows where to press; hidden at the first press.</summary>
    public SceneObject? OnboardingUI;

    private Routine? _fill;

    /// <summary>The chore is done: the bar was filled.</summary>
    public bool IsFinished => myBarFillie is not null && myBarFillie.FillAmount >= FullAt;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(myBarFillie), myBarFillie);
        problems.Required(nameof(feedQuantityTub), feedQuantityTub);
        problems.Need(nameof(feedQuantityObject), !isGrain || feedQuantityObject is not null, "the grain chain needs its grain store");
        problems.Required(nameof(animator), animator);
        problems.Required(nameof(myParticles), myParticles);
    }

    protected override void OnBecameActive()
    {
        if (myBarFillie is not null)
        {
            myBarFillie.FillAmount = 0f;
        }
    }

    protected override void OnStart()
    {
        isFilling = false;
    }

    protected override void OnTapped()
    {
        if (isMouseDown || myBarFillie!.FillAmount > FullAt)
        {
            return;
        }
        isFilling = true;
        isMouseDown = true;
        OnboardingUI?.SetActive(false);
        StartExtracting();
        if (isGrain)
        {
            Sounds.Play(Sounds._chainPull_clip);
        }
    }

    protected override void OnUpdate()
    {
        // Letting go anywhere stops the stream; the progress stays.
        if (GameInput.PointerReleased && isMouseDown)
        {
            isFilling = false;
            isMouseDown = false;
            StopExtracting();
        }
    }

    public void StartExtracting()
    {
        if (isGrain)
        {
            Sounds.Play(Sounds._grainFlowing_clip);
        }
        if (isWaterPump)
        {
            Sounds.Play(Sounds._waterLeverPull_clip);
        }
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(PullState, -1, 0f);
        }
        myParticles?.Play();
        // A routine that has not yet seen the last release goes on instead of a second one starting.
        if (_fill is null || !_fill.IsRunning)
        {
            _fill = StartRoutine(FillTank());
        }
    }

    public void StopExtracting()
    {
        if (isGrain)
        {
            Sounds.Play(Sounds._chainPull_clip);
        }
        animator?.Play(ReturnState, -1, 0f);
        myParticles?.Stop();
    }

    /// <summary>One fill step now and one every frame while the press is held.</summary>
    public IEnumerator FillTank()
    {
        while (isFilling)
        {
            FillStep();
            yield return null;
        }
    }

    private void FillStep()
    {
        var bar = myBarFillie!;
        endVal += StepPerFrame;
        var dt = Time.DeltaTime;
        bar.FillAmount = MathX.MoveTowards(bar.FillAmount, endVal, dt * fillTime);
        var k = Math.Clamp(dt * fillTime, 0f, 1f);
        if (feedQuantityTub is not null)
        {
            feedQuantityTub.LocalScale = Vector3.Lerp(feedQuantityTub.LocalScale, fillScale, k);
        }
        if (isGrain && feedQuantityObject is not null)
        {
            var s = feedQuantityObject.LocalScale;
            feedQuantityObject.LocalScale = new Vector3(s.X, MathX.Lerp(s.Y, 0f, k), s.Z);
        }
        if (bar.FillAmount >= FullAt)
        {
            Finish(bar);
        }
    }

    private void Finish(Image bar)
    {
        bar.FillAmount = 1f;
        isFilling = false;
        isMouseDown = true;
        // Cleared first, so the stop below makes no chain sound.
        isGrain = false;
        StopExtracting();
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        GameManager.instance!.confettiParticles?.SetActive(true);
        Sounds.Play(Sounds.task_clip);
        UIManager.instance!.turnOffUiCount += 1;
        CameraManager.instance!.SwitchBetweenFreelookCam(20);
        CameraManager.instance.ShowTutorials();
    }

    private static SoundManager Sounds => SoundManager.instance!;
}
