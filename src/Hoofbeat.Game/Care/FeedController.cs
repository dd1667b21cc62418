using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>A food: follows the finger; once it has touched the horse's "Head", letting go feeds the horse.</summary>
public sealed class FeedController : Component
{
    private UiPressGate _pressGate;
    /// <summary>A food's own type (a numbering of its own; the HUD's food item ids differ).</summary>
    public enum MyFeedType
    {
        apple = 0,
        carrot = 1,
        banana = 2,
        feed = 3,
    }

    public const string HeadCollider = "Head";

    /// <summary>The clamped local placement of an inverted food.</summary>
    public const float InvertedMinX = 3.012f;
    public const float InvertedMaxX = 3.06f;
    public const float InvertedMinY = -0.45f;
    public const float InvertedMaxY = 1f;

    public Vector3 lastMousePosition;
    public LayerMask myLayer;
    public bool inverted;
    /// <summary>Set once the food has been brought to the horse's head.</summary>
    public bool isMouseUp;
    public MyFeedType feedName;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(myLayer), myLayer.Value != 0, "tests no layer");
    }

    private Vector3 _waitingPlace;

    protected override void OnCreated()
    {
        _waitingPlace = Transform.Position;
    }

    /// <summary>A food picked (again) comes out where it waits in front of the horse, not where the last one was eaten.</summary>
    protected override void OnBecameActive()
    {
        Transform.Position = _waitingPlace;
        isMouseUp = false;
    }

    protected override void OnStart()
    {
        lastMousePosition = ToolPointer.Position();
    }

    protected override void OnUpdate()
    {
        if (_pressGate.HeldOffUi())
        {
            HandleInput();
            if (ToolPointer.Moved(ref lastMousePosition) && ToolPointer.HitsHorse(myLayer, out var hit) && hit.Name == HeadCollider)
            {
                isMouseUp = true;
            }
        }
        if (GameInput.PointerReleased && isMouseUp)
        {
            // Eaten: the next time this food is picked it has to reach the mouth again.
            isMouseUp = false;
            GameManager.instance!.UnSelectFood();
            SoundManager.instance!.Play(SoundManager.instance.horseEating_clip);
        }
    }

    /// <summary>The food was pulled out of its button: it follows the press already held, from under the pointer.</summary>
    public void TakePress()
    {
        _pressGate.TakeHeldPress();
        lastMousePosition = ToolPointer.Position();
        HandleInput();
    }

    /// <summary>Moves the food under the finger, as the main camera sees it.</summary>
    public void HandleInput()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        if (!inverted)
        {
            ToolPointer.Follow(Transform, camera);
            return;
        }
        var world = ToolPointer.WorldUnderPointer(Transform, camera);
        Transform.LocalPosition = new Vector3(
            Math.Clamp(world.X, InvertedMinX, InvertedMaxX),
            Math.Clamp(world.Y, InvertedMinY, InvertedMaxY),
            Transform.Position.Z);
    }
}
