namespace Hoofbeat.Platform;

/// <summary>
/// The sound output the audio model drives, one voice per sounding clip. The window backend
/// implements it on the audio device; headless runs use <see cref="RecordingAudioMixer"/>. All calls
/// come from the main thread. Voice handles are above 0 and never reused within a run.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Gain over every voice, 0 to 1 (the game's master level times any dimming while the window is unfocused).</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0 and up); returns its handle, or 0 if it could not start.</summary>
    int StartVoice(AudioClip clip, float volume, bool loop);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Holds a voice where it is (true) or lets it go on (false).</summary>
    void SetVoicePaused(int voice, bool paused);

    /// <summary>Stops a voice at once; an unknown or ended voice is ignored.</summary>
    void StopVoice(int voice);

    /// <summary>True from start until the voice is stopped or a voice that does not loop reaches its end; paused voices count as playing.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Called once per frame with the real frame time, before anything asks whether voices still play.</summary>
    void Update(float realDeltaTime);
}
