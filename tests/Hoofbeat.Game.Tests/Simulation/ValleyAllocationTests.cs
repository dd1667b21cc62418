using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>A gallop across the valley allocates nothing per frame: camera, confinement, strides, detail switches and hoofbeats included.</summary>
public sealed class ValleyAllocationTests
{
    [Fact]
    public void Steady_galloping_through_the_valley_allocates_nothing()
    {
        using var run = new ValleyRun(mixer: new FixedTableMixer());
        var lane = new ValleyPlace("LaneStart", 0f, -166f, 25f);
        run.Start(lane, lane);
        run.Mount();
        run.Motor.MovementInput = new RouteStick(ValleyPaths.FarmToVillageByLake.Points.Skip(1).ToArray(), run.Horse.Transform, run.MainCamera) { ArriveRadius = 6f };
        // Up to a gallop, past the first switches of terrain detail and the first hoofbeats.
        run.Seconds(4f);
        Assert.True(run.Ride.Speed > 7f);
        SteadyAllocation.AssertNone(run.FramesFor(8f), () => run.Host.Frame(), "galloping through the valley");
        Assert.True(run.Horse.Transform.Position.Z > -120f, "the horse never got going");
    }
}
