/*
 * Computes the horse's animation from formulas: a PoseClip gets a length, its events and a sampler
 * that fills a Pose for a time in seconds. A sampler turns the time into a fraction u of the clip,
 * sets the body, solves the four legs towards their fetlock targets, and then turns neck, head,
 * ears and tail. Gaits share SampleGait and GaitFoot, and clips with planted hooves go through
 * Stand. The body has to be set before the legs are solved, because shoulders and hips move with
 * it. One Solver, made on first use, serves every sampler.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.ClipMath;
using B = Hoofbeat.Game.Art.HorseBones;

namespace Hoofbeat.Game.Art;

/// <summary>How one gait moves the legs: speed, cycle, stance share, leg phases, lift and body motion.</summary>
public sealed record Gait(string Name, float Speed, float HalfSweep, float Duty, float[] Phases, float Lift, float HindLift, float Bob, float BobHarmonic, float Pitch, float NeckSwing)
{
    /// <summary>Seconds per cycle: a planted hoof sweeps 2 × HalfSweep back at exactly the ground speed.</summary>
    public float Period => 2f * HalfSweep / (Speed * Duty);

    /// <summary>Distance covered in one cycle.</summary>
    public float StrideLength => Speed * Period;
}

/// <summary>
/// The horse's clips, one per animator state. Gaits plant each hoof during its stance and move it
/// back at the ground speed (stride from leg reach and speed), the body riding as high as the
/// planted legs allow; every other clip keeps the hooves on their rest spots unless it lifts them.
/// </summary>
public static class HorseClips
{
    // Leg order follows HorseBones.Legs: FL, FR, HL, HR.
    public static readonly Gait Walk = new("Walk", 1.5f, 0.19f * HorseShape.H, 0.62f, new[] { 0.75f, 0.25f, 0.0f, 0.5f }, 0.10f, 0.08f, 0.012f, 2f, 1.2f, 3f);
    /// <summary>
    /// A phase is added to the cycle fraction, so a hoof lands at 1 − phase. Front left and hind
    /// right share 0, the other two 0.5: diagonal pairs land together. Each pair is down for 0.42
    /// of the cycle, which leaves two moments of 0.08 with no hoof planted. The period is 2 × 0.384
    /// / (3.5 × 0.42) = 0.52 s.
    /// </summary>
    public static readonly Gait Trot = new("Trot", 3.5f, 0.24f * HorseShape.H, 0.42f, new[] { 0.0f, 0.5f, 0.5f, 0.0f }, 0.16f, 0.12f, 0.035f, 2f, 1.5f, 2f);
    /// <summary>
    /// The hooves land at 0 (hind left), 0.1 (hind right), 0.4 (front left) and 0.5 (front right).
    /// Each stays down for 0.27, so from 0.77 to the end of the cycle the horse is off the ground.
    /// One cycle takes 0.41 s and covers 3.3 m.
    /// </summary>
    public static readonly Gait Gallop = new("Gallop", 8f, 0.28f * HorseShape.H, 0.27f, new[] { 0.6f, 0.5f, 0.0f, 0.9f }, 0.22f, 0.2f, 0.05f, 1f, 6f, 7f);

    public const string Idle = "Idle";
    /// <summary>
    /// The plain names Walk, Trot and Gallop belong to the Gait fields, hence the suffix on these
    /// three. The values are the keys of the clip table.
    /// </summary>
    public const string WalkState = "Walk";
    public const string TrotState = "Trot";
    public const string Run = "Run";
    public const string GallopState = "Gallop";
    public const string Jump = "Jump";
    public const string Hit = "Hit";
    public const string Angry = "Angry";
    public const string Eat = "Eat";
    public const string Drink = "Drink";
    public const string Sit = "Sit";
    public const string Dance = "Dance";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string Neigh = "Neigh";

    // Events the game's components listen for.
    public const string WalkSoundEvent = "WalkSound";
    /// <summary>
    /// Raised at each touchdown by the trot and by both gallop clips.
    /// </summary>
    public const string RunSoundEvent = "RunSound";
    public const string NeighSoundEvent = "NeighSound";
    /// <summary>
    /// Raised once, 0.62 s into the jump, shortly after the arc peaks at about 0.56 s.
    /// </summary>
    public const string UseGravityEvent = "UseGravity";

    /// <summary>
    /// Deferred because it needs the horse model's rig; CreateAll only hands over sampler delegates
    /// and does not ask for it.
    /// </summary>
    private static readonly Lazy<Solver> Legs = new(() => new Solver(HorseModel.Model.Rig));
    private static readonly Lazy<Dictionary<string, PoseClip>> All = new(CreateAll);

    public static IReadOnlyDictionary<string, PoseClip> Clips => All.Value;

    /// <summary>
    /// Names are compared ordinally, so case counts. An unknown name throws here instead of
    /// returning null, which shows a misspelt state at once.
    /// </summary>
    public static PoseClip Get(string name) => All.Value.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"The horse has no clip '{name}'.");

    private static Dictionary<string, PoseClip> CreateAll()
    {
        // Times are in seconds. Each length is repeated as the divisor in its sampler (Idle 4f and
        // t / 4f), so the two have to change together, or the motion is cut short or runs past its
        // end. Event times must move with them.
        var list = new[]
        {
            new PoseClip(Idle, 4f, true, SampleIdle),
            GaitClip(WalkState, Walk, WalkSoundEvent),
            GaitClip(TrotState, Trot, RunSoundEvent),
            GaitClip(Run, Gallop, RunSoundEvent),
            GaitClip(GallopState, Gallop, RunSoundEvent),
            new PoseClip(Jump, 1.1f, false, SampleJump, new[] { new ClipEvent(0.62f, UseGravityEvent) }),
            new PoseClip(Hit, 0.7f, false, SampleHit),
            new PoseClip(Angry, 2.4f, false, SampleAngry, new[] { new ClipEvent(0.5f, NeighSoundEvent) }),
            new PoseClip(Eat, 3f, true, SampleEat),
            new PoseClip(Drink, 3.5f, true, SampleDrink),
            new PoseClip(Sit, 2.5f, false, SampleSit),
            new PoseClip(Dance, 1.6f, true, SampleDance),
            new PoseClip(Attack, 1.2f, false, SampleKick),
            new PoseClip(Death, 2.2f, false, SampleDeath),
            new PoseClip(Neigh, 1.6f, false, SampleNeigh, new[] { new ClipEvent(0.2f, NeighSoundEvent) }),
        };
        var map = new Dictionary<string, PoseClip>(StringComparer.Ordinal);
        foreach (var clip in list)
        {
            // Two clips with the same name would not fail: the later one replaces the earlier.
            map[clip.Name] = clip;
        }
        return map;
    }

    /// <summary>
    /// Run and Gallop both come through here with the same Gait, so they differ in name only. The
    /// gait's speed is passed on to the clip along with its period.
    /// </summary>
    private static PoseClip GaitClip(string name, Gait gait, string soundEvent)
    {
        // A footfall event at each touchdown.
        var events = new List<ClipEvent>();
        for (var leg = 0; leg < 4; leg++)
        {
            // A hoof lands when its phase wraps to 0. For the walk's front left, 1 − 0.75 = 0.25
            // of a 0.65 s period gives 0.16 s; hind left, with phase 0, lands at 0.
            var touchdown = Frac(1f - gait.Phases[leg]) * gait.Period;
            events.Add(new ClipEvent(touchdown, soundEvent));
        }
        // Leg order is not time order: the walk lands hind left, front left, hind right, front
        // right. In the trot two events share each time, and as they are identical their order
        // does not matter.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new PoseClip(name, gait.Period, true, (t, p) => SampleGait(gait, t / gait.Period, p), events, gait.Speed);
    }

    /// <summary>Where hoof <paramref name="leg"/>'s fetlock is (model space) at cycle fraction u, and how much the hoof folds.</summary>
    public static (Vector3 Target, float Fold, bool Stance) GaitFoot(Gait gait, int leg, float u)
    {
        var chain = Legs.Value.Chains[leg];
        var front = HorseBones.Legs[leg].Front;
        // Below Duty the hoof is planted, above it the hoof swings; the two branches meet at both
        // ends, so the path has no jump.
        var phase = Frac(u + gait.Phases[leg]);
        var rest = chain.Ankle;
        if (phase < gait.Duty)
        {
            // Moves evenly from HalfSweep in front of the rest spot to HalfSweep behind it. The
            // even speed is what cancels the ground speed set by Period; easing here would make
            // the hoof slide.
            var s = phase / gait.Duty;
            return (rest + new Vector3(0, 0, gait.HalfSweep * (1f - 2f * s)), 0f, true);
        }
        var w = (phase - gait.Duty) / (1f - gait.Duty);
        // Starts the swing, where w runs from 0 at lift-off to 1 at touchdown. Gait lifts are
        // fractions of H, so the walk's 0.10 raises a front fetlock by 0.16 m.
        var lift = (front ? gait.Lift : gait.HindLift) * HorseShape.H;
        // Lift early, reach forward late, set down gently.
        var z = -gait.HalfSweep + 2f * gait.HalfSweep * Smooth(w);
        // The exponent 0.8 brings the highest point forward to w = 0.42, ahead of the middle of
        // the swing.
        var y = lift * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(w, 0.8f)), 1.2f);
        // The factor 1.15 ends the fold at w = 0.87, so the hoof is straight again before it
        // lands. The return below also weakens it for low lifts: the walk's front legs get 0.10 /
        // 0.12 of 95°, about 79°.
        var fold = (front ? 95f : 55f) * MathF.Sin(MathF.PI * MathF.Min(1f, w * 1.15f));
        return (rest + new Vector3(0, y, z), MathF.Max(0, fold) * MathF.Min(1f, lift / (0.12f * HorseShape.H)), false);
    }

    private static void SampleGait(Gait gait, float u, Pose p)
    {
        // Positive pitch turns the nose down. The same value is partly undone at the neck further
        // on, so the head stays steadier than the body.
        var pitch = gait.Pitch * Wave(u, 1f, 0.1f);
        // This is only the wished-for bob; PlaceBody lowers it when a planted leg could not reach.
        var desired = gait.Bob * HorseShape.H * Wave(u, gait.BobHarmonic, 0.25f);
        // Depends on the gait's Name, so renaming the walk would take away its side-to-side roll.
        var roll = gait.Name == "Walk" ? 1.2f * Wave(u) : 0f;
        var solver = Legs.Value;
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            var (target, fold, _) = GaitFoot(gait, leg, u);
            targets[leg] = target;
            folds[leg] = fold;
        }
        solver.PlaceBody(p, Vector3.Zero, desired, pitch, roll, 0f, targets);
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        // Head and neck nod with the stride; the tail streams out with speed.
        var nod = Wave(u, gait.BobHarmonic, 0.05f);
        // Above speed 5, which only the gallop passes, the neck comes up 12° and the head tips
        // down by the same amount, so the head holds its angle.
        p.Rotate(B.Neck, -pitch * 0.8f + gait.NeckSwing * nod - (gait.Speed > 5f ? 12f : 0f));
        p.Rotate(B.Head, gait.NeckSwing * 0.6f * Wave(u, gait.BobHarmonic, 0.15f) + (gait.Speed > 5f ? 12f : 0f));
        // Gives 0.19 for the walk, 0.44 for the trot and 1 for the gallop; tail and ears scale
        // with it. The tail bones further down take later wave offsets, so the swing travels along
        // the tail.
        var stream = Math.Clamp(gait.Speed / 8f, 0f, 1f);
        p.Rotate(B.Tail1, -25f * stream - 6f, 4f * Wave(u));
        p.Rotate(B.Tail2, -20f * stream + 4f * Wave(u, 1f, -0.15f), 5f * Wave(u, 1f, -0.1f));
        p.Rotate(B.Tail3, -15f * stream + 6f * Wave(u, 1f, -0.3f), 6f * Wave(u, 1f, -0.2f));
        p.Rotate(B.EarL, -8f * stream, 0f, 4f);
        p.Rotate(B.EarR, -8f * stream, 0f, -4f);
    }

    /// <summary>
    /// Poses the body with all four hooves kept on their rest spots. dy is a wish that PlaceBody
    /// may cut, while dz shifts the body along its length over the still hooves. Neck, head, ears
    /// and tail are left to the caller.
    /// </summary>
    private static void Stand(Pose p, float dz, float dy, float pitch, float roll = 0f, float yaw = 0f)
    {
        var solver = Legs.Value;
        Span<Vector3> targets = stackalloc Vector3[4];
        for (var leg = 0; leg < 4; leg++)
        {
            targets[leg] = solver.Chains[leg].Ankle;
        }
        solver.PlaceBody(p, new Vector3(0, 0, dz), dy, pitch, roll, yaw, targets);
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg]);
        }
    }

    private static void SampleIdle(float t, Pose p)
    {
        // The waves below run a whole number of times per clip and the windows open and close
        // inside it, so the end meets the start of the loop.
        var u = t / 4f;
        // Breathing and a slow weight shift; head drifts, ears flick, tail swishes now and then.
        Stand(p, 0f, 0.004f * HorseShape.H * Wave(u, 2f), 0.6f * Wave(u, 1f));
        p.Rotate(B.Neck, 4f * Wave(u, 1f, 0.2f) + 2f, 3f * Wave(u, 1f, 0.6f));
        p.Rotate(B.Head, 3f * Wave(u, 2f, 0.1f), 4f * Wave(u, 1f, 0.4f));
        var flick = Window(u, 0.55f, 0.58f, 0.62f, 0.66f);
        p.Rotate(B.EarL, -10f * flick, 15f * flick);
        p.Rotate(B.EarR, 3f * Wave(u, 1f, 0.3f), -5f * Window(u, 0.2f, 0.25f, 0.3f, 0.35f));
        // Gates six fast tail waves so that they show only between 0.3 and 0.55 of the clip, from
        // 1.2 s to 2.2 s.
        var swish = Window(u, 0.3f, 0.38f, 0.45f, 0.55f);
        p.Rotate(B.Tail1, -5f, 18f * swish * Wave(u, 6f));
        p.Rotate(B.Tail2, 3f, 14f * swish * Wave(u, 6f, -0.1f));
        p.Rotate(B.Tail3, 4f, 12f * swish * Wave(u, 6f, -0.2f));
    }

    private static void SampleEat(float t, Pose p)
    {
        var u = t / 3f;
        // Takes the food from the hand held out at its mouth: the head lowers a little, forward of
        // the chest, chews, and comes back up to where it started, so the loop joins up and hands
        // over to standing without a jump.
        var down = Window(u, 0f, 0.2f, 0.7f, 0.94f);
        // Lies inside the time the head is down, so the jaw is still again before the head has
        // come back up.
        var chew = Window(u, 0.16f, 0.24f, 0.66f, 0.74f);
        Stand(p, 0f, -0.004f * HorseShape.H * down, 1.2f * down);
        p.Rotate(B.Neck, EatNeckDrop * down + 2f * chew * Wave(u, 4f), 2f * down * Wave(u));
        p.Rotate(B.Head, EatHeadDrop * down - 3f * chew * Wave(u, 4f, 0.25f));
        // Cutting off the negative half of the wave lets the jaw only open and return to closed,
        // never pass through the upper jaw.
        p.Rotate(B.Jaw, 9f * chew * MathF.Max(0, Wave(u, 9f)));
        p.Rotate(B.EarL, 10f * down, -8f * down);
        p.Rotate(B.EarR, 10f * down, 8f * down);
        p.Rotate(B.Tail1, -4f, 6f * Wave(u));
        p.Rotate(B.Tail2, 4f, 4f * Wave(u, 1f, -0.2f));
    }

    /// <summary>How far the neck and the head dip (degrees) to take a food: the muzzle drops about 30 cm and stays well in front of the chest.</summary>
    private const float EatNeckDrop = 18f;

    private const float EatHeadDrop = 6f;

    private static void SampleDrink(float t, Pose p)
    {
        var u = t / 3.5f;
        // Drinking has no lowering or raising of its own: the first frame already has the head
        // down, and the whole loop stays there.
        Stand(p, 0f, -0.015f * HorseShape.H, 3f);
        // Muzzle down in the water, small sips, ears easy.
        p.Rotate(B.Neck, 70f + 2f * Wave(u, 3f), 0f);
        p.Rotate(B.Head, 24f + 3f * Wave(u, 3f, 0.25f));
        p.Rotate(B.Jaw, 4f * MathF.Max(0, Wave(u, 3f)));
        p.Rotate(B.EarL, 8f, -14f, 10f);
        p.Rotate(B.EarR, 8f, 14f, -10f);
        p.Rotate(B.Tail1, -4f, 8f * Wave(u));
        p.Rotate(B.Tail2, 3f, 6f * Wave(u, 1f, -0.2f));
    }

    private static void SampleJump(float t, Pose p)
    {
        var u = t / 1.1f;
        var solver = Legs.Value;
        // Crouch, spring with the hind legs, fold the forelegs, arc over, land front first.
        var crouch = Window(u, 0f, 0.12f, 0.18f, 0.28f);
        var air = Window(u, 0.2f, 0.42f, 0.6f, 0.86f);
        // The arc runs from u = 0.2 to 0.82 and peaks at 0.51 with 0.22 × 1.6 = 0.35 m. The clamp
        // keeps the height at zero before and after it.
        var height = 0.22f * HorseShape.H * MathF.Sin(MathF.PI * Math.Clamp((u - 0.2f) / 0.62f, 0f, 1f));
        // The nose goes up for the take-off and down for the landing; the two parts overlap
        // slightly to pass smoothly from one to the other.
        var pitch = -14f * Window(u, 0.1f, 0.25f, 0.3f, 0.5f) + 12f * Window(u, 0.45f, 0.62f, 0.7f, 0.9f);
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            var front = HorseBones.Legs[leg].Front;
            var rest = solver.Chains[leg].Ankle;
            // Forelegs tuck first and open first, hind legs follow, since the hind legs push off
            // last and the front ones land first.
            var tuck = front ? Window(u, 0.18f, 0.3f, 0.55f, 0.72f) : Window(u, 0.32f, 0.45f, 0.6f, 0.8f);
            var fold = tuck * (front ? 110f : 60f);
            var tucked = front
                ? rest + new Vector3(0, 0.36f * HorseShape.H, 0.02f * HorseShape.H)
                : rest + new Vector3(0, 0.22f * HorseShape.H, -0.1f * HorseShape.H);
            // An untucked leg rises with 90% of the body's height, so it trails a little without
            // being left on the ground. The share fades as the tuck takes over, which has its own
            // height.
            targets[leg] = Vector3.Lerp(rest, tucked, tuck) + new Vector3(0, height * (1f - tuck) * 0.9f, 0);
            folds[leg] = fold;
        }
        // While in the air the body may rise beyond the reach of the legs; on the ground the usual
        // limit applies, so the crouch and landing keep the hooves in reach.
        solver.PlaceBody(p, Vector3.Zero, -0.05f * HorseShape.H * crouch + height, pitch, 0f, 0f, targets, allowLift: air > 0.01f);
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        p.Rotate(B.Neck, -pitch * 0.7f + 8f * air, 0f);
        p.Rotate(B.Head, 6f * air);
        p.Rotate(B.Tail1, -35f * air - 5f);
        p.Rotate(B.Tail2, -10f * air);
        p.Rotate(B.EarL, -12f * air);
        p.Rotate(B.EarR, -12f * air);
    }

    private static void SampleHit(float t, Pose p)
    {
        var u = t / 0.7f;
        var k = Window(u, 0f, 0.1f, 0.25f, 1f);
        // About six quick swings (40 / 2π) that shrink to nothing at the end. The sine starts at 0
        // too, so the clip begins and ends without a sideways jerk.
        var shake = MathF.Sin(u * 40f) * (1f - u);
        Stand(p, -0.03f * HorseShape.H * k, -0.02f * HorseShape.H * k, -4f * k, 6f * k * shake);
        p.Rotate(B.Neck, -18f * k, 10f * shake);
        p.Rotate(B.Head, -10f * k);
        p.Rotate(B.Jaw, 10f * k);
        p.Rotate(B.EarL, 35f * k, -20f * k);
        p.Rotate(B.EarR, 35f * k, 20f * k);
        p.Rotate(B.Tail1, -20f * k, 15f * shake);
    }

    private static void SampleAngry(float t, Pose p)
    {
        var u = t / 2.4f;
        var solver = Legs.Value;
        // Rears up on the hind legs, forelegs pawing the air, head thrown up; then comes down.
        var rear = Window(u, 0.05f, 0.28f, 0.62f, 0.85f);
        var pitch = -48f * rear;
        var paw = rear * Wave(u, 5f);
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            targets[leg] = solver.Chains[leg].Ankle;
        }
        // Rotate about the hind hooves: move the body back and up as it pitches.
        var hind = solver.Chains[2].Ankle;
        var centre = HorseShape.Body;
        var pivoted = hind + Vector3.Transform(centre - hind, Rotation.Euler(pitch, 0, 0));
        var offset = pivoted - centre;
        var bodyPos = centre + offset;
        // Written straight to the pose, not through PlaceBody, whose limit would hold the body
        // down to what the legs can reach.
        p.Positions[solver.Body] = bodyPos;
        p.Rotations[solver.Body] = Rotation.Euler(pitch, 0, 0);
        for (var leg = 0; leg < 2; leg++)
        {
            // Opposite signs make the two forelegs paw in turn, five strokes over the clip, and
            // rear fades them out with the pose.
            var side = leg == 0 ? 1f : -1f;
            var pv = solver.Chains[leg].PivotFor(bodyPos, p.Rotations[solver.Body]);
            // Measured from the shoulder where the reared body has put it, so the hanging legs
            // travel up with the chest. With rear at 0 the blend below leaves them on their rest
            // spots.
            var hang = pv + new Vector3(0, -0.45f * HorseShape.H, 0.28f * HorseShape.H + 0.08f * HorseShape.H * paw * side);
            targets[leg] = Vector3.Lerp(targets[leg], hang, rear);
            folds[leg] = 80f * rear;
        }
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        p.Rotate(B.Neck, -10f * rear + 20f * rear * Window(u, 0.25f, 0.35f, 0.5f, 0.6f), 12f * paw);
        p.Rotate(B.Head, -20f * rear);
        p.Rotate(B.Jaw, 14f * Window(u, 0.18f, 0.22f, 0.4f, 0.5f));
        p.Rotate(B.EarL, 40f * rear, -15f * rear);
        p.Rotate(B.EarR, 40f * rear, 15f * rear);
        p.Rotate(B.Tail1, 20f * rear, 10f * paw);
        p.Rotate(B.Tail2, 10f * rear);
    }

    private static void SampleNeigh(float t, Pose p)
    {
        var u = t / 1.6f;
        var k = Window(u, 0f, 0.15f, 0.6f, 1f);
        Stand(p, 0f, 0f, -3f * k);
        p.Rotate(B.Neck, -18f * k, 6f * k * Wave(u, 3f));
        p.Rotate(B.Head, -12f * k + 4f * k * Wave(u, 6f));
        // The mouth starts to open at u = 0.1; the neigh event at 0.2 s is u = 0.125, so sound and
        // jaw start together.
        p.Rotate(B.Jaw, 16f * Window(u, 0.1f, 0.2f, 0.55f, 0.7f));
        p.Rotate(B.EarL, -15f * k);
        p.Rotate(B.EarR, -15f * k);
        p.Rotate(B.Tail1, -15f * k, 8f * Wave(u, 3f));
    }

    private static void SampleSit(float t, Pose p)
    {
        var u = t / 2.5f;
        var solver = Legs.Value;
        // Sits like a dog: quarters down on folded hind legs, forelegs straight, chest up.
        var k = Smooth(Math.Clamp(u / 0.75f, 0f, 1f));
        var pitch = -40f * k;
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            targets[leg] = solver.Chains[leg].Ankle;
        }
        var rot = Rotation.Euler(pitch, 0, 0);
        // Body height: as low as the straight forelegs allow with the chest this high.
        var bodyPos = HorseShape.Body + new Vector3(0, 0, 0.1f * HorseShape.H * k);
        var front = solver.Chains[0];
        var pv = front.PivotFor(bodyPos, rot);
        // The lines from here set the body's height so that the foreleg is at full stretch. With
        // reach r and the shoulder dz ahead of the fetlock, the height between them is √(r² −
        // dz²); the max keeps the root from becoming NaN when dz exceeds r. One foreleg is enough
        // because the body does not roll.
        var dz = pv.Z - front.Ankle.Z;
        var reachY = MathF.Sqrt(MathF.Max(0, front.Reach * front.Reach - dz * dz));
        bodyPos.Y += front.Ankle.Y + reachY - pv.Y;
        p.Positions[solver.Body] = bodyPos;
        p.Rotations[solver.Body] = rot;
        for (var leg = 2; leg < 4; leg++)
        {
            // Needs the final body height, so it must come after the correction above. The hind
            // hooves end up well ahead of the hips and close to the ground.
            var hip = solver.Chains[leg].PivotFor(bodyPos, rot);
            var folded = new Vector3(solver.Chains[leg].Ankle.X, 0.05f * HorseShape.H, hip.Z + 0.28f * HorseShape.H);
            targets[leg] = Vector3.Lerp(targets[leg], folded, k);
            folds[leg] = -60f * k;
        }
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        p.Rotate(B.Neck, 25f * k + 3f * Wave(u, 1f), 0f);
        p.Rotate(B.Head, 12f * k);
        p.Rotate(B.Tail1, 30f * k);
        p.Rotate(B.Tail2, -40f * k);
        p.Rotate(B.Tail3, -20f * k);
        p.Rotate(B.EarL, 0f, -8f * k);
        p.Rotate(B.EarR, 0f, 8f * k);
    }

    private static void SampleDance(float t, Pose p)
    {
        var u = t / 1.6f;
        var solver = Legs.Value;
        // A proud prance on the spot: forelegs lift high in turn, body sways, head tosses.
        var sway = Wave(u, 1f);
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            var rest = solver.Chains[leg].Ankle;
            var front = HorseBones.Legs[leg].Front;
            // Front left and hind right share a phase and the other pair is half a cycle behind,
            // so one diagonal stands while the other lifts.
            var phase = Frac(u + (leg == 0 || leg == 3 ? 0f : 0.5f));
            var lift = MathF.Max(0, MathF.Sin(MathF.Tau * phase));
            // Forelegs lift up to 0.3 × 1.6 = 0.48 m, hind legs barely 0.1 m.
            var high = front ? 0.3f : 0.06f;
            targets[leg] = rest + new Vector3(0, lift * high * HorseShape.H, (front ? 0.12f : 0.02f) * HorseShape.H * lift);
            folds[leg] = (front ? 70f : 20f) * lift;
        }
        // The absolute value lets the body rise twice per sway, once to each side. The neck and
        // head then yaw against the body, which keeps the horse looking ahead.
        solver.PlaceBody(p, Vector3.Zero, 0.02f * HorseShape.H * MathF.Abs(sway), -4f, 5f * sway, 6f * sway, targets);
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        p.Rotate(B.Neck, -12f + 6f * Wave(u, 2f), -10f * sway);
        p.Rotate(B.Head, 8f * Wave(u, 2f, 0.2f), -8f * sway);
        p.Rotate(B.EarL, -6f, 0f, 8f * sway);
        p.Rotate(B.EarR, -6f, 0f, 8f * sway);
        p.Rotate(B.Tail1, -20f, 25f * sway);
        p.Rotate(B.Tail2, 5f, 20f * Wave(u, 1f, -0.1f));
        p.Rotate(B.Tail3, 5f, 15f * Wave(u, 1f, -0.2f));
    }

    private static void SampleKick(float t, Pose p)
    {
        var u = t / 1.2f;
        var solver = Legs.Value;
        // Weight onto the forehand, then both hind legs strike out behind.
        var load = Window(u, 0f, 0.2f, 0.55f, 0.85f);
        var kick = Window(u, 0.22f, 0.36f, 0.45f, 0.7f);
        var pitch = 16f * load;
        Span<Vector3> targets = stackalloc Vector3[4];
        Span<float> folds = stackalloc float[4];
        for (var leg = 0; leg < 4; leg++)
        {
            targets[leg] = solver.Chains[leg].Ankle;
        }
        var rot = Rotation.Euler(pitch, 0, 0);
        // The body turns about a front hoof, so the pitch raises the quarters while the forelegs
        // stay planted.
        var frontHoof = solver.Chains[0].Ankle;
        var bodyPos = frontHoof + Vector3.Transform(HorseShape.Body - frontHoof, rot);
        p.Positions[solver.Body] = bodyPos;
        p.Rotations[solver.Body] = rot;
        for (var leg = 2; leg < 4; leg++)
        {
            var hip = solver.Chains[leg].PivotFor(bodyPos, rot);
            // Both positions are taken from the raised hip. The strike goes 0.62 H, about 1 m,
            // behind it.
            var tucked = hip + new Vector3(0, -0.42f * HorseShape.H, 0.05f * HorseShape.H);
            var struck = hip + new Vector3(0, -0.2f * HorseShape.H, -0.62f * HorseShape.H);
            var rest = targets[leg];
            var lifted = Vector3.Lerp(rest, tucked, Window(u, 0.1f, 0.22f, 0.3f, 0.36f));
            // The kick starts at 0.22 while the tuck still holds, so the legs go from tucked to
            // struck without touching the ground in between.
            targets[leg] = Vector3.Lerp(lifted, struck, kick);
            if (load > 0 && kick <= 0 && u > 0.5f)
            {
                targets[leg] = Vector3.Lerp(rest, targets[leg], load);
            }
            folds[leg] = -40f * kick;
        }
        for (var leg = 0; leg < 4; leg++)
        {
            solver.Chains[leg].Solve(p, targets[leg], folds[leg]);
        }
        p.Rotate(B.Neck, -pitch * 0.5f + 12f * load, 0f);
        p.Rotate(B.Head, 8f * load);
        p.Rotate(B.EarL, 40f * load, -10f * load);
        p.Rotate(B.EarR, 40f * load, 10f * load);
        p.Rotate(B.Tail1, 35f * kick, 0f);
        p.Rotate(B.Tail2, -20f * kick);
    }

    private static void SampleDeath(float t, Pose p)
    {
        var u = t / 2.2f;
        var solver = Legs.Value;
        // Knees buckle, then the horse rolls onto its side and lies still.
        var buckle = Smooth(u / 0.45f);
        // Starts at u = 0.3 while the buckling runs on to 0.45, so the fall is one movement. It is
        // over at 0.8, and the horse then lies still for the last 0.44 s.
        var roll = Smooth((u - 0.3f) / 0.5f);
        var lying = HorseShape.Body with { Y = 0.22f * HorseShape.H, X = -0.05f * HorseShape.H };
        var bodyPos = Vector3.Lerp(HorseShape.Body, HorseShape.Body with { Y = 0.5f * HorseShape.H }, buckle);
        // Blends from the buckled position, not from standing, so the sideways fall begins
        // wherever the knees have given way to.
        bodyPos = Vector3.Lerp(bodyPos, lying, roll);
        // The nose-down tilt fades out as the body rolls to 82°, just short of flat on its side.
        var rot = Rotation.Euler(6f * buckle * (1f - roll), 0, 82f * roll);
        p.Positions[solver.Body] = bodyPos;
        p.Rotations[solver.Body] = rot;
        for (var leg = 0; leg < 4; leg++)
        {
            var chain = solver.Chains[leg];
            var front = HorseBones.Legs[leg].Front;
            var pv = chain.PivotFor(bodyPos, rot);
            var folded = chain.Ankle with { Y = 0.04f * HorseShape.H, Z = chain.Ankle.Z + (front ? -0.06f : 0.1f) * HorseShape.H };
            var standing = Vector3.Lerp(chain.Ankle, folded, buckle);
            // Once on its side the legs hang out from the body, loosely bent.
            var limp = pv + Vector3.Transform(new Vector3(0, -0.6f * HorseShape.H, (front ? 0.15f : -0.05f) * HorseShape.H), rot);
            chain.Solve(p, Vector3.Lerp(standing, limp, roll), front ? 40f * buckle : -20f * buckle);
        }
        p.Rotate(B.Neck, 30f * buckle * (1f - roll) + 10f * roll, 0f, -40f * roll);
        p.Rotate(B.Head, 20f * buckle, 0f, -20f * roll);
        p.Rotate(B.Jaw, 6f * roll);
        p.Rotate(B.EarL, 30f * roll);
        p.Rotate(B.EarR, 30f * roll);
        p.Rotate(B.Tail1, 25f * roll, 0f, 0f);
        p.Rotate(B.Tail2, 10f * roll);
    }

    /// <summary>The four leg chains and the body placement they share.</summary>
    private sealed class Solver
    {
        /// <summary>
        /// Looks up the body bone and the leg chains once. Chains follow the order of
        /// HorseBones.Legs, and the samplers rely on that when they take 0 and 1 as front legs and
        /// 2 and 3 as hind.
        /// </summary>
        public Solver(Rig rig)
        {
            Body = rig.Require(B.Body);
            Chains = new LegChain[4];
            for (var i = 0; i < 4; i++)
            {
                var leg = HorseBones.Legs[i];
                // Forelegs fold the knee forward-out, hind legs the hock backwards.
                Chains[i] = new LegChain(rig, B.Body, leg.Upper, leg.Lower, leg.Hoof, kneeForward: leg.Front);
            }
        }

        public int Body { get; }

        public LegChain[] Chains { get; }

        /// <summary>
        /// Sets the body at its rest place plus <paramref name="offset"/>, raised by <paramref name="desiredLift"/>
        /// but never higher than every leg can still reach its target (unless lifting is allowed).
        /// </summary>
        public void PlaceBody(Pose p, Vector3 offset, float desiredLift, float pitch, float roll, float yaw, ReadOnlySpan<Vector3> targets, bool allowLift = false)
        {
            // Mind the order: this method takes roll before yaw, Euler takes yaw before roll.
            var rot = Rotation.Euler(pitch, yaw, roll);
            var basePos = HorseShape.Body + offset;
            var lift = desiredLift;
            if (!allowLift)
            {
                for (var leg = 0; leg < Chains.Length; leg++)
                {
                    var chain = Chains[leg];
                    var pv = chain.PivotFor(basePos, rot);
                    // Only the distance along the horse is counted, not the sideways one.
                    var dz = pv.Z - targets[leg].Z;
                    var r = chain.Reach;
                    var reachY = MathF.Sqrt(MathF.Max(0f, r * r - dz * dz));
                    // The leg that allows least wins. With reach 1, dz 0.6, a target at 0.1 and
                    // the pivot at 0.95, the limit is 0.1 + 0.8 − 0.95 = −0.05: the body sinks by
                    // 0.05 even when no lift was asked for. If dz exceeds the reach, the root
                    // counts as 0.
                    lift = MathF.Min(lift, targets[leg].Y + reachY - pv.Y);
                }
            }
            p.Positions[Body] = basePos + new Vector3(0, lift, 0);
            p.Rotations[Body] = rot;
        }
    }
}
