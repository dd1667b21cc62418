using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>A medical tool: follows the finger and fills the treatment bar on the horse; the injection on every held frame.</summary>
public sealed class MedKitController : Component
{
    private UiPressGate _pressGate;
    /// <summary>True from the first activation until the first release; while false the tool leaves its sound alone.</summary>
    public bool isSource;
    public Vector3 lastMousePosition;
    public LayerMask layer;
    public Camera? myCam;
    public AudioSource? mySource;
    public bool isInjection;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(myCam), myCam);
    }

    protected override void OnStart()
    {
        lastMousePosition = ToolPointer.Position();
        isSource = true;
    }

    protected override void OnUpdate()
    {
        if (_pressGate.HeldOffUi())
        {
            HandleInput();
            var moved = ToolPointer.Moved(ref lastMousePosition);
            if ((moved || isInjection) && ToolPointer.HitsHorse(layer, out _))
            {
                Stroke();
            }
        }
        if (GameInput.PointerReleased)
        {
            isSource = false;
            if (mySource is not null)
            {
                mySource.Enabled = false;
            }
        }
    }

    public void HandleInput() => ToolPointer.Follow(Transform, myCam);

    private void Stroke()
    {
        if (isSource && mySource is not null)
        {
            mySource.Enabled = isInjection;
        }
        UIManager.instance!.FillHealthBar(mySource, CombController.StrokeFill, Time.DeltaTime);
    }
}
