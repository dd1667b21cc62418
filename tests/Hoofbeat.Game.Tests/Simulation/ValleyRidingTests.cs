/*
 * Measures riding and following from the outside, by sampling speed, yaw, hoof bones and played
 * sounds frame by frame and comparing the worst value seen with a limit. Most of the tests share
 * RideOnTheMeadow, which mounts the rider and returns a stick whose value they change between
 * stretches of frames. Early seconds are often run without measuring, so that speed and gait
 * settle first. The called-horse test instead leaves the rider on foot and switches on the horse's
 * companion AI.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>How the valley's horses ride and follow: momentum, turning circles, smooth gaits, planted hooves, a called horse finding its way.</summary>
public sealed class ValleyRidingTests : IDisposable
{
    private ValleyRun? _run;

    public void Dispose() => _run?.Dispose();

    /// <summary>A stick held at a fixed push in the view's frame.</summary>
    private sealed class HeldStick : IMovementInput
    {
        public Vector2 Value { get; set; }

        public bool IsAvailable => true;
    }

    /// <summary>Mounted on the open east meadow, facing north, with a stick the test holds.</summary>
    private HeldStick RideOnTheMeadow(float frameTime)
    {
        // Sets the _run field, so a test has to call this before it touches the run. The stick
        // goes in after mounting and starts at zero, so the horse gets no push until the test sets
        // one.
        _run = new ValleyRun(frameTime);
        var meadow = new ValleyPlace("Open", 96f, -78f, 0f);
        _run.Start(meadow, meadow);
        _run.Mount();
        var stick = new HeldStick();
        _run.Motor.MovementInput = stick;
        // Steer in the world's frame, whatever the camera does.
        _run.Motor.View = _run.Find("World/Places/" + ValleyPlaces.MeadowEast.Name).Transform;
        return stick;
    }

    /// <summary>
    /// The reversed push carries 0.05 of sideways, because an exact about-turn would have no
    /// shorter side to turn to.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_galloping_horse_turns_on_a_wide_circle_and_carries_on_before_it_comes_round(float frameTime)
    {
        var stick = RideOnTheMeadow(frameTime);
        stick.Value = new Vector2(0f, 1f);
        _run!.Seconds(4f);
        Assert.True(_run.Ride.Speed > 7.5f, $"gallop speed {_run.Ride.Speed}");
        var start = _run.Horse.Transform.Position;
        // Hard about: full push back the way it came.
        stick.Value = new Vector2(0.05f, -1f);
        var tightest = float.PositiveInfinity;
        var lastYaw = Rotation.ToEuler(_run.Horse.Transform.Rotation).Y;
        var furthest = 0f;
        for (var frame = 0; frame < _run.FramesFor(5f); frame++)
        {
            _run.Host.Frame();
            var yaw = Rotation.ToEuler(_run.Horse.Transform.Rotation).Y;
            // Yaw rate in radians a second; speed divided by it is the radius of the circle. At 8
            // m/s, 1° in a 1/60 s frame is about 1.05 rad/s, a radius of some 7.6 m.
            var rate = MathF.Abs(MathX.DeltaAngle(lastYaw, yaw)) * MathX.Deg2Rad / frameTime;
            lastYaw = yaw;
            // The first condition avoids dividing by almost nothing while the horse runs straight;
            // the second leaves out slow riding, where a tighter turn is allowed.
            if (rate > 1e-3f && _run.Ride.Speed > 5f)
            {
                tightest = MathF.Min(tightest, _run.Ride.Speed / rate);
            }
            // The horse set off along +z, so the growth in z is how far it overshoots before
            // heading back.
            furthest = MathF.Max(furthest, _run.Horse.Transform.Position.Z - start.Z);
        }
        Assert.True(tightest > 4f, $"at speed it turned on a circle of {tightest:0.0} m");
        Assert.True(furthest > 4f, $"it carried on only {furthest:0.0} m before coming round");
        // And it did come round.
        Assert.True(MathF.Abs(MathX.DeltaAngle(lastYaw, 180f)) < 25f, $"facing {lastYaw:0}° after the turn");
        Assert.True(MathF.Abs(_run.Ride.Lean) < 3f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Gaits_blend_without_a_jump_in_speed_and_the_horse_slows_before_it_stops(float frameTime)
    {
        var stick = RideOnTheMeadow(frameTime);
        (float Push, float Seconds)[] plan = [(0.3f, 2.5f), (0.6f, 2.5f), (1f, 3.5f), (0.6f, 2f), (0.3f, 2f), (0f, 3f)];
        // Largest change of speed between two frames, divided by the frame time so both frame
        // rates meet the same limit. A step of 0.1 m/s in 1/60 s counts as 6 m/s².
        var worstStep = 0f;
        var gaits = new HashSet<HorseGait>();
        var last = _run!.Ride.Speed;
        var stopping = 0f;
        foreach (var (push, seconds) in plan)
        {
            stick.Value = new Vector2(0f, push);
            for (var frame = 0; frame < _run.FramesFor(seconds); frame++)
            {
                _run.Host.Frame();
                var speed = _run.Ride.Speed;
                worstStep = MathF.Max(worstStep, MathF.Abs(speed - last) / frameTime);
                last = speed;
                gaits.Add(_run.Ride.Gait);
                // Adds up the time the horse still moves after the stick is let go; a dead stop
                // would leave it near zero.
                if (push == 0f && speed > 0.05f)
                {
                    stopping += frameTime;
                }
            }
        }
        // The set keeps distinct gaits, so those met again while slowing down don't count twice.
        Assert.Equal(4, gaits.Count);
        // One limit covers speeding up and slowing down, as the change was taken without its sign.
        Assert.True(worstStep <= ValleyCast.RideDeceleration + 0.01f, $"the speed changed at {worstStep:0.0} m/s²");
        Assert.True(stopping > 0.3f, $"it stopped within {stopping:0.00} s");
        Assert.Equal(0f, _run.Ride.Speed);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Planted_hooves_stay_put_on_the_ground_at_every_gait(float push)
    {
        // Fine frames, so even a gallop's short stance has frames enough to measure.
        var stick = RideOnTheMeadow(1f / 120f);
        stick.Value = new Vector2(0f, push);
        _run!.Seconds(5f);
        var look = _run.Horse.GetComponent<HorseAppearance>()!;
        var hooves = HorseBones.Legs.Select(l => look.Bone(l.Hoof)).ToArray();
        var trace = hooves.Select(_ => new List<Vector3>()).ToArray();
        // 240 frames of 1/120 s make two seconds of strides.
        for (var frame = 0; frame < 240; frame++)
        {
            _run.Host.Frame();
            for (var i = 0; i < hooves.Length; i++)
            {
                var p = hooves[i].Position;
                // Y becomes the height above the ground at that spot, so a slope under the hoof
                // isn't mistaken for lifting.
                trace[i].Add(p with { Y = p.Y - ValleyShape.GroundHeight(p.X, p.Z) });
            }
        }
        // A stance: a run of frames with the hoof down at its lowest. Between just after touchdown
        // and just before lift-off, the hoof may not drift over the ground.
        var worst = 0f;
        var stances = 0;
        foreach (var points in trace)
        {
            // Taken from the real samples, before the closing one is appended below.
            var low = points.Min(p => p.Y);
            var run = new List<Vector3>();
            // The appended point is far too high to belong to a stance, so it closes a run still
            // open when the trace ends.
            foreach (var p in points.Append(new Vector3(0f, float.MaxValue, 0f)))
            {
                if (p.Y < low + 0.02f)
                {
                    run.Add(p);
                    continue;
                }
                // Eight frames are about 0.07 s. Shorter touches are skipped, as trimming both
                // ends would leave too little to compare.
                if (run.Count >= 8)
                {
                    stances++;
                    // Two frames are dropped at either end, where the hoof is still landing or
                    // already lifting. In a run of eight, that compares the third sample with the
                    // sixth.
                    var from = run[2];
                    var to = run[^3];
                    worst = MathF.Max(worst, Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)));
                }
                run.Clear();
            }
        }
        // Without enough stances the slide would stay at 0 and prove nothing.
        Assert.True(stances >= 4, $"only {stances} stances seen");
        Assert.True(worst < 0.05f, $"a planted hoof slid {worst * 100f:0.0} cm over its stance at push {push} ({_run.Ride.Speed:0.0} m/s)");
    }

    [Fact]
    public void A_called_horse_finds_its_way_round_the_hay_barn_to_a_walking_rider()
    {
        _run = new ValleyRun();
        // The rider walks west along the barn's north side; the horse waits on its south side.
        _run.Start(new ValleyPlace("North", -30f, -155f, 270f), new ValleyPlace("South", -34f, -173f, 0f));
        _run.Motor.MovementInput = new RouteStick([new Vector2(-50f, -155f)], _run.Rider.Transform, _run.MainCamera, push: 0.4f);
        // The AI is a child of the horse and is switched on by hand. No frame runs until its
        // destination and both targets are set, so it never updates without somewhere to go.
        var ai = _run.Horse.Transform.Find(ValleyCast.CompanionAiName)!.SceneObject;
        ai.SetActive(true);
        var follower = ai.GetComponent<AiFollower>()!;
        // The follow point is a child of the rider and moves along with the walk, so the horse
        // chases a moving goal.
        var followPoint = _run.Rider.Transform.Find(PeopleFactory.FollowPointName)!;
        follower.Destination = followPoint.Position;
        follower.CurrentTarget = followPoint;
        follower.NextTarget = followPoint;
        var grid = _run.Find("World/Navigation").GetComponent<NavigationArea>()!.Grid;
        var reached = false;
        for (var frame = 0; frame < _run.FramesFor(30f) && !reached; frame++)
        {
            _run.Host.Frame();
            var horse = _run.Horse.Transform.Position;
            // Checked on each frame, since a horse cutting through the barn could still end up in
            // the right place.
            Assert.True(grid.IsWalkable(horse), $"the horse walked through the barn at {horse}");
            // One metre of slack over the stopping distance, because the rider may still be
            // walking away.
            reached = Vector3.Distance(horse, followPoint.Position) < follower.StoppingDistance + 1f;
        }
        Assert.True(reached, $"the horse at {_run.Horse.Transform.Position} never reached the rider at {_run.Rider.Transform.Position}");
        // It reached the rider north of the barn, so it went round.
        Assert.True(_run.Horse.Transform.Position.Z > -160f);
    }

    [Fact]
    public void Hoofbeats_follow_the_gait_and_the_ground_grass_path_and_bridge()
    {
        var stick = RideOnTheMeadow(1f / 60f);
        // Counts the plays of one ground's clip since the run began, so a stretch is measured by
        // subtracting the count at its start.
        int Beats(HoofGround ground) => _run!.Host.Audio.Played.Count(p => p.ClipName == HoofClips.For(ground).Name);
        stick.Value = new Vector2(0f, 0.3f);
        _run!.Seconds(2f);
        var walk = Beats(HoofGround.Grass);
        // The two seconds before this let the walk settle; only the beats of these two are
        // compared with the gallop's.
        _run.Seconds(2f);
        var walked = Beats(HoofGround.Grass) - walk;
        stick.Value = new Vector2(0f, 1f);
        _run.Seconds(3f);
        var gallop = Beats(HoofGround.Grass);
        _run.Seconds(2f);
        var galloped = Beats(HoofGround.Grass) - gallop;
        Assert.True(walked >= 4, $"{walked} hoofbeats in two seconds of walking");
        Assert.True(galloped > walked, $"{galloped} hoofbeats at a gallop against {walked} at a walk");
        // Volumes in the order played, so the first belongs to the walk and the last to the
        // gallop. The count asserted above ensures there is at least one.
        var loud = _run.Host.Audio.Played.Where(p => p.ClipName == HoofClips.For(HoofGround.Grass).Name).Select(p => p.Volume).ToArray();
        Assert.True(loud[^1] > loud[0] * 1.5f, "a gallop sounds no louder than a walk");
        // Shows that the meadow gave grass beats alone, so path and wood beats counted later must
        // come from the ride to the bridge.
        Assert.Equal(0, Beats(HoofGround.Path) + Beats(HoofGround.Wood));

        // Down the path and over the bridge.
        ValleyRun.Put(_run.Horse, new ValleyPlace("SouthOfBridge", 105f, 2f, 0f));
        _run.Motor.MovementInput = new RouteStick([new Vector2(105f, 60f)], _run.Horse.Transform, _run.MainCamera, push: 0.6f) { ArriveRadius = 1f };
        _run.Seconds(2.5f);
        Assert.True(Beats(HoofGround.Path) > 0, "no hoofbeats on the path");
        _run.Seconds(5f);
        Assert.True(Beats(HoofGround.Wood) > 3, "no hoofbeats on the bridge's planks");
    }
}
