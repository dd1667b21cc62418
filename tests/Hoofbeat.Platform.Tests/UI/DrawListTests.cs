/*
 * Checks the list of items the UI hands over for drawing: their order, colours, rectangles and
 * canvases, and the cost of collecting it. The order goes by the canvas's sorting order first,
 * then through each canvas from parent to children and from earlier to later siblings, so later
 * items cover earlier ones. Tests build a scene, change it and read the list again without a frame
 * in between. The last test runs input and collection together and demands that no memory is
 * allocated once warmed up.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Items_come_back_to_front_and_a_panel_hides_and_shows_with_its_children()
    {
        SceneObject shop = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            // Made first but given the higher sorting order, so Coins must come last in the list
            // even though its canvas is the oldest.
            var hud = UiKit.Canvas("Hud", sortingOrder: 10);
            UiKit.Image(hud, "Coins", 0, 0, 100, 100);
            var world = UiKit.Canvas("WorldLabels");
            UiKit.Image(world, "Name", 0, 0, 100, 100);
            var back = UiKit.Image(world, "Back", 0, 0, 100, 100);
            UiKit.Image(back, "BackChild", 0, 0, 10, 10);
            shop = UiKit.Image(world, "Shop", 0, 0, 500, 500).SceneObject;
            UiKit.Image(shop, "Apple", 0, 0, 50, 50);
            new SceneObject("Price", shop.Transform).AddComponent<TextLabel>().Text = "10";
        });
        Assert.Equal("Name Back BackChild Shop Apple Price Coins", host.DrawOrder());
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 10 }, host.DrawList().Select(i => i.SortingOrder));

        shop.SetActive(false);
        Assert.Equal("Name Back BackChild Coins", host.DrawOrder());
        shop.SetActive(true);
        // Moving the shop to the first place takes its children along, and the whole group is now
        // drawn before Name.
        shop.Transform.SetSiblingIndex(0);
        Assert.Equal("Shop Apple Price Name Back BackChild Coins", host.DrawOrder());
    }

    [Fact]
    public void Canvas_group_alpha_fades_everything_under_it()
    {
        CanvasGroup group = null!;
        using var host = UiKit.Host(1920, 1080, () =>
        {
            var canvas = UiKit.Canvas();
            var panel = UiKit.Panel(canvas, "Panel", 0, 0, 500, 500);
            group = panel.AddComponent<CanvasGroup>();
            // A group inside a group: the alphas are multiplied along the way up and do not
            // replace each other.
            var inner = UiKit.Panel(panel, "Inner", 0, 0, 500, 500).AddComponent<CanvasGroup>();
            inner.Alpha = 0.5f;
            UiKit.Image(inner, "Icon", 0, 0, 50, 50).Color = new Color(1f, 1f, 1f, 0.8f);
            new SceneObject("Label", inner.Transform).AddComponent<TextLabel>().Color = Color.Black;
        });
        group.Alpha = 0.5f;
        var items = host.DrawList();
        // The icon's 0.8 * 0.5 * 0.5 gives 0.2. The label's opaque black gives 1 * 0.5 * 0.5 =
        // 0.25.
        Assert.Equal(0.2f, items[0].Color.A, 4);
        Assert.Equal(0.25f, items[1].Color.A, 4);
        // Values above 1 are cut to 1 when set, so a fade that overshoots can't make elements
        // brighter.
        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Draw_items_carry_screen_rectangles_scales_and_canvases()
    {
        Canvas canvas = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            canvas = UiKit.Canvas();
            UiKit.Image(canvas, "Box", 300, 150, 600, 300);
        });
        var item = host.DrawList().Single();
        Assert.Same(canvas, item.Canvas);
        Assert.Equal(UiDrawKind.Image, item.Kind);
        // The factor at 720 high is 2/3, so 300, 150, 600, 300 becomes 200, 100, 400, 200. The
        // item carries the same factor as its scale.
        UiKit.AssertRect(new RectF(200, 100, 400, 200), item.ScreenRect);
        Assert.Equal(new Vector2(2f / 3f), item.Scale);
    }

    [Fact]
    public void Elements_outside_any_canvas_are_neither_drawn_nor_hit()
    {
        using var host = UiKit.Host(1920, 1080, () =>
        {
            // Made at the top of the scene with no canvas above it, so it has nothing to lay it
            // out or draw it. Press refuses it with the same message as an element outside the
            // window.
            var loose = new SceneObject("Loose").AddComponent<Image>();
            loose.RectTransform.StretchToParent();
        });
        Assert.Empty(host.DrawList());
        Assert.False(host.Ui().IsPointerOverUi(new Vector2(500, 500)));
        var error = Assert.Throws<InvalidOperationException>(() => host.Press("Loose"));
        Assert.Contains("not on screen", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_of_pointer_handling_and_draw_list_collection_allocates_nothing_in_steady_state()
    {
        var clicks = 0;
        var changes = 0;
        Slider slider = null!;
        TextLabel tip = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            var canvas = UiKit.Canvas();
            var hud = UiKit.Panel(canvas, "Hud", 0, 0, 1920, 1080);
            hud.AddComponent<CanvasGroup>().Alpha = 0.9f;
            // Twenty buttons with coloured labels, a partly filled bar and a slider put the
            // different kinds of drawing and input work into the measured rounds.
            for (var i = 0; i < 20; i++)
            {
                var button = UiKit.Button(hud, "Button" + i, 50 + i * 90, 50, 80, 80);
                button.OnClick.AddListener(() => clicks++);
                var label = new SceneObject("Label", button.Transform).AddComponent<TextLabel>();
                label.RectTransform.StretchToParent();
                label.Text = "<#FFA313>" + i + "<#FFFFFF> go";
            }
            var bar = UiKit.Image(hud, "Bar", 100, 300, 600, 40);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.4f;
            var track = UiKit.Image(hud, "Music", 100, 500, 600, 40);
            var handle = new SceneObject("Handle", track.Transform).AddComponent<Image>();
            handle.RectTransform.SizeDelta = new Vector2(20, 0);
            slider = track.SceneObject.AddComponent<Slider>();
            slider.HandleRect = handle.RectTransform;
            tip = new SceneObject("Tip", canvas.Transform).AddComponent<TextLabel>();
            tip.RectTransform.SetCenteredSize(1200, 200);
            tip.Text = " <#FFA313>Tip: <#FFFFFF>Brush the horse, then feed it an apple and a carrot.";
        });
        slider.OnValueChanged.AddListener(_ => changes++);
        var ui = host.Ui();
        // One list is reused for all rounds. Each collection refills it, and its storage grows
        // during the warm-up and not while memory is measured.
        var items = new List<UiDrawItem>();

        // Points are window pixels at a factor of 2/3: 60, 60 is 90, 90 in the layout and hits
        // Button0, 150, 350 is 225, 525 on the slider track, and 500, 60 hovers over Button7.
        void OneRound()
        {
            // A click on a button, a drag on the slider and hovering, each with a draw list.
            host.Input.PointerDown(60, 60);
            host.Frame();
            ui.CollectDrawList(items);
            host.Input.PointerUp();
            host.Frame();
            ui.CollectDrawList(items);
            host.Input.PointerDown(150, 350);
            host.Frame();
            host.Input.PointerMove(300, 350);
            host.Frame();
            host.Input.PointerMove(200, 350);
            host.Frame();
            host.Input.PointerUp();
            host.Frame();
            host.Input.PointerMove(500, 60);
            host.Frame();
            ui.CollectDrawList(items);
            _ = ui.IsPointerOverUi(new Vector2(640, 360));
        }

        // The warm-up rounds let lists and caches reach their final size, so that the measured
        // rounds show steady use and not the first filling.
        for (var i = 0; i < 5; i++)
        {
            OneRound();
        }
        SteadyAllocation.AssertNone(50, OneRound, "button and slider rounds");
        // Five warm-up and 50 measured rounds with one click each make 55. The two drag moves of a
        // round each change the slider, hence at least 110. These checks prove that the rounds did
        // real work.
        Assert.Equal(55, clicks);
        Assert.True(changes >= 110, $"the slider moved only {changes} times");
        // 20 buttons, 20 labels, the bar, the track, the handle and the tip make 44. The panel and
        // the canvas add no items.
        Assert.Equal(44, items.Count);
    }
}
