using System.Numerics;

namespace Hoofbeat.Platform;

public sealed partial class RideableHorse
{
    private Transform? _riderHomeParent;
    private bool _riderMotorWasOn;
    private Rigidbody? _riderBody;
    private bool _riderBodyWasKinematic;

    /// <summary>
    /// Seats <paramref name="rider"/>: it becomes a child of <see cref="Seat"/> at the seat's point
    /// and turn, its motor is switched off, a rigid body on it stops being pulled by gravity, its
    /// animator hears "Riding" and "Mount", and <see cref="Mounted"/> runs with true. False (and
    /// nothing changes) when this horse cannot be mounted, is not in play, is ridden already, or
    /// the rider sits on a horse.
    /// </summary>
    public bool Mount(RiderMotor rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        if (rider.IsDestroyed)
        {
            throw new ArgumentException("A destroyed rider cannot mount.", nameof(rider));
        }
        if (!Mountable || IsMounted || rider.MountedOn is not null || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        Rider = rider;
        rider.MountedOn = this;
        _riderHomeParent = rider.Transform.Parent;
        _riderMotorWasOn = rider.Enabled;
        _riderBody = rider.GetComponent<Rigidbody>();
        if (_riderBody is not null)
        {
            _riderBodyWasKinematic = _riderBody.IsKinematic;
            _riderBody.IsKinematic = true;
            _riderBody.Velocity = Vector3.Zero;
        }
        rider.Enabled = false;
        rider.Transform.SetParent(Seat, worldPositionStays: false);
        rider.Transform.LocalPosition = Vector3.Zero;
        rider.Transform.LocalRotation = Quaternion.Identity;
        // Whatever walked the horse here (its navigation agent) lets go of it.
        GetComponent<NavAgent>()?.ResetPath();
        _speed = 0f;
        Gait = HorseGait.Standing;
        if (rider.Animator is { } riderAnimator)
        {
            GroundMotion.SetFloat(riderAnimator, rider.SpeedParameter, 0f);
            GroundMotion.SetBool(riderAnimator, RiderRidingParameter, true);
            if (!string.IsNullOrEmpty(RiderMountTrigger))
            {
                riderAnimator.SetTrigger(RiderMountTrigger);
            }
        }
        Mounted.Invoke(true);
        return true;
    }

    /// <summary>Mounts the nearest rider on foot within <see cref="MountRange"/> (a HUD mount button); false when none is near.</summary>
    public bool TryMountNearest()
    {
        var near = Host.GetSystem<LocomotionSystem>()?.NearestRiderOnFoot(Seat.Position, MountRange);
        return near is not null && Mount(near);
    }

    /// <summary>
    /// Puts the rider down at <see cref="DismountPoint"/> (or beside the horse, on the ground,
    /// facing the horse's way), back under its former parent, with its motor and rigid body as
    /// they were; the horse stops and <see cref="Dismounted"/> runs with false. Nothing happens
    /// when no one is riding.
    /// </summary>
    public void Dismount()
    {
        if (Rider is not { } rider)
        {
            return;
        }
        var yaw = Rotation.ToEuler(Transform.Rotation).Y;
        var facing = Rotation.Euler(0f, yaw, 0f);
        var spot = DismountPoint is { } point && !point.SceneObject.IsDestroyed
            ? point.Position
            : Seat.Position - Vector3.Transform(Vector3.UnitX, facing) * DismountSide;
        if (GroundMotion.GroundHeight(Host, spot.X, spot.Z) is { } height)
        {
            spot.Y = height + rider.GroundOffset;
        }
        else
        {
            spot.Y = Transform.Position.Y - _jumpOffset;
        }
        var home = _riderHomeParent is not null && !_riderHomeParent.SceneObject.IsDestroyed ? _riderHomeParent : null;
        rider.Transform.SetParent(home, worldPositionStays: true);
        rider.Transform.SetPositionAndRotation(spot, facing);
        var body = _riderBody;
        var bodyWasKinematic = _riderBodyWasKinematic;
        var motorWasOn = _riderMotorWasOn;
        ClearRider();
        if (body is not null && !body.IsDestroyed)
        {
            body.IsKinematic = bodyWasKinematic;
            body.Velocity = Vector3.Zero;
        }
        if (rider.Animator is { } riderAnimator)
        {
            GroundMotion.SetBool(riderAnimator, RiderRidingParameter, false);
        }
        rider.Enabled = motorWasOn;
        Dismounted.Invoke(false);
    }

    private void ClearRider()
    {
        if (Rider is { } rider)
        {
            rider.MountedOn = null;
        }
        Rider = null;
        _riderHomeParent = null;
        _riderBody = null;
        _speed = 0f;
        Gait = HorseGait.Standing;
        _airborne = false;
        _jumpOffset = 0f;
        _jumpVelocity = 0f;
        GroundMotion.SetFloat(Animator, SpeedParameter, 0f);
    }
}
