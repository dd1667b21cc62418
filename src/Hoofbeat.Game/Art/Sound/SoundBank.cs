/*
 * Turns a sound slot's name into a synthesised clip. A table maps each name to a maker method, and
 * a second table wraps those makers so that a clip is built on its first request and then reused.
 * Each maker opens a Track with a fixed length, loop flag and seed, mixes notes, knocks and noise
 * into it, and ends with Finish, which scales the peak to a common level. Gains therefore set only
 * the balance inside one clip, not its loudness against the others. Noise and random choices draw
 * on the track's one seeded generator, so adding, removing or reordering such calls changes the
 * later draws in that clip.
 */
using static Hoofbeat.Game.Art.Track;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Every clip slot of the sound player, synthesised. <see cref="SlotNames"/> lists them in the
/// player's declared order; <see cref="Get"/> makes (once) and returns a slot's clip.
/// </summary>
public static class SoundBank
{
    /// <summary>The sound player's 22 slots, in its declared order.</summary>
    public static readonly string[] SlotNames =
    {
        "counter_clip", "click_clip", "gameStart_clip", "horseFeet_Clip", "collect_clip", "lvlWin_clip",
        "lvlFail_clip", "jump_clip", "task_clip", "rewardCoins_clip", "hurdleHit_clip", "walk_clip",
        "trot_clip", "neigh_clip", "horseCleaning_clip", "horseEating_clip", "_chainPull_clip",
        "_grainFlowing_clip", "_waterLeverPull_clip", "WolfHowl", "pickupSound", "NormalSceneSound",
    };

    /// <summary>
    /// The keys must match SlotNames exactly, case included: a name listed there but absent here
    /// makes All throw when it reaches that slot. Each maker also repeats its key as the name
    /// passed to Finish, so a rename touches all three places.
    /// </summary>
    private static readonly Dictionary<string, Func<SynthClip>> Makers = new(StringComparer.Ordinal)
    {
        ["counter_clip"] = Countdown,
        ["click_clip"] = Click,
        ["gameStart_clip"] = StartFanfare,
        ["horseFeet_Clip"] = HorseFeet,
        ["collect_clip"] = Collect,
        ["lvlWin_clip"] = Win,
        ["lvlFail_clip"] = Fail,
        ["jump_clip"] = JumpWhoosh,
        ["task_clip"] = TaskDing,
        ["rewardCoins_clip"] = CoinRipple,
        ["hurdleHit_clip"] = HurdleHit,
        ["walk_clip"] = WalkStep,
        ["trot_clip"] = TrotSteps,
        ["neigh_clip"] = Neigh,
        ["horseCleaning_clip"] = Brushing,
        ["horseEating_clip"] = Eating,
        ["_chainPull_clip"] = ChainRattle,
        ["_grainFlowing_clip"] = GrainFlow,
        ["_waterLeverPull_clip"] = WaterLever,
        ["WolfHowl"] = WolfHowl,
        ["pickupSound"] = Pickup,
        ["NormalSceneSound"] = Meadow,
    };

    /// <summary>
    /// Must stay below Makers: static fields initialise in textual order, and CreateLazies
    /// enumerates Makers, which would still be null if this ran first.
    /// </summary>
    private static readonly Dictionary<string, Lazy<SynthClip>> Clips = CreateLazies();

