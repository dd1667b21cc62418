using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Keeps the riders that are on, so that a horse can find the one standing next to it without a
/// scene search. It has no part of the frame of its own.
/// </summary>
public sealed class LocomotionSystem : EngineSystem
{
    private readonly List<RiderMotor> _riders = new();
    private long _mountKeyFrame = -1;

    /// <summary>Where riders and ridden horses may stand (see <see cref="GridConfinement"/>); none lets them go anywhere.</summary>
    public IWalkableArea? Area { get; set; }

    /// <summary>Riders whose objects are active, in the order they came on.</summary>
    public IReadOnlyList<RiderMotor> Riders => _riders;

    /// <summary>The nearest rider on foot within <paramref name="range"/> of <paramref name="point"/> over the ground, or null.</summary>
    public RiderMotor? NearestRiderOnFoot(Vector3 point, float range)
    {
        RiderMotor? best = null;
        var bestDistance = range;
        for (var i = 0; i < _riders.Count; i++)
        {
            var rider = _riders[i];
            if (rider.MountedOn is not null || rider.IsDestroyed)
            {
                continue;
            }
            var distance = GroundMotion.Flat(rider.Transform.Position, point);
            if (distance <= bestDistance)
            {
                best = rider;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The first horse to act on this frame's mount-key press takes it; the others leave it, so one
    /// press never gets a rider off one horse and onto the next.
    /// </summary>
    internal bool ClaimMountKey()
    {
        var frame = Host.Clock.FrameCount;
        if (_mountKeyFrame == frame)
        {
            return false;
        }
        _mountKeyFrame = frame;
        return true;
    }

    internal void Add(RiderMotor rider)
    {
        if (!_riders.Contains(rider))
        {
            _riders.Add(rider);
        }
    }

    internal void Remove(RiderMotor rider) => _riders.Remove(rider);
}
