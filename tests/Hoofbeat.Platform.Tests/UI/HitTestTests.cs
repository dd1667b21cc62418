/*
 * Checks which element takes the pointer at a point on screen. HitTest returns the topmost element
 * that catches taps, or null, and IsPointerOverUi tells whether there is one. The shared scene
 * stacks elements that are drawn over each other, hidden, switched off or set to let taps through
 * above one full-screen image, so a point that passes through lands on that image. State is
 * changed directly on the elements and the next query must see it without a frame.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

public sealed class HitTestTests
{
    [Theory]
    [InlineData(120, 120, "Left")]        // a parent
    [InlineData(160, 160, "Child")]       // a child draws over its parent
    [InlineData(700, 200, "RightOver")]   // a later sibling draws over an earlier one
    [InlineData(1150, 150, "Back")]       // does not catch taps: passes through
    [InlineData(1450, 150, "Back")]       // inactive object: passes through
    [InlineData(1450, 450, "Back")]       // switched-off image: passes through
    [InlineData(1150, 450, "Back")]       // inside a canvas group that lets taps through
    [InlineData(1550, 750, "Popup")]      // the higher sorting order wins although made first
    [InlineData(1450, 850, "Back")]       // a child of an inactive panel: hidden with it
    public void The_topmost_element_that_catches_taps_takes_the_pointer(float x, float y, string expected)
    {
        using var host = UiKit.Host(1920, 1080, BuildLayeredScene);
        // A miss gives null here, which differs from each expected name, so the row fails with a
        // readable comparison and not with a null reference.
        Assert.Equal(expected, host.Ui().HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void A_switched_off_canvas_and_a_panel_switched_back_on()
    {
        using var host = UiKit.Host(1920, 1080, BuildLayeredScene);
        var ui = host.Ui();
        // Switching off the canvas component takes Popup out of the test, and the same point now
        // reaches Under, which has the same rectangle on the lower canvas.
        host.Require("High").GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal("Under", ui.HitTest(new Vector2(1550, 750))?.Name);

        // InPanel was not touched itself: it was hidden through its parent, so activating the
        // panel is enough to bring it back.
        host.Require("Low/Panel").SetActive(true);
        Assert.Equal("InPanel", ui.HitTest(new Vector2(1450, 850))?.Name);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("no taps", false)]
    [InlineData("inactive", false)]
    [InlineData("switched off", false)]
    [InlineData("elsewhere", false)]
    public void World_taps_ask_whether_a_tap_catching_element_is_under_the_pointer(string change, bool overUi)
    {
        Image blocker = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            var canvas = UiKit.Canvas();
            // At 1280x720 the image covers about 0 to 267 across and 453 to 720 down on screen.
            // The point 100, 600 is inside it and 1000, 100 is well outside.
            blocker = UiKit.Image(canvas, "Joystick", 0, 680, 400, 400);
        });
        switch (change)
        {
            case "no taps": blocker.RaycastTarget = false; break;
            case "inactive": blocker.SceneObject.SetActive(false); break;
            case "switched off": blocker.Enabled = false; break;
        }
        // The world's tap handling finds the UI through the host's systems.
        var pointerOverUi = host.Systems.OfType<IPointerOverUi>().Single();
        var point = change == "elsewhere" ? new Vector2(1000, 100) : new Vector2(100, 600);
        Assert.Equal(overUi, pointerOverUi.IsPointerOverUi(point));
    }

    [Fact]
    public void A_transparent_image_still_catches_taps_and_a_label_does_not_unless_asked()
    {
        Image veil = null!;
        TextLabel caption = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            var canvas = UiKit.Canvas();
            veil = UiKit.Image(canvas, "Veil", 0, 0, 500, 500);
            // Alpha plays no part in hit testing, so an invisible image can still serve as a tap
            // area or block what lies behind it.
            veil.Color = Color.Clear;
            caption = new SceneObject("Caption", canvas.Transform).AddComponent<TextLabel>();
            UiKit.Place(caption.RectTransform, 1000, 0, 500, 500);
        });
        var ui = host.Ui();
        Assert.Same(veil, ui.HitTest(new Vector2(100, 100)));
        // The point is inside the caption's rectangle, but labels start with RaycastTarget off, so
        // that text doesn't take taps meant for what it lies on.
        Assert.Null(ui.HitTest(new Vector2(1100, 100)));
        caption.RaycastTarget = true;
        Assert.Same(caption, ui.HitTest(new Vector2(1100, 100)));
    }

    [Fact]
    public void Scaled_to_nothing_an_element_catches_no_taps()
    {
        Image prompt = null!;
        using var host = UiKit.Host(1920, 1080, () => prompt = UiKit.Image(UiKit.Canvas(), "Prompt", 100, 100, 200, 200));
        var centre = new Vector2(200, 200);
        Assert.True(host.Ui().IsPointerOverUi(centre));
        // A scale of zero leaves a rectangle without area, so the object stays active and enabled
        // yet can't block taps.
        prompt.Transform.LocalScale = Vector3.Zero;
        Assert.False(host.Ui().IsPointerOverUi(centre));
    }

    /// <summary>
    /// Order matters, as later siblings cover earlier ones. Back comes first on its canvas to lie
    /// under the rest, and the elements that should let taps through each have their own spot, so a
    /// hit there tells which rule failed.
    /// </summary>
    private static void BuildLayeredScene()
    {
        var high = UiKit.Canvas("High", sortingOrder: 5);
        // Shares its rectangle with Under. Being made first, it can win there only by its sorting
        // order of 5.
        UiKit.Image(high, "Popup", 1500, 700, 200, 200);

        var low = UiKit.Canvas("Low");
        UiKit.Image(low, "Back", 0, 0, 1920, 1080);
        var left = UiKit.Image(low, "Left", 100, 100, 400, 400);
        UiKit.Image(left, "Child", 50, 50, 100, 100);
        UiKit.Image(low, "Right", 600, 100, 400, 400);
        UiKit.Image(low, "RightOver", 600, 100, 400, 400);
        UiKit.Image(low, "Ghost", 1100, 100, 200, 200).RaycastTarget = false;
        UiKit.Image(low, "Hidden", 1400, 100, 200, 200).SceneObject.SetActive(false);
        UiKit.Image(low, "Off", 1400, 400, 200, 200).Enabled = false;
        var group = UiKit.Panel(low, "Group", 1100, 400, 200, 200);
        // The flag is set on the group while InGroup keeps catching taps on its own, so passing
        // through must come from the parent.
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiKit.Image(group, "InGroup", 0, 0, 200, 200);
        UiKit.Image(low, "Under", 1500, 700, 200, 200);
        var panel = UiKit.Panel(low, "Panel", 1400, 800, 200, 200);
        UiKit.Image(panel, "InPanel", 0, 0, 200, 200);
        panel.SetActive(false);
    }
}
