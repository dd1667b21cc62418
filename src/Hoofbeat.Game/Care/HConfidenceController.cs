/*
 * Turns a held press that moves over the horse into confidence, sparkles and sound. On each held
 * frame OnUpdate first places the glove, then tests for the horse only if the pointer moved, so a
 * resting finger fills nothing. A hit goes to Stroke, which passes the frame time on to the HUD's
 * bar.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>The confidence glove: stroked over the horse it fills the confidence bar; it works whenever it is shown.</summary>
public sealed class HConfidenceController : Component
{
    private UiPressGate _pressGate;
    public Vector3 lastMousePosition;
    public ParticleEffect? glittersParticles;
    /// <summary>Set after a moved frame missed the horse; the next hit starts sparkles and sound.</summary>
    public bool isRaycasting;
    public LayerMask layer;
    public Camera? myCam;
    public AudioSource? mySource;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(myCam), myCam);
    }

    protected override void OnStart()
    {
        lastMousePosition = ToolPointer.Position();
    }

    protected override void OnUpdate()
    {
        if (_pressGate.HeldOffUi())
        {
            UIManager.instance!.swipeSprite?.SetActive(false);
            HandleInput();
            if (ToolPointer.Moved(ref lastMousePosition))
            {
                if (ToolPointer.HitsHorse(layer, out _))
                {
                    Stroke();
                }
                else
                {
                    // A miss stops the sparkles but leaves the sound source enabled until the
                    // pointer is released.
                    isRaycasting = true;
                    glittersParticles?.Stop();
                }
            }
        }
        // Stands outside the press gate, so a release is handled even on a frame that does not
        // count as held.
        if (GameInput.PointerReleased && mySource is not null)
        {
            mySource.Enabled = false;
        }
    }

    public void HandleInput() => ToolPointer.Follow(Transform, myCam);

    private void Stroke()
    {
        // Only the first hit after a miss restarts the effects; later hits just fill the bar.
        if (isRaycasting)
        {
            isRaycasting = false;
            glittersParticles?.Play();
            if (mySource is not null)
            {
                mySource.Enabled = true;
            }
        }
        UIManager.instance!.FillConfidenceBar(mySource, CombController.StrokeFill, Time.DeltaTime);
    }

    public void Playparticles() => glittersParticles?.Play();

    public void Stopparticles() => glittersParticles?.Stop();
}
