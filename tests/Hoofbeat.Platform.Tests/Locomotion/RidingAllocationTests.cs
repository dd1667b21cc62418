/*
 * Rides a horse at a gallop with two followers in tow and demands that such frames allocate
 * nothing. The RideKit callback adds the navigation area and both followers, then the rider
 * mounts, the keys go down, and the local Step moves the pointer and runs one frame. Warm-up and
 * measurement share that Step, so both exercise the same work.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class RidingAllocationTests
{
    [Fact]
    public void Steady_riding_allocates_nothing_per_frame()
    {
        AiFollower? companion = null;
        AiFollower? walker = null;
        using var kit = new RideKit(more: k =>
        {
            var area = new SceneObject("Walkable").AddComponent<NavigationArea>();
            area.Min = new Vector2(-200f, -200f);
            area.Max = new Vector2(200f, 200f);
            area.CellSize = 1f;
            // A dog that walks after the horse through the navigation area, and a foal that steers straight.
            var dog = new SceneObject("Dog");
            dog.Transform.Position = new Vector3(-3f, 0f, 0f);
            dog.AddComponent<NavAgent>();
            companion = dog.AddComponent<AiFollower>();
            companion.SetTarget(k.Horse.Transform);
            var foal = new SceneObject("Foal");
            foal.Transform.Position = new Vector3(3f, 0f, 0f);
            walker = foal.AddComponent<AiFollower>();
            walker.SetTarget(k.Horse.Transform);
        });
        kit.Rider.Transform.Position = new Vector3(0f, 0f, 3f);
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.True(kit.Horse.IsMounted);

        // Gallop with the keys, turning in circles, while looking around on the trackpad.
        kit.Input.KeyDown(Key.W);
        kit.Input.KeyDown(Key.D);
        kit.Input.KeyDown(Key.LeftShift);
        kit.Input.PointerDown(1400, 500);
        var x = 1400f;
        void Step()
        {
            // The sweep wraps once it has passed 1800: from 1400 it reaches 1802 on step 134 and
            // restarts at 1000 on step 135.
            x = x > 1800f ? 1000f : x + 3f;
            kit.Input.PointerMove(x, 500);
            kit.Host.Frame();
        }
        for (var i = 0; i < 300; i++)
        {
            Step();
        }
        // These checks prove that the scene is busy; an idle ride could pass the allocation check
        // without testing anything.
        Assert.True(kit.Horse.Speed > 7f);
        Assert.NotEqual(Vector2.Zero, kit.TrackPad.Delta);
        Assert.True(companion!.IsMoving || walker!.IsMoving);

        SteadyAllocation.AssertNone(200, Step, "riding with a companion and a walker");
    }
}
