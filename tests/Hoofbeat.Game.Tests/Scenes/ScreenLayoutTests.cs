/*
 * Checks the consent, splash and settings screens by booting each in a fresh GameRun at two window
 * sizes and measuring what the UI system would draw. Screens supplies the six cases. The test
 * first goes through the draw list for items outside the window and text larger than its box, then
 * walks the scene's roots for selectable controls. Minimum sizes scale with window height from a
 * 720-pixel base, so both resolutions ask for the same proportions.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>Every start-up screen fits the window and its texts fit their boxes, at 720p and 1080p.</summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "consent", "splash", "settings" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_fits_the_window_with_readable_text_and_buttons_big_enough_to_click(string screen, int width, int height)
    {
        using var run = new GameRun(width, height);
        switch (screen)
        {
            case "consent":
                run.Boot();
                break;
            case "splash":
                run.Host.Store.SetInt(DB.Keys.UserConsent, 1);
                run.Boot(SceneNames.Splash);
                run.Host.Advance(2.0);
                break;
            default:
                run.Boot(SceneNames.Menu);
                run.Host.Press("Canvas/SettingsButton");
                break;
        }

        var items = new List<UiDrawItem>();
        run.Host.RequireSystem<UiSystem>().CollectDrawList(items);
        var window = new RectF(0, 0, width, height);
        var texts = 0;
        foreach (var item in items)
        {
            // Fully transparent items and the backdrop are exempt from fitting the window. For the
            // rest, the half pixel of slack below absorbs rounding in the layout.
            if (item.Color.A <= 0f || Under(item.Element, Backdrop.Name))
            {
                continue;
            }
            var path = item.Element.SceneObject.Path;
            var r = item.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{path} at {r} leaves the {width}x{height} window");
            if (item.Kind == UiDrawKind.Text && item.Text is { } text && text.Pieces.Count > 0)
            {
                texts++;
                var box = item.Element.RectTransform.Size;
                Assert.True(text.ContentSize.X <= box.X + 0.5f && text.ContentSize.Y <= box.Y + 0.5f,
                    $"{path}: text of {text.ContentSize} overflows its box of {box}");
                // The limit is 16 px at a height of 720 and 16 * 1080 / 720 = 24 px at 1080.
                Assert.True(item.FontSize >= 16f * height / 720f, $"{path}: {item.FontSize} px type is too small to read");
            }
        }
        // Without this count a screen that drew no text would pass, because the checks above only
        // run on items that were found.
        Assert.True(texts >= 3, "the screen shows its texts");

        var controls = new List<Selectable>();
        foreach (var root in run.Host.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(controls);
        }
        // The splash must have no controls and the other screens at least one, so the size loop
        // below cannot pass there on an empty list.
        Assert.Equal(screen == "splash", controls.Count == 0);
        foreach (var control in controls)
        {
            var r = control.RectTransform.GetScreenRect();
            Assert.True(r.Height >= 40f * height / 720f && r.Width >= 40f * height / 720f,
                $"{control.SceneObject.Path} is only {r.Width}x{r.Height} px");
        }
    }

    private static bool Under(Component c, string name)
    {
        // The walk starts at the component's own transform, so an element that bears the name
        // itself also counts as under it.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }
        return false;
    }
}
