/*
 * Builds small UI scenes for the tests, drives them and compares what they draw. Host runs a build
 * callback as the scene and hands back a started host; inside the callback, Canvas comes first and
 * the boxes are made below it. Panel and Image place their object through Place, and Button adds
 * itself to an Image. Tests then act through the host's Input and Frame, or Tap, and read the
 * result with DrawList.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.UI;

/// <summary>Small builders for UI test scenes. Boxes are given as window-style rectangles on the 1920x1080 reference: top left x, y (y down), width, height.</summary>
internal static class UiKit
{
    /// <summary>
    /// Starts the host before returning it, so objects that the callback stores in the caller's
    /// variables can be used straight away. The caller owns the host and has to dispose of it.
    /// </summary>
    public static GameHost Host(int width, int height, Action build)
    {
        var host = TestHost.Create(new HostOptions { ScreenWidth = width, ScreenHeight = height }, ("Ui", _ => build()));
        host.Start();
        return host;
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent.Transform);
        Place(obj.AddComponent<RectTransform>(), x, y, w, h);
        return obj;
    }

    public static SceneObject Panel(Component parent, string name, float x, float y, float w, float h) =>
        Panel(parent.SceneObject, name, x, y, w, h);

    public static Image Image(Component parent, string name, float x, float y, float w, float h) =>
        Image(parent.SceneObject, name, x, y, w, h);

    public static Image Image(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>();
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h)
    {
        // The button sits on the image's own object, so its picture and its click area are the
        // same box.
        var image = Image(parent, name, x, y, w, h);
        return image.SceneObject.AddComponent<Button>();
    }

    public static Button Button(Component parent, string name, float x, float y, float w, float h) =>
        Button(parent.SceneObject, name, x, y, w, h);

    /// <summary>Places a box by its top-left corner relative to the parent's top-left corner (reference pixels, y down).</summary>
    public static void Place(RectTransform rect, float x, float y, float w, float h) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>
    /// Runs a frame after the press and another after the release, so that the UI sees the pointer
    /// down before it sees it up.
    /// </summary>
    public static void Tap(GameHost host, float x, float y)
    {
        host.Input.PointerDown(x, y);
        host.Frame();
        host.Input.PointerUp();
        host.Frame();
    }

    /// <summary>
    /// The tolerance applies to each of the four numbers separately and includes the limit itself.
    /// A NaN fails, because no comparison with it is true.
    /// </summary>
    public static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Compares alpha as well as the three colours. The default tolerance is less than one step of
    /// an 8-bit channel (1 / 255 is about 0.0039).
    /// </summary>
    public static void AssertColor(Color expected, Color actual, float tolerance = 0.002f)
    {
        var ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"Expected {expected}, got {actual}.");
    }

    public static UiSystem Ui(this GameHost host) => host.RequireSystem<UiSystem>();

    /// <summary>
    /// Collects into a new list on each call, so a list taken earlier can be compared with a later
    /// one. Items come in drawing order, with what lies underneath first.
    /// </summary>
    public static List<UiDrawItem> DrawList(this GameHost host)
    {
        var items = new List<UiDrawItem>();
        host.Ui().CollectDrawList(items);
        return items;
    }

    /// <summary>
    /// Joins the element names with blanks, bottom first, so names used with it should contain no
    /// blanks themselves.
    /// </summary>
    public static string DrawOrder(this GameHost host) =>
        string.Join(" ", host.DrawList().Select(i => i.Element.Name));
}