    private static Dictionary<string, Lazy<SynthClip>> CreateLazies()
    {
        var map = new Dictionary<string, Lazy<SynthClip>>(StringComparer.Ordinal);
        foreach (var (slot, make) in Makers)
        {
            // In this mode one thread runs the maker while others asking for the same slot wait
            // for its result. An exception from the maker is cached too, so later requests throw
            // it again instead of retrying.
            map[slot] = new Lazy<SynthClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return map;
    }

    /// <summary>The clip of a slot (made on first use, then shared; safe from several threads).</summary>
    public static SynthClip Get(string slot) => Clips.TryGetValue(slot, out var clip)
        ? clip.Value
        : throw new KeyNotFoundException($"The sound player has no slot '{slot}'.");

    /// <summary>Synthesises a slot's clip afresh, bypassing the cache (for checks of determinism).</summary>
    internal static SynthClip MakeFresh(string slot) => Makers[slot]();

    /// <summary>
    /// Runs lazily: each clip is synthesised only when the enumeration reaches it, so stopping
    /// early leaves the remaining ones unmade.
    /// </summary>
    public static IEnumerable<SynthClip> All()
    {
        foreach (var slot in SlotNames)
        {
            yield return Get(slot);
        }
    }

    private static SynthClip Countdown()
    {
        var t = new Track(0.3f, false, 11);
        t.Note(0f, 0.12f, 880f, Voice.Sine, 0.5f);
        t.Note(0f, 0.12f, 1760f, Voice.Sine, 0.12f);
        return t.Finish("counter_clip");
    }

    private static SynthClip Click()
    {
        var t = new Track(0.08f, false, 12);
        t.Knock(0f, 2400f, 90f, 0.6f, 0.9f);
        // With its 0.12 s tail this note would last 0.14 s, longer than the 0.08 s track. A
        // one-shot drops the samples past its end, and the edge fade in Finish smooths the cut.
        t.Note(0f, 0.02f, 1600f, Voice.Sine, 0.25f);
        return t.Finish("click_clip");
    }

    private static SynthClip StartFanfare()
    {
        var t = new Track(1.3f, false, 13);
        int[] notes = { 60, 64, 67, 72 };
        for (var i = 0; i < notes.Length; i++)
        {
            // The last of the four notes starts at 3 × 0.11 = 0.33 s and is held. The chord, snare
            // and kick below are written at 0.33 to land with it, so a new spacing or note count
            // means moving them as well.
            var last = i == notes.Length - 1;
            t.Note(i * 0.11f, last ? 0.55f : 0.1f, Midi(notes[i]), Voice.Brass, 0.35f);
            t.Note(i * 0.11f, last ? 0.55f : 0.1f, Midi(notes[i] + 12), Voice.Bell, 0.08f);
        }
        t.Note(0.33f, 0.6f, Midi(64), Voice.Brass, 0.2f);
        t.Note(0.33f, 0.6f, Midi(67), Voice.Brass, 0.2f);
        t.Snare(0.33f, 0.3f);
        t.Kick(0.33f, 0.5f);
        return t.Finish("gameStart_clip");
    }

    /// <summary>
    /// Shared by the gallop, walk and trot clips. The pitch factor moves both knocks but not the
    /// scuff, while gain scales all three layers. The longest layer lasts 6 / 38, about 0.16 s, so
    /// a track needs that much room after its last hoof.
    /// </summary>
    private static void Clop(Track t, float at, float pitch, float gain)
    {
        // A hoof: a hollow knock with a gritty scuff of dirt.
        t.Knock(at, 180f * pitch, 38f, gain, 0.8f);
        t.Knock(at + 0.012f, 420f * pitch, 70f, gain * 0.45f, 0.6f);
        t.NoiseBand(at, 0.07f, 1800f, 900f, 1.5f, gain * 0.35f, u => MathF.Exp(-u * 5f));
    }

    private static SynthClip HorseFeet()
    {
        var t = new Track(0.9f, false, 14);
        float[] times = { 0f, 0.09f, 0.27f, 0.36f };
        for (var i = 0; i < times.Length; i++)
        {
            // Alternates the pitch factor between 1 and 1.06, so the two hooves of each pair
            // differ slightly.
            Clop(t, times[i], 1f + 0.06f * (i % 2), 0.5f);
        }
        return t.Finish("horseFeet_Clip");
    }

    private static SynthClip Collect()
    {
        var t = new Track(0.9f, false, 15);
        // A Bell's decay ignores the held duration, which only sets how long it is rendered (plus
        // a 1.6 s tail). This note rings on under the second one, and both are cut by the end of
        // the 0.9 s track.
        t.Note(0f, 0.08f, Midi(81), Voice.Bell, 0.35f);
        t.Note(0.08f, 0.2f, Midi(88), Voice.Bell, 0.35f);
        return t.Finish("collect_clip");
    }

    private static SynthClip Win()
    {
        var t = new Track(2.4f, false, 16);
        (float At, int Note, float Len)[] melody = { (0f, 72, 0.12f), (0.14f, 76, 0.12f), (0.28f, 79, 0.12f), (0.42f, 84, 0.28f), (0.74f, 79, 0.12f), (0.88f, 84, 0.7f) };
        foreach (var (at, note, len) in melody)
        {
            t.Note(at, len, Midi(note), Voice.Brass, 0.3f);
            t.Note(at, len, Midi(note + 12), Voice.Bell, 0.07f);
        }
        // The chord enters with the final melody note at 0.88 s, as do the second bass note, kick
        // and snare. Pad takes 0.35 s to reach full level, so it swells in behind the brass.
        foreach (var n in new[] { 60, 64, 67 })
        {
            t.Note(0.88f, 0.8f, Midi(n), Voice.Pad, 0.12f);
        }
        t.Note(0f, 0.4f, Midi(48), Voice.Bass, 0.3f);
        t.Note(0.88f, 0.8f, Midi(48), Voice.Bass, 0.3f);
        t.Kick(0f, 0.4f);
        t.Kick(0.88f, 0.5f);
        t.Snare(0.88f, 0.25f);
        return t.Finish("lvlWin_clip");
    }

    private static SynthClip Fail()
    {
        var t = new Track(2.0f, false, 17);
        int[] notes = { 67, 66, 65, 63 };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            t.Note(i * 0.3f, last ? 0.8f : 0.26f, Midi(notes[i]), Voice.Brass, 0.32f);
        }
        // Joins the last brass note at 3 × 0.3 = 0.9 s, two octaves below it (63 − 24 = 39).
        t.Note(0.9f, 0.8f, Midi(39), Voice.Bass, 0.3f);
        return t.Finish("lvlFail_clip");
    }

