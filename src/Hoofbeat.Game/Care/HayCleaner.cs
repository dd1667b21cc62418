using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The pitchfork: strokes up or to the right over the dirty hay fork it out. Each stroke frame
/// on the hay sinks the dirty hay, fills the barrow, raises the clean hay and fills the chore's bar.
/// </summary>
public sealed class HayCleaner : Component
{
    /// <summary>How much the target grows per stroke frame.</summary>
    public const float StrokeFill = 0.0035f;

    public const float FullAt = 0.99f;

    private UiPressGate _pressGate;

    /// <summary>The progress target.</summary>
    public float endVal;

    /// <summary>The world height the dirty hay sinks to.</summary>
    public float dirtyHayYpos;

    /// <summary>The world height the clean hay rises to.</summary>
    public float hayYpos;

    /// <summary>
    /// The world height at which the clean hay counts as spread, which also finishes the chore;
    /// it belongs to the stable's layout, just under <see cref="hayYpos"/>.
    /// </summary>
    public float hayDoneYpos = -2f;

    public Image? myBarFillie;

    /// <summary>The clean hay.</summary>
    public Transform? hay;

    /// <summary>The dirty hay in the stall.</summary>
    public Transform? dirtyHay;

    /// <summary>The hay in the barrow, which grows to full size.</summary>
    public Transform? cartDirtyHay;

    public ParticleEffect? glittersParticles;

    /// <summary>The hint of the hay station, hidden while the finger is down.</summary>
    public SceneObject? OnboardingUI;

    /// <summary>The chore is finished.</summary>
    public bool isFilled;

    /// <summary>The cleaning sound; it plays while enabled.</summary>
    public AudioSource? mySource;

    /// <summary>The colliders of the dirty hay.</summary>
    public LayerMask layer;

    /// <summary>Pointer position of the previous frame, in screen pixels measured up from the bottom.</summary>
    public Vector3 lastMousePosition;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(myBarFillie), myBarFillie);
        problems.Need(nameof(hay), hay is not null && dirtyHay is not null && cartDirtyHay is not null, "needs the clean, dirty and cart hay");
        problems.Need(nameof(layer), layer.Value != 0, "tests no layer");
    }

    protected override void OnStart()
    {
        lastMousePosition = ToolPointer.Position();
        if (myBarFillie is not null)
        {
            myBarFillie.FillAmount = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (_pressGate.HeldOffUi())
        {
            OnboardingUI?.SetActive(false);
            if (ToolPointer.Moved(ref lastMousePosition))
            {
                Stroke();
            }
        }
        if (GameInput.PointerReleased && mySource is not null)
        {
            mySource.Enabled = false;
        }
    }

    private void Stroke()
    {
        glittersParticles?.Play();
        if (!ToolPointer.HitsHorse(layer, out var hit))
        {
            Stopparticles();
            return;
        }
        if (isFilled)
        {
            return;
        }
        if (mySource is not null)
        {
            mySource.Enabled = true;
        }
        CleanHay(StrokeFill, Time.DeltaTime);
        Transform.Position = hit.Point;
    }

    /// <summary>One step of cleaning: the target grows by <paramref name="val"/>; everything moves by <paramref name="fillTime"/>.</summary>
    public void CleanHay(float val, float fillTime)
    {
        endVal += val;
        var bar = myBarFillie!;
        if (!isFilled && (bar.FillAmount >= FullAt || hay!.Position.Y >= hayDoneYpos))
        {
            Finish();
        }
        var k = Math.Clamp(fillTime, 0f, 1f);
        bar.FillAmount = MathX.MoveTowards(bar.FillAmount, endVal, fillTime);
        if (dirtyHay is not null)
        {
            var p = dirtyHay.Position;
            dirtyHay.Position = new Vector3(p.X, MathX.Lerp(p.Y, dirtyHayYpos, k), p.Z);
        }
        if (cartDirtyHay is not null)
        {
            cartDirtyHay.LocalScale = Vector3.Lerp(cartDirtyHay.LocalScale, Vector3.One, Math.Clamp(2f * fillTime, 0f, 1f));
        }
        if (hay is not null)
        {
            var p = hay.Position;
            hay.Position = new Vector3(p.X, MathX.Lerp(p.Y, hayYpos, k), p.Z);
        }
    }

    private void Finish()
    {
        isFilled = true;
        Stopparticles();
        UIManager.instance!.turnOffUiCount += 1;
        var game = GameManager.instance!;
        game.confettiParticles?.SetActive(true);
        SoundManager.instance!.Play(SoundManager.instance.task_clip);
        game.levelsUi[GameManager.HayLevel].SetActive(false);
        CameraManager.instance!.SwitchBetweenFreelookCam(20);
        CameraManager.instance.ShowTutorials();
    }

    public void Playparticles() => glittersParticles?.Play();

    /// <summary>The sound off and the sparkles stopped.</summary>
    public void Stopparticles()
    {
        if (mySource is not null)
        {
            mySource.Enabled = false;
        }
        glittersParticles?.Stop();
    }
}
