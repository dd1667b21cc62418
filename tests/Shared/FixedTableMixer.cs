/*
 * Tracks voices without playing sound: StartVoice claims a table slot, StopVoice or Update frees
 * it, and the id lookup behind IsVoicePlaying finds it.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Testing;

/// <summary>Voices in a fixed table: loops play until stopped, one-shots end at the next update.</summary>
public sealed class FixedTableMixer : IAudioMixer
{
    /// <summary>
    /// An Id of 0 marks a free slot, so writing default releases it.
    /// </summary>
    private readonly (int Id, bool Loop)[] _voices = new (int, bool)[64];
    private int _lastId;

    public float MasterVolume { get; set; } = 1f;

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0)
            {
                // Ids start at 1 and keep counting up, so a stopped voice's id does not match the
                // slot's next voice.
                _voices[i] = (++_lastId, loop);
                return _lastId;
            }
        }
        return 0;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void SetVoicePaused(int voice, bool paused)
    {
    }

    public void StopVoice(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            _voices[i] = default;
        }
    }

    public bool IsVoicePlaying(int voice) => IndexOf(voice) >= 0;

    public void Update(float realDeltaTime)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            // Free slots pass too; clearing them again changes nothing.
            if (!_voices[i].Loop)
            {
                _voices[i] = default;
            }
        }
    }

    private int IndexOf(int voice)
    {
        // Without the zero test, voice 0 would match a free slot and seem to be playing.
        for (var i = 0; voice != 0 && i < _voices.Length; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }
}
