using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>
/// Test-only sounds: a short silent clip named after each slot or loop asked for, so tests can
/// see what played by name without the synthesised art. The shipped scenes never use it.
/// </summary>
internal sealed class SilentSoundCatalogue : ISoundCatalogue
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public AudioClip Effect(string slot)
    {
        if (!SoundManager.SlotNames.Contains(slot))
        {
            throw new KeyNotFoundException($"No sound-player slot '{slot}'.");
        }
        return Get(slot);
    }

    public AudioClip Music(string name) => Get("music:" + name);

    private AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, new float[2205], 22050);
            _clips[name] = clip;
        }
        return clip;
    }
}
