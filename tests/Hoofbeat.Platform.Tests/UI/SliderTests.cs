/*
 * Checks a Slider through simulated pointer input and through direct property changes. The tests
 * share the VolumeSlider scene, which builds the track, fill and handle and records every reported
 * value in Changes; the last test adds a Slider to a running host instead. Pointer input is
 * followed by Host.Frame before the result is read, since the slider handles it during a frame.
 * Values set in code show at once in Value and in the fill and handle rectangles. Expected
 * positions come from the track constants, so those must match the box built in VolumeSlider.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

public sealed class SliderTests
{
    // The track runs from x = 760 to 1160 at y = 520..560 on a 1920x1080 window.
    private const float Left = 760f;
    /// <summary>
    /// With the default range of 0 to 1, a pointer at Left + f × Width stands for the value f: 760
    /// + 0.25 × 400 = 860 gives 0.25.
    /// </summary>
    private const float Width = 400f;
    /// <summary>
    /// Halfway down the track, so a press here lands on the slider.
    /// </summary>
    private const float MidY = 540f;

    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_reports_each_change()
    {
        // The press alone already moves the value to the pointer, without waiting for a move.
        using var scene = new VolumeSlider();
        var host = scene.Host;
        host.Input.PointerDown(Left + 0.25f * Width, MidY);
        host.Frame();
        Assert.Equal(0.25f, scene.Slider.Value, 4);

        host.Input.PointerMove(Left + 0.75f * Width, MidY + 200); // off the slider: the drag goes on
        host.Frame();
        host.Frame(); // held still: no new change
        // This is 400 pixels past the right end, so the value stops at 1.
        host.Input.PointerMove(Left + 2 * Width, MidY);
        host.Frame();
        host.Input.PointerUp();
        host.Frame();
        // The button is up by now, so going back to the left end must leave the value at 1 and add
        // no fourth change.
        host.Input.PointerMove(Left, MidY);
        host.Frame();

        Assert.Equal(1f, scene.Slider.Value);
        // The values come from pixel positions in float arithmetic, so they are rounded before the
        // exact comparison.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, scene.Changes.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        using var scene = new VolumeSlider();
        // The fill is 0.75 × 400 = 300 wide and the handle's centre sits at its end, x = 1060.
        // Right to left, the fill keeps its width but ends at the right edge, so it starts at 1160
        // - 300 = 860 and the handle moves there.
        scene.Slider.Value = 0.75f;
        UiKit.AssertRect(new RectF(Left, 520, 300, 40), scene.Fill.GetScreenRect());
        Assert.Equal(Left + 300, scene.Handle.GetScreenRect().Center.X, 3);
        Assert.Equal(20f, scene.Handle.GetScreenRect().Width, 3);

        scene.Slider.Direction = SliderDirection.RightToLeft;
        UiKit.AssertRect(new RectF(Left + 100, 520, 300, 40), scene.Fill.GetScreenRect());
        Assert.Equal(Left + 100, scene.Handle.GetScreenRect().Center.X, 3);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_it_under_the_pointer()
    {
        using var scene = new VolumeSlider();
        // Set without a report, so that Changes is still empty when the press is checked.
        scene.Slider.SetValueWithoutNotify(0.5f);
        var host = scene.Host;
        // The handle spans 950 to 970 and the pointer is at 966. Read as a track position that
        // would be 0.515, but a press on the handle keeps the 6 pixel offset and leaves the value
        // alone. The move to 1066 then takes off the same 6 pixels and gives 0.75.
        host.Input.PointerDown(Left + 0.5f * Width + 6, MidY); // on the handle, right of its centre
        host.Frame();
        Assert.Equal(0.5f, scene.Slider.Value, 4);
        Assert.Empty(scene.Changes);

        host.Input.PointerMove(Left + 0.75f * Width + 6, MidY);
        host.Frame();
        Assert.Equal(0.75f, scene.Slider.Value, 4);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("component off")]
    [InlineData("group locked")]
    public void A_slider_that_cannot_be_used_does_not_move(string change)
    {
        // The lock is in place before the press, so neither the press at 0.6 nor the move to 0.9
        // may change the starting value of 0. The third case locks through a CanvasGroup on the
        // slider's own object while the slider itself stays interactable.
        using var scene = new VolumeSlider();
        switch (change)
        {
            case "not interactable": scene.Slider.Interactable = false; break;
            case "component off": scene.Slider.Enabled = false; break;
            case "group locked": scene.Slider.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        scene.Host.Input.PointerDown(Left + 0.6f * Width, MidY);
        scene.Host.Frame();
        scene.Host.Input.PointerMove(Left + 0.9f * Width, MidY);
        scene.Host.Frame();
        Assert.Equal(0f, scene.Slider.Value);
        Assert.Empty(scene.Changes);
    }

    [Fact]
    public void Locked_in_the_middle_of_a_drag_the_slider_stops_following()
    {
        using var scene = new VolumeSlider();
        scene.Host.Input.PointerDown(Left + 0.2f * Width, MidY);
        scene.Host.Frame();
        // The press has already set 0.2. Locking keeps that value and ends the following, although
        // the pointer is still down.
        scene.Slider.Interactable = false;
        scene.Host.Input.PointerMove(Left + 0.9f * Width, MidY);
        scene.Host.Frame();
        Assert.Equal(0.2f, scene.Slider.Value, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-3f, 0f, false)]   // already 0: no change
    [InlineData(0.996f, 0.996f, true)]
    public void Setting_the_value_in_code_clamps_it_and_reports_a_change_once(float set, float expected, bool reported)
    {
        using var scene = new VolumeSlider();
        scene.Slider.Value = set;
        // The second set must stay silent. The comparison is made after clamping: 1.7 becomes 1
        // and equals the stored 1, so only the first set reports. The 0.996 case shows that a
        // value close to the end does not snap to it.
        scene.Slider.Value = set;
        Assert.Equal(expected, scene.Slider.Value, 5);
        Assert.Equal(reported ? new[] { expected } : Array.Empty<float>(), scene.Changes);
    }

    [Fact]
    public void A_stored_value_can_be_shown_without_reporting_it()
    {
        using var scene = new VolumeSlider();
        scene.Slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, scene.Slider.Value);
        Assert.Empty(scene.Changes);
        Assert.Throws<ArgumentException>(() => scene.Slider.Value = float.NaN);
    }

    [Fact]
    public void Whole_numbers_over_a_range()
    {
        using var scene = new VolumeSlider();
        // The upper end goes first because the default maximum is 1, and a minimum of 2 would lie
        // above it. Raising the minimum then lifts the value from 0 to 2, which is the first entry
        // in Changes.
        scene.Slider.MaxValue = 10f;
        scene.Slider.MinValue = 2f;
        scene.Slider.WholeNumbers = true;
        Assert.Equal(2f, scene.Slider.Value);

        scene.Slider.Value = 3.6f;
        Assert.Equal(4f, scene.Slider.Value);
        // The value 4 lies (4 - 2) / (10 - 2) = 0.25 along the range.
        Assert.Equal(0.25f, scene.Slider.NormalizedValue, 4);

        // The handle's centre is at x = 860 for the value 4, so this press at 892 misses it and
        // moves the value to the pointer.
        scene.Host.Input.PointerDown(Left + 0.33f * Width, MidY); // 2 + 0.33 × 8 = 4.64
        scene.Host.Frame();
        Assert.Equal(5f, scene.Slider.Value);
        Assert.Equal(new[] { 2f, 4f, 5f }, scene.Changes);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards()
    {
        using var scene = new VolumeSlider();
        var rect = scene.Slider.RectTransform;
        rect.SizeDelta = new Vector2(40, 400); // its top left stays: x 760..800, y 520..920
        scene.Slider.Direction = SliderDirection.BottomToTop;
        // Window y grows downwards, so the value is counted up from the bottom edge at 920: a
        // press at 840 is 80 of 400 pixels up, or 0.2, and the fill covers those same 80 pixels.
        scene.Host.Input.PointerDown(780, 920 - 0.2f * 400);
        scene.Host.Frame();
        Assert.Equal(0.2f, scene.Slider.Value, 4);
        UiKit.AssertRect(new RectF(760, 920 - 80, 40, 80), scene.Fill.GetScreenRect());
    }

    [Fact]
    public void The_handle_looks_pressed_while_dragged_even_off_the_slider()
    {
        using var scene = new VolumeSlider();
        scene.Host.Input.PointerDown(Left + 0.5f * Width, MidY);
        scene.Host.Frame();
        // Far below the track, which ends at y = 560. The drag holds the pressed state until the
        // pointer is released, not the position over the slider.
        scene.Host.Input.PointerMove(Left, 1000);
        scene.Host.Frame();
        Assert.Equal(SelectableState.Pressed, scene.Slider.State);
        Assert.Same(scene.Handle.SceneObject.GetComponent<Image>(), scene.Slider.TargetGraphic);
        scene.Host.Input.PointerUp();
        scene.Host.Frame();
        Assert.Equal(SelectableState.Normal, scene.Slider.State);
    }

    [Fact]
    public void A_slider_made_at_run_time_tints_its_handle()
    {
        using var host = UiKit.Host(1920, 1080, () => UiKit.Canvas());
        // Added after the host has started, so the slider has to find its graphic without help
        // from the scene build.
        var track = UiKit.Image(host.FindComponent<Canvas>()!, "Track", 0, 0, 400, 40);
        var slider = track.SceneObject.AddComponent<Slider>();
        // Without a handle the slider tints the image on its own object; setting HandleRect below
        // hands the tint over to the handle's image.
        Assert.Same(track, slider.TargetGraphic);
        var handle = new SceneObject("Handle", track.Transform).AddComponent<Image>();
        slider.HandleRect = handle.RectTransform;
        Assert.Same(handle, slider.TargetGraphic);
        slider.Interactable = false;
        UiKit.AssertColor(ColorTint.Default.Disabled, host.DrawList().Single(i => i.Element == handle).Color);
        // The track must not keep a tint from the time when it was the target.
        UiKit.AssertColor(Color.White, host.DrawList().Single(i => i.Element == track).Color);
    }

    /// <summary>A settings-panel slider: background, fill area with fill, handle area with a 20 px handle.</summary>
    private sealed class VolumeSlider : IDisposable
    {
        public VolumeSlider()
        {
            Host = UiKit.Host(1920, 1080, () =>
            {
                var canvas = UiKit.Canvas();
                var background = UiKit.Image(canvas, "Music", Left, 520, Width, 40);
                // The two areas stretch over the background, so the fill and handle are placed
                // along the full 400 pixels of the track.
                var fillArea = new SceneObject("Fill Area", background.Transform).AddComponent<RectTransform>();
                fillArea.StretchToParent();
                var fill = new SceneObject("Fill", fillArea.Transform).AddComponent<Image>();
                fill.RectTransform.StretchToParent();
                var handleArea = new SceneObject("Handle Area", background.Transform).AddComponent<RectTransform>();
                handleArea.StretchToParent();
                var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<Image>();
                handle.RectTransform.SizeDelta = new Vector2(20, 0);
                Fill = fill.RectTransform;
                Handle = handle.RectTransform;
                // The slider comes last because it is given the finished fill and handle; the
                // handle also becomes its target graphic.
                Slider = background.SceneObject.AddComponent<Slider>();
                Slider.FillRect = Fill;
                Slider.HandleRect = Handle;
            });
            // Listening starts after the build, so Changes holds only what happens from here on.
            Slider.OnValueChanged.AddListener(v => Changes.Add(v));
            // One frame runs before a test sends input, so the first press meets a scene that has
            // already been updated.
            Host.Frame();
        }

        public GameHost Host { get; }

        public Slider Slider { get; private set; } = null!;

        public RectTransform Fill { get; private set; } = null!;

        public RectTransform Handle { get; private set; } = null!;

        public List<float> Changes { get; } = new();

        public void Dispose() => Host.Dispose();
    }
}