    private static SynthClip JumpWhoosh()
    {
        var t = new Track(0.6f, false, 18);
        // The envelope is zero at both ends, so the sweep starts and stops without a step; the
        // second factor tilts it, giving 0.85 at the midpoint.
        t.NoiseBand(0f, 0.45f, 400f, 2200f, 3f, 0.9f, u => MathF.Sin(MathF.PI * u) * (1f - 0.3f * u));
        t.Knock(0f, 110f, 20f, 0.4f, 0.5f);
        return t.Finish("jump_clip");
    }

    private static SynthClip TaskDing()
    {
        var t = new Track(1.2f, false, 19);
        t.Note(0f, 0.3f, Midi(84), Voice.Bell, 0.4f);
        t.Note(0f, 0.3f, Midi(91), Voice.Bell, 0.12f);
        return t.Finish("task_clip");
    }

    private static SynthClip CoinRipple()
    {
        var t = new Track(1.3f, false, 20);
        for (var i = 0; i < 12; i++)
        {
            var at = i * 0.065f;
            // Each run of four climbs in steps of three semitones, and integer division lifts the
            // next run by one: 84, 87, 90, 93, then 85, 88, 91, 94, then 86, 89, 92, 95.
            var note = 84 + (i % 4) * 3 + i / 4;
            t.Note(at, 0.04f, Midi(note), Voice.Bell, 0.22f);
            t.Note(at + 0.01f, 0.03f, Midi(note + 7), Voice.Sine, 0.08f);
        }
        return t.Finish("rewardCoins_clip");
    }

    private static SynthClip HurdleHit()
    {
        var t = new Track(0.5f, false, 21);
        t.Knock(0f, 240f, 22f, 0.7f, 0.9f);
        t.Knock(0.015f, 610f, 45f, 0.35f, 0.5f);
        t.Knock(0.11f, 300f, 30f, 0.25f, 0.7f);
        return t.Finish("hurdleHit_clip");
    }

