/*
 * Builds scenes and checks what comes out: the order of the scene list, that each registered scene
 * builds without errors and with audible sounds, that a faulty scene is refused with a precise
 * message, and that the splash sun is placed and masked correctly. Tests of the real game use a
 * GameRun; the faulty scenes go into a bare headless host with just enough around them to build.
 * Either one is kept in a field so that Dispose closes it even when an assertion throws.
 */
using System.Numerics;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

public sealed class SceneBuildTests : IDisposable
{
    private GameRun? _run;
    private GameHost? _host;

    public void Dispose()
    {
        _run?.Dispose();
        _host?.Dispose();
    }

    /// <summary>
    /// The positions matter as well as the names, because scenes can also be loaded by index.
    /// Indexes count from zero, so the third scene is 2.
    /// </summary>
    [Fact]
    public void The_scene_list_starts_with_consent_then_splash_with_the_menu_third_and_the_care_mode_fourth()
    {
        _run = new GameRun();
        Assert.Equal([SceneNames.Consent, SceneNames.Splash, SceneNames.Menu, SceneNames.Gameplay], _run.Host.Scenes.List.Take(4).Select(s => s.Name));
        Assert.Equal(2, _run.Host.Scenes.IndexOf("Menu"));
        Assert.Equal(3, _run.Host.Scenes.IndexOf("_Gameplay"));
    }

    [Fact]
    public void Every_registered_scene_builds_with_the_game_s_own_sounds_passes_its_checks_and_no_slot_is_silent()
    {
        // The game's own sounds are passed in because the loudness checks below need real clips.
        _run = new GameRun(sounds: Hoofbeat.Game.Art.SynthSoundCatalogue.Instance);
        var host = _run.Host;
        host.Start();
        for (var i = 0; i < host.Scenes.Count; i++)
        {
            host.LoadScene(i);
            // Gives the requested switch time to happen and the new scene a chance to log errors
            // of its own.
            host.Frames(2);
            Assert.Equal(0, host.Log.Count(LogKind.Error));
            // The first scene, consent, is excused from the name check only; it must still log no
            // error and have root objects.
            if (i != 0)
            {
                Assert.Equal(host.Scenes.List[i].Name, host.ActiveScene.Name);
            }
            Assert.NotEmpty(host.ActiveScene.Roots);
            foreach (var player in host.FindComponents<SoundManager>())
            {
                for (var slot = 0; slot < SoundManager.SlotNames.Count; slot++)
                {
                    var clip = player.GetSlot(slot)!;
                    // A clip counts as audible when its peak is above 0.05 and it lasts more than
                    // 0.02 seconds. The message names the scene and slot, since one loop covers
                    // them all.
                    Assert.True(clip.Peak > 0.05f && clip.Length > 0.02f, $"{host.ActiveScene.Name}: {SoundManager.SlotNames[slot]} is {clip}");
                }
            }
        }
        // The loop ends on whichever scene is last in the list, so the menu is loaded again before
        // its music is checked.
        host.LoadScene(SceneNames.Menu);
        host.Frame();
        var music = _run.Get<AudioSource>(SoundPlayer.MusicName);
        Assert.True(music.IsPlaying && music.Loop && music.Clip!.Peak > 0.05f, $"menu music: {music.Clip}");
    }

    /// <summary>
    /// Each row pairs a key of the switch below with the text the log must contain, in the form
    /// object (component).field and then the problem. A new row needs a matching case: without one
    /// the scene builds unharmed and the test fails.
    /// </summary>
    public static TheoryData<string, string> Misconfigurations => new()
    {
        { "two tips", "LoadingScreen (Loading).instructions needs at least 3 tips, has 2" },
        { "unknown target", "LoadingScreen (Loading).SceneToLoad names scene 'Nowhere', which is not in the scene list" },
        { "still fill", "LoadingScreen (Loading).fillSpeed must be positive, is 0" },
        { "no consent panel", "Consent (UserConsent).consentPanel is not set" },
        { "shown consent panel", "Consent (UserConsent).consentPanel must start inactive" },
        { "missing clip", "SoundManager (SoundManager).click_clip is not set" },
        { "silent player", "SoundManager (SoundManager).source needs an audio source on its object or below" },
        { "no markers", "Canvas/SettingsPanel (Settings).graphicImages needs one marker per quality level" },
        { "fade without image", "Curtain (FadePanel).panel needs an image on the panel's own object" },
        { "mask without sprite", "Sun (SpriteMaskController).m_spriteRenderer needs its renderer to have a sprite" },
        { "six interstitial ids", "AdsManager (AdsManager_new).interstitialID_android holds 6 ids; at most 5 are used" },
        { "shown delay panel", "AdDelay (ADDelay).adDelayPanel needs a panel that starts inactive" },
    };

