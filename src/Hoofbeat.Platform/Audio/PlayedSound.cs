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

/// <summary>The most recent sounds started, oldest first, in a fixed ring so a long run neither grows nor allocates.</summary>
internal sealed class PlayedSoundLog : IReadOnlyList<PlayedSound>
{
    private readonly PlayedSound[] _ring;
    private int _start;

    public PlayedSoundLog(int capacity)
    {
        _ring = new PlayedSound[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _ring.Length;

    public PlayedSound this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(in PlayedSound sound)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) % _ring.Length] = sound;
            Count++;
        }
        else
        {
            _ring[_start] = sound;
            _start = (_start + 1) % _ring.Length;
        }
    }

    /// <summary>Fixes the path of <paramref name="source"/>'s entries, before its object goes.</summary>
    public void KeepPathOf(AudioSource source)
    {
        string? path = null;
        for (var i = 0; i < Count; i++)
        {
            var at = (_start + i) % _ring.Length;
            if (ReferenceEquals(_ring[at].Source, source))
            {
                path ??= source.SceneObject.Path;
                _ring[at] = _ring[at].WithPath(path);
            }
        }
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<PlayedSound> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
