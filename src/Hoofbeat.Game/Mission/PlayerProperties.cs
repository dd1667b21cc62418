using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>A rider of the mission scene (or the cart driver): the references the mission code uses.</summary>
public sealed class PlayerProperties : Component
{
    public Animator? _animator;
    public Rigidbody? _rigidBody;

    /// <summary>The point near the rider to which the horse is called.</summary>
    public Transform? HorseFollowTarget;

    /// <summary>Where carried objects are held.</summary>
    public Transform? handPoint;

    /// <summary>The rider's walker on foot (the walk-faster toggle speeds it up).</summary>
    public RiderMotor? motor;

    protected override void OnStart()
    {
        _animator ??= GetComponent<Animator>();
        _rigidBody ??= GetComponent<Rigidbody>();
        motor ??= GetComponent<RiderMotor>();
    }
}
