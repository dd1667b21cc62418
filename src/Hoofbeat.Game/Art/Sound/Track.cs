using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Voices a note can be played with.</summary>
public enum Voice
{
    Sine,
    Bell,
    Pluck,
    Pad,
    Bass,
    Flute,
    Brass,
    Marimba,
    Organ,
}

/// <summary>
/// A buffer that sounds are mixed into. In a looping track everything that rings past the end
/// wraps round to the start, so the loop point is seamless; a one-shot track just ends. Finished
/// tracks are normalised to a peak a little under −1 dBFS and given tiny edge fades (no clicks).
/// </summary>
public sealed class Track
{
    public const int Rate = 22_050;

    /// <summary>Peak after normalising: −1.5 dBFS, under the −1 dBFS ceiling with room for rounding.</summary>
    public const float TargetPeak = 0.8414f;

    private readonly float[] _buffer;
    private readonly GameRandom _random;

    public Track(float seconds, bool loop, int seed)
    {
        Length = Math.Max(1, (int)MathF.Round(seconds * Rate));
        _buffer = new float[Length];
        Loop = loop;
        _random = new GameRandom(seed);
    }

    public int Length { get; }

    public bool Loop { get; }

    public float Seconds => Length / (float)Rate;

    public GameRandom Random => _random;

