namespace Hoofbeat.Platform;

/// <summary>
/// Plays sounds from its object: its own clip (<see cref="Play"/>, looping or not) and any number
/// of overlapping one-shots (<see cref="PlayOneShot"/>). A source sounds only while it is on
/// (enabled, on an active object). Switching it off stops everything it plays; switching it back on
/// starts its clip again from the beginning if it had been told to play (by <see cref="Play"/> or
/// <see cref="PlayOnActivate"/>) and had not stopped or finished. <see cref="Play"/> on a source
/// that is off is kept for when it comes on; a one-shot on a source that is off is dropped with a
/// warning. Sounds run on real time: a paused game (time scale 0) keeps them going.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private AudioSystem? _system;
    private float _volume = 1f;
    private bool _mute;
    private int _voice;
    private bool _wantsPlay;
    private bool _on;
    private bool _paused;
    private bool _warnedNoClip;
    private bool _warnedOff;

    /// <summary>The source's own clip. Changing it does not touch what is playing; the next <see cref="Play"/> uses it.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1 (clamped); applies at once to everything the source is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (volume != _volume)
            {
                _volume = volume;
                ApplyVolume();
            }
        }
    }

    /// <summary>Silences the source (its voices go on at volume 0), at once.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value != _mute)
            {
                _mute = value;
                ApplyVolume();
            }
        }
    }

    /// <summary>Whether the own clip loops; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the own clip whenever the source comes on (a sound that "plays while enabled").</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while the own clip or a one-shot is sounding (not while paused or off).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_on || _paused || _system is not { } system)
            {
                return false;
            }
            if (_voice != 0 && system.Mixer.IsVoicePlaying(_voice))
            {
                return true;
            }
            foreach (var (voice, _) in _oneShots)
            {
                if (system.Mixer.IsVoicePlaying(voice))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Plays the own clip from its start, replacing the one this source was playing (one-shots go on).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Host.Log.Warning($"AudioSource on {SceneObject.Path} has no clip to play");
            }
            return;
        }
        StopVoice(ref _voice);
        _wantsPlay = true;
        if (_paused)
        {
            SetPaused(false);
        }
        if (_on)
        {
            StartOwnClip();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at the source's volume times <paramref name="volumeScale"/>, over whatever else it plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Host.Log.Warning($"AudioSource on {SceneObject.Path} was given no clip to play once");
            }
            return;
        }
        if (!_on)
        {
            if (!_warnedOff)
            {
                _warnedOff = true;
                Host.Log.Warning($"AudioSource on {SceneObject.Path} is switched off; one-shot '{clip.Name}' is not heard");
            }
            return;
        }
        var scale = float.IsFinite(volumeScale) && volumeScale > 0f ? volumeScale : 0f;
        var system = _system!;
        var volume = VolumeFor(scale);
        var voice = system.Mixer.StartVoice(clip, volume, loop: false);
        if (voice != 0)
        {
            _oneShots.Add((voice, scale));
            system.NoteSounding(this);
        }
        system.Record(new PlayedSound(clip, this, volume, oneShot: true, loop: false, Host.Clock.FrameCount, voice));
    }

    /// <summary>Stops everything this source plays; it stays silent until told to play again.</summary>
    public void Stop()
    {
        _wantsPlay = false;
        _paused = false;
        StopAll();
    }

    /// <summary>Holds what the source plays where it is, until <see cref="UnPause"/> (or <see cref="Play"/>).</summary>
    public void Pause()
    {
        if (_on && !_paused)
        {
            SetPaused(true);
        }
    }

    public void UnPause()
    {
        if (_paused)
        {
            SetPaused(false);
        }
    }

    protected internal override void OnCreated() => _system ??= Host.RequireSystem<AudioSystem>();

    protected internal override void OnBecameActive()
    {
        _system ??= Host.RequireSystem<AudioSystem>();
        _on = true;
        if (PlayOnActivate && Clip is not null)
        {
            _wantsPlay = true;
        }
        if (_wantsPlay && _voice == 0)
        {
            if (Clip is null)
            {
                _wantsPlay = false;
            }
            else
            {
                StartOwnClip();
            }
        }
    }

    protected internal override void OnBecameInactive()
    {
        _on = false;
        _paused = false;
        StopAll();
    }

    protected internal override void OnDestroyed()
    {
        _wantsPlay = false;
        _system?.KeepPathOf(this);
    }

    /// <summary>Drops voices that have ended; false once nothing of this source sounds.</summary>
    internal bool Sweep(IAudioMixer mixer)
    {
        if (_voice != 0 && !mixer.IsVoicePlaying(_voice))
        {
            // The own clip reached its end: it is done, and does not start again when switched back on.
            _voice = 0;
            _wantsPlay = false;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!mixer.IsVoicePlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
        return _voice != 0 || _oneShots.Count > 0;
    }

    private void StartOwnClip()
    {
        var system = _system!;
        var clip = Clip!;
        var volume = VolumeFor(1f);
        _voice = system.Mixer.StartVoice(clip, volume, Loop);
        if (_voice == 0)
        {
            _wantsPlay = false;
        }
        else
        {
            system.NoteSounding(this);
        }
        system.Record(new PlayedSound(clip, this, volume, oneShot: false, Loop, Host.Clock.FrameCount, _voice));
    }

    private float VolumeFor(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (_system is not { } system)
        {
            return;
        }
        if (_voice != 0)
        {
            system.Mixer.SetVoiceVolume(_voice, VolumeFor(1f));
        }
        foreach (var (voice, scale) in _oneShots)
        {
            system.Mixer.SetVoiceVolume(voice, VolumeFor(scale));
        }
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        if (_system is not { } system)
        {
            return;
        }
        if (_voice != 0)
        {
            system.Mixer.SetVoicePaused(_voice, paused);
        }
        foreach (var (voice, _) in _oneShots)
        {
            system.Mixer.SetVoicePaused(voice, paused);
        }
    }

    private void StopAll()
    {
        StopVoice(ref _voice);
        if (_system is { } system)
        {
            foreach (var (voice, _) in _oneShots)
            {
                system.Mixer.StopVoice(voice);
            }
        }
        _oneShots.Clear();
    }

    private void StopVoice(ref int voice)
    {
        if (voice != 0)
        {
            _system?.Mixer.StopVoice(voice);
            voice = 0;
        }
    }
}
