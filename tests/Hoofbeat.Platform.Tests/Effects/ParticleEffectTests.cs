/*
 * Runs particle effects inside a test host in fixed steps and compares particle counts, colours,
 * sizes, positions and velocities with values worked out by hand. A test with a single effect
 * builds its scene through Effect, which sets up one effect with one emitter while the host
 * starts, then gets the component back with Of. Time moves only when the host is given frames,
 * singly or through Seconds, so a burst or rate shows up in the counts after the next frame. A
 * particle spends its first frame at age zero and starts to age and move in the following one,
 * which the exact expectations rely on. Hosts are disposed with their test, because two cannot run
 * at once.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Effects;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Makes a simulated second 20 frames. The burst times, cycle times and lifetimes checked below
    /// fall on whole multiples of it, so a different step would shift the expected values.
    /// </summary>
    private const float Step = 0.05f;

    private static GameHost Effect(Action<ParticleEffect, ParticleEmitter> configure, int maxParticles = 100) =>
        TestHost.Started(_ =>
        {
            var effect = new SceneObject("Sparkles").AddComponent<ParticleEffect>();
            var emitter = effect.AddEmitter(maxParticles);
            // Set before configure runs, so a test can replace it. Tests that leave it alone run
            // for less than 10 s, so none of their particles dies of age and the counts simply add
            // up.
            emitter.Lifetime = 10f;
            configure(effect, emitter);
        });

    /// <summary>
    /// Measures the distance over all four channels at once, alpha included, because blended
    /// colours carry float rounding and would fail an exact comparison.
    /// </summary>
    private static void NearColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) <= 1e-4f, $"expected {expected}, got {actual}");

    private static ParticleEffect Of(GameHost host) => host.FindComponent<ParticleEffect>()!;

    private static void Seconds(GameHost host, double seconds)
    {
        // Rounding matters: 0.05f is slightly more than 0.05, so 0.25 / Step comes to just under 5
        // and a plain cast would run 4 frames instead of 5.
        for (var i = 0; i < (int)Math.Round(seconds / Step); i++)
        {
            host.Frame(Step);
        }
    }

    /// <summary>
    /// A rate of 1000 gives about 50 particles per 0.05 s frame, so the pool is full long before
    /// the burst of 40 falls due at 0.5 s. That burst then has to be dropped rather than grow the
    /// pool.
    /// </summary>
    [Fact]
    public void A_pool_never_holds_more_than_its_maximum()
    {
        using var host = Effect((_, e) =>
        {
            e.Rate = 1000f;
            e.Bursts.Add(new ParticleBurst(0.5f, 40));
        }, maxParticles: 50);
        var effect = Of(host);
        var highest = 0;
        for (var i = 0; i < 40; i++)
        {
            host.Frame(Step);
            // Checked after every frame, so a brief overshoot is caught even if the count later
            // falls back.
            highest = Math.Max(highest, effect.ParticleCount);
        }
        // Equality also proves that the pool fills up; a mere upper limit would pass with no
        // particles at all.
        Assert.Equal(50, highest);
        Assert.Equal(50, effect.Emitters[0].Particles.Length);
    }

    /// <summary>
    /// Rows hold the case name, the bursts, looping, the seconds to run and the expected count, for
    /// a cycle of 1 s. At 1.1 s a looping effect has given 10 + 5 + 10 = 25, as the second burst of
    /// the new cycle is not due until 1.5 s. A burst placed exactly on the cycle's end must still
    /// fire and not get lost in the wrap.
    /// </summary>
    public static TheoryData<string, ParticleBurst[], bool, double, int> BurstCases => new()
    {
        { "at the start", [new(0f, 10)], true, 0.05, 10 },
        { "before the second", [new(0f, 10), new(0.5f, 5)], true, 0.25, 10 },
        { "after the second", [new(0f, 10), new(0.5f, 5)], true, 0.6, 15 },
        { "at the end of the cycle", [new(1f, 7)], true, 1.0, 7 },
        { "again in the next cycle", [new(0f, 10), new(0.5f, 5)], true, 1.1, 25 },
        { "once without looping", [new(0f, 10), new(0.5f, 5)], false, 2.6, 15 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_exactly_their_count_at_their_times(string name, ParticleBurst[] bursts, bool looping, double seconds, int expected)
    {
        using var host = Effect((fx, e) =>
        {
            fx.Duration = 1f;
            fx.Looping = looping;
            e.Bursts.AddRange(bursts);
        });

        Seconds(host, seconds);

        // Assert.True is used for its message, which names the failing row along with both counts.
        Assert.True(expected == Of(host).ParticleCount, $"{name}: {Of(host).ParticleCount} particles, expected {expected}");
    }

    /// <summary>
    /// 30 a second is 1.5 particles per frame, so the fraction has to carry over: 40 frames give
    /// 60, while dropping it each frame would give 40. The lower limit of 59 leaves room for
    /// rounding to hold back the last one.
    /// </summary>
    [Fact]
    public void A_rate_emits_that_many_particles_a_second()
    {
        using var host = Effect((_, e) => e.Rate = 30f);
        Seconds(host, 2);
        Assert.InRange(Of(host).ParticleCount, 59, 60);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_then_stops_playing()
    {
        using var host = Effect((fx, e) =>
        {
            fx.Duration = 0.1f;
            fx.Looping = false;
            e.Lifetime = new FloatRange(0.5f, 1f);
            e.Bursts.Add(new ParticleBurst(0f, 20));
        });
        var effect = Of(host);

        // The cycle ended at 0.1 s but the shortest life is 0.5 s, so all 20 are still there. A
        // one-shot that has finished emitting counts as playing until its last particle is gone.
        Seconds(host, 0.45);
        Assert.Equal(20, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsEmitting);

        // Brings the total to 1.1 s, past the longest life of 1 s.
        Seconds(host, 0.65);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_s_age()
    {
        using var host = Effect((_, e) =>
        {
            e.Lifetime = 2f;
            e.StartColor = new Color(1f, 1f, 0f);
            e.StartSize = 0.4f;
            e.ColorOverLife = new ColorGradient(
                new GradientKey(0f, Color.White), new GradientKey(0.5f, new Color(1f, 0f, 0f, 0.5f)), new GradientKey(1f, Color.Clear));
            e.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        var emitter = Of(host).Emitters[0];

        // The burst comes out in this frame at age 0, where the gradient's white key leaves the
        // start colour unchanged. As this frame adds nothing to the age, a further 1.0 s lands
        // exactly on half the life.
        host.Frame(Step);
        Assert.Equal(new Color(1f, 1f, 0f), emitter.Particles[0].Color);

        // Half-way through a 2 s life: the middle key, half the size.
        Seconds(host, 1.0);
        foreach (var p in emitter.Particles)
        {
            MathAssert.Near(0.5f, p.NormalizedAge, 1e-4f);
            // Start colour times gradient, channel by channel: (1, 1, 0, 1) by (1, 0, 0, 0.5).
            // Size works the same way, 0.4 by 0.5 on the falling curve.
            NearColor(new Color(1f, 0f, 0f, 0.5f), p.Color);
            MathAssert.Near(0.2f, p.Size, 1e-4f);
        }

        // Three quarters: half-way between the last two keys.
        Seconds(host, 0.5);
        // Age is 1.5 s of 2 s. Half of (1, 0, 0, 0.5) mixed with half of the clear key gives this,
        // and the start colour changes nothing more because green is already zero.
        NearColor(new Color(0.5f, 0f, 0f, 0.25f), emitter.Particles[0].Color);
    }

    [Fact]
    public void Stopping_lets_the_particles_live_out_and_stopping_with_clear_removes_them()
    {
        using var host = Effect((_, e) =>
        {
            e.Rate = 100f;
            e.Lifetime = 1f;
        });
        var effect = Of(host);
        Seconds(host, 1);
        var atStop = effect.ParticleCount;
        // With a 1 s life and 100 a second the count levels off near 100; the lower limit allows
        // for the oldest particles already dying.
        Assert.InRange(atStop, 90, 100);

        effect.Stop();
        // After Stop the effect no longer counts as playing, although particles remain. This
        // differs from a one-shot running out, which keeps IsPlaying true until the last one dies.
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        var previous = atStop;
        for (var i = 0; i < 10; i++)
        {
            host.Frame(Step);
            Assert.True(effect.ParticleCount <= previous, "no new particles after stopping");
            previous = effect.ParticleCount;
        }
        // Half a second into a 1 s life the older particles have gone and the younger ones remain,
        // so the count lies strictly between none and the number at the stop.
        Assert.InRange(effect.ParticleCount, 1, atStop - 1);

        Seconds(host, 0.6);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        Seconds(host, 0.5);
        Assert.True(effect.ParticleCount > 0);
        // The count is read without a frame in between, so clearing has to take effect within the
        // call.
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Play_while_playing_goes_on_and_play_after_stop_starts_over()
    {
        using var host = Effect((fx, e) =>
        {
            // Long enough that the cycle cannot wrap during the test, so a second burst can only
            // come from a restart.
            fx.Duration = 10f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        var effect = Of(host);
        Seconds(host, 0.5);

        // The hay fork calls play on every stroke frame: the effect just goes on.
        for (var i = 0; i < 5; i++)
        {
            effect.Play();
            host.Frame(Step);
        }
        Assert.Equal(5, effect.ParticleCount);
        // 10 frames before the loop and 5 in it make 15 × 0.05 = 0.75 s. A restart by any of the
        // Play calls would have set this back and added another burst.
        MathAssert.Near(0.75f, effect.CycleTime, 1e-4f);

        effect.Stop();
        effect.Play();
        host.Frame(Step);
        // Stop without clear keeps the first 5 alive, and starting over fires the burst at time 0
        // again, hence 10. The cycle time counts from the restart.
        Assert.Equal(10, effect.ParticleCount);
        MathAssert.Near(0.05f, effect.CycleTime, 1e-4f);
    }

    [Fact]
    public void An_effect_plays_when_its_object_comes_on_and_is_cleared_when_it_goes_off()
    {
        using var host = Effect((_, e) => e.Bursts.Add(new ParticleBurst(0f, 8)));
        var effect = Of(host);
        var obj = host.Require("Sparkles");
        Seconds(host, 0.5);
        Assert.Equal(8, effect.ParticleCount);

        obj.SetActive(false);
        // No frame has run since the object went off, so the clearing happens during deactivation
        // itself. With a 10 s life, age cannot explain the zero.
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Seconds(host, 0.5);
        Assert.Equal(0, effect.ParticleCount);

        // The confetti object is shown again for the next task: it plays from the start.
        obj.SetActive(true);
        host.Frame(Step);
        // 8 and not 16: the earlier particles were removed and the burst fired once more.
        Assert.Equal(8, effect.ParticleCount);
    }

    [Fact]
    public void Without_play_on_activate_an_effect_waits_for_play()
    {
        using var host = Effect((fx, e) =>
        {
            fx.PlayOnActivate = false;
            e.Rate = 50f;
        });
        var effect = Of(host);
        Seconds(host, 1);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Seconds(host, 1);
        // About 50 for one second at 50 a second. A count near 100 would mean that the second
        // spent waiting had been saved up.
        Assert.InRange(effect.ParticleCount, 49, 50);
    }

    [Fact]
    public void Particles_start_at_the_effect_in_world_space_and_do_not_follow_it()
    {
        using var host = Effect((fx, e) =>
        {
            fx.Transform.Position = new Vector3(5f, 2f, 0f);
            // Turned 90 degrees about z: the effect's up points along world -x.
            fx.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
            // No spread and a fixed speed make the velocity exact: every particle leaves along the
            // effect's own up.
            e.ConeAngle = 0f;
            e.StartSpeed = 3f;
            e.Offset = new Vector3(0f, 1f, 0f);
            e.Bursts.Add(new ParticleBurst(0f, 4));
        });
        var effect = Of(host);
        var up = Vector3.Transform(Vector3.UnitY, effect.Transform.Rotation);

        host.Frame(Step);
        // Up is (-1, 0, 0) here, so the offset is turned with the effect: start at (4, 2, 0),
        // velocity (-3, 0, 0).
        foreach (var p in effect.Emitters[0].Particles)
        {
            MathAssert.Near(new Vector3(5f, 2f, 0f) + up, p.Position, 1e-4f);
            MathAssert.Near(up * 3f, p.Velocity, 1e-4f);
        }

        // Moved after the particles were born; if they were stored relative to the effect they
        // would jump along with it.
        effect.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Frame(Step);
        foreach (var p in effect.Emitters[0].Particles)
        {
            // One frame of motion adds 3 × 0.05 = 0.15 to the offset of 1, giving (3.85, 2, 0).
            MathAssert.Near(new Vector3(5f, 2f, 0f) + up * (1f + 3f * Step), p.Position, 1e-4f);
        }
    }

    [Fact]
    public void Gravity_pulls_by_its_factor()
    {
        using var host = Effect((_, e) =>
        {
            e.StartSpeed = 0f;
            e.GravityFactor = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        var emitter = Of(host).Emitters[0];
        // Emits the particle at rest. The 20 frames that follow then add up to exactly 1 s of
        // pull, -4.905 at half gravity.
        host.Frame(Step);

        Seconds(host, 1);

        MathAssert.Near(-9.81f * 0.5f, emitter.Particles[0].Velocity.Y, 1e-3f);
    }

    /// <summary>
    /// The second value is the cone angle in degrees, measured from the axis to the edge: 0 sends
    /// everything along the axis and 180 allows every direction.
    /// </summary>
    public static TheoryData<ParticleShape, float> ShapeCases => new()
    {
        { ParticleShape.Point, 0f },
        { ParticleShape.Sphere, 0f },
        { ParticleShape.Box, 0f },
        { ParticleShape.Point, 30f },
        { ParticleShape.Sphere, 180f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Particles_start_inside_their_shape_and_head_out_within_the_cone(ParticleShape shape, float cone)
    {
        using var host = Effect((_, e) =>
        {
            e.Shape = shape;
            // Radius and box size are set for all shapes, so a point that wrongly used either
            // would start away from zero.
            e.Radius = 2f;
            e.BoxSize = new Vector3(1f, 4f, 2f);
            e.ConeAngle = cone;
            e.Direction = Vector3.UnitZ;
            e.Bursts.Add(new ParticleBurst(0f, 200));
        }, maxParticles: 200);
        var emitter = Of(host).Emitters[0];

        host.Frame(Step);

        // Also makes sure that the loop below has particles to check.
        Assert.Equal(200, emitter.Count);
        // One of the 200 particles must reach 80% of the cone: 24 degrees for a cone of 30, 144
        // for 180. A cone of 0 meets this by itself.
        var widest = 0f;
        foreach (var p in emitter.Particles)
        {
            var at = p.Position;
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(Vector3.Zero, at);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(at.Length() <= 2f + 1e-4f, $"{at} is outside the ball");
                    break;
                default:
                    // The box size is the full extent, so the limits are half of (1, 4, 2). Three
                    // different sides would reveal swapped axes.
                    Assert.True(MathF.Abs(at.X) <= 0.5f && MathF.Abs(at.Y) <= 2f && MathF.Abs(at.Z) <= 1f, $"{at} is outside the box");
                    break;
            }
            var angle = VectorX.Angle(Vector3.UnitZ, p.Velocity);
            Assert.True(angle <= cone + 0.05f, $"a particle left at {angle} degrees from the axis, cone {cone}");
            widest = MathF.Max(widest, angle);
        }
        // The cone is used, not just its axis.
        Assert.True(widest >= cone * 0.8f);
    }

    [Fact]
    public void Effects_run_on_scaled_time_unless_told_to_use_real_time()
    {
        using var host = TestHost.Started(ctx =>
        {
            foreach (var (name, unscaled) in new[] { ("Scaled", false), ("Real", true) })
            {
                var fx = new SceneObject(name).AddComponent<ParticleEffect>();
                fx.UseUnscaledTime = unscaled;
                fx.AddEmitter().Rate = 20f;
            }
        });
        // Stops scaled time altogether, so any particle in the real-time effect must come from
        // unscaled time.
        host.Clock.TimeScale = 0f;

        Seconds(host, 1);

        Assert.Equal(0, host.Require("Scaled").GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.InRange(host.Require("Real").GetComponent<ParticleEffect>()!.ParticleCount, 19, 20);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles()
    {
        // Builds and disposes a host of its own, so the second run starts afresh. After half a
        // second the positions depend on the random start point, direction and speed together, so
        // a difference in any of them shows.
        Vector3[] Run()
        {
            using var host = Effect((fx, e) =>
            {
                fx.Seed = 42;
                e.Shape = ParticleShape.Sphere;
                e.ConeAngle = 90f;
                e.StartSpeed = new FloatRange(1f, 4f);
                e.Bursts.Add(new ParticleBurst(0f, 10));
            });
            Seconds(host, 0.5);
            return Of(host).Emitters[0].Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_hundred_playing_effects_allocate_nothing_per_frame()
    {
        using var host = TestHost.Started(_ =>
        {
            for (var i = 0; i < 100; i++)
            {
                var fx = new SceneObject($"Effect{i}").AddComponent<ParticleEffect>();
                // Gives cycles of 0.5, 0.75 and 1 s in turn, so the effects do not all wrap in the
                // same frame. Both spark bursts fit into even the shortest cycle.
                fx.Duration = 0.5f + i % 3 * 0.25f;
                var stream = fx.AddEmitter(64);
                stream.Rate = 40f;
                stream.Lifetime = new FloatRange(0.3f, 1.2f);
                stream.Shape = ParticleShape.Sphere;
                stream.GravityFactor = 0.3f;
                stream.ColorOverLife = ColorGradient.Between(Color.White, Color.Clear);
                stream.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
                var sparks = fx.AddEmitter(32);
                sparks.Bursts.Add(new ParticleBurst(0f, 12));
                sparks.Bursts.Add(new ParticleBurst(0.25f, 6));
                sparks.Lifetime = 0.4f;
            }
        });
        var runner = host.RequireSystem<ParticleSystemRunner>();
        // Warms up first, so that one-off allocations of the early frames stay out of the
        // measurement.
        host.Frames(120);

        SteadyAllocation.AssertNone(300, () => host.Frame(), "a hundred bursting effects");
        Assert.Equal(100, runner.Effects.Count);
        // Guards against an empty success: more than 20 live particles per effect on average shows
        // that the measured frames had work to do.
        Assert.True(runner.ParticleCount > 2000, $"only {runner.ParticleCount} particles alive");
    }
}
