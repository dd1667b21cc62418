namespace Hoofbeat.Platform;

/// <summary>
/// A sound as PCM samples from -1 to 1: mono, or interleaved frames of <see cref="Channels"/>
/// samples. Clips are built in code (the game synthesises its sounds) and do not change afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>A clip of a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate < 1000 || sampleRate > 384_000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate of 1000 to 384000 Hz.");
        }
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' needs 1 to 8 channels.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        }
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s))
            {
                throw new ArgumentException($"Sample {i} of clip '{name}' is not a finite number.", nameof(samples));
            }
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Name = name;
        _samples = samples.ToArray();
        SampleRate = sampleRate;
        Channels = channels;
        Peak = peak;
    }

    public string Name { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds the clip lasts at its sample rate.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The largest absolute sample: 0 for silence.</summary>
    public float Peak { get; }

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 600f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}' must last 0 to 600 seconds.");
        }
        if (sampleRate < 1000 || sampleRate > 384_000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate of 1000 to 384000 Hz.");
        }
        var samples = new float[(int)MathF.Round(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = wave(i / (float)sampleRate);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
