using System.Numerics;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>The follow camera in the valley: it comes in front of walls, trunks, rails and hillsides, never through them.</summary>
public sealed class ValleyCameraTests : IDisposable
{
    private ValleyRun? _run;

    public void Dispose() => _run?.Dispose();

    public static TheoryData<string, float, float, float, float, bool> Spots => new()
    {
        // name, rider x, z, facing (degrees), orbit (degrees of yaw), should be pulled in
        { "beside the stable wall, the wall behind", -20f, -186.6f, 0f, 0f, true },
        { "on the bridge, looking over the rail", 105f, 30f, 0f, 90f, false },
        { "at the foot of the mountains, the slope behind", 0f, -222f, 0f, 0f, false },
        { "in the village square by the well", 12f, 182.5f, 0f, 0f, false },
        { "in the wood under a tree", float.NaN, 0f, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_camera_never_ends_inside_a_collider_or_under_the_ground(string name, float x, float z, float facing, float orbit, bool pulledIn)
    {
        _run = new ValleyRun();
        if (float.IsNaN(x))
        {
            // One step in front of a wood tree's trunk, the trunk straight behind.
            var tree = _run.Find("World/Nature/Wood").Transform.GetChild(0).Position;
            (x, z, facing) = (tree.X, tree.Z + 1.3f, 0f);
        }
        _run.Start(new ValleyPlace("Spot", x, z, facing));
        if (orbit != 0f)
        {
            _run.Follow.AddOrbit(new Vector2(orbit, 0f));
        }
        _run.Seconds(2.5f);
        var physics = _run.Host.RequireSystem<PhysicsWorld>();
        var camera = _run.MainCamera.Position;
        var solid = LayerMask.AllLayers & ~LayerMask.Of(ValleyCast.RiderLayer, ValleyCast.HorseLayer).Value;
        var inside = new List<Collider>();
        physics.OverlapSphere(camera, 0.15f, solid, inside, hitTriggers: false);
        Assert.True(inside.Count == 0, $"{name}: the camera at {camera} is inside {string.Join(", ", inside.Select(c => c.SceneObject.Path))}");
        Assert.True(camera.Y > ValleyShape.GroundHeight(camera.X, camera.Z) + 0.1f, $"{name}: the camera at {camera} is under the ground");
        // The rider stays in view: nothing solid between the lens and the pivot.
        var pivot = _run.Rider.Transform.Position + new Vector3(0f, _run.Follow.PivotHeight, 0f);
        Assert.False(physics.Raycast(new Ray(camera, pivot - camera), out var hit, Vector3.Distance(camera, pivot) - 0.05f, solid, hitTriggers: false),
            $"{name}: {hit.Collider?.SceneObject.Path} stands between the camera and the rider");
        Assert.Equal(pulledIn, _run.Follow.CurrentDistance < _run.Follow.Distance - 0.5f);
    }

    [Fact]
    public void The_camera_swings_behind_a_galloping_horse_pulls_back_and_widens_without_snapping()
    {
        _run = new ValleyRun();
        var lane = new ValleyPlace("LaneStart", 0f, -166f, 25f);
        _run.Start(lane, lane);
        _run.Mount();
        // Once the view has blended over from the overview, look at the horse from its side.
        _run.Seconds(1.5f);
        _run.Follow.AddOrbit(new Vector2(120f, 0f));
        _run.Host.Frame();
        var stick = new RouteStick(ValleyPaths.FarmToVillageByLake.Points.Skip(1).Take(4).ToArray(), _run.Horse.Transform, _run.MainCamera);
        _run.Motor.MovementInput = stick;
        var last = _run.MainCamera.Position;
        var worstJump = 0f;
        for (var frame = 0; frame < _run.FramesFor(10f); frame++)
        {
            _run.Host.Frame();
            var now = _run.MainCamera.Position;
            // Beyond what the horse itself covers in a frame, the view moves smoothly.
            worstJump = MathF.Max(worstJump, Vector3.Distance(now, last) - _run.Ride.Speed * _run.FrameTime);
            last = now;
        }
        var behind = MathX.DeltaAngle(_run.Follow.Yaw, Rotation.ToEuler(_run.Horse.Transform.Rotation).Y);
        Assert.True(MathF.Abs(behind) < 20f, $"the camera is {behind:0}° off the horse's back");
        Assert.True(_run.Follow.CurrentDistance > _run.Follow.Distance + 1f, $"at a gallop the camera is only {_run.Follow.CurrentDistance:0.0} m back");
        Assert.True(_run.MainCamera.SceneObject.GetComponent<Camera>()!.FieldOfView > _run.Follow.FieldOfView + 4f);
        Assert.True(worstJump < 0.25f, $"the camera jumped {worstJump:0.00} m in a frame");
    }
}
