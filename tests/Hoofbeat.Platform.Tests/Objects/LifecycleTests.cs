/*
 * Pins down when component hooks run as scene objects are created, switched on and off, copied
 * from templates and destroyed. Each test builds a scene in the TestHost.Started callback, then
 * drives the host by frames and compares what was recorded. Probe components write entries of the
 * form label:Hook to a journal, and several probes can share one list, which makes the order
 * between objects visible. The small components nested here add what a probe does not do: spawn
 * during an update, count routine ticks, or throw. Journals are often cleared between steps so
 * that a check covers only the latest one.
 */
using System.Collections;
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Objects;

public sealed class LifecycleTests
{
    /// <summary>
    /// Created and Active run once the setup callback has finished, not inside AddComponent. So
    /// values set after AddComponent, such as the 42, are already in place when the first hook
    /// reads them, and Start waits for the first frame.
    /// </summary>
    [Fact]
    public void Scene_objects_see_their_configuration_before_their_first_hook_and_start_with_the_first_frame()
    {
        var journal = new List<string>();
        using var host = TestHost.Started(_ =>
        {
            var probe = new SceneObject("A").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "a";
            probe.Configured = 42;
        });
        var probe = host.FindComponent<Probe>()!;

        Assert.Equal(new[] { "a:Created", "a:Active" }, journal);
        Assert.Equal(42, probe.ConfiguredAtCreation);

        journal.Clear();
        host.Frame();
        // 1/60 s does not reach a 0.02 s physics step yet.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:Late" }, journal);

        journal.Clear();
        // Two frames make 0.033 s, which passes the 0.02 s step once. Physics runs ahead of Update
        // within the frame.
        host.Frame();
        Assert.Equal(new[] { "a:Physics", "a:Update", "a:Late" }, journal);
    }

    /// <summary>
    /// Each row covers one second in total, which holds 1 / 0.02 = 50 steps however it is cut up.
    /// Short frames carry their remainder over, while a frame of 0.1 s has to run five steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.1f, 10, 50)]
    public void Physics_steps_follow_scaled_time_at_any_frame_rate(float frameTime, int frames, int expectedSteps)
    {
        using var host = TestHost.Started(_ => new SceneObject("A").AddComponent<Probe>());
        var probe = host.FindComponent<Probe>()!;
        for (var i = 0; i < frames; i++)
        {
            host.Frame(frameTime);
        }
        Assert.Equal(expectedSteps, probe.Journal.Count(e => e == "probe:Physics"));
    }

