using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>A synthesised sound: mono float PCM in -1..1 at <see cref="SampleRate"/>; loops repeat without a seam.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples, int sampleRate, bool loop)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            return peak;
        }
    }

    /// <summary>Peak level in dB relative to full scale.</summary>
    public float PeakDbfs => 20f * MathF.Log10(MathF.Max(Peak, 1e-9f));

    private AudioClip? _audio;

    /// <summary>The engine's clip of these samples (made once).</summary>
    public AudioClip Audio => _audio ??= new AudioClip(Name, Samples, SampleRate);

    public override string ToString() => $"{Name} ({Duration:0.00} s)";
}
