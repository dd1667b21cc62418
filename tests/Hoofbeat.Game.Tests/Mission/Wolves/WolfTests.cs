/*
 * Each test builds a scene with WolfFixture.Start, whose callback changes ranges, speeds or health
 * before the wolf starts, and then steps simulated time with Frame, Advance or Kick. Outcomes are
 * read from the wolf's state, its agent and animator, the health components and the hit counters
 * kept by the fixture. Because time moves only through those calls, the sums of advanced seconds
 * decide which bites, thaws and removals have happened by each assertion. Check times sit between
 * events, so a frame of rounding does not change a count.
 */
using System.Numerics;
using Hoofbeat.Game.Mission.Wolves;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission.Wolves;

public sealed class WolfDecisionTests
{
    /// <summary>
    /// The last row puts the horse at 5, inside the attack range of 10 but outside the sight range
    /// of 2. Attack range alone must not trigger an attack, so no step is taken and the preset
    /// state survives.
    /// </summary>
    public static TheoryData<float, float, float, AnimState, string> Ranges => new()
    {
        // sight, attack, distance to the horse, state entered, what the wolf does
        { 10f, 2f, 20f, AnimState.walk, "patrol" },
        { 10f, 2f, 5f, AnimState.run, "chase" },
        { 10f, 2f, 1.5f, AnimState.attack, "attack" },
        { 2f, 10f, 5f, AnimState.hit, "none" },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void SightAndAttackRangesPickTheStep(float sight, float attack, float distance, AnimState expected, string step)
    {
        using var run = WolfFixture.Start(distance, (wolf, _, _) =>
        {
            wolf.sightRange = sight;
            wolf.attackRange = attack;
            // A state no step enters, to show when none was taken.
            wolf._currentState = AnimState.hit;
        });
        // Taken before the frame because an attacking wolf is expected to have its own standing
        // position as destination.
        var start = run.Wolf.Transform.Position;
        run.Frame();

        Assert.Equal(expected, run.Wolf._currentState);
        var agent = run.Wolf.agent!;
        switch (step)
        {
            case "chase":
                Assert.Equal(run.Horse.Transform.Position, agent.Destination);
                Assert.Equal(run.Wolf.runSpeed, agent.Speed);
                Assert.True(run.Wolf.animator!.GetBool(StringManager.run));
                break;
            case "attack":
                Assert.Equal(start, agent.Destination);
                Assert.True(run.Wolf.animator!.GetBool(StringManager.attack));
                // Facing the horse, upright.
                Assert.True(Vector3.Dot(run.Wolf.Transform.Forward, -Vector3.UnitZ) > 0.99f);
                Assert.Equal(0f, run.Wolf.Transform.EulerAngles.X, 3);
                break;
            case "patrol":
                Assert.Equal(run.Wolf.walkSpeed, agent.Speed);
                Assert.True(run.Wolf.animator!.GetBool(StringManager.walk));
                break;
            case "none":
                // The preset state alone would not show a destination set by mistake, so the agent
                // is checked too.
                Assert.False(agent.HasDestination);
                break;
        }
    }

    [Fact]
    public void PatrolPointsStayWithinTheRangeAroundTheWolf()
    {
        // At 40 the horse is far beyond the sight range of 10, so the wolf patrols, and zero walk
        // speed keeps it from travelling out of the navigation area during the 300 frames.
        using var run = WolfFixture.Start(40f, (wolf, _, _) => wolf.walkSpeed = 0f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            var before = run.Wolf.Transform.Position;
            run.Frame();
            // The offset is measured from where the wolf stood before the frame. The fixture's
            // walkPointRangeMin of 5 bounds both sides of x and the low side of z, while
            // walkPointMax of 10 bounds only the high side of z.
            var offset = run.Wolf.walkPoint - before;
            Assert.InRange(offset.X, -5f, 5f);
            Assert.InRange(offset.Z, -5f, 10f);
            Assert.Equal(0f, offset.Y);
            minX = MathF.Min(minX, offset.X);
            maxX = MathF.Max(maxX, offset.X);
            minZ = MathF.Min(minZ, offset.Z);
            maxZ = MathF.Max(maxZ, offset.Z);
        }
        // The whole range is used, not one corner of it.
        Assert.True(minX < -4f && maxX > 4f && minZ < -4f && maxZ > 9f, $"x {minX}..{maxX}, z {minZ}..{maxZ}");
    }

    [Fact]
    public void AChasingWolfClosesOnTheHorseThroughTheNavigation()
    {
        // Eight units is within sight (10) but outside attack range (2). The wolf has about 6
        // units to cover at a run speed of 6, so three seconds leave ample time to arrive.
        using var run = WolfFixture.Start(8f);
        run.Advance(3.0);
        Assert.True(Vector3.Distance(run.Wolf.Transform.Position, run.Horse.Transform.Position) < 2.5f);
        Assert.Equal(AnimState.attack, run.Wolf._currentState);
    }
}

public sealed class WolfCombatTests
{
    [Fact]
    public void ThreeKicksOfFortyBeatAWolfOfAHundredWhichGoesFourSecondsLater()
    {
        // The wolf's trigger sphere, radius 0.5, spans z 1.7 to 2.7, and the kick volume is
        // centred 1.5 ahead of the horse, so kicks connect at this distance.
        using var run = WolfFixture.Start(2.2f, (wolf, _, _) => wolf.isActive = false);
        var wolf = run.Wolf;

        run.Kick();
        Assert.Equal(60f, run.WolfHealth.currentHealth);
        Assert.Equal(AnimState.hit, wolf._currentState);
        Assert.True(wolf.animator!.IsInState(StringManager.Hit));
        Assert.True(run.Popup.ActiveSelf);
        Assert.Equal(EnemyAiTutorial.HitScoreText, run.Popup.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text);

        run.Kick();
        Assert.Equal(20f, run.WolfHealth.currentHealth);
        Assert.False(wolf.isDead);

        run.Kick();
        // Health is not clamped at zero: 100 - 40 - 40 - 40 leaves -20.
        Assert.Equal(-20f, run.WolfHealth.currentHealth);
        Assert.True(wolf.isDead);
        Assert.True(wolf.animator.IsInState(StringManager.death));
        Assert.Equal(1, run.LogCount(PowerManager.DiedLine));

        // Kick has already advanced 0.1 s since the fatal hit, so this stops about 0.4 s short of
        // the removal and the next 0.6 s carries past it.
        run.Advance(EnemyAiTutorial.DestroyDelay - 0.5);
        Assert.False(wolf.SceneObject.IsDestroyed);
        run.Advance(0.6);
        Assert.True(wolf.SceneObject.IsDestroyed);
    }

