/*
 * Drives a two-button scene through the host's pointer input and checks when a button counts a
 * click, how it reports failing actions and how it tints its graphic. Most tests build a
 * TwoButtons scene, queue pointer calls on Host.Input, run Host.Frame so that the UI handles them,
 * then read the click counters or the draw list. Input takes effect in a frame, so a test that
 * changes a button between press and release must run a frame in between. UiKit.Tap and Host.Press
 * wrap the whole gesture, and Run plays a scripted one.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// These points must match the rectangles laid out in TwoButtons: A spans 200 to 400 across and
    /// 250 to 350 down, so its centre is 300, 300. Nowhere lies outside both buttons. The window is
    /// 1920x1080, where one reference pixel is one screen pixel, so no scaling is needed.
    /// </summary>
    private static readonly Vector2 A = new(300, 300);
    private static readonly Vector2 B = new(800, 300);
    private static readonly Vector2 Nowhere = new(1500, 900);

    /// <summary>
    /// Each blocked row breaks a single condition, on the button itself or on the panel above it,
    /// so a failure points to the check that is missing. The change is made before the tap, so
    /// press and release both see it.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("component off", 0)]
    [InlineData("object inactive", 0)]
    [InlineData("panel inactive", 0)]
    [InlineData("group not interactable", 0)]
    public void A_tap_clicks_only_an_interactable_enabled_active_button(string change, int clicks)
    {
        using var scene = new TwoButtons();
        switch (change)
        {
            case "not interactable": scene.A.Interactable = false; break;
            case "component off": scene.A.Enabled = false; break;
            case "object inactive": scene.A.SceneObject.SetActive(false); break;
            case "panel inactive": scene.Panel.SetActive(false); break;
            // Interactable is switched off on a group on the parent, while A's own flag stays on,
            // so the zero shows that the button also asks the groups above it.
            case "group not interactable": scene.Panel.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        UiKit.Tap(scene.Host, A.X, A.Y);
        Assert.Equal(clicks, scene.ClicksA);
    }

    // Pointer scripts: "dA" down at A, "mB" move to B, "u" up, "f" one frame.
    [Theory]
    [InlineData("dA f u f", 1, 0)]
    [InlineData("dA u f", 1, 0)]                  // down and up between two frames
    [InlineData("dA f mB f u f", 0, 0)]           // released over another button
    [InlineData("dA f mN f u f", 0, 0)]           // released over nothing
    [InlineData("dA f mB f mA f u f", 1, 0)]      // dragged off and back before the release
    [InlineData("mB f dB f mA f u f", 0, 0)]      // pressed elsewhere, released over A
    [InlineData("dN f mA f u f", 0, 0)]           // pressed on nothing, released over A
    [InlineData("dA f u f dB f u f", 1, 1)]
    public void A_click_needs_the_release_over_the_button_that_got_the_press(string script, int clicksA, int clicksB)
    {
        using var scene = new TwoButtons();
        // In "dA f mN f u f" the press lands on A, the pointer leaves for an empty spot and the
        // release comes there, so neither counter moves. Both counters are compared, so a click
        // that goes to the wrong button fails as well.
        Run(scene.Host, script);
        Assert.Equal(clicksA, scene.ClicksA);
        Assert.Equal(clicksB, scene.ClicksB);
    }

    /// <summary>
    /// The press lands on a working button, then the change comes before the release. The row
    /// without a change proves that the same gesture clicks when left alone.
    /// </summary>
    [Theory]
    [InlineData("made not interactable", 0)]
    [InlineData("switched off", 0)]
    [InlineData("hidden", 0)]
    [InlineData("hidden and shown again", 0)]
    [InlineData("covered", 0)]
    [InlineData("nothing", 1)]
    public void A_button_that_changes_between_press_and_release_does_not_click(string change, int clicks)
    {
        using var scene = new TwoButtons();
        scene.Host.Input.PointerDown(A.X, A.Y);
        // This frame hands the press to A before the change below. Without it, press and release
        // would be handled together after the change, and the rows would test a plain tap on a
        // changed button.
        scene.Host.Frame();
        switch (change)
        {
            case "made not interactable": scene.A.Interactable = false; break;
            case "switched off": scene.A.Enabled = false; break;
            case "hidden": scene.A.SceneObject.SetActive(false); break;
            // A is active again by the time of the release, so checking its state at that moment
            // would not be enough: hiding it must drop the press.
            case "hidden and shown again": scene.A.SceneObject.SetActive(false); scene.A.SceneObject.SetActive(true); break;
            // The cover is added to the canvas after the panel, so it draws on top and takes the
            // pointer at 300, 300 when the release is handled.
            case "covered": UiKit.Image(scene.Canvas, "Cover", 0, 0, 1920, 1080); break;
        }
        scene.Host.Input.PointerUp();
        scene.Host.Frame();
        Assert.Equal(clicks, scene.ClicksA);
    }

    /// <summary>
    /// The mirror case of a change in mid-press: the button is ready at the release but was not at
    /// the press, and the press decides.
    /// </summary>
    [Fact]
    public void A_press_on_a_disabled_button_does_not_count_once_it_is_enabled_again()
    {
        using var scene = new TwoButtons();
        scene.A.Interactable = false;
        scene.Host.Input.PointerDown(A.X, A.Y);
        scene.Host.Frame();
        scene.A.Interactable = true;
        scene.Host.Input.PointerUp();
        scene.Host.Frame();
        Assert.Equal(0, scene.ClicksA);
    }

    [Fact]
    public void Host_press_clicks_through_the_real_pointer_path()
    {
        using var scene = new TwoButtons();
        // Press finds the button by its scene path, and the click arrives with no Frame call here,
        // so the helper runs the frames itself.
        scene.Host.Press("Canvas/Panel/A");
        Assert.Equal(1, scene.ClicksA);
        Assert.Equal(0, scene.ClicksB);

        // Covered by a full-screen image, the button gets no press.
        UiKit.Image(scene.Canvas, "Overlay", 0, 0, 1920, 1080);
        // A covered button makes Press do nothing to it without throwing, unlike one outside the
        // window. The count stays at 1 from the first press.
        scene.Host.Press("Canvas/Panel/A");
        Assert.Equal(1, scene.ClicksA);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_paused()
    {
        using var scene = new TwoButtons();
        // With a time scale of 0 the game clock stands still, so a click that waited for scaled
        // time to pass would not arrive.
        scene.Host.Clock.TimeScale = 0f;
        scene.Host.Press("Canvas/Panel/B");
        Assert.Equal(1, scene.ClicksB);
    }

    [Fact]
    public void Host_press_on_an_element_outside_the_window_is_refused()
    {
        using var scene = new TwoButtons();
        // The offset moves A, 200 pixels wide, far beyond the left edge of the window, so there is
        // no point on screen to press. Press throws then, so a test cannot go on with a click that
        // did not happen.
        scene.A.RectTransform.AnchoredPosition = new Vector2(-5000, 0);
        var error = Assert.Throws<InvalidOperationException>(() => scene.Host.Press("Canvas/Panel/A"));
        Assert.Contains("not on screen", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Click_actions_run_in_order_and_can_be_removed()
    {
        using var scene = new TwoButtons();
        var calls = new List<string>();
        // The delegate is kept in a variable because RemoveListener needs the same one that was
        // added. Writing the lambda again would create a different delegate.
        Action first = () => calls.Add("first");
        scene.A.OnClick.AddListener(first);
        scene.A.OnClick.AddListener(() => calls.Add("second"));
        scene.A.OnClick.AddListener(first);
        scene.Host.Press("Canvas/Panel/A");
        // The same action added twice runs twice, each time at its own place in the order.
        Assert.Equal(new[] { "first", "second", "first" }, calls);

        calls.Clear();
        // One call removes both entries of the action, which is why "second" is left alone in the
        // list below.
        scene.A.OnClick.RemoveListener(first);
        scene.Host.Press("Canvas/Panel/A");
        Assert.Equal(new[] { "second" }, calls);

        calls.Clear();
        // This also takes away the counter that TwoButtons attached, so ClicksA no longer tells
        // anything after it. The test looks at its own list instead.
        scene.A.OnClick.RemoveAllListeners();
        scene.Host.Press("Canvas/Panel/A");
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_click_action_is_logged_with_the_button_and_the_others_still_run()
    {
        using var scene = new TwoButtons();
        var added = new List<string>();
        // The counter from TwoButtons comes first, this throwing action second and the adding
        // action third, so the third one proves that the click goes on after a failure.
        scene.A.OnClick.AddListener(() => throw new InvalidOperationException("no coins"));
        // An action added while clicking runs from the next click on.
        scene.A.OnClick.AddListener(() => scene.A.OnClick.AddListener(() => added.Add("late")));
        // The exception must not come out of Press: it is caught per action and written to the log
        // with the button's path, the component type, the exception type and its message.
        scene.Host.Press("Canvas/Panel/A");
        Assert.Equal(1, scene.ClicksA);
        Assert.Empty(added);
        Assert.True(scene.Host.Log.Contains("Canvas/Panel/A (Button): click action failed: InvalidOperationException: no coins"));

        scene.Host.Press("Canvas/Panel/A");
        // The second click runs the action added by the first and adds another one, which has to
        // wait for a third click. One entry therefore shows both that the late action was kept and
        // that it did not run too early.
        Assert.Single(added);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_tap_to_it_and_a_tap_catching_child_image_too()
    {
        using var scene = new TwoButtons();
        var label = new SceneObject("Label", scene.A.Transform).AddComponent<TextLabel>();
        label.RectTransform.StretchToParent();
        // The icon covers 210 to 260 across and 260 to 310 down, so the first tap at 300, 300
        // misses it and meets the label and the button. The second tap goes to the icon's centre
        // at 235, 285, and the click has to pass up to the button.
        var icon = UiKit.Image(scene.A, "Icon", 10, 10, 50, 50);
        UiKit.Tap(scene.Host, A.X, A.Y);
        var iconRect = icon.GetScreenRect();
        UiKit.Tap(scene.Host, iconRect.Center.X, iconRect.Center.Y);
        Assert.Equal(2, scene.ClicksA);
    }

    /// <summary>
    /// The expected colour is the image's own colour times the tint of the state. Held, green is
    /// 0.5 * 0.78 = 0.39 and alpha stays 0.8; not interactable, alpha is 0.8 * 0.5 = 0.4.
    /// </summary>
    [Theory]
    [InlineData("away", 1f, 1f)]
    [InlineData("hover", 0.96f, 1f)]
    [InlineData("held", 0.78f, 1f)]
    [InlineData("held elsewhere", 1f, 1f)]
    [InlineData("not interactable", 0.78f, 0.5f)]
    [InlineData("component off", 1f, 1f)]
    public void The_button_tints_its_image_by_state(string state, float shade, float alpha)
    {
        using var scene = new TwoButtons();
        scene.A.SceneObject.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var input = scene.Host.Input;
        switch (state)
        {
            case "away": input.PointerMove(Nowhere.X, Nowhere.Y); break;
            case "hover": input.PointerMove(A.X, A.Y); break;
            case "held": input.PointerDown(A.X, A.Y); break;
            // The press belongs to B, so moving over A while still holding gives A neither the
            // hover nor the held tint.
            case "held elsewhere":
                input.PointerDown(B.X, B.Y);
                scene.Host.Frame();
                input.PointerMove(A.X, A.Y);
                break;
            case "not interactable": scene.A.Interactable = false; break;
            case "component off": scene.A.Enabled = false; input.PointerDown(A.X, A.Y); break;
        }
        // One frame is enough for the full tint, so the colour changes at once and does not fade
        // in.
        scene.Host.Frame();
        var item = scene.Host.DrawList().Single(i => i.Element.Name == "A");
        UiKit.AssertColor(new Color(shade, 0.5f * shade, 0.25f * shade, 0.8f * alpha), item.Color);
    }

    [Fact]
    public void Tints_can_be_set_per_button_and_target_another_graphic()
    {
        using var scene = new TwoButtons();
        var icon = UiKit.Image(scene.A, "Icon", 10, 10, 50, 50);
        scene.A.TargetGraphic = icon;
        // The with expression copies the default tints and replaces the pressed one, so the other
        // states keep their colours.
        scene.A.Colors = ColorTint.Default with { Pressed = new Color(1f, 0f, 0f) };
        scene.Host.Input.PointerDown(A.X, A.Y);
        scene.Host.Frame();
        var items = scene.Host.DrawList();
        UiKit.AssertColor(Color.Red, items.Single(i => i.Element.Name == "Icon").Color);
        // The button's own image stays white while held, because the tint goes to the target
        // graphic instead.
        UiKit.AssertColor(Color.White, items.Single(i => i.Element.Name == "A").Color);
        Assert.Equal(SelectableState.Pressed, scene.A.State);
    }

    /// <summary>
    /// Splits the script at spaces and plays the steps in order. The first letter picks the action
    /// and the second the point, where any letter other than A or B means Nowhere. Steps without a
    /// second letter get a default point that they don't use, and an unknown first letter is
    /// skipped without an error, so a typo in a script goes unnoticed.
    /// </summary>
    private static void Run(GameHost host, string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = step.Length > 1 ? step[1] switch { 'A' => A, 'B' => B, _ => Nowhere } : default;
            switch (step[0])
            {
                case 'd': host.Input.PointerDown(at.X, at.Y); break;
                case 'm': host.Input.PointerMove(at.X, at.Y); break;
                case 'u': host.Input.PointerUp(); break;
                case 'f': host.Frame(); break;
            }
        }
    }

    /// <summary>Buttons A (centre 300, 300) and B (centre 800, 300) in a panel, on a 1920x1080 window.</summary>
    private sealed class TwoButtons : IDisposable
    {
        /// <summary>
        /// The callback fills the properties while UiKit.Host is running, so they can be used as
        /// soon as it returns. The counters are attached then, ahead of any action a test adds, and
        /// a first frame runs before the test sends input.
        /// </summary>
        public TwoButtons()
        {
            Host = UiKit.Host(1920, 1080, () =>
            {
                Canvas = UiKit.Canvas();
                Panel = UiKit.Panel(Canvas, "Panel", 0, 0, 1920, 1080);
                A = UiKit.Button(Panel, "A", 200, 250, 200, 100);
                B = UiKit.Button(Panel, "B", 700, 250, 200, 100);
            });
            A.OnClick.AddListener(() => ClicksA++);
            B.OnClick.AddListener(() => ClicksB++);
            Host.Frame();
        }

        public GameHost Host { get; }

        public Canvas Canvas { get; private set; } = null!;

        public SceneObject Panel { get; private set; } = null!;

        public Button A { get; private set; } = null!;

        public Button B { get; private set; } = null!;

        public int ClicksA { get; private set; }

        public int ClicksB { get; private set; }

        public void Dispose() => Host.Dispose();
    }
}
