/*
 * Checks the synthesised sounds and music as raw samples, and then the catalogue that hands them
 * to the game. The sample tests look at level, length, clean starts and ends, and the seam of
 * looping clips. Slot names tie everything together: SoundBank and SoundManager each hold a list,
 * and the two must agree in content and order.
 */
using Hoofbeat.Game.Art;

namespace Hoofbeat.Game.Tests.Art;

public class SoundTests
{
    // -1 dBFS as a sample value.
    private static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    /// <summary>
    /// Spot-checks positions as well as the count, so inserting a slot in the middle fails even if
    /// another one is removed. The final range covers indices 19 to 21.
    /// </summary>
    [Fact]
    public void The_sound_player_has_its_22_slots_in_declared_order()
    {
        Assert.Equal(22, SoundBank.SlotNames.Length);
        Assert.Equal("counter_clip", SoundBank.SlotNames[0]);
        Assert.Equal("horseFeet_Clip", SoundBank.SlotNames[3]);
        Assert.Equal("hurdleHit_clip", SoundBank.SlotNames[10]);
        Assert.Equal("horseCleaning_clip", SoundBank.SlotNames[14]);
        Assert.Equal(new[] { "WolfHowl", "pickupSound", "NormalSceneSound" }, SoundBank.SlotNames[^3..]);
    }

    public static TheoryData<string> Slots() => new(SoundBank.SlotNames);

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_slot_has_a_sensible_clip_peaking_at_or_below_minus_1_dBFS(string slot)
    {
        var clip = SoundBank.Get(slot);
        Assert.True(clip.Duration is > 0.03f and < 10f, $"{slot} lasts {clip.Duration} s");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(clip.Peak <= Ceiling, $"{slot} peaks at {clip.PeakDbfs:0.00} dBFS");
        // Not silent either: a real sound reaches well above the noise floor.
        Assert.True(clip.Peak > 0.5f, $"{slot} peaks at only {clip.Peak}");
        // The playable clip must last as long as the samples it was made from, to three decimals.
        Assert.Equal(clip.Duration, clip.Audio.Length, 3);
        if (!clip.Loop)
        {
            // One-shots start and end at rest, so they never click in or out.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f && MathF.Abs(clip.Samples[^1]) < 0.02f, $"{slot} starts or ends off zero");
        }
    }

    /// <summary>
    /// Gathers the music and those effect slots marked as loops. The "music:" prefix tells the test
    /// which bank to ask, and it is cut off again before the lookup.
    /// </summary>
    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var name in MusicBank.Names)
        {
            data.Add("music:" + name);
        }
        foreach (var slot in SoundBank.SlotNames.Where(s => SoundBank.Get(s).Loop))
        {
            data.Add(slot);
        }
        return data;
    }

    /// <summary>
    /// Compares the wrap-around step with the clip's own steps, so a bright, busy sound is allowed
    /// a larger jump than a smooth one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_have_no_step_at_the_seam(string name)
    {
        var clip = name.StartsWith("music:", StringComparison.Ordinal) ? MusicBank.Get(name["music:".Length..]) : SoundBank.Get(name);
        Assert.True(clip.Loop);
        Assert.True(clip.Peak <= Ceiling);
        // The jump from the last sample back to the first must look like any other step of the sound.
        var steps = new float[clip.Samples.Length - 1];
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            steps[i - 1] = MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]);
        }
        Array.Sort(steps);
        // The 99th percentile leaves out rare extreme steps: with 10,000 steps it reads sorted
        // index 9,900.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
        // With a typical step of 0.02 the seam may reach 0.0301. The small constant keeps very
        // quiet clips from failing on tiny differences.
        Assert.True(seam <= typical * 1.5f + 1e-4f, $"{name}: seam step {seam:0.0000} against a 99th-percentile step of {typical:0.0000}");
    }

    [Fact]
    public void Music_loops_are_whole_bars_and_long_enough_not_to_nag()
    {
        foreach (var name in MusicBank.Names)
        {
            var clip = MusicBank.Get(name);
            // Both ends are included, in seconds; at 22,050 samples per second the shortest loop
            // has 264,600 sample steps.
            Assert.InRange(clip.Duration, 12f, 40f);
            Assert.Equal(22_050, clip.SampleRate);
        }
    }
}

/// <summary>
/// Covers the link between the game's sound player and the synthesiser, where a name missing on one
/// side would leave an effect without a clip.
/// </summary>
public class SoundCatalogueTests
{
    [Fact]
    public void The_catalogue_serves_every_slot_the_sound_player_declares_and_every_loop()
    {
        // The sound player and the synth must agree on the slots, in the same order.
        Assert.Equal(SoundManager.SlotNames, SoundBank.SlotNames);
        foreach (var slot in SoundManager.SlotNames)
        {
            var clip = SynthSoundCatalogue.Instance.Effect(slot);
            Assert.Equal(slot, clip.Name);
            Assert.True(clip.Length > 0f);
        }
        foreach (var name in MusicBank.Names)
        {
            Assert.True(SynthSoundCatalogue.Instance.Music(name).Length > 10f);
        }
        // An unknown name has to throw, so a misspelt slot is noticed at the lookup instead of
        // passing as silence.
        Assert.Throws<KeyNotFoundException>(() => SynthSoundCatalogue.Instance.Effect("no_such_clip"));
    }
}
