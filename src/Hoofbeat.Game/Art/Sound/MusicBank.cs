/*
 * Turns four short song descriptions into looping clips. Get looks up a lazy entry, whose first
 * read builds the Song and hands it to Compose; later reads return the same clip. Compose lays
 * pad, bass, arpeggio and percussion on one Track bar by bar, then adds the tune over the whole
 * loop and finishes the track. Pitches travel as scale degrees or semitones above the tonic and
 * become note numbers just before Midi. Randomness comes from the song's seed, so the order and
 * number of draws are part of the tune.
 */
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Track;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The music loops, composed in code: a chord progression with pad, bass, an arpeggio, a tune
/// made from the chords and scale by a seeded walk (its second half echoes the first and comes
/// home to the tonic), and drums. Each loop is a whole number of bars, rendered wrapped round so
/// the seam cannot click.
/// </summary>
public static class MusicBank
{
    public const string Menu = "Menu";
    public const string Stable = "Stable";
    public const string Meadow = "Meadow";
    public const string Wolf = "Wolf";

    public static readonly string[] Names = { Menu, Stable, Meadow, Wolf };

    /// <summary>
    /// Semitones above the tonic for the seven degrees. The degree arithmetic below counts on
    /// exactly seven entries, ascending from 0.
    /// </summary>
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>
    /// Static fields initialise in textual order, so Songs is still null here. The lambdas read it
    /// only when a loop is first requested, by which time it is set; reading it directly in this
    /// initialiser would fail.
    /// </summary>
    private static readonly Dictionary<string, Lazy<SynthClip>> Loops = new(StringComparer.Ordinal)
    {
        [Menu] = Loop(() => Songs![Menu]()),
        [Stable] = Loop(() => Songs![Stable]()),
        [Meadow] = Loop(() => Songs![Meadow]()),
        [Wolf] = Loop(() => Songs![Wolf]()),
    };

    /// <summary>A music loop by name (made on first use; safe from several threads).</summary>
    public static SynthClip Get(string name) => Loops.TryGetValue(name, out var loop)
        ? loop.Value
        : throw new KeyNotFoundException($"There is no music loop '{name}'.");

    /// <summary>Composes a loop afresh, bypassing the cache (for checks of determinism).</summary>
    internal static SynthClip MakeFresh(string name) => Compose(Songs[name]());

    /// <summary>
    /// Every song has eight chord roots, hence eight bars. A new song needs an entry here and in
    /// Loops, and should be added to Names.
    /// </summary>
    private static readonly Dictionary<string, Func<Song>> Songs = new(StringComparer.Ordinal)
    {
        [Menu] = () => new Song("Music.Menu", 100, 60, Major, new[] { 0, 7, 9, 5, 0, 7, 5, 7 }, Voice.Marimba, Voice.Flute, Drums.Light, 101),
        [Stable] = () => new Song("Music.Stable", 90, 65, Major, new[] { 0, 9, 5, 7, 0, 9, 5, 7 }, Voice.Pluck, Voice.Flute, Drums.Shaker, 202),
        [Meadow] = () => new Song("Music.Meadow", 105, 62, Major, new[] { 0, 7, 9, 5, 0, 7, 5, 7 }, Voice.Pluck, Voice.Brass, Drums.Gallop, 303),
        [Wolf] = () => new Song("Music.Wolf", 126, 62, Minor, new[] { 0, 8, 5, 7, 0, 8, 3, 7 }, Voice.Bass, Voice.Brass, Drums.Tense, 404),
    };

