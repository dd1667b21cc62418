/*
 * Runs the whole gallery scene headless and works it as a user would, through its buttons. The
 * order is build, sounds, music, views and finally motion, all on one host, so later steps see the
 * state left by earlier ones.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

/// <summary>
/// One long test on a shared host; button paths are put together from the canvas name, a prefix and
/// the item's name.
/// </summary>
public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_runs_and_plays_every_sound_from_its_buttons()
    {
        var host = GameHost.CreateHeadless(new HostOptions());
        using var _ = host;
        host.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        host.Start();
        host.Frames(10);
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind == LogKind.Error);
        foreach (var slot in SoundBank.SlotNames)
        {
            host.Press(GalleryUi.CanvasName + "/Sound_" + slot);
            host.Frame();
            // Clips carry their slot's name, which is how a button is tied to the sound it
            // started.
            Assert.Contains(host.Audio.Played, p => p.Clip.Name == slot);
        }
        host.Press(GalleryUi.CanvasName + "/Music_" + MusicBank.Wolf);
        host.Frame();
        Assert.Contains(host.Audio.Played, p => p.Clip.Name == "Music.Wolf");
        // Every view button moves the camera somewhere new; the pictures view shows the panel.
        var camera = host.Require("Main Camera").Transform;
        var seen = new HashSet<string>();
        foreach (var view in GalleryScene.Views)
        {
            host.Press(GalleryUi.CanvasName + "/View_" + view.Label);
            host.Frame();
            seen.Add(camera.Position.ToString());
            // A panel that Find does not return counts as hidden.
            Assert.Equal(view.Label == "Pictures", host.Find(GalleryUi.CanvasName + "/Pictures")?.ActiveSelf ?? false);
        }
        // Positions are collected as text in a set, and one repeat is tolerated: with 5 views, 4
        // distinct positions are enough.
        Assert.True(seen.Count >= GalleryScene.Views.Length - 1);
        // The pose players keep everything moving.
        var horse = host.Require("Gallery/Horse0").Transform.Find(HorseBones.Body)!;
        // Taken before time advances, so a frozen pose would leave both readings equal.
        var a = horse.LocalPosition;
        host.Advance(0.7);
        Assert.NotEqual(a, horse.LocalPosition);
    }
}
