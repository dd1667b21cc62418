namespace Hoofbeat.Platform;

/// <summary>
/// Put on a trigger volume at the horse's side: a rider on foot walking into it mounts the horse
/// at once. The horse is <see cref="Horse"/>, by default the one on this object or above it.
/// </summary>
public sealed class MountZone : Component
{
    private RideableHorse? _horse;

    public RideableHorse? Horse
    {
        get
        {
            if (_horse is null || _horse.IsDestroyed)
            {
                _horse = SceneObject.GetComponentInParent<RideableHorse>();
            }
            return _horse;
        }
        set => _horse = value;
    }

    /// <summary>Only a rider who has the controls (stick shown, input on) mounts; one being moved by a cut-scene does not.</summary>
    public bool OnlyWithControls { get; set; } = true;

    protected internal override void OnTriggerEntered(Collider other)
    {
        var rider = other.SceneObject.GetComponentInParent<RiderMotor>();
        if (rider is null || !rider.IsActiveAndEnabled || rider.MountedOn is not null || Horse is not { } horse)
        {
            return;
        }
        if (OnlyWithControls && !(rider.InputEnabled && rider.MovementInput?.IsAvailable == true))
        {
            return;
        }
        horse.Mount(rider);
    }
}
