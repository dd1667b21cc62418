/*
 * Both tests warm up a headless GameRun, then measure the bytes allocated by a frame together with
 * collecting its draw list into one reused list. The splash test measures frame by frame, because
 * frames that change the tip may allocate, while the menu test passes its whole stretch to
 * SteadyAllocation.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>
/// The start-up screens' steady frames allocate nothing: drifting clouds, the filling bar and the
/// tip set again every frame. Only a frame whose tip changes lays out new text.
/// </summary>
public sealed class BootAllocationTests
{
    [Fact]
    public void Splash_frames_allocate_only_when_the_tip_changes()
    {
        using var run = new GameRun();
        run.Host.Store.SetInt(DB.Keys.UserConsent, 1);
        run.Boot(SceneNames.Splash);
        var loading = run.Host.FindComponent<Loading>()!;
        var items = new List<UiDrawItem>();
        var ui = run.Host.RequireSystem<UiSystem>();
        // Warm up: first layouts and the curtain's fade.
        run.Host.Frames(60);
        // Collecting once here lets the list grow to its working size, so that growth is not
        // charged to the first measured frame.
        ui.CollectDrawList(items);

        var allocatingFrames = new List<string>();
        var tipChanges = 0;
        while (loading.filling)
        {
            var tip = loading.instructText!.Text;
            // The counter covers only the current thread, so tests running in parallel do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Frame();
            ui.CollectDrawList(items);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var changed = !ReferenceEquals(tip, loading.instructText.Text);
            tipChanges += changed ? 1 : 0;
            if (allocated > 0 && !changed)
            {
                allocatingFrames.Add($"fill {loading.loadingSlider!.FillAmount}: {allocated} bytes");
            }
        }
        // An exact count also proves that the loop ran and that tip changes took place.
        Assert.Equal(2, tipChanges);
        Assert.Empty(allocatingFrames);
    }

    [Fact]
    public void Menu_frames_with_the_settings_panel_open_allocate_nothing()
    {
        using var run = new GameRun();
        run.Boot(SceneNames.Menu);
        run.Host.Press("Canvas/SettingsButton");
        var items = new List<UiDrawItem>();
        var ui = run.Host.RequireSystem<UiSystem>();
        run.Host.Frames(30);
        ui.CollectDrawList(items);

        SteadyAllocation.AssertNone(120, () =>
        {
            run.Host.Frame();
            ui.CollectDrawList(items);
        }, "menu frames with the settings panel open");
    }
}
