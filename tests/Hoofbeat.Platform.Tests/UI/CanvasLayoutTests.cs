/*
 * Checks how UI rectangles are worked out from anchors, sizes, parents and window size. Each test
 * builds its elements in the callback given to UiKit.Host and compares GetScreenRect with numbers
 * worked out by hand. Two coordinate systems meet here: anchored and world positions are in
 * reference pixels with y up, while screen rectangles are in window pixels with y down from the
 * top left. The factor between them is the window height divided by 1080.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    // Four elements made for the 1920x1080 reference: a badge 20 px in from the top right, a box
    // centred and raised 100 px, a panel stretched with a 10 px inset, a box 30/40 px in from the bottom left.
    [Theory]
    [InlineData(1920, 1080, "Badge", 1700, 20, 200, 100)]
    [InlineData(1280, 720, "Badge", 1133.333f, 13.333f, 133.333f, 66.667f)]
    [InlineData(2560, 1080, "Badge", 2340, 20, 200, 100)]
    [InlineData(1024, 768, "Badge", 867.556f, 14.222f, 142.222f, 71.111f)]
    [InlineData(1920, 1080, "Centre", 760, 340, 400, 200)]
    [InlineData(1280, 720, "Centre", 506.667f, 226.667f, 266.667f, 133.333f)]
    [InlineData(2560, 1080, "Centre", 1080, 340, 400, 200)]
    [InlineData(1024, 768, "Centre", 369.778f, 241.778f, 284.444f, 142.222f)]
    [InlineData(1920, 1080, "Stretch", 10, 10, 1900, 1060)]
    [InlineData(1280, 720, "Stretch", 6.667f, 6.667f, 1266.667f, 706.667f)]
    [InlineData(2560, 1080, "Stretch", 10, 10, 2540, 1060)]
    [InlineData(1024, 768, "Stretch", 7.111f, 7.111f, 1009.778f, 753.778f)]
    [InlineData(1920, 1080, "Corner", 30, 990, 100, 50)]
    [InlineData(1280, 720, "Corner", 20, 660, 66.667f, 33.333f)]
    [InlineData(2560, 1080, "Corner", 30, 990, 100, 50)]
    [InlineData(1024, 768, "Corner", 21.333f, 704, 71.111f, 35.556f)]
    public void Canvas_scales_with_the_window_height_and_anchors_keep_elements_at_their_edges(
        int width, int height, string element, float x, float y, float w, float h)
    {
        // At 1280x720 the factor is 2/3. The badge's left edge lies 20 + 200 = 220 reference
        // pixels from the right, so x = 1280 - 220 * 2/3 = 1133.333, and y = 20 * 2/3 = 13.333. At
        // 2560x1080 the factor is 1: sizes stay the same and only the distance between the edges
        // grows.
        using var host = UiKit.Host(width, height, BuildAnchoredLayout);
        host.Frame();
        var rect = host.Require("Canvas/" + element).GetComponent<RectTransform>()!;
        UiKit.AssertRect(new RectF(x, y, w, h), rect.GetScreenRect());
    }

    /// <summary>
    /// The reference width follows from the window width divided by the scale: 1024 / (768 / 1080)
    /// = 1440. A layout can therefore count on 1080 units of height but not on a width of 1920.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f)]
    [InlineData(1280, 720, 2f / 3f, 1920f)]
    [InlineData(2560, 1080, 1f, 2560f)]
    [InlineData(1024, 768, 768f / 1080f, 1440f)]
    public void Canvas_height_is_always_the_reference_height(int width, int height, float scale, float referenceWidth)
    {
        using var host = UiKit.Host(width, height, () => UiKit.Canvas());
        var canvas = host.FindComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(referenceWidth, canvas.Size.X, 2);
        Assert.Equal(1080f, canvas.Size.Y, 2);
        // In window pixels the canvas covers exactly the whole window, whatever its shape.
        UiKit.AssertRect(new RectF(0, 0, width, height), canvas.RectTransform.GetScreenRect());
    }

    [Fact]
    public void Resizing_the_window_lays_the_canvas_out_again()
    {
        using var host = UiKit.Host(1920, 1080, BuildAnchoredLayout);
        var badge = host.Require("Canvas/Badge").GetComponent<RectTransform>()!;
        UiKit.AssertRect(new RectF(1700, 20, 200, 100), badge.GetScreenRect());

        // No frame runs between the new size and the check, so rectangles read after a resize must
        // already be up to date.
        host.SetScreenSize(1280, 720);
        UiKit.AssertRect(new RectF(1133.333f, 13.333f, 133.333f, 66.667f), badge.GetScreenRect());
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_with_it_about_its_pivot()
    {
        // The variables are assigned inside the callback and read after the host is built, so they
        // start as null! to satisfy the compiler.
        RectTransform panel = null!, child = null!, half = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            var canvas = UiKit.Canvas();
            panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>();
            panel.SetCenteredSize(800, 400);
            child = new SceneObject("Child", panel.Transform).AddComponent<RectTransform>();
            UiKit.Place(child, 10, 10, 100, 50);
            half = new SceneObject("LeftHalf", panel.Transform).AddComponent<RectTransform>();
            half.StretchToParent();
            // Has to follow StretchToParent, which sets the anchors to the full parent. Pulling
            // the right anchor back to the middle leaves the left half.
            half.AnchorMax = new Vector2(0.5f, 1f);
        });

        // The panel is centred: (1920 - 800) / 2 = 560 and (1080 - 400) / 2 = 340. The child's 10,
        // 10 counts from the panel's top left corner.
        UiKit.AssertRect(new RectF(560, 340, 800, 400), panel.GetScreenRect());
        UiKit.AssertRect(new RectF(570, 350, 100, 50), child.GetScreenRect());
        UiKit.AssertRect(new RectF(560, 340, 400, 400), half.GetScreenRect());

        // A scale tween on the panel shrinks it and everything in it towards its centre.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The centre at 960, 540 stays put while the size halves. The child's offset halves too,
        // from 10 to 5, which gives 765, 445.
        UiKit.AssertRect(new RectF(760, 440, 400, 200), panel.GetScreenRect());
        UiKit.AssertRect(new RectF(765, 445, 50, 25), child.GetScreenRect());
        Assert.Equal(new Vector2(0.5f), child.ScreenScale);

        // A parent's new size reaches stretched children.
        panel.Transform.LocalScale = Vector3.One;
        // The wider panel starts at 960 - 500 = 460. The stretched half grows to 500, while the
        // child keeps its fixed size and its distance of 10 from the corner.
        panel.SizeDelta = new Vector2(1000, 400);
        UiKit.AssertRect(new RectF(460, 340, 500, 400), half.GetScreenRect());
        UiKit.AssertRect(new RectF(470, 350, 100, 50), child.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_a_later_anchored_position_wins()
    {
        RectTransform box = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            var canvas = UiKit.Canvas();
            box = new SceneObject("Box", canvas.Transform).AddComponent<RectTransform>();
            box.SetCenteredSize(300, 150);
        });
        host.Frame();
        // World positions of UI objects are reference pixels with y up: the canvas centre at any window size.
        Assert.Equal(new Vector3(960, 540, 0), box.Transform.Position);
        // The window's factor of 2/3 does not show in the transform's scale; it is applied when
        // the screen rectangle is worked out.
        Assert.Equal(Vector3.One, box.Transform.LossyScale);

        box.Transform.Position = new Vector3(1110, 450, 0); // 150 right and 90 down, in reference pixels
        // The centre goes from 640, 360 to 640 + 150 * 2/3 = 740 and 360 + 90 * 2/3 = 420. Half of
        // the 200x100 screen size taken off gives 640, 370.
        UiKit.AssertRect(new RectF(640, 370, 200, 100), box.GetScreenRect());
        Assert.Equal(150f, box.AnchoredPosition.X, 3);
        Assert.Equal(-90f, box.AnchoredPosition.Y, 3);

        box.Transform.Position = new Vector3(0, 0, 0);
        // Position and AnchoredPosition drive the same place, so the later write replaces the
        // earlier one. Raised by 30, or 20 screen pixels, the box has its top at 360 - 20 - 50 =
        // 290.
        box.AnchoredPosition = new Vector2(0, 30);
        UiKit.AssertRect(new RectF(540, 290, 200, 100), box.GetScreenRect());
    }

    [Fact]
    public void A_label_drifting_up_in_world_units_moves_the_same_share_of_the_screen_at_any_size()
    {
        var rises = new List<float>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
        {
            RectTransform label = null!;
            using var host = UiKit.Host(w, h, () =>
            {
                label = new SceneObject("Plus", UiKit.Canvas().Transform).AddComponent<RectTransform>();
                label.SetCenteredSize(100, 40);
            });
            host.Frame();
            var before = label.GetScreenRect().Y;
            label.Transform.Translate(new Vector3(0, 108, 0), Space.World);
            // Screen y grows downwards, so a rise makes it smaller and the difference comes out
            // positive. It is 108 / 1080 = 0.1 at full size and 72 / 720 = 0.1 in the smaller
            // window.
            rises.Add((before - label.GetScreenRect().Y) / h);
        }
        Assert.Equal(0.1f, rises[0], 4);
        Assert.Equal(0.1f, rises[1], 4);
    }

    [Fact]
    public void A_template_copied_under_a_canvas_sits_where_its_anchors_say()
    {
        // The callback sets up the root of each copy. The element hangs on the bottom right
        // corner, 50 reference pixels in from both edges.
        var popup = new ObjectTemplate("Popup", root =>
        {
            var image = root.AddComponent<Image>();
            image.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-50, 50), new Vector2(300, 100));
        });
        Canvas canvas = null!;
        using var host = UiKit.Host(1280, 720, () => canvas = UiKit.Canvas());
        host.Frame();
        // The position 5, 5 passed here has no effect on the resulting rectangle, since the
        // anchors decide where a copy under a canvas sits.
        var copy = SceneObject.Instantiate(popup, new Vector3(5, 5, 0), Quaternion.Identity, canvas.Transform);
        var rect = copy.GetComponent<RectTransform>()!;
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // The left edge is 50 + 300 = 350 reference pixels from the right and the top is 50 + 100
        // = 150 from the bottom, both times 2/3.
        UiKit.AssertRect(new RectF(1280 - 350 * 2f / 3f, 720 - 150 * 2f / 3f, 200, 66.667f), rect.GetScreenRect());
        Assert.Same(canvas, rect.Canvas);
    }

    [Fact]
    public void A_position_tween_takes_an_element_to_another_elements_place()
    {
        RectTransform flower = null!, target = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            var canvas = UiKit.Canvas();
            flower = new SceneObject("Flower", canvas.Transform).AddComponent<RectTransform>();
            flower.SetCenteredSize(64, 64);
            // The target sits in a bar with other anchors than the flower, so their anchored
            // positions can't be compared. World positions can, which is what the tween uses.
            var corner = new SceneObject("TopBar", canvas.Transform).AddComponent<RectTransform>();
            corner.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(400, 100));
            target = new SceneObject("Counter", corner.Transform).AddComponent<RectTransform>();
            target.SetCenteredSize(64, 64);
        });
        host.Frame();

        var done = false;
        Tweens.Move(flower.Transform, target.Transform.Position, 1.5f).OnComplete(() => done = true);
        Assert.True(host.RunUntil(() => done, 3));

        // Both centres should come to 1120, 60: the counter is 40 + 200 = 240 reference pixels
        // from the right and 40 + 50 = 90 from the top.
        var landed = flower.GetScreenRect().Center;
        var wanted = target.GetScreenRect().Center;
        Assert.Equal(wanted.X, landed.X, 2);
        Assert.Equal(wanted.Y, landed.Y, 2);
    }

    [Fact]
    public void Reparenting_and_objects_without_a_rect_transform()
    {
        RectTransform left = null!, right = null!, item = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            var canvas = UiKit.Canvas();
            left = UiKit.Panel(canvas, "Left", 0, 0, 960, 1080).GetComponent<RectTransform>()!;
            right = UiKit.Panel(canvas, "Right", 960, 0, 960, 1080).GetComponent<RectTransform>()!;
            // A plain grouping object in between takes no part in layout.
            var group = new SceneObject("Group", left.Transform);
            item = new SceneObject("Item", group.Transform).AddComponent<RectTransform>();
            UiKit.Place(item, 100, 100, 50, 50);
        });
        UiKit.AssertRect(new RectF(100, 100, 50, 50), item.GetScreenRect());

        // Re-parented, it keeps its anchored layout in the new parent.
        item.Transform.SetParent(right.Transform, worldPositionStays: true);
        UiKit.AssertRect(new RectF(1060, 100, 50, 50), item.GetScreenRect());
        // Y points up, so -100 is 100 below the parent's top edge. That equals the present value,
        // and only x changes.
        item.AnchoredPosition = new Vector2(200, -100);
        UiKit.AssertRect(new RectF(1160, 100, 50, 50), item.GetScreenRect());
    }

    [Fact]
    public void Bad_layout_values_are_refused_and_negative_sizes_collapse_to_nothing()
    {
        RectTransform box = null!;
        using var host = UiKit.Host(1920, 1080, () => box = new SceneObject("Box", UiKit.Canvas().Transform).AddComponent<RectTransform>());
        // The setters themselves throw, so NaN or infinity can't reach the layout and spread to
        // the children.
        Assert.Throws<ArgumentException>(() => box.SizeDelta = new Vector2(float.NaN, 1));
        Assert.Throws<ArgumentException>(() => box.AnchoredPosition = new Vector2(0, float.PositiveInfinity));
        // A negative size is accepted but gives a width of 0 on screen, and such an element
        // contains no point, not even its own centre.
        box.SizeDelta = new Vector2(-50, 20);
        Assert.Equal(0f, box.GetScreenRect().Width);
        Assert.False(box.ContainsScreenPoint(box.GetScreenRect().Center));
    }

    /// <summary>
    /// Anchor and pivot are the same corner for the badge and the corner box, so the offset is the
    /// gap between matching corners. With y up, the badge needs -20, -20 to move inwards, and the
    /// corner box's 40 lifts it, so its top is at 1080 - 40 - 50 = 990.
    /// </summary>
    private static void BuildAnchoredLayout()
    {
        var canvas = UiKit.Canvas();
        new SceneObject("Badge", canvas.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        new SceneObject("Centre", canvas.Transform).AddComponent<RectTransform>()
            .SetCenteredSize(new Vector2(400, 200), new Vector2(0, 100));
        new SceneObject("Stretch", canvas.Transform).AddComponent<RectTransform>().StretchToParent(10);
        new SceneObject("Corner", canvas.Transform).AddComponent<RectTransform>()
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(30, 40), new Vector2(100, 50));
    }
}
