using System.Numerics;
using Hoofbeat.Platform.Tests.UI;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

/// <summary>World taps and the real UI together: a tap belongs to the UI only where an element catches taps.</summary>
public sealed class TapThroughUiTests
{
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void A_horse_behind_a_panel_is_tapped_only_when_the_panel_lets_the_tap_through(bool catchesTaps, bool panelActive, int expectedTaps)
    {
        Listener? horse = null;
        using var host = UiKit.Host(1280, 720, () =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0, 1, -10);
            camera.AddComponent<Camera>();
            horse = Make.Listen(Make.Box("Horse", new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
            var canvas = UiKit.Canvas();
            // A panel over the middle of the screen, where the horse is.
            var panel = UiKit.Image(canvas, "Panel", 660, 340, 600, 400);
            panel.RaycastTarget = catchesTaps;
            panel.SceneObject.SetActive(panelActive);
        });
        host.Frame();

        UiKit.Tap(host, 640, 360);

        Assert.Equal(expectedTaps, horse!.Taps);
    }
}
