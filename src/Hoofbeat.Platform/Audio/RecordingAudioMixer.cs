namespace Hoofbeat.Platform;

/// <summary>One voice of the <see cref="RecordingAudioMixer"/>, as tests inspect it.</summary>
public sealed class MixerVoice
{
    internal MixerVoice(int id, AudioClip clip, float volume, bool loop)
    {
        Reset(id, clip, volume, loop);
    }

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    public float Volume { get; internal set; }

    public bool Loop { get; private set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds played so far (wrapped for a looping voice).</summary>
    public float Position { get; internal set; }

    /// <summary>Makes an ended voice new again, so steady play does not allocate one per sound.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Clip))]
    internal void Reset(int id, AudioClip clip, float volume, bool loop)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Paused = false;
        Position = 0f;
    }

    public override string ToString() => $"voice {Id}: '{Clip.Name}' at {Volume:0.###}{(Loop ? ", looping" : "")}{(Paused ? ", paused" : "")}";
}

/// <summary>
/// The mixer of headless runs: makes no sound, keeps the voices that are playing with their current
/// volume, and ends a voice that does not loop once its clip's length of real (unpaused) time has
/// passed.
/// </summary>
public sealed class RecordingAudioMixer : IAudioMixer
{
    private readonly List<MixerVoice> _voices = new();
    private readonly Stack<MixerVoice> _free = new();
    private int _lastId;
    private float _masterVolume = 1f;

    /// <summary>Voices now playing (paused ones included), in the order they started.</summary>
    public IReadOnlyList<MixerVoice> Voices => _voices;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_lastId;
        MixerVoice voice;
        if (_free.TryPop(out var reused))
        {
            reused.Reset(id, clip, volume, loop);
            voice = reused;
        }
        else
        {
            voice = new MixerVoice(id, clip, volume, loop);
        }
        _voices.Add(voice);
        return voice.Id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = paused;
        }
    }

    public void StopVoice(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                End(i);
                return;
            }
        }
    }

    public bool IsVoicePlaying(int voice) => Find(voice) is not null;

    public MixerVoice? Find(int voice)
    {
        foreach (var v in _voices)
        {
            if (v.Id == voice)
            {
                return v;
            }
        }
        return null;
    }

    public void Update(float realDeltaTime)
    {
        if (!(realDeltaTime > 0f))
        {
            return;
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused)
            {
                continue;
            }
            var length = v.Clip.Length;
            var position = v.Position + realDeltaTime;
            if (v.Loop)
            {
                v.Position = length > 0f ? position % length : 0f;
            }
            else if (position + 1e-6f >= length)
            {
                End(i);
            }
            else
            {
                v.Position = position;
            }
        }
    }

    private void End(int index)
    {
        _free.Push(_voices[index]);
        _voices.RemoveAt(index);
    }
}
