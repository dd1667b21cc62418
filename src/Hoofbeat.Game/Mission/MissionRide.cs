using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// The ride buttons and the view: the mount button gets the level's rider on or off its horse,
/// the jump button jumps the ridden horse, and the follow camera watches the rider on foot and the
/// horse once mounted.
/// </summary>
public sealed class MissionRide : Component
{
    public FollowCamera? follow;

    /// <summary>The mount button's caption: "Mount" on foot, "Get off" in the saddle.</summary>
    public TextLabel? mountCaption;

    public SceneObject? mountButton;

    private Transform? _watching;

    protected override void OnUpdate()
    {
        var player = GameAdministrator.instance?.Player;
        if (player is null)
        {
            return;
        }
        var ridden = player.motor?.MountedOn;
        var target = ridden is not null ? ridden.Transform : player.Transform;
        if (follow is not null && !ReferenceEquals(target, _watching))
        {
            _watching = target;
            follow.Target = target;
        }
        if (mountCaption is not null)
        {
            var caption = ridden is not null ? "Get off" : "Mount";
            if (!ReferenceEquals(mountCaption.Text, caption) && mountCaption.Text != caption)
            {
                mountCaption.Text = caption;
            }
        }
        if (mountButton is not null)
        {
            var horse = RideableOfLevel();
            var show = ridden is not null || (horse is not null && horse.Mountable && horse.SceneObject.ActiveInHierarchy);
            if (mountButton.ActiveSelf != show)
            {
                mountButton.SetActive(show);
            }
        }
    }

    /// <summary>The mount button: on the level's horse when near it, off it when riding.</summary>
    public void MountOrDismount()
    {
        var player = GameAdministrator.instance?.Player;
        var motor = player?.motor;
        if (motor is null)
        {
            return;
        }
        if (motor.MountedOn is { } ridden)
        {
            ridden.Dismount();
            return;
        }
        var horse = RideableOfLevel();
        if (horse is not null && Flat(horse.Seat.Position - motor.Transform.Position) <= horse.MountRange)
        {
            horse.Mount(motor);
        }
    }

    /// <summary>The jump button: the ridden horse jumps.</summary>
    public void Jump() => GameAdministrator.instance?.Player?.motor?.MountedOn?.Jump();

    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static RideableHorse? RideableOfLevel() => GameAdministrator.instance?.Horse?.GetComponent<RideableHorse>();
}
