namespace Hoofbeat.Platform.Tests.UI;

/// <summary>Tab, the arrows and Enter reach the buttons a tap could reach, with a ring that shows where the focus is.</summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Two rows of buttons (TL TR over BL BR) and a dialog with its own two buttons (Ok, No) over a
    /// dimmer, switched off until a test shows it.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public SceneObject Dialog = null!;

        public Screen()
        {
            Host = UiKit.Host(1920, 1080, () =>
            {
                var canvas = UiKit.Canvas();
                Add(UiKit.Button(canvas, "TL", 200, 200, 200, 100));
                Add(UiKit.Button(canvas, "TR", 900, 210, 200, 100));
                Add(UiKit.Button(canvas, "BL", 200, 600, 200, 100));
                Add(UiKit.Button(canvas, "BR", 900, 600, 200, 100));
                Dialog = UiKit.Panel(canvas, "Dialog", 0, 0, 1920, 1080);
                UiKit.Image(Dialog, "Dim", 0, 0, 1920, 1080);
                Add(UiKit.Button(Dialog, "Ok", 700, 450, 200, 100));
                Add(UiKit.Button(Dialog, "No", 1000, 450, 200, 100));
                Dialog.SetActive(false);
            });
            Host.Frame();
        }

        public GameHost Host { get; }

        public string? Focused => Host.Ui().KeyboardFocused?.SceneObject.Name;

        public void Keys(string script)
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var key = step switch
                {
                    "tab" => Key.Tab,
                    "left" => Key.Left,
                    "right" => Key.Right,
                    "up" => Key.Up,
                    "down" => Key.Down,
                    "enter" => Key.Enter,
                    "shift+tab" => Key.Tab,
                    _ => throw new ArgumentException(step),
                };
                if (step == "shift+tab")
                {
                    Host.Input.KeyDown(Key.LeftShift);
                }
                Host.Input.Key(key);
                Host.Frame();
                Host.Input.KeyUp(Key.LeftShift);
            }
        }

        public void Dispose() => Host.Dispose();

        private void Add(Button button)
        {
            Buttons[button.SceneObject.Name] = button;
            button.OnClick.AddListener(() => Clicks.Add(button.SceneObject.Name));
        }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("right", null)]                       // the arrows wait for Tab to show a focus
    [InlineData("tab", "TL")]
    [InlineData("tab tab", "TR")]                     // a row within half a button's height reads as one
    [InlineData("tab tab tab tab tab", "TL")]         // round again
    [InlineData("shift+tab", "BR")]
    [InlineData("tab shift+tab", "BR")]
    [InlineData("tab down", "BL")]
    [InlineData("tab down right up", "TR")]
    [InlineData("tab left", "TL")]                    // nothing further that way: it stays
    public void Tab_starts_and_moves_the_focus_in_reading_order_and_the_arrows_move_it_by_direction(string keys, string? focused)
    {
        using var screen = new Screen();
        screen.Keys(keys);
        Assert.Equal(focused, screen.Focused);
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_and_only_buttons_a_tap_could_reach_take_the_focus()
    {
        using var screen = new Screen();
        screen.Keys("tab right enter");
        Assert.Equal(["TR"], screen.Clicks);
        Assert.True(screen.Host.Ui().EnterPressedFocus);
        screen.Host.Frame();
        Assert.False(screen.Host.Ui().EnterPressedFocus);

        // A dialog over the buttons: the focus on a covered button goes, Tab finds only the dialog's.
        screen.Dialog.SetActive(true);
        screen.Host.Frame();
        Assert.Null(screen.Focused);
        screen.Keys("tab");
        Assert.Equal("Ok", screen.Focused);
        screen.Keys("tab tab");
        Assert.Equal("Ok", screen.Focused);
        screen.Buttons["No"].Interactable = false;
        screen.Keys("tab");
        Assert.Equal("Ok", screen.Focused);
    }

    [Fact]
    public void The_pointer_puts_the_focus_away_and_the_ring_is_drawn_just_under_the_focused_button()
    {
        using var screen = new Screen();
        Assert.DoesNotContain(screen.Host.DrawList(), i => i.Sprite is null && i.Color == screen.Host.Ui().FocusRingColor);
        screen.Keys("tab");
        var items = screen.Host.DrawList();
        var at = items.FindIndex(i => ReferenceEquals(i.Element.SceneObject, screen.Buttons["TL"].SceneObject));
        var ring = items[at];
        var button = items[at + 1];
        Assert.Equal(screen.Host.Ui().FocusRingColor, ring.Color);
        Assert.True(ring.ScreenRect.Width > button.ScreenRect.Width && ring.ScreenRect.X < button.ScreenRect.X);

        screen.Host.Input.PointerMove(50, 50);
        screen.Host.Frame();
        Assert.Null(screen.Focused);
        screen.Keys("enter");
        Assert.Empty(screen.Clicks);
    }
}
