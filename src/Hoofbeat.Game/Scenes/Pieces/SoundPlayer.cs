using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The scene's sound player and its music source: every scene that plays sounds carries one.</summary>
public static class SoundPlayer
{
    public const string Name = "SoundManager";
    public const string MusicName = "Music";

    /// <summary>The sound player with an effects source, its 22 slots filled from <paramref name="sounds"/>.</summary>
    public static SoundManager Build(ISoundCatalogue sounds)
    {
        var obj = new SceneObject(Name);
        obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<SoundManager>();
        for (var i = 0; i < SoundManager.SlotNames.Count; i++)
        {
            player.SetSlot(i, sounds.Effect(SoundManager.SlotNames[i]));
        }
        return player;
    }

    /// <summary>A looping music source that starts with the scene, at the stored music volume.</summary>
    public static AudioSource Music(AudioClip clip)
    {
        var source = new SceneObject(MusicName).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnActivate = true;
        source.Volume = DB.MusicVolume;
        return source;
    }
}
