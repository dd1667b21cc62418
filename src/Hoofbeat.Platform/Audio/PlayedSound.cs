namespace Hoofbeat.Platform;

/// <summary>A sound that started: what clip, on which source, how loud, how, and in which frame.</summary>
public readonly struct PlayedSound
{
    private readonly string? _pathWhenDestroyed;

    internal PlayedSound(AudioClip clip, AudioSource source, float volume, bool oneShot, bool loop, long frame, int voice, string? pathWhenDestroyed = null)
    {
        Clip = clip;
        Source = source;
        Volume = volume;
        OneShot = oneShot;
        Loop = loop;
        Frame = frame;
        Voice = voice;
        _pathWhenDestroyed = pathWhenDestroyed;
    }

    public AudioClip Clip { get; }

    public string ClipName => Clip.Name;

    public AudioSource Source { get; }

    /// <summary>Path of the source's object (as it was when the object was destroyed, for a destroyed one).</summary>
    public string SourcePath => _pathWhenDestroyed ?? Source.SceneObject.Path;

    /// <summary>The voice's volume at its start: the source's volume times the one-shot's scale, 0 when muted.</summary>
    public float Volume { get; }

    /// <summary>Started by PlayOneShot (true) or by playing the source's own clip (false).</summary>
    public bool OneShot { get; }

    public bool Loop { get; }

    /// <summary>The host's frame count when it started (0 while the first scene is being built).</summary>
    public long Frame { get; }

    /// <summary>The mixer's voice handle (0 if the mixer could not start it).</summary>
    public int Voice { get; }

    internal PlayedSound WithPath(string path) => new(Clip, Source, Volume, OneShot, Loop, Frame, Voice, path);

    public override string ToString() =>
        $"'{ClipName}' on {SourcePath} at {Volume:0.###}{(OneShot ? " once" : Loop ? " looping" : "")} in frame {Frame}";
}

/// <summary>The most recent sounds started, oldest first.</summary>
internal sealed class PlayedSoundLog(int capacity) : RecentItems<PlayedSound>(capacity)
{
    /// <summary>Fixes the path of <paramref name="source"/>'s entries, before its object goes.</summary>
    public void KeepPathOf(AudioSource source)
    {
        string? path = null;
        for (var i = 0; i < Count; i++)
        {
            if (ReferenceEquals(this[i].Source, source))
            {
                path ??= source.SceneObject.Path;
                this[i] = this[i].WithPath(path);
            }
        }
    }
}