    /// <summary>A random value in -1..1 (white noise).</summary>
    public float Noise() => _random.Value * 2f - 1f;

    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Length;
            if (index < 0)
            {
                index += Length;
            }
            _buffer[index] += value;
        }
        else if ((uint)index < (uint)Length)
        {
            _buffer[index] += value;
        }
    }

    /// <summary>Adds a function of (seconds since start, sample index into the sound) over a span.</summary>
    public void Render(float start, float duration, Func<float, int, float> sample)
    {
        var s0 = (int)MathF.Round(start * Rate);
        var n = (int)MathF.Round(duration * Rate);
        for (var i = 0; i < n; i++)
        {
            Add(s0 + i, sample(i / (float)Rate, i));
        }
    }

    /// <summary>A pitched note: <paramref name="frequency"/> Hz for <paramref name="duration"/> s (the voice's tail rings on).</summary>
    public void Note(float start, float duration, float frequency, Voice voice, float gain = 0.3f)
    {
        var tail = voice switch
        {
            Voice.Bell => 1.6f,
            Voice.Pluck or Voice.Marimba => 0.6f,
            Voice.Pad => 0.4f,
            _ => 0.12f,
        };
        var total = duration + tail;
        var lp = 0f;
        var phase = 0.0;
        var detune = 0.0;
        var vib = 0.0;
        var step = frequency / Rate;
        Render(start, total, (t, i) =>
        {
            var held = t < duration;
            float v;
            switch (voice)
            {
                case Voice.Sine:
                    phase += step;
                    v = Sin(phase) * Adsr(t, duration, 0.005f, 0.05f, 0.8f, 0.08f);
                    break;
                case Voice.Bell:
                {
                    phase += step;
                    // Less modulation on high notes keeps the sidebands under the Nyquist limit.
                    var index = 2.2f * MathF.Min(1f, 700f / frequency) * MathF.Exp(-t * 5f);
                    v = MathF.Sin((float)(phase * Math.Tau) + index * Sin(phase * 3.51)) * MathF.Exp(-t * 3.2f) * Attack(t, 0.002f);
                    break;
                }
                case Voice.Pluck:
                {
                    phase += step;
                    var raw = Saw(phase) * 0.6f + Sin(phase * 2.0) * 0.3f;
                    var cutoff = MathF.Exp(-t * 9f) * 0.5f + 0.05f;
                    lp += (raw - lp) * cutoff;
                    v = lp * MathF.Exp(-t * 4f) * Attack(t, 0.003f) * (held ? 1f : MathF.Exp(-(t - duration) * 10f));
                    break;
                }
                case Voice.Marimba:
                    phase += step;
                    v = (Sin(phase) + 0.25f * Sin(phase * 4.0) * MathF.Exp(-t * 30f)) * MathF.Exp(-t * 6f) * Attack(t, 0.002f);
                    break;
                case Voice.Pad:
                {
                    phase += step;
                    detune += step * 1.006;
                    var raw = Saw(phase) + Saw(detune);
                    lp += (raw - lp) * 0.06f;
                    v = lp * 0.5f * Adsr(t, duration, 0.35f, 0.2f, 0.85f, 0.5f);
                    break;
                }
                case Voice.Bass:
                {
                    phase += step;
                    var raw = Square(phase) * 0.5f + Sin(phase) * 0.8f;
                    lp += (raw - lp) * 0.12f;
                    v = lp * Adsr(t, duration, 0.006f, 0.1f, 0.7f, 0.06f);
                    break;
                }
                case Voice.Flute:
                {
                    vib += 5.2 / Rate;
                    phase += step * (1.0 + 0.006 * Math.Sin(vib * Math.Tau) * Math.Min(1.0, t * 3.0));
                    var breath = Noise() * 0.05f;
                    v = (Sin(phase) + 0.18f * Sin(phase * 2.0) + breath) * Adsr(t, duration, 0.04f, 0.1f, 0.85f, 0.1f);
                    break;
                }
                case Voice.Brass:
                {
                    phase += step;
                    var raw = Saw(phase);
                    var cutoff = 0.05f + 0.35f * Adsr(t, duration, 0.04f, 0.2f, 0.5f, 0.1f);
                    lp += (raw - lp) * cutoff;
                    v = lp * Adsr(t, duration, 0.02f, 0.1f, 0.85f, 0.1f);
                    break;
                }
                default:
                    phase += step;
                    v = (Sin(phase) + 0.5f * Sin(phase * 2.0) + 0.25f * Sin(phase * 4.0)) * 0.6f * Adsr(t, duration, 0.01f, 0.05f, 0.9f, 0.06f);
                    break;
            }
            return v * gain;
        });
    }

    /// <summary>
    /// A noise bed under the whole of a looping track (wind, water, grain): rendered one crossfade
    /// longer than the track and faded out over the part that wraps to the start, where the bed
    /// fades in, so the seam is an equal-power crossfade.
    /// </summary>
    public void LoopBed(float frequency, float q, float gain, float crossfade = 0.5f)
    {
        var total = Seconds + crossfade;
        NoiseBand(0f, total, frequency, frequency, q, gain, u =>
        {
            var t = u * total;
            if (t < crossfade)
            {
                return MathF.Sin(MathF.PI * 0.5f * t / crossfade);
            }
            if (t > Seconds)
            {
                return MathF.Cos(MathF.PI * 0.5f * (t - Seconds) / crossfade);
            }
            return 1f;
        });
    }

    /// <summary>A kick drum: a sine whose pitch falls fast.</summary>
    public void Kick(float start, float gain = 0.6f)
    {
        var phase = 0.0;
        Render(start, 0.35f, (t, i) =>
        {
            var f = 45f + 110f * MathF.Exp(-t * 28f);
            phase += f / Rate;
            return Sin(phase) * MathF.Exp(-t * 9f) * gain * Attack(t, 0.001f);
        });
    }

    /// <summary>A snare or hand clap: a noise burst over a short tone.</summary>
    public void Snare(float start, float gain = 0.35f)
    {
        var phase = 0.0;
        var hp = 0f;
        var prev = 0f;
        Render(start, 0.25f, (t, i) =>
        {
            phase += 190.0 / Rate;
            var n = Noise();
            hp = 0.85f * (hp + n - prev);
            prev = n;
            return (hp * 0.8f * MathF.Exp(-t * 16f) + Sin(phase) * 0.5f * MathF.Exp(-t * 25f)) * gain * Attack(t, 0.001f);
        });
    }

    /// <summary>A hi-hat or shaker tick: high-passed noise.</summary>
    public void Hat(float start, float gain = 0.12f, float decay = 40f)
    {
        var hp = 0f;
        var prev = 0f;
        Render(start, 0.12f, (t, i) =>
        {
            var n = Noise();
            hp = 0.6f * (hp + n - prev);
            prev = n;
            return hp * MathF.Exp(-t * decay) * gain * Attack(t, 0.0008f);
        });
    }

    /// <summary>Noise through a resonant band-pass whose centre moves from f0 to f1 (whooshes, brush strokes, water).</summary>
    public void NoiseBand(float start, float duration, float f0, float f1, float q, float gain, Func<float, float>? envelope = null)
    {
        float low = 0f, band = 0f;
        Render(start, duration, (t, i) =>
        {
            var u = t / duration;
            var f = f0 + (f1 - f0) * u;
            // Kept well under a sixth of the rate, where this filter stays stable.
            var k = 2f * MathF.Sin(MathF.PI * Math.Clamp(f, 20f, Rate * 0.16f) / Rate);
            var damp = MathF.Min(1f / MathF.Max(q, 0.5f), 1.9f - k);
            var input = Noise();
            low += k * band;
            var high = input - low - damp * band;
            band += k * high;
            var env = envelope?.Invoke(u) ?? MathF.Sin(MathF.PI * u);
            return band * env * gain;
        });
    }

    /// <summary>A knock (hoof on ground, wood on wood): a damped resonance struck by a click.</summary>
    public void Knock(float start, float frequency, float decay, float gain, float noiseMix = 0.5f)
    {
        var phase = 0.0;
        var lp = 0f;
        Render(start, MathF.Min(0.5f, 6f / decay), (t, i) =>
        {
            var f = frequency * (1f + 0.6f * MathF.Exp(-t * 60f));
            phase += f / Rate;
            var n = Noise();
            lp += (n - lp) * 0.25f;
            var click = lp * MathF.Exp(-t * 90f) * noiseMix;
            return (Sin(phase) * MathF.Exp(-t * decay) + click) * gain * Attack(t, 0.0007f);
        });
    }

    /// <summary>Finishes the track: normalises the peak to <see cref="TargetPeak"/>; one-shots get short edge fades.</summary>
    public SynthClip Finish(string name)
    {
        if (!Loop)
        {
            var fade = Math.Min(Length / 4, (int)(0.004f * Rate));
            for (var i = 0; i < fade; i++)
            {
                var k = i / (float)fade;
                _buffer[i] *= k;
                _buffer[Length - 1 - i] *= k;
            }
        }
        // Take out any DC offset so loops and ends meet at zero.
        var mean = 0.0;
        foreach (var s in _buffer)
        {
            mean += s;
        }
        mean /= Length;
        var peak = 0f;
        for (var i = 0; i < Length; i++)
        {
            _buffer[i] -= (float)mean;
            peak = MathF.Max(peak, MathF.Abs(_buffer[i]));
        }
        if (peak > 1e-6f)
        {
            var k = TargetPeak / peak;
            for (var i = 0; i < Length; i++)
            {
                _buffer[i] *= k;
            }
        }
        return new SynthClip(name, _buffer, Rate, Loop);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float Sin(double phase) => MathF.Sin((float)((phase - Math.Floor(phase)) * Math.Tau));

    private static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    private static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static float Adsr(float t, float held, float a, float d, float s, float r)
    {
        if (t < a)
        {
            return t / a;
        }
        if (t < held)
        {
            var u = (t - a) / d;
            return u >= 1f ? s : 1f - (1f - s) * u;
        }
        var level = held < a ? held / a : s;
        return MathF.Max(0f, level * (1f - (t - held) / r));
    }
}
