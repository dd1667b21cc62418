using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The companion animal: it keeps to a point ahead of and beside a camera and walks there whenever
/// the camera moves, resting again once it is there and the camera is still. Only the camera's
/// position wakes it; a camera that only turns leaves it resting.
/// </summary>
public sealed class PetController : Component
{
    /// <summary>The diagnostic line written every physics step, by <see cref="isMoving"/>.</summary>
    public const string MovingLine = ":  Value:  True";

    public const string RestingLine = ":  Value:  False";

    /// <summary>The camera moved more than this since the last step wakes the animal.</summary>
    public const float WakeDistance = 0.01f;

    /// <summary>Below this camera speed the animal at its target may stop.</summary>
    public const float StillCameraSpeed = 0.1f;

    public Transform? playerCamera;
    public float followDistance = 2f;
    public float rightOffset = 1f;
    public float followSpeed = 5f;
    public float stopDistance = 0.1f;
    public float decelerationFactor = 5f;
    public float rotationSpeed = 10f;

    public Animator? petAnimator;
    public Rigidbody? petRigidbody;
    public bool isMoving;
    public Vector3 previousCameraPosition;
    public Vector3 previousPlayerPosition;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(playerCamera), playerCamera);
    }

    protected override void OnStart()
    {
        petAnimator = GetComponent<Animator>();
        petRigidbody = GetComponent<Rigidbody>();
        var camera = playerCamera!.Position;
        previousCameraPosition = camera;
        previousPlayerPosition = camera;
    }

    protected override void OnPhysicsStep()
    {
        Log.Line(isMoving ? MovingLine : RestingLine);
        var camera = playerCamera!;
        var cameraPosition = camera.Position;
        var target = Target(camera);
        petAnimator?.SetBool(AnimatorSetups.CompanionWalk, isMoving);
        if (isMoving)
        {
            Follow(target, cameraPosition);
        }
        if (!isMoving && Vector3.Distance(cameraPosition, previousCameraPosition) > WakeDistance)
        {
            isMoving = true;
        }
        previousCameraPosition = cameraPosition;
    }

    /// <summary>Ahead of the camera and to its right, on the ground plane at the animal's own height.</summary>
    public Vector3 Target(Transform camera)
    {
        var p = camera.Position + followDistance * camera.Forward + followDistance * rightOffset * camera.Right;
        return new Vector3(p.X, Transform.Position.Y, p.Z);
    }

    private void Follow(Vector3 target, Vector3 cameraPosition)
    {
        var step = Time.FixedDeltaTime;
        var position = Transform.Position;
        var way = (target - position).Horizontal();
        // Standing exactly on the target there is no way to go (and nothing to normalise).
        var velocity = way.LengthSquared() > 1e-12f ? Vector3.Normalize(way) * followSpeed : Vector3.Zero;
        var cameraVelocity = (cameraPosition - previousPlayerPosition) / step;
        previousPlayerPosition = cameraPosition;
        var distance = Vector3.Distance(position, target);
        var stopped = false;
        if (distance <= stopDistance)
        {
            if (cameraVelocity.Length() < StillCameraSpeed)
            {
                isMoving = false;
                SetVelocity(Vector3.Zero);
                stopped = true;
            }
            else
            {
                velocity *= decelerationFactor * MathX.Clamp01(distance / stopDistance);
            }
        }
        if (!stopped)
        {
            SetVelocity(velocity);
        }
        if (way.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(way), rotationSpeed * step);
        }
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (petRigidbody is not null)
        {
            petRigidbody.Velocity = velocity;
        }
    }
}
