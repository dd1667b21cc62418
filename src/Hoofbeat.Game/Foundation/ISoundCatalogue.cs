using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Where scene descriptions get the game's sounds: one clip for each of the sound player's slots
/// (by the slot's name, see <see cref="SoundManager.SlotNames"/>) and the music loops by name.
/// </summary>
public interface ISoundCatalogue
{
    /// <summary>The clip of sound-player slot <paramref name="slot"/>.</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no such slot.</exception>
    AudioClip Effect(string slot);

    /// <summary>The music loop called <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no such loop.</exception>
    AudioClip Music(string name);
}
