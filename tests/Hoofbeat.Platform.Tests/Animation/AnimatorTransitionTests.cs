/*
 * Checks when an Animator leaves one state for another: on parameters, triggers, exit times and
 * any-state transitions. Most tests build an AnimatorController, hand it to Start, which gives
 * back a running host and its animator, then change parameters and call host.Frame. A state change
 * shows only after a frame, so the order is set, step, then read the current state name. The
 * timings rest on Dt being 0.125 s, so eight frames make one second. A controller must be fully
 * built before it is assigned, because assignment checks and seals it.
 */
using static Hoofbeat.Platform.Tests.Animation.AnimationFixture;

namespace Hoofbeat.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>Idle leads to one state per kind of condition.</summary>
    private static AnimatorController ConditionSetUp()
    {
        var c = new AnimatorController("Conditions");
        c.AddBool("walk");
        // The defaults matter: calm starts true and Mode starts at 5, so neither Nervous nor
        // NotFive can fire until a test changes the value.
        c.AddBool("calm", defaultValue: true);
        c.AddInteger("HorseWalk");
        c.AddInteger("Mode", 5);
        c.AddFloat("Speed");
        c.AddTrigger("Sit");
        var layer = c.AddLayer("Base");
        // Idle is added first and is the state the layer starts in, which the theory confirms
        // before its first step.
        var idle = layer.AddState("Idle", Hold("Idle", "Neck", 0f));
        foreach (var name in new[] { "Walk", "Nervous", "Run", "Attack", "NotFive", "Trot", "Slow", "Sit" })
        {
            layer.AddState(name, Hold(name, "Neck", 10f));
        }
        idle.AddTransition(layer.FindState("Walk")!, 0f).WhenTrue("walk");
        idle.AddTransition(layer.FindState("Nervous")!, 0f).WhenFalse("calm");
        idle.AddTransition(layer.FindState("Run")!, 0f).WhenEqual("HorseWalk", 2);
        idle.AddTransition(layer.FindState("Attack")!, 0f).WhenGreater("Mode", 1000);
        // Both conditions must hold. Mode 4 passes both, 5 fails the first, and 1002 passes the
        // first but fails the second, which leaves Attack as its only match.
        idle.AddTransition(layer.FindState("NotFive")!, 0f).WhenNotEqual("Mode", 5).WhenLess("Mode", 1000);
        idle.AddTransition(layer.FindState("Trot")!, 0f).WhenGreater("Speed", 0.5);
        idle.AddTransition(layer.FindState("Slow")!, 0f).WhenLess("Speed", -0.5);
        idle.AddTransition(layer.FindState("Sit")!, 0f).WhenTrigger("Sit");
        return c;
    }

    /// <summary>
    /// Rows hold the parameter's kind and name, the value to set and the state expected one frame
    /// later. Those on the limits show that comparisons are strict: Mode 1000 is neither above nor
    /// below 1000 and Speed 0.5 is not above 0.5, so both stay in Idle.
    /// </summary>
    [Theory]
    [InlineData("bool", "walk", 1, "Walk")]
    [InlineData("bool", "walk", 0, "Idle")]
    [InlineData("bool", "calm", 0, "Nervous")]
    [InlineData("int", "HorseWalk", 2, "Run")]
    [InlineData("int", "HorseWalk", 1, "Idle")]
    [InlineData("int", "Mode", 1002, "Attack")]
    [InlineData("int", "Mode", 1000, "Idle")]
    [InlineData("int", "Mode", 5, "Idle")]
    [InlineData("int", "Mode", 4, "NotFive")]
    [InlineData("float", "Speed", 0.75, "Trot")]
    [InlineData("float", "Speed", 0.5, "Idle")]
    [InlineData("float", "Speed", -0.6, "Slow")]
    [InlineData("trigger", "Sit", 1, "Sit")]
    public void A_condition_on_a_parameter_takes_its_transition_in_the_next_animation_step(string kind, string name, double value, string expected)
    {
        var (host, animator) = Start(ConditionSetUp());
        using var _ = host;
        // A bool row counts as true for anything but 0. A trigger row ignores its value, since
        // setting a trigger takes only a name.
        switch (kind)
        {
            case "bool": animator.SetBool(name, value != 0); break;
            case "int": animator.SetInteger(name, (int)value); break;
            case "float": animator.SetFloat(name, (float)value); break;
            default: animator.SetTrigger(name); break;
        }
        // Setting a parameter moves nothing by itself; the transition is taken inside the frame.
        Assert.Equal("Idle", animator.CurrentStateName());
        host.Frame(Dt);
        Assert.Equal(expected, animator.CurrentStateName());
        // Without this check, a row that expects Idle could pass merely because its name or type
        // was rejected with a warning.
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind != LogKind.Plain);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_fires_it_once()
    {
        var c = new AnimatorController();
        c.AddTrigger("Jump");
        var layer = c.AddLayer("Base");
        var run = layer.AddState("Run", Hold("Run", "Neck", 0f));
        var jump = layer.AddState("Jump", Hold("Jump", "Neck", 30f, loop: false, length: 0.5f));
        run.AddTransition(jump, 0f).WhenTrigger("Jump");
        // Jump returns to Run by itself, so Run could fire again if the trigger were still set.
        jump.AddTransition(run, 0f).AfterExitTime(1f);
        var (host, animator) = Start(c);
        using var _ = host;

        animator.SetTrigger("Jump");
        // The state before any frame goes in at index 0, so states[i] is the state after frame i.
        var states = new List<string> { animator.CurrentStateName()! };
        // Sixteen frames are 2 s, much longer than the 0.5 s jump, which leaves time for an
        // unwanted second jump to show.
        for (var i = 0; i < 16; i++)
        {
            host.Frame(Dt);
            states.Add(animator.CurrentStateName()!);
        }

        Assert.False(animator.IsTriggerSet("Jump"));
        // Into Jump in the first step, out once its 0.5 s have played, and never back.
        Assert.Equal("Jump", states[1]);
        // Pairs each state with the one after it, so every entry from Run into Jump counts once.
        Assert.Equal(1, states.Zip(states.Skip(1)).Count(p => p.First == "Run" && p.Second == "Jump"));
        // Frame 1 enters Jump at time 0, frames 2 to 4 bring it to 0.375 s, and frame 5 reaches
        // 0.5 s and leaves, so four samples read Jump.
        Assert.Equal(4, states.Count(s => s == "Jump"));
        Assert.Equal("Run", states[^1]);
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_one_does_or_it_is_reset()
    {
        var c = new AnimatorController();
        c.AddTrigger("Eat");
        c.AddBool("walk");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var walk = layer.AddState("Walk", null);
        var eat = layer.AddState("Eat", null);
        idle.AddTransition(walk, 0f).WhenTrue("walk");
        walk.AddTransition(idle, 0f).WhenFalse("walk");
        idle.AddTransition(eat, 0f).WhenTrigger("Eat");
        var (host, animator) = Start(c);
        using var _ = host;

        animator.SetBool("walk", true);
        host.Frame(Dt);
        // Only Idle has a transition on Eat, so nothing can use up the trigger while Walk is
        // current.
        animator.SetTrigger("Eat");
        Frames(host, 3);
        Assert.Equal("Walk", animator.CurrentStateName());
        Assert.True(animator.IsTriggerSet("Eat"));

        animator.SetBool("walk", false);
        // One frame goes from Walk to Idle and the next from Idle to Eat, still on the trigger set
        // earlier.
        Frames(host, 2);
        Assert.Equal("Eat", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("Eat"));

        animator.SetTrigger("Eat");
        // No frame runs in between, so it is the reset and not a transition that clears the
        // trigger.
        animator.ResetTrigger("Eat");
        Assert.False(animator.IsTriggerSet("Eat"));
    }

    [Fact]
    public void Exit_time_waits_for_the_end_of_a_clip_that_does_not_loop()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var hit = layer.AddState("Hit", Hold("Hit", "Neck", 20f, loop: false, length: 1f));
        var idle = layer.AddState("Idle", null);
        hit.AddTransition(idle, 0f).AfterExitTime(1f);
        var (host, animator) = Start(c);
        using var _ = host;

        // Seven frames make 0.875 of the 1 s clip, one step short of the exit time; the eighth
        // reaches 1 and leaves.
        Frames(host, 7);
        Assert.Equal("Hit", animator.CurrentStateName());
        Assert.Equal(0.875f, animator.NormalizedTime(), 4);
        host.Frame(Dt);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void A_looping_state_offers_its_exit_time_once_per_pass()
    {
        var c = new AnimatorController();
        c.AddBool("stop");
        var layer = c.AddLayer("Base");
        var walk = layer.AddState("Walk", Sweep("Walk", "Neck", loop: true, length: 1f));
        var stand = layer.AddState("Stand", null);
        // Exit time and condition must be met together: if "stop" turns true after the exit point
        // has gone by, Walk goes on until the next pass.
        walk.AddTransition(stand, 0f).AfterExitTime(0.5f).WhenTrue("stop");
        var (host, animator) = Start(c);
        using var _ = host;

        Frames(host, 6); // 0.75 s: past this pass's exit point with "stop" still false
        animator.SetBool("stop", true);
        Frames(host, 5); // to 1.375 s
        Assert.Equal("Walk", animator.CurrentStateName());
        host.Frame(Dt); // 1.5 s: the next pass reaches its exit point
        Assert.Equal("Walk", animator.CurrentStateName());
        host.Frame(Dt); // the step from 1.5 to 1.625 passes it
        Assert.Equal("Stand", animator.CurrentStateName());
    }

    [Fact]
    public void Any_state_transitions_leave_whichever_state_is_current_and_do_not_restart_their_target()
    {
        var c = new AnimatorController();
        c.AddTrigger("StateOn");
        c.AddInteger("State");
        c.AddBool("walk");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var walk = layer.AddState("Walk", null);
        var death = layer.AddState("Death", null);
        idle.AddTransition(walk, 0f).WhenTrue("walk");
        // The trigger is kept while the integer is still wrong, so the two may be set in different
        // frames.
        layer.AddAnyStateTransition(death, 0f).WhenTrigger("StateOn").WhenEqual("State", 10);
        var dazed = layer.AddState("Dazed", null);
        layer.AddAnyStateTransition(dazed, 0f).WhenEqual("State", 3);

        // Both rounds share one controller, yet State starts from its default again in the second,
        // although the first left it at 10: parameter values belong to the animator.
        foreach (var fromWalk in new[] { false, true })
        {
            var (host, animator) = Start(c);
            using var _ = host;
            if (fromWalk)
            {
                animator.SetBool("walk", true);
                host.Frame(Dt);
                Assert.Equal("Walk", animator.CurrentStateName());
            }
            animator.SetTrigger("StateOn");
            host.Frame(Dt);
            Assert.NotEqual("Death", animator.CurrentStateName()); // the integer is not 10 yet; the trigger waits
            animator.SetInteger("State", 10);
            host.Frame(Dt);
            Assert.Equal("Death", animator.CurrentStateName());
        }

        {
            // A condition that keeps holding does not restart its target every step.
            var (host, animator) = Start(c);
            using var _ = host;
            animator.SetInteger("State", 3);
            Frames(host, 5);
            Assert.Equal("Dazed", animator.CurrentStateName());
            // The first frame enters Dazed at time 0 and the other four advance it to 4 × 0.125 =
            // 0.5; a restart in every step would leave it at 0. A state without a clip is thus
            // timed as if it were 1 s long.
            Assert.Equal(4 * Dt, animator.NormalizedTime(), 4);
        }
    }

    /// <summary>
    /// These faults surface on assignment and not during building, so each faulty set-up can be put
    /// together in full first.
    /// </summary>
    [Fact]
    public void Set_up_mistakes_fail_when_an_animator_takes_the_set_up_and_name_the_fault()
    {
        var undeclared = new AnimatorController("Wolf");
        var layer = undeclared.AddLayer("Base");
        layer.AddState("Idle", null).AddTransition(layer.AddState("Run", null)).WhenTrue("run");

        var wrongType = new AnimatorController("Rider");
        wrongType.AddInteger("Mode");
        var l2 = wrongType.AddLayer("Base");
        l2.AddState("Idle", null).AddTransition(l2.AddState("Attack", null)).WhenTrue("Mode");

        var alwaysTrue = new AnimatorController("Cart");
        var l3 = alwaysTrue.AddLayer("Base");
        l3.AddState("A", null).AddTransition(l3.AddState("B", null));

        using var host = TestHost.Started(_ => { });
        var animator = new SceneObject("Wolf").AddComponent<Animator>();
        Assert.Contains("'run'", Assert.Throws<InvalidOperationException>(() => animator.Controller = undeclared).Message);
        Assert.Contains("Mode", Assert.Throws<InvalidOperationException>(() => animator.Controller = wrongType).Message);
        Assert.Contains("neither conditions nor an exit time", Assert.Throws<InvalidOperationException>(() => animator.Controller = alwaysTrue).Message);
        Assert.Throws<InvalidOperationException>(() => animator.Controller = new AnimatorController("Empty"));
        // A refused controller is not kept: after four failed assignments the animator still has
        // none.
        Assert.Null(animator.Controller);

        var good = new AnimatorController("Good");
        good.AddLayer("Base").AddState("Idle", null);
        animator.Controller = good;
        Assert.True(good.IsSealed);
        Assert.Throws<InvalidOperationException>(() => good.AddBool("late"));
        Assert.Throws<InvalidOperationException>(() => good.Layers[0].AddState("Late", null));
        // A second state of the same name in one layer fails in AddState itself, without waiting
        // for an animator to take the controller.
        Assert.Throws<ArgumentException>(() => new AnimatorController().AddLayer("Base").AddState("Idle", null).Layer.AddState("Idle", null));
    }
}
