/*
 * Builds and caches procedural animation clips for people, computing bone positions and rotations
 * from time instead of reading stored keyframes. For finds the clip set for a model's rig; on
 * first request it runs Create, which measures the rig into a Body and wraps the sampling methods
 * in closures over it. A sampler turns time into a phase u across the clip and writes joint angles
 * into the pose it is given. Samplers that solve legs place the hips first, since the legs hang
 * from them. Mount also runs the riding sampler into a scratch pose shared by models on the same
 * rig.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.ClipMath;
using B = Hoofbeat.Game.Art.HumanBones;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Clips for people, one set per rig (people differ in height). Walking and running plant the
/// feet (stride from leg length and speed); riding sits astride with hands on the reins.
/// </summary>
public static class HumanClips
{
    /// <summary>
    /// These names are the keys of the dictionary that For returns, matched by exact case.
    /// </summary>
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Mount = "Mount";
    public const string Ride = "Ride";
    public const string Strike = "Strike";
    public const string Hold = "Hold";
    public const string Cheer = "Cheer";
    public const string Drive = "Drive";

    /// <summary>
    /// Speeds set the cadence, not the stride: Create divides the stride length by them, so raising
    /// one shortens the clip's period.
    /// </summary>
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 3.6f;

    /// <summary>Mount starts standing this far to the horse's left of its seat line, and ends seated this high.</summary>
    public static readonly Vector3 MountStart = new(-0.55f, 0f, 0f);

    /// <summary>
    /// Keyed by rig instance with weak keys, so a cached set does not keep its rig alive, even
    /// though the clips' closures hold objects built from that rig.
    /// </summary>
    private static readonly ConditionalWeakTable<Rig, Dictionary<string, PoseClip>> Sets = new();

    public static IReadOnlyDictionary<string, PoseClip> For(CharacterModel model)
    {
        // The lock makes lookup and creation one step; without it two threads could both build a
        // set, and the second Add would throw on the duplicate key. It does not cover later
        // sampling of the clips.
        lock (Sets)
        {
            if (!Sets.TryGetValue(model.Rig, out var set))
            {
                set = Create(model.Rig);
                Sets.Add(model.Rig, set);
            }
            return set;
        }
    }

    /// <summary>
    /// Per-rig measurements taken once and captured by the clip closures, so sampling need not look
    /// them up again.
    /// </summary>
    private sealed class Body
    {
        public Body(Rig rig)
        {
            Hips = rig.Require(B.Hips);
            HipsRest = rig.ModelRestPosition(B.Hips);
            Left = new LegChain(rig, B.Hips, B.LegLUpper, B.LegLLower, B.FootL, kneeForward: true);
            Right = new LegChain(rig, B.Hips, B.LegRUpper, B.LegRLower, B.FootR, kneeForward: true);
            // Size relative to a figure whose hips rest at 0.95: hips at 0.76 give 0.8, which
            // shrinks strides, lifts and hops alike. The rest height must be above zero, or the
            // gait periods computed from it become zero.
            Scale = HipsRest.Y / 0.95f;
            Scratch = new Pose(rig);
        }

        /// <summary>A second pose for clips that blend two poses (sampling runs on one thread).</summary>
        public Pose Scratch { get; }

        public int Hips { get; }

        public Vector3 HipsRest { get; }

        public LegChain Left { get; }

        public LegChain Right { get; }

        public float Scale { get; }
    }

    private static Dictionary<string, PoseClip> Create(Rig rig)
    {
        var body = new Body(rig);
        var walkSweep = 0.3f * body.Scale;
        var runSweep = 0.42f * body.Scale;
        // While planted, a foot slides back 2 * sweep in duty * period seconds, and that must
        // equal the travel speed or the feet skate. At scale 1: 0.6 / (1.4 * 0.62) = 0.69 s per
        // cycle, with 0.43 s of contact covering 0.6.
        var walkPeriod = 2f * walkSweep / (WalkSpeed * 0.62f);
        var runPeriod = 2f * runSweep / (RunSpeed * 0.36f);
        // The duty values 0.62 and 0.36 appear both here and in the period formulas above and must
        // change together. The divisor in each closure likewise has to match that clip's length
        // for u to run from 0 to 1.
        var list = new[]
        {
            new PoseClip(Idle, 3f, true, (t, p) => SampleIdle(body, t / 3f, p)),
            new PoseClip(Walk, walkPeriod, true, (t, p) => SampleGait(body, t / walkPeriod, p, walkSweep, 0.62f, 0.1f * body.Scale, 28f, false), null, WalkSpeed),
            new PoseClip(Run, runPeriod, true, (t, p) => SampleGait(body, t / runPeriod, p, runSweep, 0.36f, 0.22f * body.Scale, 50f, true), null, RunSpeed),
            new PoseClip(Mount, 1.6f, false, (t, p) => SampleMount(body, t / 1.6f, p)),
            new PoseClip(Ride, 2f, true, (t, p) => SampleRide(body, t / 2f, p, reins: true)),
            new PoseClip(Strike, 0.7f, false, (t, p) => SampleStrike(body, t / 0.7f, p), new[] { new ClipEvent(0.34f, "Strike") }),
            new PoseClip(Hold, 2f, true, (t, p) => SampleHold(t / 2f, p)),
            new PoseClip(Cheer, 1f, true, (t, p) => SampleCheer(body, t, p)),
            new PoseClip(Drive, 2f, true, (t, p) => SampleRide(body, t / 2f, p, reins: true, seated: true)),
        };
        var map = new Dictionary<string, PoseClip>(StringComparer.Ordinal);
        foreach (var c in list)
        {
            map[c.Name] = c;
        }
        return map;
    }

    /// <summary>
    /// Pins both feet at their rest ankles, so the knees absorb whatever sway the hips were just
    /// given.
    /// </summary>
    private static void Feet(Body body, Pose p)
    {
        body.Left.Solve(p, body.Left.Ankle);
        body.Right.Solve(p, body.Right.Ankle);
    }

    private static void SampleIdle(Body body, float u, Pose p)
    {
        p.Positions[body.Hips] = body.HipsRest + new Vector3(0.01f * Wave(u), -0.006f + 0.004f * Wave(u, 2f), 0);
        p.Rotations[body.Hips] = Rotation.Euler(0, 0, 1.5f * Wave(u));
        Feet(body, p);
        p.Rotate(B.Spine, 1f * Wave(u, 2f));
        p.Rotate(B.Chest, 1.5f * Wave(u, 2f, 0.2f), 0, -1.5f * Wave(u));
        p.Rotate(B.Head, 3f * Wave(u, 1f, 0.3f), 8f * Wave(u, 1f, 0.6f));
        p.Rotate(B.ArmLUpper, 2f * Wave(u, 1f), 0, -6f);
        p.Rotate(B.ArmRUpper, -2f * Wave(u, 1f), 0, 6f);
        p.Rotate(B.ArmLLower, -8f);
        p.Rotate(B.ArmRLower, -8f);
    }

    /// <summary>
    /// Sweep is half the stride, duty the share of the cycle a foot is down, and lift the peak foot
    /// height. A duty above 0.5 overlaps the two contacts, as in walking; below 0.5 leaves moments
    /// with both feet off the ground.
    /// </summary>
    private static void SampleGait(Body body, float u, Pose p, float sweep, float duty, float lift, float armSwing, bool run)
    {
        Span<Vector3> targets = stackalloc Vector3[2];
        Span<float> folds = stackalloc float[2];
        for (var i = 0; i < 2; i++)
        {
            // The right leg runs half a cycle behind the left.
            var phase = Frac(u + i * 0.5f);
            var rest = (i == 0 ? body.Left : body.Right).Ankle;
            if (phase < duty)
            {
                // Contact: the foot moves at constant speed from +sweep to -sweep, cancelling the
                // body's forward travel.
                var s = phase / duty;
                targets[i] = rest + new Vector3(0, 0, sweep * (1f - 2f * s));
                folds[i] = -10f * s;
            }
            else
            {
                // Swing: the foot returns from -sweep to +sweep along a sine arc. The fold starts
                // at -10 and ends at 0, meeting the contact branch at both ends so the foot does
                // not snap.
                var w = (phase - duty) / (1f - duty);
                targets[i] = rest + new Vector3(0, lift * MathF.Sin(MathF.PI * w), -sweep + 2f * sweep * Smooth(w));
                folds[i] = 25f * MathF.Sin(MathF.PI * w) - 10f * (1f - w);
            }
        }
        // The lean is split 0.3, 0.4 and 0.3 over hips, spine and chest, so running's 10 degrees
        // become 3, 4 and 3, while the head tips back 5 to keep the gaze up.
        var lean = run ? 10f : 3f;
        var hips = body.HipsRest + new Vector3(0, 0.02f * body.Scale * Wave(u, 2f, 0.25f), 0);
        var rot = Rotation.Euler(lean * 0.3f, 5f * Wave(u), 0);
        // Hips no higher than both legs can reach.
        for (var i = 0; i < 2; i++)
        {
            var chain = i == 0 ? body.Left : body.Right;
            var pv = chain.PivotFor(hips, rot);
            var dz = pv.Z - targets[i].Z;
            // Height left to the leg once its fore-aft distance is spent: a reach of 0.9 with dz
            // 0.3 leaves about 0.85. The Max guards against a NaN when the target is farther than
            // the leg can reach.
            var reach = MathF.Sqrt(MathF.Max(0, chain.Reach * chain.Reach - dz * dz));
            // The bracket is the leg pivot's height relative to the hips. Min only ever lowers the
            // hips, so the second leg's pass cannot undo the limit set by the first.
            hips.Y = MathF.Min(hips.Y, targets[i].Y + reach - (pv.Y - hips.Y));
        }
        p.Positions[body.Hips] = hips;
        p.Rotations[body.Hips] = rot;
        body.Left.Solve(p, targets[0], folds[0]);
        body.Right.Solve(p, targets[1], folds[1]);
        p.Rotate(B.Spine, lean * 0.4f, -4f * Wave(u));
        p.Rotate(B.Chest, lean * 0.3f, -6f * Wave(u));
        p.Rotate(B.Head, -lean * 0.5f, 3f * Wave(u));
        // Arms swing against the legs, elbows bent more when running.
        p.Rotate(B.ArmLUpper, armSwing * Wave(u, 1f, 0.0f), 0, -5f);
        p.Rotate(B.ArmRUpper, -armSwing * Wave(u, 1f, 0.0f), 0, 5f);
        // The conditional covers the whole expression: running holds the elbow at -75, and only
        // walking adds the swing-dependent bend.
        p.Rotate(B.ArmLLower, run ? -75f : -20f - 10f * MathF.Max(0, Wave(u)));
        p.Rotate(B.ArmRLower, run ? -75f : -20f - 10f * MathF.Max(0, -Wave(u)));
    }

    /// <summary>
    /// Legs are posed by joint angles instead of solved to ground targets, because the feet hang
    /// clear of the ground. With seated, as Drive uses it, the thighs go forward 80 degrees and the
    /// shins fold back 80, and the torso leans back from the hips.
    /// </summary>
    private static void SampleRide(Body body, float u, Pose p, bool reins, bool seated = false)
    {
        // Astride: knees out round the barrel, feet forward in the stirrups, a small bounce.
        var bounce = 0.01f * body.Scale * Wave(u, 2f);
        p.Positions[body.Hips] = body.HipsRest + new Vector3(0, bounce, 0);
        p.Rotations[body.Hips] = Rotation.Euler(seated ? -8f : 4f, 0, 0);
        for (var k = 0; k < 2; k++)
        {
            // Left is -1 and right +1, mirroring the sideways angles.
            var side = k == 0 ? -1f : 1f;
            var upper = side < 0 ? B.LegLUpper : B.LegRUpper;
            var lower = side < 0 ? B.LegLLower : B.LegRLower;
            var foot = side < 0 ? B.FootL : B.FootR;
            if (seated)
            {
                p.Rotate(upper, -80f, 0, 6f * side);
                p.Rotate(lower, 80f);
                p.Rotate(foot, 0f);
            }
            else
            {
                p.Rotate(upper, -35f, 0, 32f * side);
                p.Rotate(lower, 55f, 0, -12f * side);
                p.Rotate(foot, -15f);
            }
        }
        p.Rotate(B.Spine, 4f + 2f * Wave(u, 2f, 0.1f));
        p.Rotate(B.Chest, 3f);
        p.Rotate(B.Head, -4f, 5f * Wave(u));
        if (reins)
        {
            p.Rotate(B.ArmLUpper, -30f, 0, -8f);
            p.Rotate(B.ArmRUpper, -30f, 0, 8f);
            p.Rotate(B.ArmLLower, -50f, 10f);
            p.Rotate(B.ArmRLower, -50f, -10f);
        }
    }

    private static void SampleMount(Body body, float u, Pose p)
    {
        // From standing at the horse's left: left foot up into the stirrup, spring, swing the
        // right leg over, settle into the seat. The hips travel to the seat over the clip.
        var climb = Smooth((u - 0.15f) / 0.5f);
        var seatHeight = 0.72f * body.Scale;
        // The seat lies 0.55 to the side and 0.72 * Scale above the standing hips. The sideways
        // part is not scaled, so it cancels MountStart for a person of any height.
        var hipsTo = body.HipsRest + new Vector3(-MountStart.X, seatHeight, 0);
        // Zero at both ends of the climb, so the extra spring leaves the start and seat positions
        // exact.
        var arc = 0.12f * body.Scale * MathF.Sin(MathF.PI * climb);
        var hips = Vector3.Lerp(body.HipsRest, hipsTo, climb) + new Vector3(0, arc, 0);
        p.Positions[body.Hips] = hips;
        p.Rotations[body.Hips] = Rotation.Euler(-15f * Window(u, 0.1f, 0.3f, 0.5f, 0.7f), 50f * Window(u, 0f, 0.15f, 0.45f, 0.75f), 0);
        var lift = Window(u, 0.0f, 0.15f, 0.5f, 0.65f);
        // The right foot stays planted until u = 0.25, then rises to half the seat height by u =
        // 0.55.
        var standing = Vector3.Lerp(body.Right.Ankle, body.Right.Ankle + new Vector3(0, seatHeight * 0.5f, 0), Smooth((u - 0.25f) / 0.3f));
        body.Right.Solve(p, standing);
        body.Left.Solve(p, body.Left.Ankle + new Vector3(0, 0.5f * seatHeight * lift + seatHeight * 0.5f * climb, 0.1f * lift));
        p.Rotate(B.ArmLUpper, -100f * lift, 0, -10f);
        p.Rotate(B.ArmRUpper, -100f * lift, 0, 10f);
        // Fade into the seated pose over the last part of the climb.
        var settle = Smooth((u - 0.5f) / 0.35f);
        // The fade runs from u = 0.5 to 0.85, so it begins before the climb ends at 0.65 and hides
        // the change from solved legs to riding angles.
        if (settle > 0f)
        {
            var seated = body.Scratch;
            // The scratch pose still holds the previous sample, so it is cleared before reuse.
            seated.Reset();
            SampleRide(body, 0f, seated, reins: true);
            // SampleRide puts the hips at standing height; without this override the blend would
            // drag the rider back down to the start. Ride itself keeps that lower origin, so
            // switching from Mount to Ride needs the model moved by the same offset.
            seated.Positions[body.Hips] = hipsTo;
            p.Blend(p, seated, settle);
        }
    }

    private static void SampleStrike(Body body, float u, Pose p)
    {
        // Idle frozen at its first frame supplies the hips and planted feet. It must run first,
        // because it also writes the chest, spine and arm bones posed below.
        SampleIdle(body, 0f, p);
        // Wind up over the shoulder, then swing down and across.
        var wind = Window(u, 0f, 0.25f, 0.3f, 0.45f);
        var swing = Window(u, 0.3f, 0.48f, 0.58f, 1f);
        p.Rotate(B.Chest, 0, -25f * wind + 30f * swing);
        p.Rotate(B.ArmRUpper, -150f * wind - 60f * swing, 0, 20f * wind);
        p.Rotate(B.ArmRLower, -60f * wind - 10f * swing);
        p.Rotate(B.Spine, 12f * swing);
    }

    /// <summary>
    /// Writes only the arm bones, so hips and legs keep whatever the pose already holds.
    /// </summary>
    private static void SampleHold(float u, Pose p)
    {
        // Both hands forward at chest height, carrying an armful.
        p.Rotate(B.ArmLUpper, -55f + 2f * Wave(u), 0, -12f);
        p.Rotate(B.ArmRUpper, -55f + 2f * Wave(u), 0, 12f);
        p.Rotate(B.ArmLLower, -55f, 20f);
        p.Rotate(B.ArmRLower, -55f, -20f);
    }

    private static void SampleCheer(Body body, float t, Pose p)
    {
        // Jumping for joy, arms waving overhead.
        var u = Frac(t);
        // Positive only in the first half of the cycle; the second half becomes a crouch of up to
        // 0.05 * Scale, deepest at u = 0.75.
        var hop = MathF.Max(0f, MathF.Sin(MathF.Tau * u));
        p.Positions[body.Hips] = body.HipsRest + new Vector3(0, (0.14f * hop - 0.05f * MathF.Max(0, -MathF.Sin(MathF.Tau * u))) * body.Scale, 0);
        // The feet rise exactly as far as the hips in the hop, so the legs do not stretch; in the
        // crouch they stay down and the knees bend.
        var feetUp = new Vector3(0, 0.14f * hop * body.Scale, 0);
        body.Left.Solve(p, body.Left.Ankle + feetUp, 10f * hop);
        body.Right.Solve(p, body.Right.Ankle + feetUp, 10f * hop);
        var wave = Wave(u, 2f);
        // The wave term has the same sign on both arms, so they sway to the same side together
        // instead of mirroring.
        p.Rotate(B.ArmLUpper, -10f, 0, -150f - 15f * wave);
        p.Rotate(B.ArmRUpper, -10f, 0, 150f - 15f * wave);
        p.Rotate(B.ArmLLower, 0, 0, -20f * wave);
        p.Rotate(B.ArmRLower, 0, 0, -20f * wave);
        p.Rotate(B.Head, -10f * hop, 0, 8f * wave);
        p.Rotate(B.Chest, -6f * hop);
    }
}
