/*
 * Covers `SoundManager`: its clip slots, which player is the shared `instance`, how it picks its
 * audio source, and what reaches the mixer when it plays effects or level music. `Start` registers
 * the scene a test builds as "One" and a second scene, "Two", holding a player named "Second",
 * then runs one frame. Tests trigger sounds and read them back from the host's audio record, or
 * look up a voice in the recording mixer to see whether it still sounds. The effects volume is set
 * through the static `DB`, so it needs a started host.
 */
using System.Reflection;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Foundation;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SilentSoundCatalogue _sounds = new();
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    private GameHost Start(Action build)
    {
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("One", ctx =>
        {
            // Some cases build a player without its clips, which a real scene would be refused for.
            ctx.SkipConfigurationChecks();
            build();
        });
        _host.Scenes.Register("Two", _ => SoundPlayer.Build(_sounds).SceneObject.Name = "Second");
        _host.Start();
        _host.Frame();
        return _host;
    }

    /// <summary>
    /// Copies the record, so a list taken earlier in a test doesn't grow with later sounds.
    /// </summary>
    private List<PlayedSound> Played() => [.. _host!.Audio.Played];

    [Fact]
    public void Slots_are_the_twenty_two_of_the_player_in_declared_order_each_on_its_own_property()
    {
        string[] declared =
        [
            "counter_clip", "click_clip", "gameStart_clip", "horseFeet_Clip", "collect_clip", "lvlWin_clip",
            "lvlFail_clip", "jump_clip", "task_clip", "rewardCoins_clip", "hurdleHit_clip", "walk_clip",
            "trot_clip", "neigh_clip", "horseCleaning_clip", "horseEating_clip", "_chainPull_clip",
            "_grainFlowing_clip", "_waterLeverPull_clip", "WolfHowl", "pickupSound", "NormalSceneSound",
        ];
        Assert.Equal(declared, SoundManager.SlotNames);

        // Reflection promises no particular order, so the properties are sorted by metadata token,
        // which follows their declaration.
        var properties = typeof(SoundManager).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(AudioClip))
            .OrderBy(p => p.MetadataToken)
            .ToList();
        Assert.Equal(declared, properties.Select(p => p.Name));

        SoundManager? player = null;
        Start(() => player = SoundPlayer.Build(_sounds));
        // Comparing the clip's name with the slot's catches two properties that were swapped, and
        // `GetSlot` must return the very same clip for that index.
        for (var i = 0; i < declared.Length; i++)
        {
            var clip = (AudioClip?)properties[i].GetValue(player);
            Assert.NotNull(clip);
            Assert.Equal(declared[i], clip.Name);
            Assert.Same(clip, player!.GetSlot(i));
        }
    }

    [Fact]
    public void The_first_player_stays_the_instance_until_its_scene_is_gone()
    {
        SoundManager? first = null, second = null;
        // Both players live in one scene, so the second comes up while the first still holds
        // `instance` and must not take it over.
        var host = Start(() =>
        {
            first = SoundPlayer.Build(_sounds);
            second = SoundPlayer.Build(_sounds);
        });
        Assert.Same(first, SoundManager.instance);
        Assert.NotSame(second, SoundManager.instance);

        // Leaving the scene destroys the first player. The new scene's player can take `instance`
        // only if the old one no longer holds it.
        host.LoadScene("Two");
        host.Frame();
        Assert.True(first!.IsDestroyed);
        Assert.Equal("Second", SoundManager.instance!.SceneObject.Name);
        Assert.False(SoundManager.instance.IsDestroyed);
    }

    [Theory]
    [InlineData("own object")]
    [InlineData("child")]
    [InlineData("grandchild")]
    public void Source_is_the_first_audio_source_on_the_object_or_below(string where)
    {
        SoundManager? player = null;
        AudioSource? expected = null;
        Start(() =>
        {
            var obj = new SceneObject("Player");
            var holder = where switch
            {
                "own object" => obj,
                "child" => new SceneObject("Speaker", obj.Transform),
                _ => new SceneObject("Deep", new SceneObject("Speaker", obj.Transform).Transform),
            };
            expected = holder.AddComponent<AudioSource>();
            // This second source is a decoy. In the grandchild case it sits nearer the player than
            // the expected one, so the search has to go down the whole first branch before trying
            // the next child; going level by level would find this one.
            new SceneObject("Later", obj.Transform).AddComponent<AudioSource>();
            // The manager is added last, so the sources it searches for already exist.
            player = obj.AddComponent<SoundManager>();
        });
        Assert.Same(expected, player!.source);
    }

    [Fact]
    public void Play_uses_the_effects_volume_at_the_moment_of_the_call_and_effects_overlap()
    {
        SoundManager? player = null;
        Start(() => player = SoundPlayer.Build(_sounds));

        // Three different volumes around three calls show that each call reads the setting afresh.
        // At 0 the sound is still played and recorded, only silently.
        DB.SfxVolume = 0.3f;
        player!.Play(player.task_clip);
        DB.SfxVolume = 0f;
        player.PlayClickSound();
        DB.SfxVolume = 0.8f;
        player.Play(player.collect_clip);

        var played = Played();
        Assert.Equal(["task_clip", "click_clip", "collect_clip"], played.Select(p => p.ClipName));
        Assert.Equal([0.3f, 0f, 0.8f], played.Select(p => p.Volume));
        Assert.All(played, p => Assert.True(p.OneShot));
        // All three go through the player's single source as one-shots, which is what lets them
        // overlap instead of cutting each other off.
        Assert.All(played, p => Assert.Same(player.source, p.Source));

        // All three sound together, each at the volume it started with.
        var mixer = (RecordingAudioMixer)_host!.Audio.Mixer;
        Assert.Equal([0.3f, 0f, 0.8f], played.Select(p => mixer.Find(p.Voice)!.Volume));
    }

    [Fact]
    public void Level_music_starts_from_the_beginning_on_the_given_source_at_its_own_volume()
    {
        SoundManager? player = null;
        AudioSource? music = null;
        Start(() =>
        {
            player = SoundPlayer.Build(_sounds);
            music = new SceneObject("LevelMusic").AddComponent<AudioSource>();
            music.Volume = 0.4f;
        });
        var first = _sounds.Music("Meadow");
        var second = _sounds.Music("Wolf");
        // Both calls use the same source, whose own 0.4 must survive them; the effects volume
        // plays no part in the expected values.
        player!.playMusicForLevel(music!, first);
        player.playMusicForLevel(music!, second);

        Assert.Same(second, music!.Clip);
        // The record keeps both starts, even though the second replaced the first, so the mixer
        // has to be asked which voice remains.
        var played = Played();
        Assert.Equal(["music:Meadow", "music:Wolf"], played.Select(p => p.ClipName));
        Assert.All(played, p => Assert.False(p.OneShot));
        Assert.All(played, p => Assert.Equal(0.4f, p.Volume));
        Assert.Equal(0.4f, music.Volume);
        // Replaced, not layered: only the second clip still sounds.
        var mixer = (RecordingAudioMixer)_host!.Audio.Mixer;
        Assert.Null(mixer.Find(played[0].Voice));
        Assert.NotNull(mixer.Find(played[1].Voice));
    }
}