    [Fact]
    public void Per_frame_hooks_run_in_creation_order()
    {
        // One list for the three probes, so the entries keep the order across objects.
        var journal = new List<string>();
        using var host = TestHost.Started(_ =>
        {
            foreach (var label in new[] { "first", "second", "third" })
            {
                var p = new SceneObject(label).AddComponent<Probe>();
                p.Journal = journal;
                p.Label = label;
            }
        });
        host.Frame();
        var updates = journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "first:Update", "second:Update", "third:Update" }, updates);
    }

    /// <summary>
    /// Instantiate runs Created and Active before it returns, even in the middle of an update pass.
    /// The new object gets neither Start nor Update in that frame.
    /// </summary>
    [Fact]
    public void Objects_made_during_a_frame_are_created_at_once_and_start_next_frame()
    {
        var journal = new List<string>();
        using var host = TestHost.Started(_ => new SceneObject("Spawner").AddComponent<Spawner>().Journal = journal);
        host.Frame();
        Assert.Equal(new[] { "spawned:Created", "spawned:Active" }, journal);
        journal.Clear();
        host.Frame();
        // A physics step falls due in this second frame, so finding Start in first place also
        // shows that it comes ahead of Physics.
        Assert.Equal("spawned:Start", journal[0]);
        Assert.Contains("spawned:Update", journal);
    }

    /// <summary>
    /// Spawns a single probe from inside its own update and gives it the test's journal. The flag
    /// matters because OnUpdate runs each frame and would otherwise add another object every time.
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = new();

        private bool _done;

        protected internal override void OnUpdate()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            var journal = Journal;
            SceneObject.Instantiate(new ObjectTemplate("Spawned", root =>
            {
                var p = root.AddComponent<Probe>();
                p.Journal = journal;
                p.Label = "spawned";
            }));
        }
    }

    /// <summary>
    /// A routine belongs to the component that StartRoutine was called on, not to the object it
    /// works on. Both routines tick the panel's counter, but only the first is owned by the panel
    /// and ends with it.
    /// </summary>
    [Fact]
    public void Switching_an_object_off_stops_its_hooks_and_routines_but_not_routines_owned_elsewhere()
    {
        using var host = TestHost.Started(_ =>
        {
            var panel = new SceneObject("Panel");
            panel.AddComponent<Counter>();
            new SceneObject("Controller").AddComponent<Counter>();
        });
        var panel = host.Require("Panel");
        var panelCounter = panel.GetComponent<Counter>()!;
        var controller = host.Require("Controller").GetComponent<Counter>()!;
        host.Frame();
        panelCounter.StartRoutine(Counter.Tick(panelCounter));
        controller.StartRoutine(Counter.Tick(panelCounter));
        host.Frames(3);
        // Read after both routines have run for a while, so the check below measures only the
        // frames after the switch. With both running the count rises by two a frame, and
        // afterwards by one.
        var ticksBefore = panelCounter.Ticks;
        var updatesBefore = panelCounter.Updates;

        panel.SetActive(false);
        host.Frames(5);

        Assert.Equal(updatesBefore, panelCounter.Updates);
        // Only the controller's routine goes on ticking the panel's counter: one tick per frame.
        Assert.Equal(ticksBefore + 5, panelCounter.Ticks);
        Assert.Equal(1, host.Routines.Count);
    }

    /// <summary>
    /// Contrast with switching off the whole object: Enabled = false ends the updates, but a
    /// routine the component owns goes on.
    /// </summary>
    [Fact]
    public void Switching_a_component_off_stops_its_hooks_but_keeps_its_routines()
    {
        using var host = TestHost.Started(_ => new SceneObject("A").AddComponent<Counter>());
        var counter = host.FindComponent<Counter>()!;
        host.Frame();
        counter.StartRoutine(Counter.Tick(counter));
        counter.Enabled = false;
        var updates = counter.Updates;
        // Taken after StartRoutine, so a tick made at the start would not be counted among the
        // four.
        var ticks = counter.Ticks;
        host.Frames(4);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(ticks + 4, counter.Ticks);
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int Ticks { get; set; }

        protected internal override void OnUpdate() => Updates++;

        /// <summary>
        /// Never ends by itself: it ticks once, yields null to wait for the next frame, and
        /// repeats. It stops only when the host drops it, for example because its owner's object is
        /// switched off.
        /// </summary>
        public static IEnumerator Tick(Counter target)
        {
            while (true)
            {
                target.Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Created belongs to the first activation only, while Active and Inactive follow each switch.
    /// Start also runs once, although the object was activated twice before the first frame.
    /// </summary>
    [Fact]
    public void Activation_runs_creation_once_and_becomes_active_each_time()
    {
        var journal = new List<string>();
        using var host = TestHost.Started(_ =>
        {
            var o = new SceneObject("Late");
            // Switched off before the probe is added, so the end of setup finds nothing to
            // activate and the journal stays empty.
            o.SetActive(false);
            o.AddComponent<Probe>().Journal = journal;
        });
        Assert.Empty(journal);
        // Require finds the object by path although it is inactive.
        var obj = host.Require("Late");
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "probe:Created", "probe:Active", "probe:Inactive", "probe:Active" }, journal);
        host.Frame();
        Assert.Equal(1, journal.Count(e => e == "probe:Start"));
    }

    /// <summary>
    /// ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also depends on the
    /// parents. Because the child's own switch is untouched, turning the root back on is enough to
    /// restore it.
    /// </summary>
    [Fact]
    public void A_parent_switched_off_switches_its_children_off_in_the_hierarchy()
    {
        using var host = TestHost.Started(_ =>
        {
            var root = new SceneObject("Root");
            new SceneObject("Child", root.Transform).AddComponent<Probe>();
        });
        var root = host.Require("Root");
        var child = host.Require("Root/Child");
        root.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(child.GetComponent<Probe>()!.IsActiveAndEnabled);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    /// <summary>
    /// The exception does not leave host.Frames. The host logs it and disables the component, so of
    /// three frames only the first calls the hook, while the healthy probe gets its three updates.
    /// </summary>
    [Fact]
    public void A_hook_that_throws_is_logged_with_path_and_hook_and_only_that_component_stops()
    {
        using var host = TestHost.Started(_ =>
        {
            var root = new SceneObject("Canvas");
            new SceneObject("Broken", root.Transform).AddComponent<Thrower>();
            new SceneObject("Healthy").AddComponent<Probe>();
        });
        host.Frames(3);
        var thrower = host.FindComponent<Thrower>()!;
        Assert.Equal(1, thrower.Calls);
        Assert.False(thrower.Enabled);
        // The message names the object's full path, the component type and the hook, which is what
        // is needed to find the failing component.
        Assert.True(host.Log.Contains("Canvas/Broken (Thrower) failed in OnUpdate", LogKind.Error));
        Assert.Equal(3, host.FindComponent<Probe>()!.Journal.Count(e => e == "probe:Update"));
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Only a change is reported: the repeated false adds no second Blur. The first false does give
    /// a Blur, so the host starts out focused.
    /// </summary>
    [Fact]
    public void Focus_changes_reach_active_components()
    {
        using var host = TestHost.Started(_ => new SceneObject("A").AddComponent<Probe>());
        var probe = host.FindComponent<Probe>()!;
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetFocus(true);
        // The filter drops the creation entries that the probe also wrote.
        Assert.Equal(new[] { "probe:Blur", "probe:Focus" }, probe.Journal.Where(e => e.Contains("Focus") || e.Contains("Blur")));
    }

    /// <summary>
    /// Without a delay Destroy does its work before it returns, with no frame needed. It finishes
    /// the parent's Inactive and Destroyed before it turns to the child.
    /// </summary>
    [Fact]
    public void Destroy_now_runs_the_end_hooks_for_the_whole_subtree_and_liveness_turns_false()
    {
        var journal = new List<string>();
        using var host = TestHost.Started(_ =>
        {
            var parent = new SceneObject("Parent");
            var p = parent.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "parent";
            var c = new SceneObject("Child", parent.Transform).AddComponent<Probe>();
            c.Journal = journal;
            c.Label = "child";
        });
        host.Frame();
        var parent = host.Require("Parent");
        var child = host.Require("Parent/Child");
        journal.Clear();

        SceneObject.Destroy(parent);

        Assert.Equal(new[] { "parent:Inactive", "parent:Destroyed", "child:Inactive", "child:Destroyed" }, journal);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check first.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.Null(host.Find("Parent"));
        journal.Clear();
        // A further frame must add nothing, which shows that the destroyed probes are no longer
        // called.
        host.Frame();
        Assert.Empty(journal);
    }

    /// <summary>
    /// The delay of 1 is used up only by scaled time: 0.9 passes, then 5 seconds at scale 0 add
    /// nothing, then 0.2 brings it to 1.1 and the object goes.
    /// </summary>
    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        using var host = TestHost.Started(_ => new SceneObject("Doomed"));
        var doomed = host.Require("Doomed");
        SceneObject.Destroy(doomed, 1f);
        host.Advance(0.9);
        Assert.True(doomed.IsAlive());
        host.Clock.TimeScale = 0f;
        host.Advance(5);
        Assert.True(doomed.IsAlive());
        host.Clock.TimeScale = 1f;
        host.Advance(0.2);
        Assert.False(doomed.IsAlive());
    }

    /// <summary>
    /// The template callback runs in full before Created, so the probe already sees 7 there. This
    /// is the same promise that scene setup gives, here for a copy made after the start.
    /// </summary>
    [Fact]
    public void A_template_copy_is_configured_placed_and_then_created()
    {
        using var host = TestHost.Started(_ => { });
        var template = new ObjectTemplate("Wolf", root =>
        {
            root.Tag = "Enemy";
            var p = root.AddComponent<Probe>();
            p.Configured = 7;
            new SceneObject("Jaw", root.Transform);
        });
        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));

        var probe = copy.GetComponent<Probe>()!;
        Assert.Equal(7, probe.ConfiguredAtCreation);
        Assert.Equal("Wolf", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // A yaw of 90 degrees turns +Z to +X, so this expects an unturned object to face +Z. The
        // small tolerance covers rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, copy.Transform.Forward) < 1e-5f);
        Assert.NotNull(copy.Transform.Find("Jaw"));
        Assert.Same(host.ActiveScene, copy.Scene);
    }

    /// <summary>
    /// Hidden is created before Shown, so a search that ignored activity would return it first. The
    /// plain lookup must pass over it, and includeInactive must bring it back.
    /// </summary>
    [Fact]
    public void Component_lookups_search_children_and_respect_activity()
    {
        using var host = TestHost.Started(_ =>
        {
            var root = new SceneObject("Root");
            var hidden = new SceneObject("Hidden", root.Transform);
            hidden.AddComponent<Probe>().Label = "hidden";
            hidden.SetActive(false);
            new SceneObject("Shown", root.Transform).AddComponent<Probe>().Label = "shown";
        });
        var root = host.Require("Root");
        Assert.Equal("shown", root.GetComponentInChildren<Probe>()!.Label);
        Assert.Equal("hidden", root.GetComponentInChildren<Probe>(includeInactive: true)!.Label);
        var all = new List<Probe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        // Find takes a bare name at any depth here, and unlike Require it does not return an
        // inactive object.
        Assert.Equal("Root/Shown", SceneObject.Find("Shown")!.Path);
        Assert.Null(SceneObject.Find("Hidden"));
    }

    /// <summary>
    /// Checks both sides of the range: 31 is the highest layer accepted, and 32 and -1 make the
    /// setter throw.
    /// </summary>
    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var host = TestHost.Started(_ => new SceneObject("A"));
        var a = host.Require("A");
        a.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = -1);
    }
}
