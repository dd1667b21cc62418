/*
 * Checks which collider hears a pointer press. A test places a tagged camera and listening
 * colliders, projects a world point to the screen, presses there and compares the listeners' tap
 * counts. Nearest hit, triggers, layer mask, switched-off components, UI in front and a missing
 * camera are covered. Counts are never reset within a test, so later expectations include earlier
 * taps.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class TapTests
{
    /// <summary>Stands in for the UI: catches taps inside one screen rectangle.</summary>
    private sealed class FakeUi : EngineSystem, IPointerOverUi
    {
        public RectF Catches { get; set; }

        /// <summary>
        /// All four edges count as inside. The rectangle can be changed between taps, since it is
        /// read again on every call.
        /// </summary>
        public bool IsPointerOverUi(Vector2 screenPoint) =>
            screenPoint.X >= Catches.X && screenPoint.X <= Catches.X + Catches.Width
            && screenPoint.Y >= Catches.Y && screenPoint.Y <= Catches.Y + Catches.Height;
    }

    /// <summary>
    /// Placed at height 1 and looking along +Z, so a tap at the screen centre follows the line
    /// through (0, 1, 0), where the tests put their main target.
    /// </summary>
    private static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 1, -10);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The press and the release get a frame each. Leaving the pointer up at the end makes the next
    /// call a new press and not a continued hold.
    /// </summary>
    private static void Tap(GameHost host, Vector2 at)
    {
        host.Input.PointerDown(at.X, at.Y);
        host.Frame();
        host.Input.PointerUp();
        host.Frame();
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_press_taps_the_nearest_collider_under_the_pointer_once()
    {
        using var host = GameHost.CreateHeadless();
        var camera = MainCamera();
        var near = Make.Listen(Make.Sphere("Horse", new Vector3(0, 1, 0), 1f));
        // The wall also lies behind the spot: the line from the camera through (3, 1, 0) meets its
        // front face at x = 4.35, within its half width of 5. Its count staying at 0 shows that a
        // trigger in front takes the tap.
        var far = Make.Listen(Make.Box("Wall", new Vector3(0, 1, 5), new Vector3(10, 10, 1)));
        var aside = Make.Listen(Make.Sphere("Spot", new Vector3(3, 1, 0), 0.5f, trigger: true));
        var centre = host.ScreenSize / 2f;

        Tap(host, centre);
        Assert.Equal((1, 0, 0), (near.Taps, far.Taps, aside.Taps));

        // Holding the pointer down does not tap again; a trigger can be tapped.
        host.Input.PointerDown(ScreenOf(camera, new Vector3(3, 1, 0)).X, ScreenOf(camera, new Vector3(3, 1, 0)).Y);
        host.Frames(5);
        host.Input.PointerUp();
        host.Frame();
        Assert.Equal((1, 0, 1), (near.Taps, far.Taps, aside.Taps));

        // Beside the horse, the wall behind it is the nearest hit.
        Tap(host, ScreenOf(camera, new Vector3(-2, 1, 4.5f)));
        Assert.Equal((1, 1, 1), (near.Taps, far.Taps, aside.Taps));
    }

    [Fact]
    public void Switched_off_colliders_and_layers_outside_the_tap_mask_let_the_tap_through()
    {
        using var host = GameHost.CreateHeadless();
        MainCamera();
        var glass = Make.Listen(Make.Box("Glass", new Vector3(0, 1, -2), new Vector3(4, 4, 0.1f), layer: 5));
        var horse = Make.Listen(Make.Sphere("Horse", new Vector3(0, 1, 0), 1f, layer: 20));
        var centre = host.ScreenSize / 2f;

        host.RequireSystem<PhysicsWorld>().TapLayerMask = LayerMask.All.Without(5);
        Tap(host, centre);
        Assert.Equal((0, 1), (glass.Taps, horse.Taps));

        // The mask lets layer 5 through again, so from here only the switched-off collider can
        // explain why the tap passes the glass.
        host.RequireSystem<PhysicsWorld>().TapLayerMask = LayerMask.AllLayers;
        glass.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        Tap(host, centre);
        Assert.Equal((0, 2), (glass.Taps, horse.Taps));

        // A switched-off listener does not hear the tap; its object's other listeners do.
        var second = horse.SceneObject.AddComponent<Listener>();
        horse.Enabled = false;
        Tap(host, centre);
        Assert.Equal((2, 1), (horse.Taps, second.Taps));
    }

    [Fact]
    public void A_tap_on_ui_that_catches_taps_does_not_reach_the_world()
    {
        using var host = GameHost.CreateHeadless();
        var ui = new FakeUi { Catches = new RectF(0, 0, 400, 720) };
        host.AddSystem(ui);
        var camera = MainCamera();
        var left = Make.Listen(Make.Sphere("Left", new Vector3(-5, 1, 0), 1f));
        var middle = Make.Listen(Make.Sphere("Middle", new Vector3(0, 1, 0), 1f));
        // Guards the setup: if the left sphere did not project into the UI rectangle, its zero
        // count below would prove nothing about the UI.
        Assert.True(ScreenOf(camera, new Vector3(-5, 1, 0)).X < 400);

        Tap(host, ScreenOf(camera, new Vector3(-5, 1, 0)));
        Tap(host, ScreenOf(camera, new Vector3(0, 1, 0)));
        Assert.Equal((0, 1), (left.Taps, middle.Taps));

        // The rectangle now covers the middle sphere too, so its count must stay at the 1 from the
        // earlier tap.
        ui.Catches = new RectF(0, 0, 1280, 720);
        Tap(host, ScreenOf(camera, new Vector3(0, 1, 0)));
        Assert.Equal(1, middle.Taps);
    }

    [Fact]
    public void Without_a_main_camera_a_press_taps_nothing()
    {
        using var host = GameHost.CreateHeadless();
        var camera = MainCamera();
        var horse = Make.Listen(Make.Sphere("Horse", new Vector3(0, 1, 0), 1f));
        // The camera keeps its tag and the horse stays under the pointer, so being inactive is the
        // only reason for the tap to find nothing.
        camera.SceneObject.SetActive(false);
        Tap(host, host.ScreenSize / 2f);
        Assert.Equal(0, horse.Taps);
    }
}
