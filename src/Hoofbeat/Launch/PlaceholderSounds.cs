using Hoofbeat.Game;
using Hoofbeat.Platform;

namespace Hoofbeat.Launch;

/// <summary>
/// Sounds for the scenes until the game's synthesised sound art is in: every effect slot gets a
/// short soft tone of its own pitch and every music loop a quiet two-note pad, all made from the
/// name so they are the same every run. Swap for the art's catalogue when it lands.
/// </summary>
public sealed class PlaceholderSounds : ISoundCatalogue
{
    private const int Rate = 22050;

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public AudioClip Effect(string slot)
    {
        if (!SoundManager.SlotNames.Contains(slot))
        {
            throw new KeyNotFoundException($"No sound-player slot '{slot}'.");
        }
        return Get(slot, music: false);
    }

    public AudioClip Music(string name) => Get(name, music: true);

    private AudioClip Get(string name, bool music)
    {
        var key = (music ? "music:" : "effect:") + name;
        if (_clips.TryGetValue(key, out var clip))
        {
            return clip;
        }
        var pitch = 330f * MathF.Pow(2f, Hash(name) % 12 / 12f);
        clip = music
            ? AudioClip.Synthesize(key, 4f, t => 0.06f * (MathF.Sin(t * 2f * MathF.PI * pitch * 0.5f) + MathF.Sin(t * 2f * MathF.PI * pitch * 0.75f)) * (0.7f + 0.3f * MathF.Sin(t * MathF.PI * 0.5f)), Rate)
            : AudioClip.Synthesize(key, 0.18f, t => 0.35f * MathF.Sin(t * 2f * MathF.PI * pitch) * MathF.Exp(-t * 18f), Rate);
        _clips.Add(key, clip);
        return clip;
    }

    private static int Hash(string text)
    {
        var h = 17;
        foreach (var c in text)
        {
            h = unchecked(h * 31 + c);
        }
        return Math.Abs(h % 1000);
    }
}