    /// <summary>
    /// Each case builds one small scene with a single fault. The checks run once the description
    /// has returned, so a case may build a sound piece first and then spoil it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misconfigurations))]
    public void A_misconfigured_scene_fails_to_build_naming_the_object_and_field(string fault, string message)
    {
        var sounds = new SilentSoundCatalogue();
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Broken", ctx =>
        {
            var canvas = Ui.Canvas();
            switch (fault)
            {
                case "two tips":
                    // Keeps the first two tips however many the full list holds, one short of the
                    // required three.
                    LoadingScreen.Build(canvas.Transform, "Splash", cover: false).instructions.RemoveRange(2, LoadingTips.All.Length - 2);
                    break;
                case "unknown target":
                    LoadingScreen.Build(canvas.Transform, "Nowhere", cover: false);
                    break;
                case "still fill":
                    LoadingScreen.Build(canvas.Transform, "Splash", cover: false).fillSpeed = 0f;
                    break;
                case "no consent panel":
                    new SceneObject("Consent").AddComponent<UserConsent>();
                    break;
                case "shown consent panel":
                    // A new scene object starts active, and that is the whole fault here.
                    new SceneObject("Consent").AddComponent<UserConsent>().consentPanel = new SceneObject("Dialog");
                    break;
                case "missing clip":
                    SoundPlayer.Build(sounds).click_clip = null;
                    break;
                case "silent player":
                    new SceneObject("SoundManager").AddComponent<SoundManager>();
                    break;
                case "no markers":
                    SettingsPanel.Build(canvas.Transform, []).graphicImages.Clear();
                    break;
                case "mask without sprite":
                    var sun = new SceneObject("Sun");
                    // The renderer is there but has no sprite, so the check on the sprite is
                    // reached and not one on a missing renderer.
                    sun.AddComponent<SpriteRenderer>();
                    sun.AddComponent<SpriteMaskController>();
                    break;
                case "fade without image":
                    new SceneObject("Curtain").AddComponent<FadePanel>();
                    break;
                case "six interstitial ids":
                    ctx.Host.Store.SetInt(DB.Keys.UserConsent, 1);
                    ServicesBoot.Build(ctx);
                    // The build supplies two ids, so four more make six, one above the limit of
                    // five.
                    ctx.Scene.Roots.First(r => r.Name == ServicesBoot.AdsManagerName).GetComponent<Hoofbeat.Game.Services.AdsManager_new>()!
                        .interstitialID_android.AddRange(["3", "4", "5", "6"]);
                    break;
                case "shown delay panel":
                    HouseAdPieces.AdDelay(canvas.Transform).adDelayPanel!.SetActive(true);
                    break;
            }
        });
        // Gives the loading screens aimed at "Splash" a target that exists, so only the intended
        // fault is reported. "Nowhere" is left out of the list on purpose.
        _host.Scenes.Register("Splash", _ => { });
        _host.Start();
        Assert.True(_host.Log.Contains("Scene 'Broken' failed to build", LogKind.Error));
        // Prints the whole log on failure, which shows the message that was really written.
        Assert.True(_host.Log.Contains(message, LogKind.Error), string.Join("\n", _host.Log.Lines));
    }

    /// <summary>
    /// Boots at a fixed 1920 by 1080 so that the screen ranges are known: x from 1152 to 1824 and y
    /// from 54 to 432.
    /// </summary>
    [Fact]
    public void The_splash_sun_is_in_view_and_each_of_its_sprites_hands_its_own_cell_to_the_mask_shader()
    {
        _run = new GameRun(1920, 1080);
        _run.Host.Store.SetInt(DB.Keys.UserConsent, 1);
        _run.Boot(SceneNames.Splash);
        var camera = Camera.FindMain(_run.Host)!;
        Assert.Equal(SkySun.CameraName, camera.SceneObject.Name);
        // The two cells meet at x = 0.5: the sun has the half from 0 to 0.5 and the halo the half
        // from 0.5 to 1.
        foreach (var (name, cell) in new[] { (SkySun.SunName, new Vector4(0f, 0f, 0.5f, 1f)), (SkySun.HaloName, new Vector4(0.5f, 0f, 1f, 1f)) })
        {
            var renderer = _run.Get<SpriteRenderer>(name);
            Assert.Equal(SkySun.MaskMaterialName, renderer.Material!.Name);
            // Both sprites use a material of the same name. If they shared one instance, the cell
            // written last would replace the other and one of the two rounds would fail.
            Assert.Equal(cell, renderer.Material.GetVector(SpriteMaskController.PropertyName));
            var onScreen = camera.WorldToScreenPoint(renderer.Transform.Position);
            Assert.InRange(onScreen.X, 1920 * 0.6f, 1920 * 0.95f);
            Assert.InRange(onScreen.Y, 1080 * 0.05f, 1080 * 0.4f);
            // A point behind the camera can also project into the screen ranges, so depth is
            // checked separately.
            Assert.True(onScreen.Z > 0f, "in front of the camera");
        }
    }
}
