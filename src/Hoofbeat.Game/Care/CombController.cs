/*
 * Turns a held pointer into brushing progress. While the press gate reports a hold, each update
 * moves the brush, then compares the pointer with its last position, and only a moved frame tests
 * for the horse. A hit passes the stroke amounts to UIManager and GameManager, which must both
 * exist by then; a miss stops the particles.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>A brush: follows the finger; each moved frame on the horse fills the cleaning bar and fades the dirt.</summary>
public sealed class CombController : Component
{
    private UiPressGate _pressGate;
    public const float StrokeFill = 0.0075f;
    public const float StrokeClean = 0.0015f;

    /// <summary>The lowest dirt opacity this brush can bring about.</summary>
    public float myAlphaValue;
    public Vector3 lastMousePosition;
    public ParticleEffect? glittersParticles;
    public SceneObject? dustParticles;
    public LayerMask layer;
    public Camera? myCam;
    /// <summary>The brushing sound; it plays while enabled.</summary>
    public AudioSource? mySource;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(dustParticles), dustParticles);
        problems.Required(nameof(myCam), myCam);
        problems.Need(nameof(layer), layer.Value != 0, "tests no layer");
    }

    protected override void OnStart()
    {
        // Starts the comparison from the real pointer position, as the field's default zero could
        // make the first held frame count as movement.
        lastMousePosition = ToolPointer.Position();
    }

    protected override void OnUpdate()
    {
        if (_pressGate.HeldOffUi())
        {
            HandleInput();
            if (ToolPointer.Moved(ref lastMousePosition))
            {
                // A finger held still does not get here, so it adds no progress and leaves the
                // particles as they were.
                if (ToolPointer.HitsHorse(layer, out _))
                {
                    Stroke();
                }
                else
                {
                    Stopparticles();
                }
            }
        }
        // Sits outside the hold check, so a release silences the brush even when the pointer is
        // off the horse.
        if (GameInput.PointerReleased && mySource is not null)
        {
            mySource.Enabled = false;
        }
    }

    /// <summary>Moves the brush under the finger.</summary>
    public void HandleInput() => ToolPointer.Follow(Transform, myCam);

    private void Stroke()
    {
        // The dust object's active flag doubles as the running mark, so the effects start on the
        // first stroke and are not restarted on each moved frame.
        if (dustParticles is null || !dustParticles.ActiveSelf)
        {
            Playparticles();
            if (mySource is not null)
            {
                mySource.Enabled = true;
            }
        }
        UIManager.instance!.FillBar(mySource, StrokeFill, Time.DeltaTime);
        GameManager.instance!.CleanHorse(StrokeClean, myAlphaValue);
    }

    public void Playparticles()
    {
        dustParticles?.SetActive(true);
        glittersParticles?.Play();
    }

    public void Stopparticles()
    {
        glittersParticles?.Stop();
        dustParticles?.SetActive(false);
    }
}
