using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A place the main camera can be: its own transform's pose and a field of view. The camera brain
/// shows the live one: the active virtual camera of highest <see cref="Priority"/>, and among equal
/// priorities the one that became active last. Changing a priority does not count as activation.
/// </summary>
public sealed class VirtualCamera : Component
{
    public const int DefaultPriority = 10;

    private float _fieldOfView = 60f;
    private VirtualCameraSystem? _system;

    public int Priority { get; set; } = DefaultPriority;

    /// <summary>Vertical field of view in degrees that the main camera takes while this one is live.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= 180f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            }
            _fieldOfView = value;
        }
    }

    /// <summary>When set, this camera's object is placed at the target's position plus <see cref="FollowOffset"/> before each render.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>World: the offset is in world axes; Self: in the followed target's own axes (behind it, say).</summary>
    public Space FollowOffsetSpace { get; set; } = Space.World;

    /// <summary>When set, this camera's object turns to face the target before each render (world up).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Grows each time the camera becomes active; the larger wins among equal priorities.</summary>
    public long ActivationSequence { get; private set; }

    /// <summary>This is the camera the brains show (or blend to) now.</summary>
    public bool IsLive => _system is not null && ReferenceEquals(_system.Live, this);

    /// <summary>Moves the camera's own object after its follow and look-at targets.</summary>
    internal void UpdateRig()
    {
        var follow = Follow;
        if (follow is not null && !follow.SceneObject.IsDestroyed)
        {
            var offset = FollowOffsetSpace == Space.Self ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            Transform.Position = follow.Position + offset;
        }
        var lookAt = LookAt;
        if (lookAt is not null && !lookAt.SceneObject.IsDestroyed)
        {
            Transform.LookAt(lookAt.Position);
        }
    }

    protected internal override void OnBecameActive()
    {
        _system ??= Host.GetSystem<VirtualCameraSystem>();
        if (_system is not null)
        {
            ActivationSequence = _system.Add(this);
        }
    }

    protected internal override void OnBecameInactive() => _system?.Remove(this);
}
