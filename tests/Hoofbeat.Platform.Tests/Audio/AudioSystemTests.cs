/*
 * Tests the audio system behind the sources: the log of started sounds, the master volume and the
 * choice of mixer. The first three tests use the shared fixture and look at its recording mixer.
 * The last one passes its own IAudioMixer through HostOptions and compares the exact calls it
 * receives, which pins down what a real backend would be asked to do and in which order.
 */
using static Hoofbeat.Platform.Tests.Audio.AudioFixture;

namespace Hoofbeat.Platform.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void The_log_lists_clip_source_path_volume_kind_and_frame_and_keeps_paths_of_destroyed_sources()
    {
        var howl = Tone("howl", 3f);
        var bite = Tone("bite", 0.25f);
        var (host, source) = Start(s =>
        {
            s.Clip = howl;
            s.Loop = true;
            s.Volume = 0.5f;
        });
        using var _ = host;
        // Three frames run before Play, so the log must give frame 3 for the howl and, after one
        // more, frame 4 for the bite.
        Frames(host, 3);
        source.Play();
        host.Frame(Dt);
        // The log holds the resulting volume, 0.5 * 0.5 = 0.25, not the factor passed in here.
        source.PlayOneShot(bite, 0.5f);

        Assert.Collection(host.Audio.Played,
            p =>
            {
                Assert.Equal(("howl", "Level/Speaker", 0.5f, false, true, 3L), (p.ClipName, p.SourcePath, p.Volume, p.OneShot, p.Loop, p.Frame));
                Assert.Same(source, p.Source);
            },
            p => Assert.Equal(("bite", "Level/Speaker", 0.25f, true, false, 4L), (p.ClipName, p.SourcePath, p.Volume, p.OneShot, p.Loop, p.Frame)));

        SceneObject.Destroy(host.Require("Level"));
        Assert.Empty(Mixer(host).Voices);
        Assert.All(host.Audio.Played, p => Assert.Equal("Level/Speaker", p.SourcePath));

        host.Audio.ClearPlayed();
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void The_log_keeps_the_most_recent_sounds_in_a_fixed_ring()
    {
        var tick = Tone("tick", 0.01f);
        var (host, source) = Start();
        using var _ = host;
        for (var i = 0; i < AudioSystem.PlayedCapacity + 10; i++)
        {
            // The volume carries the index of the sound, so the log shows which entries survived.
            // With ten sounds more than it can hold, entries 0 to 9 are pushed out and number 10
            // becomes the oldest.
            source.PlayOneShot(tick, i / (float)(AudioSystem.PlayedCapacity + 10));
        }
        Assert.Equal(AudioSystem.PlayedCapacity, host.Audio.Played.Count);
        Assert.Equal(10 / (float)(AudioSystem.PlayedCapacity + 10), host.Audio.Played[0].Volume, 6);
    }

    [Fact]
    public void The_master_volume_reaches_the_mixer_dimmed_while_the_window_is_unfocused_when_asked()
    {
        var (host, _) = Start();
        using var __ = host;
        host.Audio.MasterVolume = 0.8f;
        Assert.Equal(0.8f, Mixer(host).MasterVolume);

        host.SetFocus(false);
        host.Frame(Dt);
        Assert.Equal(0.8f, Mixer(host).MasterVolume); // no dimming unless asked

        host.Audio.UnfocusedVolume = 0.25f;
        // Setting UnfocusedVolume while the window is already unfocused takes effect without a
        // frame: 0.8 * 0.25 = 0.2. MasterVolume itself stays at 0.8, which is why regaining focus
        // restores it.
        Assert.Equal(0.2f, Mixer(host).MasterVolume, 6);
        host.SetFocus(true);
        host.Frame(Dt);
        Assert.Equal(0.8f, Mixer(host).MasterVolume);
    }

    /// <summary>
    /// A mixer that makes no sound and writes down the calls as text. It reports voices as playing
    /// for good, so a voice can end here only because the system stops it.
    /// </summary>
    private sealed class CountingMixer : IAudioMixer
    {
        public List<string> Calls { get; } = new();

        public float MasterVolume { get; set; } = 1f;

        public int StartVoice(AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"start {clip.Name} {volume} {loop}");
            // The voice number is the length of the call list after adding this start, so the
            // first voice is 1, the number the expected calls below refer to.
            return Calls.Count;
        }

        public void SetVoiceVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        public void SetVoicePaused(int voice, bool paused) => Calls.Add($"paused {voice} {paused}");

        public void StopVoice(int voice) => Calls.Add($"stop {voice}");

        public bool IsVoicePlaying(int voice) => true;

        public void Update(float realDeltaTime)
        {
        }
    }

    [Fact]
    public void A_backend_mixer_given_in_the_options_receives_the_voices()
    {
        var mixer = new CountingMixer();
        using var host = TestHost.Create(new HostOptions { AudioMixer = mixer }, ("Test", _ =>
        {
            var s = new SceneObject("Music").AddComponent<AudioSource>();
            s.Clip = Tone("theme", 1f);
            s.Loop = true;
            s.PlayOnActivate = true;
        }));
        host.Start();
        var source = host.FindComponent<AudioSource>()!;
        source.Volume = 0.5f;
        source.Enabled = false;

        Assert.Same(mixer, host.Audio.Mixer);
        // No frame is run between these changes, so start, volume and stop must each reach the
        // mixer straight away, with nothing sent twice.
        Assert.Equal(new[] { "start theme 1 True", "volume 1 0.5", "stop 1" }, mixer.Calls);
        Assert.Single(host.Audio.Played);
    }
}
