/*
 * Plays the engine's clips as numbered voices. TryOpen opens the device and makes the mixer;
 * StartVoice then hands out an id, and the other voice methods look that id up in _voices. A
 * one-shot is an alias of the sound that Upload keeps for its clip, while a loop owns a stream
 * that Feed fills. Update has to run regularly, since it refills the loops and retires finished
 * one-shots. Ended voices go through Release into a pool, and Dispose frees voices, sounds and
 * device in that order.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The engine's mixer on raylib's audio device. Each clip is uploaded once; a one-shot plays an
/// alias of it (aliases share the samples, so the same clip overlaps itself freely); a looping
/// voice streams the clip round and round without a gap. Volumes take effect at once.
/// </summary>
public sealed unsafe class RaylibAudioMixer : IAudioMixer, IDisposable
{
    /// <summary>
    /// Frames written per stream refill, about 93 ms at 44,100 Hz; a loop needs its next Update
    /// before the queued audio runs out.
    /// </summary>
    private const int StreamFrames = 4096;

    /// <summary>
    /// Keyed by object identity, so two clips with equal samples are uploaded separately. The
    /// sounds stay loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    // Ended voices wait here for the next sound, so steady play makes none.
    private readonly Stack<Voice> _free = new();
    /// <summary>
    /// Native scratch memory shared by the looping voices; it only grows, and the garbage collector
    /// does not free it.
    /// </summary>
    private float* _streamBuffer;
    private int _streamBufferFloats;
    private float _master = 1f;
    /// <summary>
    /// Ids start at 1 because StartVoice returns 0 when nothing was started.
    /// </summary>
    private int _nextId = 1;
    private bool _open;

    private RaylibAudioMixer()
    {
    }

    /// <summary>Opens the default sound device; null (with the reason) when there is none.</summary>
    public static RaylibAudioMixer? TryOpen(out string? problem)
    {
        // Must come before any stream is loaded, because raylib sizes a stream's buffers on
        // loading and Feed writes this many frames at a time.
        Rl.SetAudioStreamBufferSizeDefault(StreamFrames);
        // The caller logs one line either way; raylib's own complaint would be a second.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.InitAudioDevice();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Rl.IsAudioDeviceReady())
        {
            problem = "no sound device could be opened";
            return null;
        }
        problem = null;
        return new RaylibAudioMixer { _open = true };
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            // NaN and infinities become silence, since Math.Clamp would pass NaN through; 1.5
            // becomes 1.
            var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (clamped == _master)
            {
                return;
            }
            _master = clamped;
            Rl.SetMasterVolume(_master);
        }
    }

    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Returns the new voice's id, or 0 when the mixer is closed, the clip is empty or the stream
    /// cannot be made. Refusing empty clips also keeps Feed from taking a remainder by zero.
    /// </summary>
    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_open || clip.FrameCount == 0)
        {
            return 0;
        }
        var voice = _free.TryPop(out var reused) ? reused : new Voice();
        // A pooled voice still holds its last use, so its state is set afresh; an old Position
        // could lie past the end of a shorter clip.
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = Math.Max(0f, volume);
        voice.Paused = false;
        voice.Position = 0;
        voice.Sound = default;
        voice.Stream = default;
        if (loop)
        {
            voice.Stream = Rl.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            if (!Rl.IsAudioStreamValid(voice.Stream))
            {
                // The voice was not yet registered, so it goes straight back to the pool without
                // Release.
                _free.Push(voice);
                return 0;
            }
            Rl.SetAudioStreamVolume(voice.Stream, voice.Volume);
            // Filled before playback starts, so the loop does not open with silence.
            Feed(voice);
            Rl.PlayAudioStream(voice.Stream);
        }
        else
        {
            voice.Sound = Rl.LoadSoundAlias(Upload(clip));
            Rl.SetSoundVolume(voice.Sound, voice.Volume);
            Rl.PlaySound(voice.Sound);
        }
        var id = _nextId++;
        _voices.Add(id, voice);
        return id;
    }

    /// <summary>
    /// An id that has ended or was never given out is ignored, so callers may keep one after its
    /// sound is over.
    /// </summary>
    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }
        v.Volume = Math.Max(0f, volume);
        if (v.Loop)
        {
            Rl.SetAudioStreamVolume(v.Stream, v.Volume);
        }
        else
        {
            Rl.SetSoundVolume(v.Sound, v.Volume);
        }
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }
        v.Paused = paused;
        switch (v.Loop, paused)
        {
            case (true, true): Rl.PauseAudioStream(v.Stream); break;
            case (true, false): Rl.ResumeAudioStream(v.Stream); break;
            case (false, true): Rl.PauseSound(v.Sound); break;
            default: Rl.ResumeSound(v.Sound); break;
        }
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    /// <summary>
    /// True for a paused voice too, and for a finished one-shot until the next Update removes it.
    /// </summary>
    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float realDeltaTime)
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (voice.Loop)
            {
                // A loop never finishes by itself; it lasts until StopVoice or Dispose.
                Feed(voice);
            }
            else if (!voice.Paused && !Rl.IsSoundPlaying(voice.Sound))
            {
                _finished.Add(id);
            }
        }
        // Stopped in a second pass, so _voices is not changed while it is being walked.
        foreach (var id in _finished)
        {
            StopVoice(id);
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        // Voices go first, because the one-shot aliases use the samples of the sounds unloaded
        // below.
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }
        _voices.Clear();
        foreach (var sound in _clips.Values)
        {
            Rl.UnloadSound(sound);
        }
        _clips.Clear();
        NativeMemory.Free(_streamBuffer);
        _streamBuffer = null;
        Rl.CloseAudioDevice();
        _open = false;
    }

    private Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        // Pinned so the garbage collector cannot move the samples while raylib reads them.
        fixed (float* samples = clip.Samples)
        {
            // 32-bit float frames as the clip holds them; raylib copies them into the sound's buffer.
            var wave = new Wave
            {
                // The binding calls raylib's frame count "SampleCount".
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }
        _clips.Add(clip, sound);
        return sound;
    }

    /// <summary>Tops up a looping voice's stream from where it left off in the clip, wrapping at the end.</summary>
    private void Feed(Voice voice)
    {
        var clip = voice.Clip;
        var channels = clip.Channels;
        // Counted in floats, not frames: stereo needs 4096 × 2 = 8192.
        var needed = StreamFrames * channels;
        if (_streamBufferFloats < needed)
        {
            _streamBuffer = (float*)NativeMemory.Realloc(_streamBuffer, (nuint)(needed * sizeof(float)));
            _streamBufferFloats = needed;
        }
        var samples = clip.Samples;
        var frames = clip.FrameCount;
        // Runs once per buffer part that raylib has played out, so a late Update catches up. With
        // a 10,000-frame clip the third refill takes frames 8192 to 9999, then 0 to 2287, and
        // leaves Position at 2288.
        while (Rl.IsAudioStreamProcessed(voice.Stream))
        {
            for (var f = 0; f < StreamFrames; f++)
            {
                var from = voice.Position * channels;
                for (var c = 0; c < channels; c++)
                {
                    _streamBuffer[f * channels + c] = samples[from + c];
                }
                voice.Position = (voice.Position + 1) % frames;
            }
            Rl.UpdateAudioStream(voice.Stream, _streamBuffer, StreamFrames);
        }
    }

    private void Release(Voice voice)
    {
        _free.Push(voice);
        if (voice.Loop)
        {
            Rl.StopAudioStream(voice.Stream);
            Rl.UnloadAudioStream(voice.Stream);
        }
        else
        {
            Rl.StopSound(voice.Sound);
            // Frees the alias alone; the samples belong to the sound in _clips.
            Rl.UnloadSoundAlias(voice.Sound);
        }
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public Sound Sound;
        public AudioStream Stream;
        /// <summary>
        /// Next clip frame to feed, from 0 to FrameCount - 1; one-shots leave it at 0.
        /// </summary>
        public int Position;
    }
}
