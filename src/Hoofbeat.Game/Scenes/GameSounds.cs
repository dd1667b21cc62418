using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>The game's own sounds: the sound player's slots and the music loops, synthesised by the art kit (made once, then shared).</summary>
public sealed class GameSounds : ISoundCatalogue
{
    public static readonly GameSounds Instance = new();

    private GameSounds()
    {
    }

    public AudioClip Effect(string slot) => SoundBank.Get(slot).Audio;

    public AudioClip Music(string name) => MusicBank.Get(name).Audio;
}
