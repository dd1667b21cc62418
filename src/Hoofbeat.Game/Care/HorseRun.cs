using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The player's race horse: runs straight ahead while the race is live (pushed every physics step
/// like the opponent, held to <see cref="maxSpeed"/>), shows the jump prompt in each jump zone, slows the game down until
/// the first good jump, and pays for missed hurdles with strength.
/// </summary>
public sealed class HorseRun : Component
{
    public const string RunTrigger = "Run";
    public const string JumpTrigger = "Jump";
    public const string HitTrigger = "Hit";

    /// <summary>Heights of the gravity pulse; the track surface lies at <see cref="SettledHeight"/>.</summary>
    public const float PulseHeight = -1.97f;
    public const float SettledHeight = -1.98f;

    /// <summary>Strength a missed hurdle costs.</summary>
    public const float MissCost = 0.25f;

    /// <summary>The jump was pressed since the last jump check.</summary>
    public bool isPressed;

    /// <summary>While set, the first live frame starts the run animation.</summary>
    public bool canRun;

    public float maxSpeed = 10f;
    public float acceleration = 5f;

    /// <summary>The jump prompt, grown and shrunk again in every jump zone.</summary>
    public Transform? jumpSprite;

    public Animator? animator;
    public Rigidbody? rb;
    public ParticleEffect? perfectJumpParticles;
    public ParticleEffect? badJumpParticles;

    /// <summary>Slow motion runs at a jump zone only while this is 0 or less.</summary>
    public int slowMoCount;

    /// <summary>The time scale a slow motion starts at.</summary>
    public float slowMoTimeScale = 0.2f;

    /// <summary>Real seconds a slow motion takes to come back.</summary>
    public float slowMoDuration = 2f;

    /// <summary>The shape of the way back from slow motion (0 slow, 1 back to normal).</summary>
    public AnimationCurve slowMoCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The time scale when the horse started.</summary>
    public float originalTimeScale = 1f;

    /// <summary>Blocks the jump check while set; marks a miss waiting for <see cref="NotJumped"/>.</summary>
    public bool isTriggered;

    /// <summary>Whether the care state lets the race horses run.</summary>
    public static bool RaceIsLive()
    {
        var game = GameManager.instance;
        return game is not null && game.gameState is GameManager.GameState.lvl1 or GameManager.GameState.lvl5;
    }

    /// <summary><paramref name="velocity"/> in its own direction at <paramref name="speed"/>.</summary>
    public static Vector3 Limited(Vector3 velocity, float speed) => Vector3.Normalize(velocity) * speed;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
        originalTimeScale = Time.TimeScale;
    }

    // Pushed once per physics step, as the opponent is: a push per frame made the race's outcome
    // depend on the frame rate (a slow machine's horse was pushed less and lost).
    protected override void OnPhysicsStep()
    {
        if (RaceIsLive())
        {
            if (canRun)
            {
                canRun = false;
                ChangeAnimState();
            }
            rb!.AddAcceleration(Transform.Forward * acceleration);
        }
        HoldToLimit();
    }

    // The limit also holds in frames without a physics step, live or not.
    protected override void OnUpdate() => HoldToLimit();

    private void HoldToLimit()
    {
        if (rb!.Speed > maxSpeed)
        {
            rb.Velocity = Limited(rb.Velocity, maxSpeed);
        }
    }

    /// <summary>The jump button, the Space key and a click on the prompt: the press counts at the next jump check.</summary>
    public void JumpHorse()
    {
        isPressed = true;
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.jump_clip);
        animator!.SetTrigger(JumpTrigger);
    }

    /// <summary>Animation event of the stumble: the gravity pulse, and the price of a pending miss.</summary>
    public void NotJumped()
    {
        StartRoutine(GravityPulse());
        if (isTriggered)
        {
            badJumpParticles?.Play();
            isTriggered = false;
            UIManager.instance!.strengthLvlValue -= MissCost;
        }
    }

    /// <summary>Animation event of the jump's landing: the gravity pulse.</summary>
    public void UseGravity() => StartRoutine(GravityPulse());

    /// <summary>The stumble animation.</summary>
    public void HitHorse() => animator!.SetTrigger(HitTrigger);

    /// <summary>A jump zone: slow motion until the first good jump, the prompt's colours, its grow and shrink, then the jump check.</summary>
    public void ScaleJumpSprite()
    {
        if (slowMoCount <= 0)
        {
            StartRoutine(SlowMotion());
        }
        var prompt = jumpSprite!;
        StartRoutine(prompt.SceneObject.GetComponent<SpriteColorChanger>()!.ChangeColor());
        Tweens.Scale(prompt, Vector3.One, 0.5f).OnComplete(() =>
            Tweens.Scale(prompt, Vector3.Zero, 0.5f).OnComplete(CheckBtnPressed));
    }

    /// <summary>The jump check at the end of the prompt: a press since the last check, with no miss pending, is a good jump.</summary>
    public void CheckBtnPressed()
    {
        // The jump window has passed: its tap hint goes with it, jumped or not.
        UIManager.instance!.touchOnboarding!.SetActive(false);
        if (!isPressed || isTriggered)
        {
            return;
        }
        isPressed = false;
        slowMoCount = 1;
        perfectJumpParticles?.Play();
    }

    public void ChangeAnimState() => animator!.SetTrigger(RunTrigger);

    /// <summary>Lifts the horse a centimetre with gravity on, lets it settle, then sets it back on the track.</summary>
    private IEnumerator GravityPulse()
    {
        Tweens.MoveY(Transform, PulseHeight, 0.3f);
        rb!.UseGravity = true;
        yield return Wait.Seconds(0.5f);
        rb.UseGravity = false;
        Tweens.MoveY(Transform, SettledHeight, 0.1f);
    }

    /// <summary>The game at <see cref="slowMoTimeScale"/>, coming back along the curve over <see cref="slowMoDuration"/> real seconds.</summary>
    private IEnumerator SlowMotion()
    {
        Time.TimeScale = slowMoTimeScale;
        var timer = 0f;
        var d = slowMoCurve.LastKeyTime;
        while (timer < slowMoDuration)
        {
            // A pause (time scale 0) holds the slow motion instead of being overwritten by it.
            if (Time.TimeScale == 0f)
            {
                yield return null;
                continue;
            }
            var t = Math.Clamp(timer / slowMoDuration, 0f, 1f);
            var c = Math.Clamp(slowMoCurve.Evaluate(t * d), 0f, 1f);
            Time.TimeScale = slowMoTimeScale + (originalTimeScale - slowMoTimeScale) * c;
            timer += Time.UnscaledDeltaTime;
            yield return null;
        }
        Time.TimeScale = originalTimeScale;
    }
}
