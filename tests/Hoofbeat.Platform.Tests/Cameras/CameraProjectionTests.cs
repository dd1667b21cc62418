/*
 * Checks the camera's mapping between world and screen, in both directions and as a ray, and which
 * camera counts as the main one. Cameras are made inside a headless host, whose options give the
 * screen size used by the projection. Expected values come from simple geometry, not from a copy
 * of the matrices.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Cameras;

public sealed class CameraProjectionTests
{
    private static Camera MakeCamera(Vector3 position, float yawDegrees)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_point_ahead_of_the_camera_lands_in_the_screen_centre_and_maps_back(int width, int height)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = MakeCamera(new Vector3(0, 2, -10), 0);
        Assert.Same(camera, Camera.Main);

        // With no turn the camera looks along +Z, so this point is straight ahead. The Z of the
        // result is the distance in front of the camera, here 10, and ScreenToWorldPoint needs it
        // to find the way back.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(width / 2f, centre.X, 3);
        Assert.Equal(height / 2f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        var world = new Vector3(1.5f, 3f, 4f);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.X > width / 2f, "a point to the right shows right of centre");
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(screen.Y < height / 2f, "a point above shows above centre");
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
    }

    [Fact]
    public void A_ray_through_a_pixel_passes_through_the_point_drawn_there()
    {
        using var host = GameHost.CreateHeadless();
        var camera = MakeCamera(new Vector3(3, 1, 3), 135);
        var target = new Vector3(-2, 0.5f, -4);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is how far along the ray the target lies, which holds for a direction of
        // unit length. The point there is the nearest on the ray, so its gap to the target is the
        // ray's miss.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(target, closest) < 1e-3f);
    }

    [Fact]
    public void The_main_camera_follows_activation_and_the_tag()
    {
        using var host = GameHost.CreateHeadless();
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        // An untagged camera is used as long as no active camera has the main tag.
        Assert.Same(plain, Camera.Main);
        var main = MakeCamera(Vector3.Zero, 0);
        Assert.Same(main, Camera.Main);
        main.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }
}