    /// <summary>
    /// One thread composes while others asking for the same loop wait. An exception from Compose
    /// would be kept and thrown again at later reads.
    /// </summary>
    private static Lazy<SynthClip> Loop(Func<Song> song) => new(() => Compose(song()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Selects the bass line in Compose as well as the pattern in Percussion; Light and Shaker
    /// share the default bass.
    /// </summary>
    private enum Drums
    {
        Light,
        Shaker,
        Gallop,
        Tense,
    }

    /// <summary>
    /// Tonic is a note number for Midi. ChordRoots holds one root per bar in semitones above the
    /// tonic, so its length sets the loop's length; it must be even for the echoed half to start on
    /// a bar line.
    /// </summary>
    private sealed record Song(string Name, int Bpm, int Tonic, int[] Scale, int[] ChordRoots, Voice Arp, Voice Lead, Drums Drums, int Seed);

    private static SynthClip Compose(Song song)
    {
        const int BeatsPerBar = 4;
        var bars = song.ChordRoots.Length;
        // Seconds per beat: 0.6 at 100 bpm, so eight bars last 19.2 seconds.
        var beat = 60f / song.Bpm;
        var track = new Track(bars * BeatsPerBar * beat, loop: true, seed: song.Seed);
        var rng = new GameRandom(song.Seed);
        // Compares references, not contents: a song counts as minor only if it was given the Minor
        // array itself.
        var minor = song.Scale == Minor;

        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * BeatsPerBar * beat;
            var chord = Chord(song, song.ChordRoots[bar]);
            // Pad holds the chord; bass walks the root.
            foreach (var n in chord)
            {
                track.Note(start, BeatsPerBar * beat * 0.95f, Midi(n), Voice.Pad, 0.045f);
            }
            // An octave below the chord. In the second bar of Menu the chord is 67, 71, 74 and the
            // bass plays 55.
            var root = chord[0] - 12;
            switch (song.Drums)
            {
                // Notes on the beat, at its half and at three quarters give a long-short-short
                // gallop; the last one is a fifth up.
                case Drums.Gallop:
                    for (var b = 0; b < BeatsPerBar; b++)
                    {
                        track.Note(start + b * beat, beat * 0.4f, Midi(root), Voice.Bass, 0.16f);
                        track.Note(start + (b + 0.5f) * beat, beat * 0.2f, Midi(root), Voice.Bass, 0.1f);
                        track.Note(start + (b + 0.75f) * beat, beat * 0.2f, Midi(root + 7), Voice.Bass, 0.1f);
                    }
                    break;
                case Drums.Tense:
                    for (var e = 0; e < BeatsPerBar * 2; e++)
                    {
                        // Steady eighths on the root, with the fourth and eighth jumping up an
                        // octave.
                        track.Note(start + e * beat * 0.5f, beat * 0.35f, Midi(root + (e % 4 == 3 ? 12 : 0)), Voice.Bass, 0.14f);
                    }
                    break;
                default:
                    track.Note(start, beat * 1.8f, Midi(root), Voice.Bass, 0.16f);
                    track.Note(start + 2 * beat, beat * 1.5f, Midi(root + 7), Voice.Bass, 0.12f);
                    break;
            }
            // Arpeggio in eighths over the chord.
            if (song.Arp != Voice.Bass)
            {
                for (var e = 0; e < BeatsPerBar * 2; e++)
                {
                    // Indices run 0 1 2 1 and then 1 2 0 1 an octave higher. Over the chord 60,
                    // 64, 67 that gives 60 64 67 64 76 79 72 76.
                    var n = chord[(e % 4 == 3 ? 1 : e % 3)] + (e >= 4 ? 12 : 0);
                    track.Note(start + e * beat * 0.5f, beat * 0.4f, Midi(n), song.Arp, 0.06f);
                }
            }
            else
            {
                for (var e = 0; e < BeatsPerBar; e++)
                {
                    track.Note(start + e * beat, beat * 0.2f, Midi(chord[e % 3] + 12), Voice.Marimba, 0.05f);
                }
            }
            Percussion(track, song.Drums, start, beat);
        }

        // The tune: bars 1-4 invented, 5-8 echo them and land on the tonic.
        var motif = new List<(float Beat, int Note, float Length)>();
        // The tune is tracked in scale degrees, where 7 is the tonic an octave up. The value
        // carries over from bar to bar, which keeps the line connected.
        var degree = 4;
        float[] rhythm = minor ? new[] { 0f, 1.5f, 2f, 3f } : new[] { 0f, 1f, 1.5f, 2f, 3f };
        for (var bar = 0; bar < bars / 2; bar++)
        {
            var chordDegrees = ChordDegrees(song, song.ChordRoots[bar]);
            for (var k = 0; k < rhythm.Length; k++)
            {
                // Beats 0 and 2 are strong and must fit the chord; the rest may wander.
                var strong = rhythm[k] % 2f == 0f;
                if (strong)
                {
                    // Land on the nearest chord tone.
                    var best = chordDegrees[0];
                    foreach (var d in chordDegrees)
                    {
                        // The list ascends and the test is strict, so a tie goes to the lower
                        // tone: from degree 3, between 2 and 4, the tune goes to 2.
                        if (Math.Abs(d - degree) < Math.Abs(best - degree))
                        {
                            best = d;
                        }
                    }
                    degree = best;
                }
                else
                {
                    degree += rng.Range(-2, 3);
                    // The same range ChordDegrees offers, so strong and weak notes stay within one
                    // compass.
                    degree = Math.Clamp(degree, 2, 11);
                }
                // Lasts until the next onset, or the bar's end for the last note; a tenth is then
                // cut off to separate the notes.
                var length = (k + 1 < rhythm.Length ? rhythm[k + 1] : 4f) - rhythm[k];
                motif.Add((bar * 4 + rhythm[k], degree, length * 0.9f));
            }
        }
        // The second pass repeats the stored notes, so they were fitted to the first half's
        // chords, not to those playing under them now.
        foreach (var half in new[] { 0, 1 })
        {
            for (var i = 0; i < motif.Count; i++)
            {
                var (b, d, len) = motif[i];
                var isLast = half == 1 && i == motif.Count - 1;
                // Degree 7 closes the loop on the tonic, two octaves above Song.Tonic.
                var deg = isLast ? 7 : d;
                var note = song.Tonic + 12 + DegreeToSemitones(song.Scale, deg);
                // The other notes of the final bar drop one degree, but not below 2, to vary the
                // approach to the ending.
                if (half == 1 && !isLast && i >= motif.Count - rhythm.Length)
                {
                    note = song.Tonic + 12 + DegreeToSemitones(song.Scale, Math.Max(2, d - 1));
                }
                // Half the bars at four beats each is bars * 2, so with eight bars the echo starts
                // 16 beats in.
                track.Note((b + half * bars * 2f) * beat, len * beat, Midi(note), song.Lead, song.Lead == Voice.Brass ? 0.1f : 0.13f);
            }
        }
        return track.Finish(song.Name);
    }

    /// <summary>
    /// Adds one bar of drums; start and beat are in seconds. Loops to 8 step in eighths, loops to
    /// 16 in sixteenths.
    /// </summary>
    private static void Percussion(Track t, Drums drums, float start, float beat)
    {
        switch (drums)
        {
            case Drums.Light:
                t.Kick(start, 0.35f);
                t.Kick(start + 2 * beat, 0.3f);
                t.Snare(start + beat, 0.12f);
                t.Snare(start + 3 * beat, 0.12f);
                for (var e = 0; e < 8; e++)
                {
                    t.Hat(start + e * beat * 0.5f, e % 2 == 0 ? 0.06f : 0.035f);
                }
                break;
            case Drums.Shaker:
                for (var e = 0; e < 8; e++)
                {
                    // Accents fall between the beats here, the reverse of Light.
                    t.Hat(start + e * beat * 0.5f, e % 2 == 1 ? 0.05f : 0.025f, 25f);
                }
                break;
            case Drums.Gallop:
                t.Kick(start, 0.35f);
                t.Kick(start + 2 * beat, 0.35f);
                t.Snare(start + beat, 0.18f);
                t.Snare(start + 3 * beat, 0.18f);
                t.Snare(start + 3.75f * beat, 0.08f);
                for (var s = 0; s < 16; s++)
                {
                    // Leaving out the second sixteenth of each beat gives the same
                    // long-short-short figure as the gallop bass.
                    if (s % 4 != 1)
                    {
                        t.Hat(start + s * beat * 0.25f, 0.04f);
                    }
                }
                break;
            case Drums.Tense:
                t.Kick(start, 0.45f);
                t.Kick(start + 1.5f * beat, 0.35f);
                t.Kick(start + 2 * beat, 0.45f);
                t.Snare(start + beat, 0.2f);
                t.Snare(start + 3 * beat, 0.2f);
                for (var s = 0; s < 16; s++)
                {
                    t.Hat(start + s * beat * 0.25f, s % 2 == 0 ? 0.05f : 0.025f);
                }
                break;
        }
    }

    /// <summary>Triad on a root given in semitones above the tonic (the scale decides major or minor thirds).</summary>
    private static int[] Chord(Song song, int rootSemis)
    {
        // Stacks every other degree of the scale. In Wolf, root 8 is degree 5, and degrees 5, 7
        // and 9 give 70, 74, 77, a major chord inside the minor key.
        var rootDegree = SemitonesToDegree(song.Scale, rootSemis);
        var baseNote = song.Tonic;
        return new[]
        {
            baseNote + DegreeToSemitones(song.Scale, rootDegree),
            baseNote + DegreeToSemitones(song.Scale, rootDegree + 2),
            baseNote + DegreeToSemitones(song.Scale, rootDegree + 4),
        };
    }

    private static int[] ChordDegrees(Song song, int rootSemis)
    {
        var r = SemitonesToDegree(song.Scale, rootSemis);
        // Chord tones in the tune's range (degrees 2..11).
        var list = new List<int>();
        for (var d = 0; d <= 14; d++)
        {
            // Distance above the root within an octave; the second modulo is needed because %
            // keeps a negative sign in C#. For root 7 in major (degree 4) the result is 4, 6, 8,
            // 11. The range spans more than an octave, so the list is never empty.
            var rel = ((d - r) % 7 + 7) % 7;
            if ((rel == 0 || rel == 2 || rel == 4) && d >= 2 && d <= 11)
            {
                list.Add(d);
            }
        }
        return list.ToArray();
    }

    private static int SemitonesToDegree(int[] scale, int semis)
    {
        // Folds into 0 to 11, which drops the octave: a root of 12 is treated like 0.
        var s = ((semis % 12) + 12) % 12;
        for (var i = 0; i < scale.Length; i++)
        {
            if (scale[i] == s)
            {
                return i;
            }
        }
        // Not in the scale: take the degree just below.
        for (var i = scale.Length - 1; i >= 0; i--)
        {
            // For example, 6 in major falls between 5 and 7 and becomes degree 3.
            if (scale[i] < s)
            {
                return i;
            }
        }
        return 0;
    }

    private static int DegreeToSemitones(int[] scale, int degree)
    {
        // Floor rather than truncation keeps the index within 0 to 6 for negative degrees too: -1
        // becomes index 6 an octave down, or -1 semitone in major. Degree 9 in major gives 4 + 12
        // = 16.
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - octave * 7;
        return scale[index] + 12 * octave;
    }
}
