namespace Hoofbeat.Platform;

/// <summary>
/// The audio model of a run: the mixer that makes the sound, the master volume (dimmed while the
/// window is unfocused, if asked), and the log of every sound started. Each frame, right after the
/// input snapshot, it lets the mixer advance by the real frame time and drops the voices that have
/// ended, so a finished clip no longer counts as playing.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>How many started sounds <see cref="Played"/> keeps (the most recent).</summary>
    public const int PlayedCapacity = 4096;

    private readonly PlayedSoundLog _played = new(PlayedCapacity);
    private readonly List<AudioSource> _sounding = new();
    private float _masterVolume = 1f;
    private float _unfocusedVolume = 1f;
    private float _appliedMaster = float.NaN;

    public AudioSystem(IAudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        Mixer = mixer;
    }

    public IAudioMixer Mixer { get; }

    /// <summary>The most recent sounds started, oldest first: clip, source, volume, one-shot or not, frame.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Overall level, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamp01(value);
            ApplyMaster();
        }
    }

    /// <summary>Factor on the master level while the window has no focus; 1 (the default) keeps it.</summary>
    public float UnfocusedVolume
    {
        get => _unfocusedVolume;
        set
        {
            _unfocusedVolume = Clamp01(value);
            ApplyMaster();
        }
    }

    public void ClearPlayed() => _played.Clear();

    internal void Record(in PlayedSound sound) => _played.Add(sound);

    internal void KeepPathOf(AudioSource source) => _played.KeepPathOf(source);

    internal void NoteSounding(AudioSource source)
    {
        if (!_sounding.Contains(source))
        {
            _sounding.Add(source);
        }
    }

    protected internal override void AfterInput()
    {
        ApplyMaster();
        Mixer.Update(Host.Clock.UnscaledDeltaTime);
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            if (!_sounding[i].Sweep(Mixer))
            {
                _sounding.RemoveAt(i);
            }
        }
    }

    private void ApplyMaster()
    {
        var level = _masterVolume * (Host is null || Host.HasFocus ? 1f : _unfocusedVolume);
        if (level != _appliedMaster)
        {
            _appliedMaster = level;
            Mixer.MasterVolume = level;
        }
    }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
