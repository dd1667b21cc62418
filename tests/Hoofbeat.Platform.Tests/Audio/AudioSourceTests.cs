/*
 * Drives an AudioSource inside a started host and reads the outcome from two places: the recording
 * mixer, whose voices go away when a sound ends or is stopped, and host.Audio.Played, which keeps
 * a record of what was started. Time moves only when a test runs frames of 0.125 s, so positions
 * and endings fall on exact frame counts. Calls made between two frames are checked before the
 * next frame wherever the effect has to be immediate. The tests cover one-shots, the set clip,
 * switching off and on, volume, mute and pause.
 */
using static Hoofbeat.Platform.Tests.Audio.AudioFixture;

namespace Hoofbeat.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        var click = Tone("click", 0.5f);
        var (host, source) = Start(s => s.Volume = 0.8f);
        using var _ = host;
        host.Frame(Dt);

        // A voice's volume is the source's volume times the one-shot's own: 0.8 * 0.5 = 0.4 here,
        // and 0.8 * 1 = 0.8 for the next click.
        source.PlayOneShot(click, 0.5f);
        host.Frame(Dt);
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0f); // an effects volume of 0 still plays, silently

        Assert.Equal(new[] { 0.4f, 0.8f, 0f }, Mixer(host).Voices.Select(v => v.Volume));
        Assert.All(host.Audio.Played, p => Assert.True(p.OneShot));
        Assert.True(source.IsPlaying);

        // The first click already has one frame behind it, so three more make 4 * 0.125 = 0.5 s,
        // its full length. The two started a frame later are at 0.375 s and need one frame more.
        Frames(host, 3); // the first has played its 0.5 s
        Assert.Equal(2, Mixer(host).Voices.Count);
        host.Frame(Dt);
        Assert.Empty(Mixer(host).Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_starts_the_set_clip_from_its_start_replacing_the_one_playing_while_one_shots_go_on()
    {
        var music = Tone("music", 4f);
        var other = Tone("other", 4f);
        var neigh = Tone("neigh", 1f);
        var (host, source) = Start(s => s.Clip = music);
        using var _ = host;

        source.Play();
        source.PlayOneShot(neigh);
        Frames(host, 4);
        var first = Mixer(host).Voices.Single(v => v.Clip == music);
        Assert.Equal(0.5f, first.Position, 4);

        source.Clip = other;
        Assert.Contains(Mixer(host).Voices, v => v.Clip == music); // changing the clip alone changes nothing
        source.Play();
        // The neigh lasts 1 s and is only 0.5 s in, so it is still there. The new clip comes after
        // it because voices are listed in the order they started.
        Assert.Equal(new[] { "neigh", "other" }, Mixer(host).Voices.Select(v => v.Clip.Name));
        Assert.Equal(0f, Mixer(host).Voices.Single(v => v.Clip == other).Position);
        // The replaced music has lost its voice but keeps its place in the log.
        Assert.Equal(new[] { "music", "neigh", "other" }, host.Audio.Played.Select(p => p.ClipName));

        // Unlike Play, which replaces only the set clip, Stop ends the running one-shot as well.
        source.Stop();
        Assert.Empty(Mixer(host).Voices);
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string> OffSwitches => new() { "component", "object", "parent" };

    [Theory]
    [MemberData(nameof(OffSwitches))]
    public void A_looping_source_plays_while_it_is_on_stops_when_switched_off_and_starts_again_when_back_on(string how)
    {
        var brushing = Tone("brushing", 0.5f);
        var (host, source) = Start(s =>
        {
            s.Clip = brushing;
            s.Loop = true;
            s.PlayOnActivate = true;
        }, enabled: false);
        // PlayOnActivate is set on a component that is still off, so the two frames below must
        // start nothing.
        using var _ = host;
        Frames(host, 2);
        Assert.Empty(host.Audio.Played);

        source.Enabled = true;
        Frames(host, 40); // 5 s of a 0.5 s loop
        Assert.True(source.IsPlaying);
        // The loop has gone round ten times on the same voice; a restart for each round would show
        // up as extra entries in the log below.
        Assert.Single(Mixer(host).Voices);

        // The checks follow without a frame between, so switching off has to silence the voice at
        // once and not at the next update.
        Switch(host, source, how, on: false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Mixer(host).Voices);
        Frames(host, 2);

        Switch(host, source, how, on: true);
        Assert.True(source.IsPlaying);
        // One entry for each time the source came on. Rounds of the loop are not logged as new
        // sounds.
        Assert.Equal(2, host.Audio.Played.Count);
        Assert.All(host.Audio.Played, p => Assert.True(p.Loop && !p.OneShot));
    }

    [Fact]
    public void Play_on_a_source_that_is_off_waits_for_it_to_come_on_and_a_finished_clip_does_not_replay()
    {
        var music = Tone("jungle", 1f);
        var (host, source) = Start(enabled: false);
        using var _ = host;

        source.Clip = music;
        // Play on a switched-off source is remembered rather than dropped, the opposite of what
        // PlayOneShot does in the next test.
        source.Play();
        host.Frame(Dt);
        Assert.Empty(host.Audio.Played);
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // Eight frames of 0.125 s are exactly the clip's 1 s.
        Frames(host, 8);
        Assert.False(source.IsPlaying);

        // The waiting Play was used up the first time the source came on, and PlayOnActivate was
        // not set, so coming on again has nothing to start.
        source.Enabled = false;
        source.Enabled = true;
        Assert.False(source.IsPlaying);
        Assert.Single(host.Audio.Played);
    }

    [Fact]
    public void A_one_shot_on_a_source_that_is_off_is_dropped_with_one_warning()
    {
        var (host, source) = Start(enabled: false);
        using var _ = host;
        source.PlayOneShot(Tone("bite", 0.2f));
        source.PlayOneShot(Tone("bite", 0.2f));
        // This source was never given a clip, so Play logs a different warning from the one for
        // the dropped one-shots.
        source.Play();
        Assert.Empty(host.Audio.Played);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.Contains("AudioSource on Level/Speaker is switched off", StringComparison.Ordinal)));
        Assert.Equal(1, host.Log.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.Contains("has no clip to play", StringComparison.Ordinal)));
    }

    [Fact]
    public void Volume_and_mute_apply_at_once_to_everything_the_source_plays()
    {
        var music = Tone("music", 5f);
        var shot = Tone("shot", 5f);
        var (host, source) = Start(s =>
        {
            s.Clip = music;
            s.Loop = true;
        });
        using var _ = host;
        source.Play();
        source.PlayOneShot(shot, 0.5f);

        source.Volume = 0.4f;
        // The one-shot keeps its own factor of 0.5 under the new source volume: 0.4 * 0.5 = 0.2.
        Assert.Equal(new[] { 0.4f, 0.2f }, Mixer(host).Voices.Select(v => v.Volume));
        source.Mute = true;
        Assert.All(Mixer(host).Voices, v => Assert.Equal(0f, v.Volume));
        source.Mute = false;
        // Volume is capped at 1, so the one-shot comes back at 0.5 and not at 1.5.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(new[] { 1f, 0.5f }, Mixer(host).Voices.Select(v => v.Volume));
        // What was recorded is the volume each sound started at.
        Assert.Equal(new[] { 1f, 0.5f }, host.Audio.Played.Select(p => p.Volume));
    }

    [Fact]
    public void Pause_holds_the_voices_where_they_are_until_unpaused()
    {
        var music = Tone("music", 2f);
        var (host, source) = Start(s => s.Clip = music);
        using var _ = host;
        source.Play();
        Frames(host, 2);
        source.Pause();
        // These 20 frames last 2.5 s, longer than the whole 2 s clip, so a voice that kept running
        // would have ended by now instead of standing at 0.25 s.
        Frames(host, 20);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, Mixer(host).Voices.Single().Position, 4);
        source.UnPause();
        Frames(host, 2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, Mixer(host).Voices.Single().Position, 4);
    }

    [Fact]
    public void Sounds_run_on_real_time_so_a_paused_game_keeps_them_going()
    {
        var (host, source) = Start();
        using var _ = host;
        // Game time stands still from here on, yet two frames of 0.125 s still use up the 0.25 s
        // click.
        host.Clock.TimeScale = 0f;
        source.PlayOneShot(Tone("click", 0.25f));
        Frames(host, 2);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Turns the source off or on by its own switch, by its object or by the parent object. The
    /// parent is looked up by name, also while it is inactive, because the same call has to switch
    /// it back on.
    /// </summary>
    private static void Switch(GameHost host, AudioSource source, string how, bool on)
    {
        switch (how)
        {
            case "component": source.Enabled = on; break;
            case "object": source.SceneObject.SetActive(on); break;
            default: host.Require("Level").SetActive(on); break;
        }
    }
}
