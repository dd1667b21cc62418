/*
 * Checks that a scene's components are examined after it is built and before their hooks run, and
 * that a scene with problems is refused. Host prepares a valid "Next" scene, each test spoils it
 * through a callback, and the result is read from the active scene, the log and the static
 * creation counter.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Scenes;

public sealed class ConfigurationCheckTests
{
    /// <summary>A component whose check needs a target, a positive speed and a waypoint index inside its list.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Static because the movers are made inside the scene builder. It outlives a test, so a
        /// test that reads it sets it to zero first.
        /// </summary>
        public static int CreatedCount;

        public SceneObject? target;
        public float speed = 1f;
        public List<Vector3> waypoints = new() { Vector3.Zero };
        public int startAt;

        /// <summary>
        /// The order of these calls is the order of the problems in the message, and nameof puts
        /// the field names into it, so reordering or renaming changes the expected text.
        /// </summary>
        protected internal override void CheckConfiguration(ConfigurationProblems problems)
        {
            problems.Required(nameof(target), target);
            problems.Positive(nameof(speed), speed);
            problems.AtLeast(nameof(waypoints), waypoints.Count, 1);
            problems.Index(nameof(startAt), startAt, waypoints.Count, nameof(waypoints));
        }

        protected internal override void OnCreated() => CreatedCount++;
    }

    // "Next" holds an active cart and a spare one under a switched-off holder.
    private static GameHost Host(Action<SceneBuildContext, Mover, Mover> configure)
    {
        var host = TestHost.Create(
            ("Start", _ => new SceneObject("StartRoot")),
            ("Next", ctx =>
            {
                var cart = new SceneObject("Cart").AddComponent<Mover>();
                cart.target = cart.SceneObject;
                var holder = new SceneObject("Holder");
                var spare = new SceneObject("Spare", holder.Transform).AddComponent<Mover>();
                spare.target = holder;
                holder.SetActive(false);
                configure(ctx, cart, spare);
            }));
        host.Start();
        return host;
    }

    /// <summary>
    /// The cart breaks three rules and the spare one, and all four must appear in a single message.
    /// The spare is reported with its path although its holder is switched off, so inactive objects
    /// are checked too.
    /// </summary>
    [Fact]
    public void Every_problem_is_named_with_its_object_and_field_and_the_scene_is_refused_before_any_hook()
    {
        Mover.CreatedCount = 0;
        using var host = Host((_, cart, spare) =>
        {
            cart.target = null;
            cart.waypoints.Clear();
            cart.startAt = 2;
            spare.speed = 0f;
        });

        host.LoadScene("Next");
        host.Frame();

        // The refused load leaves the earlier scene and its objects in place, and the failure
        // shows up in the log, not as an exception from LoadScene or Frame.
        Assert.Equal("Start", host.ActiveScene.Name);
        Assert.NotNull(host.Find("StartRoot"));
        Assert.Equal(0, Mover.CreatedCount);
        var error = host.Log.Lines.Single(l => l.Kind == LogKind.Error && l.Text.StartsWith("Scene 'Next' failed to build", StringComparison.Ordinal)).Text;
        Assert.Contains("Scene 'Next' is misconfigured: Cart (Mover).target is not set; Cart (Mover).waypoints is empty; "
            + "Cart (Mover).startAt is 2, outside the 0 entries of waypoints; Holder/Spare (Mover).speed must be positive, is 0", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_scene_builds_and_a_fixture_may_skip_the_checks(bool skip)
    {
        Mover.CreatedCount = 0;
        using var host = Host((ctx, cart, _) =>
        {
            if (skip)
            {
                ctx.SkipConfigurationChecks();
                // A negative speed would get the scene refused, so its loading proves that the
                // checks were skipped.
                cart.speed = -1f;
            }
        });

        host.LoadScene("Next");
        host.Frame();

        Assert.Equal("Next", host.ActiveScene.Name);
        Assert.Equal(0, host.Log.Count(LogKind.Error));
        // Two movers exist, but the spare is under a switched-off holder, so only the cart's hook
        // has run.
        Assert.Equal(1, Mover.CreatedCount);
    }
}
