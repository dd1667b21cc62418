/*
 * Builds the canine animation clips once for each rig and hands the same set to later callers.
 * Creating a set measures the rig's body and legs into one helper, and each clip's function closes
 * over it and turns clip time into a fraction u of the clip. The sampler it calls places the body
 * bone first, then solves the four legs towards paw targets, and last turns neck, head, jaw, ears
 * and tail. Lengths scale with the measured height, so animals of different size share the code.
 * Samplers rely on the pose having been reset, since bones they skip must be at rest.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.ClipMath;
using B = Hoofbeat.Game.Art.CanineBones;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Clips for the wolves and the dog. Trot and gallop plant the paws like the horse's gaits;
/// the wolf bites (with an event at the snap), flinches, howls and dies; the dog also sits,
/// sleeps, wakes up and digs.
/// </summary>
public static class CanineClips
{
    /// <summary>
    /// These names are also the keys of the dictionary that For returns, where a name that is not
    /// in the set makes the indexer throw.
    /// </summary>
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    public const string Death = "Death";
    public const string Howl = "Howl";
    public const string Sit = "Sit";
    public const string Sleep = "Sleep";
    public const string WakeUp = "WakeUp";
    public const string Dig = "Dig";

    /// <summary>The moment in the bite when the jaws close: the wolf's attack volume should be live then.</summary>
    public const string BiteEvent = "AttackOnDelay";

    /// <summary>
    /// Keyed by the rig object itself, so models sharing a rig share clips. The table holds its
    /// keys weakly, so a cached set does not keep its rig alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Rig, Dictionary<string, PoseClip>> Sets = new();

    /// <summary>
    /// The lock covers both the lookup and the creation, because the warm-up calls this from
    /// several threads; without it two threads could both miss and the second Add would throw. If
    /// Create throws, nothing is stored and the next call tries again.
    /// </summary>
    public static IReadOnlyDictionary<string, PoseClip> For(CharacterModel model)
    {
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

    /// <summary>Reference ground speeds of the two gaits for a canine of withers height h.</summary>
    public static float WalkSpeed(float h) => 1.6f * h;

    public static float RunSpeed(float h) => 7f * h;

    /// <summary>
    /// Measurements of one rig, taken once so that sampling a frame needs no bone lookups by name
    /// for the body and legs. A missing body bone throws here, before any clip exists.
    /// </summary>
    private sealed class Body
    {
        public Body(Rig rig)
        {
            Index = rig.Require(B.Body);
            Rest = rig.ModelRestPosition(B.Body);
            // The body bone is taken to rest at 0.72 of the animal's height: a bone at 0.576 gives
            // H = 0.8. Building a rig with another ratio would rescale every stride, crouch and
            // lift below.
            H = Rest.Y / 0.72f;
            Legs = new LegChain[4];
            for (var i = 0; i < 4; i++)
            {
                var leg = B.Legs[i];
                // The wrist of a foreleg folds with the joint forward; hocks fold back.
                Legs[i] = new LegChain(rig, B.Body, leg.Upper, leg.Lower, leg.Hoof, kneeForward: leg.Front);
            }
        }

        public int Index { get; }

        public Vector3 Rest { get; }

        public float H { get; }

        public LegChain[] Legs { get; }

        /// <summary>
        /// Sets the body bone so that the paws can reach their targets. The lift passed in is only
        /// an upper limit: each leg may lower it, none can raise it, so the most stretched leg
        /// decides. The pivots are measured before any lift is added.
        /// </summary>
        public void Place(Pose p, Vector3 offset, float lift, float pitch, float roll, ReadOnlySpan<Vector3> targets)
        {
            var rot = Rotation.Euler(pitch, 0, roll);
            var pos = Rest + offset;
            for (var i = 0; i < 4; i++)
            {
                var pv = Legs[i].PivotFor(pos, rot);
                var dz = pv.Z - targets[i].Z;
                // Canines move on slightly bent legs, which also keeps the knees off the snap of full stretch.
                var r = Legs[i].Reach * 0.96f;
                // Highest lift at which this leg's pivot is still within r of the target, by
                // Pythagoras in height and Z. With r = 0.5 and dz = 0.3 the pivot may stand 0.4
                // above the target. The inner Max gives 0 instead of NaN when dz exceeds r.
                lift = MathF.Min(lift, targets[i].Y + MathF.Sqrt(MathF.Max(0, r * r - dz * dz)) - pv.Y);
            }
            p.Positions[Index] = pos + new Vector3(0, lift, 0);
            p.Rotations[Index] = rot;
        }

        /// <summary>
        /// Call after Place: Solve is given no body position or rotation, only the pose they were
        /// written to.
        /// </summary>
        public void Plant(Pose p, ReadOnlySpan<Vector3> targets, ReadOnlySpan<float> folds)
        {
            for (var i = 0; i < 4; i++)
            {
                Legs[i].Solve(p, targets[i], folds[i]);
            }
        }
    }

    private static Dictionary<string, PoseClip> Create(Rig rig)
    {
        var body = new Body(rig);
        var h = body.H;
        var walkSweep = 0.2f * h;
        var runSweep = 0.36f * h;
        // A planted paw travels 2 × sweep during the duty share of the period, so this period
        // makes it slide back at exactly the reference speed. For h = 1 the walk takes 0.4 / 0.96
        // = 0.417 s, with 0.25 s of stance covering 0.4 m at 1.6 m/s. Height cancels out. The 0.6
        // and 0.3 here must match the duties passed to SampleGait, or the paws skate.
        var walkPeriod = 2f * walkSweep / (WalkSpeed(h) * 0.6f);
        var runPeriod = 2f * runSweep / (RunSpeed(h) * 0.3f);
        float[] walkPhases = { 0.75f, 0.25f, 0f, 0.5f };
        // Offsets follow the order of B.Legs; a leg lands when u plus its offset reaches a whole
        // number. Here legs 2, 3, 0 and 1 land at u = 0, 0.1, 0.4 and 0.5, and with a duty of 0.3
        // no leg is in stance from 0.8 to 1.
        float[] runPhases = { 0.6f, 0.5f, 0f, 0.9f };
        // Each divisor must equal its clip's length so that u runs from 0 to 1. Event times are in
        // seconds: the bite's 0.34 is u = 0.425, and it does not move when the windows in
        // SampleBite are retimed.
        var list = new[]
        {
            new PoseClip(Idle, 3f, true, (t, p) => SampleIdle(body, t / 3f, p)),
            new PoseClip(Walk, walkPeriod, true, (t, p) => SampleGait(body, t / walkPeriod, p, walkSweep, 0.6f, walkPhases, 0.08f, 1.5f), null, WalkSpeed(h)),
            new PoseClip(Run, runPeriod, true, (t, p) => SampleGait(body, t / runPeriod, p, runSweep, 0.3f, runPhases, 0.18f, 8f), null, RunSpeed(h)),
            new PoseClip(Attack, 0.8f, true, (t, p) => SampleBite(body, t / 0.8f, p), new[] { new ClipEvent(0.34f, BiteEvent) }),
            new PoseClip(Hit, 0.5f, false, (t, p) => SampleHit(body, t / 0.5f, p)),
            new PoseClip(Death, 1.4f, false, (t, p) => SampleDeath(body, t / 1.4f, p)),
            new PoseClip(Howl, 3f, false, (t, p) => SampleHowl(body, t / 3f, p)),
            new PoseClip(Sit, 2f, true, (t, p) => SampleSit(body, t / 2f, p)),
            new PoseClip(Sleep, 3f, true, (t, p) => SampleSleep(body, t / 3f, p, 0f)),
            new PoseClip(WakeUp, 1.5f, false, (t, p) => SampleSleep(body, 0f, p, Smooth(t / 1.5f))),
            new PoseClip(Dig, 0.8f, true, (t, p) => SampleDig(body, t / 0.8f, p)),
        };
        var map = new Dictionary<string, PoseClip>(StringComparer.Ordinal);
        foreach (var c in list)
        {
            map[c.Name] = c;
        }
        return map;
    }

    /// <summary>
    /// Keeps all four paws at their rest places while the body moves over them. The folds are left
    /// at the zeros stackalloc starts with, as SampleGait also does for legs in stance.
    /// </summary>
    private static void Stand(Body body, Pose p, Vector3 offset, float lift, float pitch, float roll = 0f)
    {
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            targets[i] = body.Legs[i].Ankle;
        }
        body.Place(p, offset, lift, pitch, roll, targets);
        body.Plant(p, targets, folds);
    }

    private static void SampleGait(Body body, float u, Pose p, float sweep, float duty, float[] phases, float lift, float pitchAmp)
    {
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var rest = body.Legs[i].Ankle;
            var phase = Frac(u + phases[i]);
            if (phase < duty)
            {
                // Runs evenly from +sweep to −sweep, passing 0 at half the duty. Easing it would
                // vary the paw's speed and break the planting.
                targets[i] = rest + new Vector3(0, 0, sweep * (1f - 2f * phase / duty));
            }
            else
            {
                // Swing progress from 0 to 1. It starts at −sweep and ends at +sweep, where stance
                // ended and begins again, so the path has no jump.
                var w = (phase - duty) / (1f - duty);
                targets[i] = rest + new Vector3(0, lift * body.H * MathF.Sin(MathF.PI * w), -sweep + 2f * sweep * Smooth(w));
                folds[i] = 38f * MathF.Sin(MathF.PI * w);
            }
        }
        var pitch = pitchAmp * Wave(u, 1f, 0.1f);
        body.Place(p, Vector3.Zero, 0.03f * body.H * Wave(u, 2f), pitch, 0f, targets);
        body.Plant(p, targets, folds);
        // Rotate turns from rest and overwrites, so a bone's whole angle must go into one call.
        // The −0.7 undoes most of the body's pitch to steady the head.
        p.Rotate(B.Neck, -pitch * 0.7f + 3f * Wave(u, 2f));
        p.Rotate(B.Head, 2f * Wave(u, 2f, 0.2f));
        p.Rotate(B.Tail1, -10f + 6f * Wave(u, 2f), 8f * Wave(u));
        p.Rotate(B.Tail2, 5f * Wave(u, 2f, -0.2f));
    }

    private static void SampleIdle(Body body, float u, Pose p)
    {
        Stand(body, p, Vector3.Zero, 0.005f * body.H * Wave(u, 2f), 0.8f * Wave(u));
        p.Rotate(B.Neck, 3f * Wave(u), 10f * Wave(u, 1f, 0.3f));
        p.Rotate(B.Head, 4f * Wave(u, 2f), 6f * Wave(u, 1f, 0.5f), 5f * Window(u, 0.4f, 0.45f, 0.55f, 0.6f));
        p.Rotate(B.EarL, 8f * Window(u, 0.7f, 0.72f, 0.76f, 0.8f));
        p.Rotate(B.Tail1, 0f, 12f * Wave(u, 3f));
        p.Rotate(B.Jaw, 6f * MathF.Max(0, Wave(u, 2f)));
    }

    private static void SampleBite(Body body, float u, Pose p)
    {
        // Crouch, lunge forward with the jaws open, snap shut, recoil.
        var lunge = Window(u, 0.15f, 0.3f, 0.38f, 0.65f);
        var crouch = Window(u, 0f, 0.15f, 0.2f, 0.3f);
        Stand(body, p, new Vector3(0, 0, 0.1f * body.H * lunge), -0.06f * body.H * crouch, 8f * lunge - 4f * crouch);
        var open = Window(u, 0.1f, 0.25f, 0.3f, 0.36f);
        p.Rotate(B.Neck, 18f * lunge - 10f * crouch);
        p.Rotate(B.Head, -12f * open + 5f * lunge);
        p.Rotate(B.Jaw, 35f * open);
        p.Rotate(B.EarL, -25f, 0, -10f);
        p.Rotate(B.EarR, -25f, 0, 10f);
        p.Rotate(B.Tail1, 15f * lunge);
    }

    /// <summary>
    /// The sine takes radians, so the roll shakes nearly five times in the clip, fading with k,
    /// which ends at 0 to bring the body back to its stance.
    /// </summary>
    private static void SampleHit(Body body, float u, Pose p)
    {
        var k = Window(u, 0f, 0.1f, 0.2f, 1f);
        Stand(body, p, new Vector3(0, 0, -0.06f * body.H * k), -0.04f * body.H * k, -6f * k, 8f * k * MathF.Sin(u * 30f));
        p.Rotate(B.Neck, -20f * k);
        p.Rotate(B.Jaw, 20f * k);
        p.Rotate(B.EarL, -35f * k);
        p.Rotate(B.EarR, -35f * k);
        p.Rotate(B.Tail1, 35f * k);
    }

    /// <summary>
    /// The fall completes at u = 0.7, or 0.98 s, and the rest of the clip holds it. Place is
    /// bypassed because its reach limit serves standing paws; here the targets slide from the
    /// ground to a limp point that turns with the body.
    /// </summary>
    private static void SampleDeath(Body body, float u, Pose p)
    {
        var fall = Smooth(u / 0.7f);
        var pos = Vector3.Lerp(body.Rest, body.Rest with { Y = 0.25f * body.H }, fall);
        p.Positions[body.Index] = pos;
        p.Rotations[body.Index] = Rotation.Euler(0, 0, 85f * fall);
        for (var i = 0; i < 4; i++)
        {
            var chain = body.Legs[i];
            var pv = chain.PivotFor(pos, p.Rotations[body.Index]);
            var limp = pv + Vector3.Transform(new Vector3(0, -0.55f * body.H, 0.08f * body.H), p.Rotations[body.Index]);
            chain.Solve(p, Vector3.Lerp(chain.Ankle, limp, fall), 20f * fall);
        }
        p.Rotate(B.Neck, 20f * fall, 0, -20f * fall);
        p.Rotate(B.Head, 10f * fall);
        p.Rotate(B.Jaw, 10f * fall);
        p.Rotate(B.Tail1, 30f * fall);
    }

    private static void SampleHowl(Body body, float u, Pose p)
    {
        var k = Window(u, 0f, 0.2f, 0.8f, 1f);
        Stand(body, p, Vector3.Zero, -0.03f * body.H * k, -10f * k);
        p.Rotate(B.Neck, -45f * k);
        p.Rotate(B.Head, -25f * k);
        p.Rotate(B.Jaw, 18f * k * (0.8f + 0.2f * Wave(u, 6f)));
        p.Rotate(B.EarL, -20f * k);
        p.Rotate(B.EarR, -20f * k);
    }

    /// <summary>
    /// The forelegs set the height: with the body pitched, it is raised or lowered until leg 0's
    /// pivot is its full Reach from the paw. One foreleg is enough, as there is no roll to part the
    /// pair. The hind paws then go ahead of their hips, found from the corrected position.
    /// </summary>
    private static void SampleSit(Body body, float u, Pose p)
    {
        var pitch = -32f;
        var rot = Rotation.Euler(pitch, 0, 0);
        var front = body.Legs[0];
        var pos = body.Rest + new Vector3(0, 0, 0.05f * body.H);
        var pv = front.PivotFor(pos, rot);
        var dz = pv.Z - front.Ankle.Z;
        pos.Y += front.Ankle.Y + MathF.Sqrt(MathF.Max(0, front.Reach * front.Reach - dz * dz)) - pv.Y;
        p.Positions[body.Index] = pos;
        p.Rotations[body.Index] = rot;
        for (var i = 0; i < 4; i++)
        {
            var chain = body.Legs[i];
            if (B.Legs[i].Front)
            {
                chain.Solve(p, chain.Ankle);
            }
            else
            {
                var hip = chain.PivotFor(pos, rot);
                chain.Solve(p, new Vector3(chain.Ankle.X, chain.Ankle.Y, hip.Z + 0.3f * body.H), -70f);
            }
        }
        p.Rotate(B.Neck, 20f + 3f * Wave(u), 8f * Wave(u, 1f, 0.3f));
        p.Rotate(B.Head, 8f, 0, 6f * Window(u, 0.3f, 0.4f, 0.6f, 0.7f));
        p.Rotate(B.Tail1, 40f, 15f * Wave(u, 2f));
        p.Rotate(B.Jaw, 8f);
    }

    /// <summary>
    /// Sleep passes wake = 0 and WakeUp starts there with u = 0, so the two clips join without a
    /// jump. The head is up by wake = 0.4, while the body starts to rise at 0.3; at 1, lie is 0 and
    /// body and paws are at rest.
    /// </summary>
    private static void SampleSleep(Body body, float u, Pose p, float wake)
    {
        // Curled up on the ground, breathing; waking lifts the head, then stands.
        var lie = 1f - Smooth((wake - 0.3f) / 0.7f);
        var pos = Vector3.Lerp(body.Rest, body.Rest with { Y = 0.3f * body.H }, lie) + new Vector3(0, 0.01f * body.H * Wave(u) * lie, 0);
        p.Positions[body.Index] = pos;
        p.Rotations[body.Index] = Rotation.Euler(0, 0, 0);
        for (var i = 0; i < 4; i++)
        {
            var chain = body.Legs[i];
            var front = B.Legs[i].Front;
            var tucked = chain.Ankle + new Vector3(0, 0.02f * body.H, (front ? 0.25f : -0.05f) * body.H);
            chain.Solve(p, Vector3.Lerp(chain.Ankle, tucked, lie), front ? -60f * lie : 40f * lie);
        }
        var headUp = Smooth(wake / 0.4f);
        p.Rotate(B.Neck, 40f * lie * (1f - headUp), 30f * lie * (1f - headUp));
        p.Rotate(B.Head, 10f * lie * (1f - headUp));
        p.Rotate(B.EarL, 25f * (1f - headUp));
        p.Rotate(B.EarR, 25f * (1f - headUp));
        p.Rotate(B.Tail1, 50f * lie, 40f * lie);
    }

    private static void SampleDig(Body body, float u, Pose p)
    {
        // Nose down, front paws scrabbling in turn.
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var rest = body.Legs[i].Ankle;
            if (B.Legs[i].Front)
            {
                // Two strokes a loop, with the second forepaw half a stroke behind leg 0. Whole
                // strokes make the loop join, and the Max calls below keep a paw from sinking
                // under its rest height.
                var phase = Frac(u * 2f + (i == 0 ? 0f : 0.5f));
                targets[i] = rest + new Vector3(0, 0.12f * body.H * MathF.Max(0, MathF.Sin(MathF.Tau * phase)), 0.08f * body.H * MathF.Cos(MathF.Tau * phase));
                folds[i] = 40f * MathF.Max(0, MathF.Sin(MathF.Tau * phase));
            }
            else
            {
                targets[i] = rest;
            }
        }
        body.Place(p, Vector3.Zero, -0.02f * body.H, 12f, 0f, targets);
        body.Plant(p, targets, folds);
        p.Rotate(B.Neck, 25f);
        p.Rotate(B.Head, 15f);
        p.Rotate(B.Tail1, -30f, 25f * Wave(u, 2f));
    }
}
