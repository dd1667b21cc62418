/*
 * Builds AudioClips from raw samples, a wave function or bad arguments and checks frame count,
 * length, peak, copied data and refusals; the clips stand alone, so no host is started.
 */
namespace Hoofbeat.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 44100, 44100, 1f)]
    [InlineData(2, 22050, 22050, 0.5f)]
    [InlineData(1, 8000, 100, 0.0125f)]
    public void Length_counts_frames_of_all_channels_at_the_sample_rate(int channels, int rate, int samples, float seconds)
    {
        var data = new float[samples];
        // The loudest sample is negative and last, so Peak must compare magnitudes and read to the
        // end of the array. In the stereo case 22050 samples make 11025 frames, which last 0.5 s
        // at 22050 Hz.
        data[^1] = -0.75f;
        var clip = new AudioClip("c", data, rate, channels);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(samples / channels, clip.FrameCount);
        Assert.Equal(0.75f, clip.Peak);
    }

    [Fact]
    public void Samples_are_copied_so_the_clip_does_not_change_afterwards()
    {
        var data = new[] { 0.1f, 0.2f };
        var clip = new AudioClip("c", data, 8000);
        data[0] = 1f;
        Assert.Equal(0.1f, clip.Samples[0]);
    }

    public static TheoryData<string, Func<AudioClip>> BadClips => new()
    {
        { "rate", () => new AudioClip("c", new float[4], 0) },
        { "channels", () => new AudioClip("c", new float[4], 8000, 0) },
        { "frames", () => new AudioClip("c", new float[3], 8000, 2) },
        { "NaN", () => new AudioClip("c", new[] { 0f, float.NaN }, 8000) },
        { "name", () => new AudioClip("", new float[4], 8000) },
        { "length", () => AudioClip.Synthesize("c", -1f, _ => 0f) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_malformed_clip_is_refused(string why, Func<AudioClip> make)
    {
        // The text only labels the case in the test output; the refusal itself happens when the
        // delegate is called below.
        Assert.NotNull(why);
        Assert.ThrowsAny<ArgumentException>(() => make());
    }

    [Fact]
    public void A_synthesised_clip_samples_its_wave_at_the_sample_rate()
    {
        var clip = AudioClip.Synthesize("ramp", 0.5f, t => t, 1000);
        Assert.Equal(500, clip.FrameCount);
        Assert.Equal(0.25f, clip.Samples[250], 6);
        // The last of the 500 samples is taken at t = 499 / 1000, so the ramp peaks just short of
        // 0.5.
        Assert.Equal(0.499f, clip.Peak, 6);
    }
}
