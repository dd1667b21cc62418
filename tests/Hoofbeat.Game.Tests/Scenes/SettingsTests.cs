/*
 * Drives the settings panel through the running menu and checks that a choice reaches the widgets,
 * the live host, the DB values and, after a restart, the next run. The tests share one path: Open
 * boots the menu if needed and presses its button, a slider, button or key is then used, and the
 * markers, labels and host state are read back. Restart keeps the stored preferences but gives a
 * new host, so objects fetched before it must be fetched again.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>The settings panel as the menu carries it, opened with its button.</summary>
public sealed class SettingsTests : IDisposable
{
    private const string Root = "Canvas/SettingsPanel";
    private const string Window = Root + "/Window";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// run and stored preferences, and Dispose ends that run afterwards.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Boots the menu only while the clock stands at frame zero, so a test may boot it first, check
    /// something with the panel still closed, and then call this. The frame after the press lets
    /// the panel settle before its component is handed out.
    /// </summary>
    private Settings Open()
    {
        if (_run.Host.Clock.FrameCount == 0)
        {
            _run.Boot(SceneNames.Menu);
        }
        _run.Host.Press("Canvas/SettingsButton");
        Assert.True(_run.Host.Require(Root).ActiveInHierarchy);
        _run.Host.Frame();
        return _run.Host.FindComponent<Settings>()!;
    }

    /// <summary>
    /// The result follows the order of QualityNames, so with Low, Medium, High the array [false,
    /// true, false] means that only Medium is marked.
    /// </summary>
    private bool[] Markers() =>
        SettingsPanel.QualityNames.Select(n => _run.Host.Require($"{Window}/Quality/{n}Selected").ActiveSelf).ToArray();

    private bool[] ScaleMarkers() =>
        SettingsPanel.RenderScaleNames.Select(n => _run.Host.Require($"{Window}/RenderScale/{n}Selected").ActiveSelf).ToArray();

    /// <summary>
    /// Builds the expected marker row: Only(2, 5) gives false, false, true, false, false. An index
    /// outside the range gives a row with no marker set.
    /// </summary>
    private static bool[] Only(int index, int count) => Enumerable.Range(0, count).Select(i => i == index).ToArray();

    private AudioSource MenuMusic => _run.Get<AudioSource>(SoundPlayer.MusicName);

    [Fact]
    public void A_fresh_install_shows_both_volumes_at_half_and_medium_quality()
    {
        var settings = Open();
        Assert.Equal(0.5f, settings.musicSlider!.Value);
        Assert.Equal(0.5f, settings.sfxSlider!.Value);
        Assert.Equal("50%", settings.musicTxt!.Text);
        Assert.Equal("50%", settings.sfxTxt!.Text);
        Assert.Equal([false, true, false], Markers());
        Assert.Equal(0.5f, MenuMusic.Volume);
    }

    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.123f, "12%")]
    [InlineData(0.996f, "100%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.125f, "13%")] // halves round away from zero, as the "0" number format does
    [InlineData(0.025f, "3%")]
    [InlineData(0.005f, "1%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void Slider_labels_show_the_rounded_percentage(float volume, string label)
    {
        var settings = Open();
        // The 0.5 row assigns the value a fresh install already holds, so its label is the one set
        // on opening; the other rows need the change to reach the label.
        settings.musicSlider!.Value = volume;
        settings.sfxSlider!.Value = volume;
        Assert.Equal(label, settings.musicTxt!.Text);
        Assert.Equal(label, settings.sfxTxt!.Text);
        Assert.Equal(label, Settings.Percentage(volume));
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("Medium", 1)]
    [InlineData("High", 2)]
    public void A_quality_button_stores_its_level_and_shows_only_its_marker_again_after_a_restart(string button, int level)
    {
        Open();
        _run.Host.Press($"{Window}/Quality/{button}");
        var expected = Enumerable.Range(0, 3).Select(i => i == level).ToArray();
        Assert.Equal(expected, Markers());
        Assert.Equal(level, DB.qualityLevel);
        // The key is spelled out here, so renaming it in the game would fail the test instead of
        // silently losing players' saved level. The fallback of -1 tells a missing entry from
        // level 0.
        Assert.Equal(level, _run.Host.Store.GetInt("GqualityLevel", -1));
        Assert.Equal(level, _run.Host.GraphicsQuality);

        // A new run draws at the stored level from its first frame.
        _run.Restart();
        // Read before Open, so the level has to come from the restart itself and not from the
        // panel being shown.
        Assert.Equal(level, _run.Host.GraphicsQuality);
        Open();
        Assert.Equal(expected, Markers());
    }

    [Fact]
    public void A_level_outside_the_list_shows_no_marker()
    {
        var settings = Open();
        // The level is stored as given, without clamping to the three known ones; the panel then
        // simply finds no marker to light.
        settings.SetQuality(7);
        Assert.Equal([false, false, false], Markers());
        Assert.Equal(7, DB.qualityLevel);
    }

    [Theory]
    [InlineData("100%", 100)]
    [InlineData("85%", 85)]
    [InlineData("70%", 70)]
    [InlineData("50%", 50)]
    [InlineData("Auto", RenderScale.Auto)]
    public void A_render_scale_button_applies_its_scale_at_once_and_keeps_it_across_a_restart(string button, int percent)
    {
        Open();
        Assert.Equal(RenderScale.Full, _run.Host.RenderScalePercent);
        _run.Host.Press($"{Window}/RenderScale/{button}");
        // The marker's position comes from the names list, while the percent comes from the test
        // row, so a button wired to the wrong scale fails one of the checks below.
        var index = Array.IndexOf(SettingsPanel.RenderScaleNames, button);
        Assert.Equal(Only(index, 5), ScaleMarkers());
        Assert.Equal(percent, _run.Host.RenderScalePercent);
        Assert.Equal(percent, DB.renderScale);

        // A new run applies the stored scale from its first frame, before any panel opens.
        _run.Restart();
        _run.Boot(SceneNames.Menu);
        Assert.Equal(percent, _run.Host.RenderScalePercent);
        Open();
        Assert.Equal(Only(index, 5), ScaleMarkers());
    }

    [Fact]
    public void Until_a_scale_is_chosen_the_low_quality_draws_at_auto_scale_and_the_others_at_full_scale()
    {
        // With no scale stored, the effective one is derived from the quality: Low gives Auto, the
        // last of the five markers, and High gives full scale, the first. Once 70% is pressed, the
        // stored choice wins and going back to Low no longer changes it.
        Open();
        _run.Host.Press($"{Window}/Quality/Low");
        Assert.Equal(RenderScale.Auto, _run.Host.RenderScalePercent);
        Assert.Equal(Only(4, 5), ScaleMarkers());
        _run.Host.Press($"{Window}/Quality/High");
        Assert.Equal(RenderScale.Full, _run.Host.RenderScalePercent);
        Assert.Equal(Only(0, 5), ScaleMarkers());

        // A scale the player picked stays whatever the quality.
        _run.Host.Press($"{Window}/RenderScale/70%");
        _run.Host.Press($"{Window}/Quality/Low");
        Assert.Equal(70, _run.Host.RenderScalePercent);
        Assert.Equal(Only(2, 5), ScaleMarkers());
    }

    [Theory]
    [InlineData(64)]
    [InlineData(-5)]
    [InlineData(1000)]
    public void A_stored_scale_that_is_not_a_choice_draws_at_full_scale(int stored)
    {
        _run.Boot(SceneNames.Menu);
        // Written straight to the preference, since no button offers such a value. The quality is
        // still the fresh install's Medium, so the fallback is full scale and not the Auto that
        // Low would bring.
        DB.renderScale = stored;
        _run.Restart();
        _run.Boot(SceneNames.Menu);
        Assert.Equal(RenderScale.Full, _run.Host.RenderScalePercent);
        Open();
        Assert.Equal(Only(0, 5), ScaleMarkers());
    }

    [Fact]
    public void Music_follows_the_slider_at_once_and_is_kept_across_a_restart()
    {
        var settings = Open();
        var mixer = (RecordingAudioMixer)_run.Host.Audio.Mixer;
        // Single also requires that the menu music was started exactly once; a second start would
        // leave it unclear which voice the slider should move.
        var voice = _run.Host.Audio.Played.Single(p => p.ClipName == "music:Menu").Voice;

        settings.musicSlider!.Value = 0.25f;
        Assert.Equal(0.25f, MenuMusic.Volume);
        // The source and the mixer voice are checked separately, because a new volume on the
        // source is only heard once it reaches the voice already playing.
        Assert.Equal(0.25f, mixer.Find(voice)!.Volume);
        Assert.Equal(0.25f, DB.MusicVolume);
        Assert.Equal("25%", settings.musicTxt!.Text);

        _run.Restart();
        _run.Boot(SceneNames.Menu);
        // The music starts at the kept volume before the panel is ever opened.
        Assert.Equal(0.25f, MenuMusic.Volume);
        settings = Open();
        Assert.Equal(0.25f, settings.musicSlider!.Value);
        Assert.Equal("25%", settings.musicTxt!.Text);
    }

    [Fact]
    public void The_effects_volume_applies_to_the_next_effect_not_to_one_already_sounding()
    {
        var settings = Open();
        var player = SoundManager.instance!;
        var mixer = (RecordingAudioMixer)_run.Host.Audio.Mixer;
        player.Play(player.lvlWin_clip);
        // Held by reference because Played[^1] moves on with the next sound. This effect started
        // at the default 0.5 and has to keep it while the slider drops to 0.
        var sounding = _run.Host.Audio.Played[^1];

        settings.sfxSlider!.Value = 0f;
        Assert.Equal(0f, DB.SfxVolume);
        Assert.Equal("0%", settings.sfxTxt!.Text);
        Assert.Equal(0.5f, mixer.Find(sounding.Voice)!.Volume);
        player.Play(player.lvlWin_clip);
        Assert.Equal(0f, _run.Host.Audio.Played[^1].Volume);

        settings.sfxSlider.Value = 0.9f;
        player.PlayClickSound();
        Assert.Equal(0.9f, _run.Host.Audio.Played[^1].Volume);
        Assert.Equal("click_clip", _run.Host.Audio.Played[^1].ClipName);
    }

    [Fact]
    public void Dragging_a_slider_with_the_pointer_sets_the_volume()
    {
        var settings = Open();
        var track = _run.Host.Require($"{Window}/Effects/Slider/HandleArea").GetComponent<RectTransform>()!.GetScreenRect();
        var y = track.Center.Y;
        // Press, move and release are given a frame each, so the slider sees a drag and not one
        // merged input. It starts at 20% of the track and ends at 75%, so a slider that reacted
        // only to the press would stop near 0.2.
        _run.Host.Input.PointerDown(track.X + track.Width * 0.2f, y);
        _run.Host.Frame();
        _run.Host.Input.PointerMove(track.X + track.Width * 0.75f, y);
        _run.Host.Frame();
        _run.Host.Input.PointerUp();
        _run.Host.Frame();
        // Compared to three decimals, since the value is worked out from pixel positions on the
        // track.
        Assert.Equal(0.75f, settings.sfxSlider!.Value, 3);
        Assert.Equal("75%", settings.sfxTxt!.Text);
        Assert.Equal(0.75f, DB.SfxVolume, 3);
    }

    [Fact]
    public void Done_closes_the_panel_and_the_menu_takes_taps_again()
    {
        Open();
        _run.Host.Press($"{Window}/Buttons/Done");
        Assert.False(_run.Host.Require(Root).ActiveSelf);
        // Pressing the button a second time shows that closing left the menu usable, with nothing
        // invisible still covering it.
        _run.Host.Press("Canvas/SettingsButton");
        Assert.True(_run.Host.Require(Root).ActiveSelf);
        Assert.Equal(0, _run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Escape_closes_the_panel_and_keeps_what_was_set()
    {
        var settings = Open();
        settings.sfxSlider!.Value = 0.3f;
        // Closing by Escape does not roll back: the 0.3 set above was stored when the slider
        // changed, so there is nothing left to confirm.
        _run.Host.Input.Key(Key.Escape);
        _run.Host.Frame();
        Assert.False(_run.Host.Require(Root).ActiveSelf);
        Assert.Equal(0.3f, DB.SfxVolume);
        // Escape with the panel closed leaves the menu alone.
        _run.Host.Input.Key(Key.Escape);
        _run.Host.Frame();
        Assert.Equal(SceneNames.Menu, _run.Scene);
        Assert.True(_run.Host.Require("Canvas/SettingsButton").ActiveInHierarchy);
    }

    [Fact]
    public void While_the_panel_is_open_the_menu_behind_it_cannot_be_pressed()
    {
        Open();
        var button = _run.Host.Require("Canvas/SettingsButton").GetComponent<Button>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The menu's button lies under the panel's dimmed layer.
        var rect = button.RectTransform.GetScreenRect();
        // The pointer goes to the button's place on the screen, so whatever lies on top receives
        // it. The listener added above counts clicks that get through, and the count has to stay
        // at zero.
        _run.Host.Input.PointerDown(rect.Center.X, rect.Center.Y);
        _run.Host.Frame();
        _run.Host.Input.PointerUp();
        _run.Host.Frame();
        Assert.Equal(0, clicks);
    }
}
