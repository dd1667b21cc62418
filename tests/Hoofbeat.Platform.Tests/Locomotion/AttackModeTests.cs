/*
 * Pins the attack's trigger name, parameter name and number, then checks that selecting it sets
 * both on an animator declaring those parameters, logs nothing containing "ignored", and throws
 * for a null animator.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class AttackModeTests
{
    [Fact]
    public void Selecting_the_attack_sets_the_horses_trigger_and_mode()
    {
        using var kit = new RideKit();
        Assert.Equal("ModeOn", AttackMode.Trigger);
        Assert.Equal("Mode", AttackMode.Parameter);
        Assert.Equal(1002, AttackMode.Attack);

        AttackMode.Select(kit.HorseAnimator);
        Assert.True(kit.HorseAnimator.IsTriggerSet("ModeOn"));
        Assert.Equal(1002, kit.HorseAnimator.GetInteger("Mode"));
        Assert.False(kit.Host.Log.Contains("ignored"));
        Assert.Throws<ArgumentNullException>(() => AttackMode.Select(null!));
    }
}
