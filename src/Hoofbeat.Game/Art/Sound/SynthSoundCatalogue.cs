using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>The game's sounds as the scenes ask for them: the synthesised clip of every sound-player slot and the music loops.</summary>
public sealed class SynthSoundCatalogue : ISoundCatalogue
{
    public static readonly SynthSoundCatalogue Instance = new();

    public AudioClip Effect(string slot) => SoundBank.Get(slot).Audio;

    public AudioClip Music(string name) => MusicBank.Get(name).Audio;
}
