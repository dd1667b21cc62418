/*
 * Drives a host with one good scene and two faulty ones, and checks what its LoadFailed event
 * carries. Host() subscribes a list to the event, starts in Menu and runs one frame; the tests
 * then ask for a scene through the static SceneLoader and step the frames themselves, since a
 * queued load takes effect as frames run. The hook in which the Throws component fails is picked
 * through a static field, so a test that sets it has to put it back.
 */
namespace Hoofbeat.Platform.Tests.Scenes;

/// <summary>Every way a scene can fail to open is reported once, with its reason; a scene that opens and fails later is not.</summary>
public sealed class SceneLoadFailureTests
{
    public enum Hook
    {
        Created,
        BecameActive,
        Start,
        Update,
    }

    private sealed class Throws : Component
    {
        /// <summary>
        /// The value -1 equals no Hook member, so the component stays quiet until a test picks one.
        /// Being static, the choice reaches the instance that the scene builder creates during the
        /// load.
        /// </summary>
        public static Hook When = (Hook)(-1);

        protected internal override void OnCreated() => ThrowIf(Hook.Created);

        protected internal override void OnBecameActive() => ThrowIf(Hook.BecameActive);

        protected internal override void OnStart() => ThrowIf(Hook.Start);

        protected internal override void OnUpdate() => ThrowIf(Hook.Update);

        private static void ThrowIf(Hook hook)
        {
            if (When == hook)
            {
                throw new InvalidOperationException("broken " + hook);
            }
        }
    }

    private static (GameHost Host, List<SceneLoadFailure> Failures) Host()
    {
        var host = TestHost.Create(
            ("Menu", _ => new SceneObject("MenuRoot")),
            ("Broken", _ => throw new InvalidOperationException("no valley here")),
            ("Faulty", _ => new SceneObject("FaultyRoot").AddComponent<Throws>()));
        var failures = new List<SceneLoadFailure>();
        // Subscribed before Start, so a failure of the first scene would land in the list too and
        // upset the counts.
        host.Scenes.LoadFailed += failures.Add;
        host.Start();
        host.Frame();
        return (host, failures);
    }

    [Fact]
    public void A_scene_not_in_the_list_is_reported_at_once_and_the_current_one_runs_on()
    {
        var (host, failures) = Host();
        using var _ = host;
        Assert.Null(SceneLoader.Load("Simulation Scene"));
        var failure = Assert.Single(failures);
        Assert.Equal("Simulation Scene", failure.Scene);
        Assert.Contains("not in the scene list", failure.Reason);
        host.Frame();
        Assert.Equal("Menu", host.ActiveScene.Name);
    }

    [Fact]
    public void A_description_that_throws_is_reported_with_its_message_when_the_load_comes_due()
    {
        var (host, failures) = Host();
        using var _ = host;
        var load = SceneLoader.LoadInBackground("Broken");
        // The builder has not run yet: the request is accepted and the exception surfaces in a
        // later frame.
        Assert.Empty(failures);
        host.Frames(3);
        var failure = Assert.Single(failures);
        Assert.Equal("Broken", failure.Scene);
        Assert.Contains("no valley here", failure.Reason);
        Assert.True(load!.Failed);
        Assert.Equal("Menu", host.ActiveScene.Name);
    }

    [Theory]
    [InlineData(Hook.Created, true)]
    [InlineData(Hook.BecameActive, true)]
    [InlineData(Hook.Start, true)]
    [InlineData(Hook.Update, false)]
    public void A_component_failing_as_the_new_scene_starts_is_reported_after_its_first_start_pass(Hook when, bool reported)
    {
        var (host, failures) = Host();
        using var _ = host;
        Throws.When = when;
        try
        {
            SceneLoader.Load("Faulty");
            host.Frame();
            Assert.Equal("Faulty", host.ActiveScene.Name);
            host.Frames(2);
            // OnUpdate fails after the scene has opened, so that row expects no report. The others
            // expect exactly one, even with two more frames run.
            Assert.Equal(reported ? 1 : 0, failures.Count);
            if (reported)
            {
                Assert.Equal("Faulty", failures[0].Scene);
                // Hook members are spelled like the overrides without their prefix, so Hook.Start
                // gives "failed in OnStart". Renaming a member breaks this match.
                Assert.Contains("FaultyRoot (Throws) failed in On" + when, failures[0].Reason);
                Assert.Contains("broken " + when, failures[0].Reason);
            }
        }
        finally
        {
            // Reset even when an assertion fails, or the static choice would leak into later uses
            // of the component.
            Throws.When = (Hook)(-1);
        }
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var (host, _) = Host();
        using var __ = host;
        host.Scenes.LoadFailed += _ => throw new InvalidOperationException("handler broke");
        SceneLoader.Load("Nowhere");
        host.Frame();
        Assert.True(host.Log.Contains("Handling the failed load of 'Nowhere' failed", LogKind.Error));
    }
}
