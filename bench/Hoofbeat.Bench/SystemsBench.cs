/*
 * Builds a headless scene that keeps animation, particles and navigation busy, then measures its
 * frames. Run registers a builder that adds the spinners, horses, dust emitters, rocks and wolves,
 * starts the host and leaves the timing to FrameMeasurement. The small nested components keep the
 * load going: Gait fires animator triggers, Stepper receives the clips' events and Patrol moves
 * each agent's destination. The scene must be registered before the host starts.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// The frame-loop scene with the engine's moving systems added: animated rigs with cross-fades and
/// events, particle effects and navigation agents that re-plan. Reports time and managed bytes per
/// steady frame.
/// </summary>
internal static class SystemsBench
{
    /// <summary>
    /// Receives the clip events. MakeController names Footstep through nameof, so a rename carries
    /// over, and Run puts this component on the same object as the Animator.
    /// </summary>
    private sealed class Stepper : Component
    {
        public int Steps;

        public void Footstep() => Steps++;
    }

    /// <summary>
    /// Switches gait every half second. The timer starts at zero, so the first update fires "Walk",
    /// the next turn fires "Run", and so on. The fades take 0.2 s, so each can finish before the
    /// next trigger.
    /// </summary>
    private sealed class Gait : Component
    {
        private static readonly string[] Triggers = { "Walk", "Run" };
        private Animator? _animator;
        private float _next;
        private int _i;

        protected internal override void OnStart() => _animator = GetComponent<Animator>();

        protected internal override void OnUpdate()
        {
            _next -= Time.DeltaTime;
            if (_next <= 0f)
            {
                _next = 0.5f;
                _animator!.SetTrigger(Triggers[_i++ % Triggers.Length]);
            }
        }
    }

    private sealed class Patrol : Component
    {
        private NavAgent? _agent;
        private Vector3 _a;
        private Vector3 _b;
        private bool _toB;

        protected internal override void OnStart()
        {
            _agent = GetComponent<NavAgent>();
            _a = Transform.Position;
            // The far end is the start mirrored through the origin: a wolf from (-50, 0, -40)
            // heads for (50, 0, 40), across both rows of rocks.
            _b = -_a;
        }

        protected internal override void OnUpdate()
        {
            // Wolves chase a moving target: a new destination every frame.
            var target = _toB ? _b : _a;
            // The sine sways the destination up to 1 m along x, so it differs from frame to frame
            // even while the target stays the same.
            _agent!.Destination = target + new Vector3(MathF.Sin(Time.TimeSinceStart), 0, 0);
            // Arrival is judged against the unswayed target, within 1 m. As _toB starts false, the
            // first target is the wolf's own starting point, so the first update already turns it
            // towards _b.
            if (Vector3.DistanceSquared(Transform.Position, target) < 1f)
            {
                _toB = !_toB;
            }
        }
    }

    /// <summary>
    /// Makes two looping clips whose functions pose bones by name. Walk swings diagonal legs
    /// together: at t = 0.25 the swing is 25, so LegFL and LegHR get 25 and the other two -25. Run
    /// pairs the front legs against the hind ones. Neck moves only in Walk and Tail only in Run, so
    /// a cross-fade also meets bones that just one clip poses.
    /// </summary>
    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Bench horse");
        controller.AddTrigger("Walk");
        controller.AddTrigger("Run");
        var layer = controller.AddLayer("Base");
        var walk = new AnimationClip("Walk", 1f, true, (t, pose) =>
        {
            var swing = MathF.Sin(t * MathF.Tau) * 25f;
            pose.SetEuler("LegFL", new Vector3(swing, 0, 0));
            pose.SetEuler("LegFR", new Vector3(-swing, 0, 0));
            pose.SetEuler("LegHL", new Vector3(-swing, 0, 0));
            pose.SetEuler("LegHR", new Vector3(swing, 0, 0));
            pose.SetEuler("Neck", new Vector3(swing * 0.2f, 0, 0));
        }).AddEvent(0.25f, nameof(Stepper.Footstep)).AddEvent(0.75f, nameof(Stepper.Footstep));
        var run = new AnimationClip("Run", 0.6f, true, (t, pose) =>
        {
            var swing = MathF.Sin(t * MathF.Tau) * 45f;
            pose.SetEuler("LegFL", new Vector3(swing, 0, 0));
            pose.SetEuler("LegFR", new Vector3(swing, 0, 0));
            pose.SetEuler("LegHL", new Vector3(-swing, 0, 0));
            pose.SetEuler("LegHR", new Vector3(-swing, 0, 0));
            pose.SetEuler("Tail", new Vector3(swing * 0.5f, 0, 0));
        }).AddEvent(0.5f, nameof(Stepper.Footstep));
        var walkState = layer.AddState("Walk", walk);
        var runState = layer.AddState("Run", run);
        // Transitions from any state let a trigger work whichever gait is playing, so Gait need
        // not track the current state.
        layer.AddAnyStateTransition(walkState, 0.2f).WhenTrigger("Walk");
        layer.AddAnyStateTransition(runState, 0.2f).WhenTrigger("Run");
        return controller;
    }

    public static void Run(TextWriter output, int objects = 2000, int routines = 200, int animators = 50, int effects = 100, int agents = 20)
    {
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("Bench", _ =>
        {
            FrameLoopBench.AddSpinners(objects, routines);
            // One controller serves all the horses; each Animator is given the same instance.
            var controller = MakeController();
            for (var i = 0; i < animators; i++)
            {
                var horse = new SceneObject("Horse" + i);
                // These names must match the ones the clips pose in MakeController. They add six
                // child objects per horse, 300 at the default count.
                foreach (var bone in new[] { "LegFL", "LegFR", "LegHL", "LegHR", "Neck", "Tail" })
                {
                    new SceneObject(bone, horse.Transform);
                }
                horse.AddComponent<Animator>().Controller = controller;
                horse.AddComponent<Stepper>();
                horse.AddComponent<Gait>();
            }
            for (var i = 0; i < effects; i++)
            {
                var fx = new SceneObject("Dust" + i).AddComponent<ParticleEffect>();
                var emitter = fx.AddEmitter(64);
                // Rate times lifetime gives about 40 live particles per emitter once filled, or
                // some 4,000 for the default 100 effects; compare the live count in the report.
                emitter.Rate = 40f;
                emitter.Lifetime = 1f;
            }
            var area = new SceneObject("Valley").AddComponent<NavigationArea>();
            area.Min = new Vector2(-60, -60);
            area.Max = new Vector2(60, 60);
            for (var i = 0; i < 20; i++)
            {
                var rock = new SceneObject("Rock" + i);
                // Rocks alternate between two rows, 4 m apart along x: the first at (-40, 0, 10),
                // the second at (-36, 0, -10), the last at x = 36.
                rock.Transform.Position = new Vector3(-40 + i * 4, 0, (i % 2 == 0 ? 1 : -1) * 10);
                rock.AddComponent<NavObstacle>().Size = new Vector3(2, 1, 6);
            }
            for (var i = 0; i < agents; i++)
            {
                var wolf = new SceneObject("Wolf" + i);
                // Placed before Patrol is added, which takes this position as its route's start.
                // The default 20 wolves reach x = 45; index 22 would stand on the area's edge at
                // 60, so higher counts need closer spacing or a larger area.
                wolf.Transform.Position = new Vector3(-50 + i * 5, 0, -40);
                wolf.AddComponent<NavAgent>().Speed = 4f;
                wolf.AddComponent<Patrol>();
            }
        });
        host.Start();
        var result = FrameMeasurement.Measure(host);
        // Counted after the measurement, so the emitters have had its frames to fill up.
        var particles = host.RequireSystem<ParticleSystemRunner>().ParticleCount;
        output.WriteLine($"frame loop with engine systems: {objects} objects, {routines} routines, {animators} animators, {effects} particle effects ({particles} live particles), {agents} navigation agents, {result.Frames} frames");
        result.WriteTo(output);
    }
}