    [Fact]
    public void KicksAtADeadWolfAreIgnoredSoItIsCountedOnce()
    {
        using var run = WolfFixture.Start(2.2f, (wolf, health, _) =>
        {
            wolf.isActive = false;
            // takeDamage is what this body loses per hit, so the first kick takes it from 100 to
            // exactly 0, which already counts as dead.
            health.takeDamage = 100f;
        });
        run.Kick();
        run.Kick();
        run.Kick();

        // The hit list does not even run for the later kicks, and health stays at 0 instead of
        // falling to -200.
        Assert.Equal(1, run.WolfHits);
        Assert.Equal(0f, run.WolfHealth.currentHealth);
        Assert.Equal(1, run.LogCount(PowerManager.DiedLine));
    }

    [Fact]
    public void KicksFromOutsideTheOpponentLayersDoNoHarm()
    {
        using var run = WolfFixture.Start(2.2f, (wolf, health, _) =>
        {
            wolf.isActive = false;
            // The kick volume is on KickLayer, which this mask leaves out, so the overlap is not
            // taken as a hit.
            health._whatIsOpponent = LayerMask.Of(WolfFixture.BiteLayer);
        });
        run.Kick();
        Assert.Equal(0, run.WolfHits);
        Assert.Equal(100f, run.WolfHealth.currentHealth);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void AWolfBitesOncePerIntervalWhateverTheFrameRate(float frameTime)
    {
        // With the default 100 health, further bites of 10 could kill the horse in a longer run;
        // 1000 keeps it well alive, and six bites leave 1000 - 60 = 940.
        using var run = WolfFixture.Start(1.5f, (_, _, horse) => horse.maxHealth = 1000f);
        // Stopping at 5.5 s falls midway between the bite at 5 s and the one due at 6 s.
        run.Advance(5.5, frameTime);

        // Bites at 0, 1, 2, 3, 4 and 5 seconds.
        Assert.Equal(6, run.HorseHits);
        Assert.Equal(940f, run.HorseHealth.currentHealth);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void ADeadHorseStopsTheBitesAndTheWolfStaysPut(float frameTime)
    {
        // Bites at 0 s and 1 s take the horse from 100 to 50 to 0, so it is dead before the check
        // at 1.5 s.
        using var run = WolfFixture.Start(1.5f, (_, _, horse) => horse.takeDamage = 50f);
        run.Advance(1.5, frameTime);

        Assert.True(run.Horse.isDead);
        Assert.Equal(2, run.HorseHits);
        var animator = run.Horse._animator!;
        Assert.Equal(StringManager.statedeathIntValue, animator.GetInteger(StringManager.stateForDeath));
        var spot = run.Wolf.Transform.Position;

        // Five more seconds would hold about five bites if the wolf still attacked, and would show
        // any drift towards a patrol point.
        run.Advance(5.0, frameTime);
        Assert.Equal(2, run.HorseHits);
        Assert.Equal(0f, run.HorseHealth.currentHealth);
        Assert.Equal(1, run.LogCount(PowerManager.DiedLine));
        Assert.True(Vector3.Distance(spot, run.Wolf.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AHitDelaysTheNextBiteButNeverStopsThem()
    {
        using var run = WolfFixture.Start(1.5f, (_, wolfHealth, horse) =>
        {
            // Raised health on both sides keeps a death from ending the exchange early.
            horse.maxHealth = 1000f;
            wolfHealth.maxHealth = 1000f;
        });
        run.Advance(0.5);
        Assert.Equal(1, run.HorseHits);
        run.Kick();
        Assert.Equal(1, run.WolfHits);

        // The kick at 0.5 s restarts the interval: no bite at 1 s, one by 1.7 s, and on it goes.
        run.Advance(0.4);
        Assert.Equal(1, run.HorseHits);
        run.Advance(0.8);
        Assert.Equal(2, run.HorseHits);
        // Kick itself used 0.1 s, so the clock now reads about 3.8 s. After the delayed bite, two
        // more have come at one-second intervals, making four in all.
        run.Advance(2.0);
        Assert.Equal(4, run.HorseHits);
    }
}

public sealed class WolfFreezeAndDeathTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void AFrozenWolfIgnoresTheHorseForTwoSecondsThenBites(float frameTime)
    {
        // The first frame puts the distant wolf into the walk state, which later shows that no
        // step ran during the freeze.
        using var run = WolfFixture.Start(20f, (wolf, _, _) => wolf.walkSpeed = 0f);
        run.Frame(frameTime);
        run.Wolf.TakeDamageOnFreeze(5);
        var spot = run.Wolf.Transform.Position;
        // The horse walks right up to the frozen wolf.
        run.PlaceHorse(spot + new Vector3(0f, 0f, -1.5f));

        run.Advance(1.9, frameTime);
        Assert.Equal(0, run.HorseHits);
        Assert.False(run.Wolf.Enabled);
        Assert.False(run.Wolf.agent!.Enabled);
        Assert.False(run.Wolf.animator!.Enabled);
        Assert.Equal(AnimState.walk, run.Wolf._currentState);

        // This brings the time since the freeze to 2.2 s, enough for the thaw and one bite but not
        // for a second one an interval later.
        run.Advance(0.3, frameTime);
        Assert.True(run.Wolf.Enabled && run.Wolf.agent.Enabled && run.Wolf.animator.Enabled);
        Assert.Equal(AnimState.attack, run.Wolf._currentState);
        Assert.Equal(1, run.HorseHits);
    }

    [Fact]
    public void SimpleDeadActionLaysTheWolfDownAndRemovesItsBarAndMarker()
    {
        using var run = WolfFixture.Start(1.5f);
        var wolf = run.Wolf;
        var bar = new SceneObject("HealthBar", wolf.Transform);
        // The wolf is given only the fill image, yet the parent bar object is what has to
        // disappear.
        wolf.healthImage = new SceneObject("Fill", bar.Transform).AddComponent<Image>();
        var body = wolf.SceneObject.AddComponent<Rigidbody>();
        var marker = wolf.mapItem!;
        // The first bite, already under way, lands.
        run.Advance(0.1);
        var bites = run.HorseHits;
        Assert.Equal(1, bites);

        wolf.SimpleDeadAction();
        // Two and a half seconds cover at least two further bite intervals, so a wolf still
        // attacking would raise the count.
        run.Advance(2.5);

        Assert.True(wolf.isDead);
        Assert.True(body.IsKinematic);
        Assert.True(wolf.animator!.IsInState(StringManager.death));
        Assert.True(bar.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        // A dead wolf bites no more.
        Assert.Equal(bites, run.HorseHits);
    }

    [Fact]
    public void SpawnedParticlesSitAtTheWolfAndGoAfterThreeSeconds()
    {
        using var run = WolfFixture.Start(30f, (wolf, _, _) => wolf.isActive = false);
        SceneObject? copy = null;
        // The template's callback receives the spawned object, which is the test's only handle on
        // it.
        run.Wolf.SpawnParticle(new ObjectTemplate("Sparks", o => copy = o));
        Assert.NotNull(copy);
        Assert.Equal(run.Wolf.Transform.Position, copy!.Transform.Position);
        run.Advance(EnemyAiTutorial.ParticleLife + 0.1);
        Assert.True(copy.IsDestroyed);
    }
}

public sealed class WolfAllocationTests
{
    /// <summary>
    /// With a sight range of 10, a distance of 40 gives patrol frames and 8 gives chase frames.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(8f)]
    public void PatrolAndChaseFramesAllocateNothing(float distance)
    {
        using var run = WolfFixture.Start(distance, (wolf, _, _) =>
        {
            // Far enough that the chase never reaches biting range.
            wolf.runSpeed = 0.5f;
        });
        // A second of warm-up lets one-time allocations happen before the measured 120 frames.
        run.Advance(1.0);
        SteadyAllocation.AssertNone(120, () => run.Frame(), "wolf frames while it roams or runs at the horse");
    }
}