    private static SynthClip WalkStep()
    {
        var t = new Track(0.3f, false, 22);
        Clop(t, 0f, 1f, 0.6f);
        return t.Finish("walk_clip");
    }

    private static SynthClip TrotSteps()
    {
        var t = new Track(0.35f, false, 23);
        Clop(t, 0f, 1.05f, 0.6f);
        Clop(t, 0.1f, 0.95f, 0.45f);
        return t.Finish("trot_clip");
    }

    private static SynthClip Neigh()
    {
        // A whinny: a buzzing voice through three mouth resonances, pitch leaping high then
        // falling in a shaky run of "ha-ha-ha" pulses, with breath.
        var t = new Track(1.6f, false, 24);
        // Counts cycles as a running sum of pitch / Rate. Because the pitch changes at every
        // sample, multiplying it by the time instead would give wrong frequencies. Render calls
        // the function in sample order, which this sum and the resonators rely on.
        var phase = 0.0;
        var f1 = new Resonator(750f, 6f);
        var f2 = new Resonator(1300f, 7f);
        var f3 = new Resonator(2600f, 9f);
        t.Render(0f, 1.5f, (s, i) =>
        {
            var u = s / 1.5f;
            // Climbs from 600 to 1100 Hz in the first 12% (0.18 s), then falls to 580 Hz. Both
            // branches give 1100 at u = 0.12, so a change to one must be matched in the other to
            // avoid a jump.
            var pitch = u < 0.12f ? 600f + 500f * (u / 0.12f) : 1100f - 520f * MathF.Pow((u - 0.12f) / 0.88f, 0.7f);
            var shake = 1f + 0.045f * MathF.Sin(MathF.Tau * 11f * s) * MathF.Min(1f, u * 4f);
            phase += pitch * shake / Rate;
            var saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            // From 0.675 s on, the level swings between 0.1 and 1 at 7.5 pulses a second.
            var pulses = u > 0.45f ? 0.55f + 0.45f * MathF.Sin(MathF.Tau * 7.5f * s) : 1f;
            // Render stops before s reaches 1.5, so 1 − u stays positive; a negative base would
            // make Pow return NaN.
            var env = MathF.Min(1f, s / 0.04f) * MathF.Pow(1f - u, 0.6f) * pulses;
            var src = saw * 0.8f + t.Noise() * 0.25f;
            var y = f1.Step(src) * 1.0f + f2.Step(src) * 0.7f + f3.Step(src) * 0.35f;
            return y * env * 0.5f;
        });
        // The snort that ends it.
        t.NoiseBand(1.35f, 0.22f, 600f, 300f, 1.2f, 0.6f, u => MathF.Sin(MathF.PI * u));
        return t.Finish("neigh_clip");
    }

