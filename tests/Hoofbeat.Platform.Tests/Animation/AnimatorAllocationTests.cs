/*
 * Runs twelve horses on one shared controller and requires that steady frames allocate no managed
 * memory. The set-up mixes the work an animator does per frame: looping clips, cross-fades both
 * ways, a half-weight second layer and events with and without an argument. A warm-up comes before
 * the measurement, and the checks after it make sure the events really ran and nothing was logged.
 */
using System.Numerics;
using static Hoofbeat.Platform.Tests.Animation.AnimationFixture;

namespace Hoofbeat.Platform.Tests.Animation;

public sealed class AnimatorAllocationTests
{
    private sealed class Footsteps : Component
    {
        public int Steps;

        public void Step() => Steps++;

        public void Land(int hoof) => Steps += hoof;
    }

    [Fact]
    public void Steady_animation_of_several_animators_allocates_nothing()
    {
        var walk = new AnimationClip("Walk", 0.5f, true, (t, pose) =>
        {
            var swing = MathF.Sin(t * MathF.Tau) * 25f;
            pose.Rotate("Neck", new Vector3(swing, 0f, 0f));
            pose.Rotate("Tail", new Vector3(0f, swing, 0f));
            pose.Move("Head", new Vector3(0f, 0.1f * swing, 0f));
        }).AddEvent(0.25f, "Step").AddEvent(0.75f, "Land", 2);
        // Reaches the neck by its path where the walk clip uses the bare name, so both ways of
        // naming a bone are measured.
        var graze = new AnimationClip("Graze", 0.75f, true, (t, pose) => pose.SetEuler("Body/Neck", new Vector3(40f * t, 0f, 0f)));
        var carry = new AnimationClip("Carry", 1f, true, (t, pose) => pose.Scale("Head", 1f + 0.1f * t));
        var c = new AnimatorController("Horse");
        c.AddBool("walk");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", graze);
        var walking = layer.AddState("Walk", walk);
        idle.AddTransition(walking, 0.2f).WhenTrue("walk");
        walking.AddTransition(idle, 0.3f).WhenFalse("walk");
        c.AddLayer("Holding", 0.5f).AddState("Carry", carry);

        using var host = TestHost.Started(_ =>
        {
            for (var i = 0; i < 12; i++)
            {
                var horse = Horse("Horse" + i);
                horse.AddComponent<Footsteps>();
                horse.AddComponent<Animator>().Controller = c;
            }
        });
        var animators = host.FindComponents<Animator>();

        void Frame(int f)
        {
            if (f % 20 == 0)
            {
                // Cross-fades back and forth, some interrupted half-way.
                for (var i = 0; i < animators.Count; i++)
                {
                    // The flag flips every 20 frames, a third of a second, and neighbouring horses
                    // get opposite values, so fades in both directions run at the same time.
                    animators[i].SetBool("walk", (f / 20 + i) % 2 == 0);
                }
            }
            host.Frame(1f / 60f);
        }

        // Four seconds of warm-up take every horse through both states and both fades, so that
        // one-time allocations on first use stay out of the measured frames.
        for (var f = 0; f < 240; f++)
        {
            Frame(f);
        }
        SteadyAllocation.AssertNone(600, Frame, "twelve cross-fading animators");
        Assert.All(host.FindComponents<Footsteps>(), f => Assert.True(f.Steps > 0));
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind != LogKind.Plain);
    }
}