    private static SynthClip Brushing()
    {
        // Three bristle strokes; looped by the brushing tool while it works.
        var t = new Track(1.2f, true, 25);
        // The last stroke ends at 0.8 + 0.34 = 1.14 s, leaving the same 0.06 s gap before the 1.2
        // s loop point as between strokes. Changing the count, spacing or track length breaks that
        // even rhythm.
        for (var i = 0; i < 3; i++)
        {
            t.NoiseBand(i * 0.4f, 0.34f, 2600f - i * 200f, 3500f, 1.1f, 0.5f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 0.7f));
        }
        return t.Finish("horseCleaning_clip");
    }

    private static SynthClip Eating()
    {
        var t = new Track(1.1f, false, 26);
        // Crunch: clusters of dry crackles on each bite, with a soft chew thump.
        for (var bite = 0; bite < 3; bite++)
        {
            var at = bite * 0.34f;
            t.Knock(at, 120f, 25f, 0.35f, 0.4f);
            for (var k = 0; k < 14; k++)
            {
                var when = at + t.Random.Range(0f, 0.16f);
                // NoiseBand caps its centre at 0.16 × Rate = 3528 Hz, so crackles drawn above that
                // start at the cap and sweep down only once the centre falls below it.
                t.NoiseBand(when, 0.025f, t.Random.Range(1500f, 4500f), 2500f, 2f, 0.5f, u => MathF.Exp(-u * 6f));
            }
        }
        return t.Finish("horseEating_clip");
    }

    private static SynthClip ChainRattle()
    {
        var t = new Track(0.9f, false, 27);
        for (var k = 0; k < 22; k++)
        {
            // The power widens the spacing from about 13 ms to 41 ms, so the rattle slows down.
            // The random offset of up to 30 ms can exceed the early gaps, so links may sound out
            // of order there.
            var when = MathF.Pow(k / 22f, 1.3f) * 0.7f + t.Random.Range(0f, 0.03f);
            var f = t.Random.Range(2200f, 4800f);
            t.Knock(when, f, 55f, t.Random.Range(0.15f, 0.35f), 0.3f);
            t.Knock(when + 0.003f, f * 1.47f, 80f, 0.1f, 0.1f);
        }
        return t.Finish("_chainPull_clip");
    }

    private static SynthClip GrainFlow()
    {
        var t = new Track(2.6f, false, 28);
        // The bed spans the whole clip, fading in over the first eighth (0.325 s) and out over the
        // last quarter (0.65 s).
        t.NoiseBand(0f, 2.6f, 2600f, 2200f, 0.8f, 0.35f, u => MathF.Min(1f, u * 8f) * MathF.Min(1f, (1f - u) * 4f));
        for (var k = 0; k < 160; k++)
        {
            var when = t.Random.Range(0.05f, 2.4f);
            t.Knock(when, t.Random.Range(3000f, 6000f), 120f, t.Random.Range(0.05f, 0.12f), 0.2f);
        }
        return t.Finish("_grainFlowing_clip");
    }

    private static SynthClip WaterLever()
    {
        var t = new Track(1.8f, false, 29);
        // The lever's squeak, a clunk, then the gush into the trough.
        var phase = 0.0;
        t.Render(0f, 0.35f, (s, i) =>
        {
            // The pitch goes from 900 up to 1400 Hz and back, and the same half sine shapes the
            // loudness, so the squeak is silent at both ends.
            var f = 900f + 500f * MathF.Sin(MathF.PI * s / 0.35f);
            phase += f / Rate;
            var v = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            return v * 0.15f * MathF.Sin(MathF.PI * s / 0.35f);
        });
        t.Knock(0.36f, 160f, 20f, 0.6f, 0.7f);
        // Peaks at u = 1/6, where the level is 5/6, about 0.23 s into the gush, then drains away
        // to nothing at 1.75 s, just inside the track.
        t.NoiseBand(0.4f, 1.35f, 700f, 1300f, 1.3f, 0.7f, u => MathF.Min(1f, u * 6f) * (1f - u));
        for (var k = 0; k < 30; k++)
        {
            t.Note(t.Random.Range(0.45f, 1.6f), 0.02f, t.Random.Range(700f, 1600f), Voice.Sine, 0.05f);
        }
        return t.Finish("_waterLeverPull_clip");
    }

    private static SynthClip WolfHowl()
    {
        var t = new Track(3.0f, false, 30);
        var phase = 0.0;
        var f1 = new Resonator(600f, 5f);
        var f2 = new Resonator(1000f, 6f);
        t.Render(0f, 2.8f, (s, i) =>
        {
            var u = s / 2.8f;
            // Rises into the howl, holds with a waver, then sinks away.
            var pitch = u < 0.25f ? 330f + 290f * Smooth(u / 0.25f) : 620f - 200f * Smooth((u - 0.55f) / 0.45f);
            pitch *= 1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * s);
            phase += pitch / Rate;
            // Only the fraction of the cycle count is turned into an angle, which keeps the float
            // precise however far the phase has run.
            var tone = MathF.Sin((float)((phase - Math.Floor(phase)) * Math.Tau));
            var buzz = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0) * 0.25f;
            var src = tone + buzz + t.Noise() * 0.05f;
            var y = src * 0.6f + f1.Step(src) * 0.4f + f2.Step(src) * 0.2f;
            var env = Smooth(u / 0.15f) * (1f - Smooth((u - 0.7f) / 0.3f));
            return y * env * 0.5f;
        });
        return t.Finish("WolfHowl");
    }

    private static SynthClip Pickup()
    {
        var t = new Track(0.3f, false, 31);
        var phase = 0.0;
        t.Render(0f, 0.16f, (s, i) =>
        {
            var f = 500f + 1200f * (s / 0.16f);
            phase += f / Rate;
            // By the end of the 0.16 s sweep from 500 to 1700 Hz, the level has decayed to about a
            // tenth.
            return MathF.Sin((float)((phase - Math.Floor(phase)) * Math.Tau)) * MathF.Exp(-s * 14f) * 0.5f;
        });
        t.Knock(0f, 300f, 40f, 0.3f, 0.6f);
        return t.Finish("pickupSound");
    }

    private static SynthClip Meadow()
    {
        // Looping meadow air: a soft breeze and birdsong scattered over it.
        var t = new Track(8f, true, 32);
        t.LoopBed(500f, 0.7f, 0.18f);
        for (var k = 0; k < 9; k++)
        {
            // A bird may start near the end of the loop, since Add wraps late samples: with a
            // start of 7.9 s, the third chirp begins at 8.12 s and lands at 0.12 s.
            var at = t.Random.Range(0f, 8f);
            var baseF = t.Random.Range(2600f, 4200f);
            var chirps = t.Random.Range(2, 5);
            for (var c = 0; c < chirps; c++)
            {
                var phase = 0.0;
                var start = at + c * 0.11f;
                // Drawn for each chirp, while the base pitch is shared by the whole call. With a
                // base of 3000 Hz a chirp slides from 2400 to 3900 Hz, or the reverse.
                var up = t.Random.Value > 0.5f;
                t.Render(start, 0.08f, (s, i) =>
                {
                    var u = s / 0.08f;
                    var f = baseF * (up ? 0.8f + 0.5f * u : 1.3f - 0.5f * u);
                    phase += f / Rate;
                    return MathF.Sin((float)((phase - Math.Floor(phase)) * Math.Tau)) * MathF.Sin(MathF.PI * u) * 0.12f;
                });
            }
        }
        return t.Finish("NormalSceneSound");
    }

    /// <summary>
    /// WolfHowl passes values outside 0..1: (u − 0.55) / 0.45 is about −0.67 at u = 0.25. Its
    /// steady middle depends on the curve staying flat below 0 and above 1.
    /// </summary>
    private static float Smooth(float t) => ClipMath.Smooth(t);

    /// <summary>A resonant band-pass (state-variable filter) for voices.</summary>
    private sealed class Resonator
    {
        private readonly float _k;
        private readonly float _damp;
        /// <summary>
        /// Filter memory carried from sample to sample, so each sound needs its own instances, fed
        /// in order; sharing one would let an earlier sound ring into the next.
        /// </summary>
        private float _low;
        private float _band;

        public Resonator(float frequency, float q)
        {
            // Unlike NoiseBand, nothing here limits the frequency or damping, so callers must keep
            // the frequency below about a sixth of Rate (3675 Hz) and q above zero. At 750 Hz the
            // coefficient is about 0.21.
            _k = 2f * MathF.Sin(MathF.PI * frequency / Rate);
            _damp = 1f / q;
        }

        public float Step(float input)
        {
            // The order matters: the low output moves by the previous band value, the high part
            // uses that new low, and the band is updated last. From rest, an input of 1 at 750 Hz
            // returns about 0.21.
            _low += _k * _band;
            var high = input - _low - _damp * _band;
            _band += _k * high;
            return _band;
        }
    }
}
