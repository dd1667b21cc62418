/*
 * Checks raycasts against single shapes, then how length, layers, triggers and switched-off
 * objects decide what a ray finds, and how colliders follow changes to their objects. Build makes
 * the shapes for the theories, all centred one unit above the origin, so that distances and
 * normals can be worked out by hand. Except where a camera supplies the ray, the tests shoot along
 * simple directions. No frame is run, so each raycast must pick up the latest state by itself.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class RaycastTests
{
    /// <summary>
    /// Written out as a constant because attribute arguments cannot call MathF.Sqrt.
    /// </summary>
    private const float Root2 = 1.41421356f;

    /// <summary>Builds one collider named "Target" around (0, 1, 0) in the shape the case names.</summary>
    private static Collider Build(string shape)
    {
        var centre = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "sphere":
                return Make.Sphere("Target", centre, 1f);
            case "scaled sphere":
            {
                // Radius 0.5 grows with the largest scale axis: 0.5 x 3.
                var s = Make.Sphere("Target", centre, 0.5f);
                s.Transform.LocalScale = new Vector3(1, 3, 2);
                return s;
            }
            case "box":
                return Make.Box("Target", centre, new Vector3(2, 2, 2));
            case "offset box":
            {
                // The object sits one unit back and Center moves the box forward again, so it
                // fills the same space as the plain box and must give the same distance of 9.
                var b = Make.Box("Target", centre - new Vector3(0, 0, 1), new Vector3(2, 2, 2));
                b.Center = new Vector3(0, 0, 1);
                return b;
            }
            case "stretched box":
            {
                var b = Make.Box("Target", centre, new Vector3(1, 1, 1));
                // Scale stretches the depth from 1 to 4, so the near face is at z = -2 and a ray
                // from z = -10 travels 8.
                b.Transform.LocalScale = new Vector3(1, 1, 4);
                return b;
            }
            case "turned box":
            {
                var b = Make.Box("Target", centre, new Vector3(2, 2, 2));
                b.Transform.EulerAngles = new Vector3(0, 45, 0);
                return b;
            }
            case "box under a turned, scaled parent":
            {
                var parent = new SceneObject("Parent");
                parent.Transform.Position = centre;
                parent.Transform.EulerAngles = new Vector3(0, 90, 0);
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                // The child has no offset of its own, so it sits at the parent's position.
                var child = new SceneObject("Target", parent.Transform);
                var b = child.AddComponent<BoxCollider>();
                // 1 x 1 x 3 locally; the parent turns its long side across the ray and doubles it.
                b.Size = new Vector3(1, 1, 3);
                return b;
            }
            case "capsule":
                // Spans y = -0.5 to 2.5 around the centre at 1, which gives 7.5 from y = 10
                // downwards and 9.5 from y = -10 upwards.
                return Make.Capsule("Target", centre, 0.5f, 3f);
            case "capsule along x":
                return Make.Capsule("Target", centre, 0.5f, 4f, CapsuleAxis.X);
            case "tilted capsule":
            {
                var c = Make.Capsule("Target", centre, 0.5f, 4f);
                // A quarter roll lays the Y axis along X, so this must behave like the capsule
                // built along X: tips at x = -2 and 2.
                c.Transform.EulerAngles = new Vector3(0, 0, 90);
                return c;
            }
            default:
                // A mistyped case name fails the test here instead of shooting at an empty scene.
                throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Distances run from the origin to the first surface. The sphere's front is at z = -1, so a
    /// ray from z = -10 travels 9. On the capsule along x, x = 1.2 still meets the straight side,
    /// since the inner segment reaches 1.5. The box under a parent ends up 6 x 2 x 2, giving 9
    /// across it and 7 along it. The turned box is met at z of about -0.914, so the distance is
    /// about 9.086.
    /// </summary>
    [Theory]
    // shape, ray origin, ray direction, expected distance, expected normal
    [InlineData("sphere", 0, 1, -10, 0, 0, 1, 9f, 0, 0, -1)]
    [InlineData("sphere", 0, 10, 0, 0, -1, 0, 8f, 0, 1, 0)]
    [InlineData("scaled sphere", 0, 1, -10, 0, 0, 1, 8.5f, 0, 0, -1)]
    [InlineData("box", 0, 1, -10, 0, 0, 1, 9f, 0, 0, -1)]
    [InlineData("box", 10, 1.5f, 0.5f, -1, 0, 0, 9f, 1, 0, 0)]
    [InlineData("offset box", 0, 1, -10, 0, 0, 1, 9f, 0, 0, -1)]
    [InlineData("stretched box", 0, 1, -10, 0, 0, 1, 8f, 0, 0, -1)]
    // The turned box is a diamond seen from above: |x| + |z| <= sqrt 2. At x = 0.5 the ray meets
    // the face whose normal points right-and-back.
    [InlineData("turned box", 0.5f, 1, -10, 0, 0, 1, 10f - (Root2 - 0.5f), 0.70710678f, 0, -0.70710678f)]
    [InlineData("box under a turned, scaled parent", 0, 1, -10, 0, 0, 1, 9f, 0, 0, -1)]
    [InlineData("box under a turned, scaled parent", -10, 1, 0, 1, 0, 0, 7f, -1, 0, 0)]
    [InlineData("capsule", 0, 1, -10, 0, 0, 1, 9.5f, 0, 0, -1)]
    [InlineData("capsule", 0, 10, 0, 0, -1, 0, 7.5f, 0, 1, 0)]
    [InlineData("capsule", 0, -10, 0, 0, 1, 0, 9.5f, 0, -1, 0)]
    [InlineData("capsule along x", -10, 1, 0, 1, 0, 0, 8f, -1, 0, 0)]
    [InlineData("capsule along x", 1.2f, 1, -10, 0, 0, 1, 9.5f, 0, 0, -1)]
    [InlineData("tilted capsule", 0, 1, -10, 0, 0, 1, 9.5f, 0, 0, -1)]
    [InlineData("tilted capsule", -10, 1, 0, 1, 0, 0, 8f, -1, 0, 0)]
    public void A_ray_meets_each_shape_at_its_surface_with_the_surface_normal(string shape,
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var host = GameHost.CreateHeadless();
        var target = Build(shape);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(Physics.Raycast(ray, out var hit), $"{shape} should be hit");
        Assert.Same(target, hit.Collider);
        Assert.Equal("Target", hit.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Compares with the point at the expected distance, so a wrong point is caught even when
        // the reported distance is right.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The point lies on the shape's surface.
        Assert.True(Vector3.Distance(hit.Point, target.ClosestPoint(hit.Point)) < 1e-3f);
    }

    /// <summary>
    /// Several rays enter the bounds but miss the shape. For the turned box the ray follows z = x +
    /// 2, where |x| + |z| is never below 2, while the diamond ends at 1.414. Beside the capsule's
    /// top, the ray passes 0.636 from the centre of the round end, whose radius is 0.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0, 2.01f, -10, 0, 0, 1)] // passes just above
    [InlineData("sphere", 0, 1, -10, 0, 0, -1)] // points away
    [InlineData("sphere", 0, 1, 0, 0, 0, 1)] // starts inside
    [InlineData("box", 0, 1, 0.5f, 1, 0, 0)] // starts inside
    [InlineData("box", 1.01f, 1, -10, 0, 0, 1)] // grazes past the side
    [InlineData("turned box", -10, 1, -8, 1, 0, 1)] // crosses the corner of its bounds, past the diamond
    [InlineData("capsule", 0.51f, 1, -10, 0, 0, 1)]
    [InlineData("capsule", 0.45f, 2.45f, -10, 0, 0, 1)] // beside the round top, inside its bounding box
    [InlineData("capsule", 0, 1.5f, 0, 0, 1, 0)] // starts inside
    public void Rays_that_miss_or_start_inside_find_nothing(string shape, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var host = GameHost.CreateHeadless();
        // The returned collider is not needed; building it is enough to put it in the scene.
        Build(shape);
        Assert.False(Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));
        // A miss leaves no collider, yet Name is an empty string and not null, so it can be read
        // without checking first.
        Assert.Null(hit.Collider);
        Assert.Equal("", hit.Name);
    }

    /// <summary>
    /// The sphere's surface is at distance 9. The limit is inclusive, so exactly 9 still hits, and
    /// a length of zero or less finds nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(9.01f, true)]
    [InlineData(9f, true)]
    [InlineData(8.99f, false)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void The_length_of_a_cast_limits_what_it_finds(float maxDistance, bool hits)
    {
        using var host = GameHost.CreateHeadless();
        Make.Sphere("Target", new Vector3(0, 0, 10), 1f);
        Assert.Equal(hits, Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance));
    }

    [Fact]
    public void The_nearest_collider_on_the_mask_wins_whatever_the_order_they_were_made_in()
    {
        using var host = GameHost.CreateHeadless();
        // Made neither nearest first nor farthest last, so taking the first or the last one made
        // would give a wrong answer. The surfaces lie at 29.5, 9.5 and 19.5.
        Make.Sphere("Far", new Vector3(0, 0, 30), layer: 1);
        Make.Box("Near", new Vector3(0, 0, 10), Vector3.One, layer: 2);
        Make.Capsule("Middle", new Vector3(0, 0, 20), 0.5f, 2f, layer: 3);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A null name stands for an expected miss. Layers 0, 4 and 31 are valid but hold no
        // collider here, which must act like an empty mask.
        var cases = new (int Mask, string? Expected)[]
        {
            (LayerMask.AllLayers, "Near"),
            (LayerMask.Of(1, 3), "Middle"),
            (LayerMask.Of(1), "Far"),
            (LayerMask.Of(0, 4, 31), null),
            (LayerMask.NoLayers, null),
        };
        foreach (var (mask, expected) in cases)
        {
            var found = Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask);
            Assert.Equal(expected is not null, found);
            Assert.Equal(expected ?? "", hit.Name);
        }
    }

    [Fact]
    public void Switched_off_inactive_and_destroyed_colliders_are_not_hit_and_triggers_only_when_asked()
    {
        using var host = GameHost.CreateHeadless();
        // The spheres stand in line, five units apart, with those to be skipped in front. A
        // collider that is wrongly still visible would be hit first and show up by name.
        var disabled = Make.Sphere("Disabled", new Vector3(0, 0, 5));
        var inactive = Make.Sphere("Inactive", new Vector3(0, 0, 10));
        var destroyed = Make.Sphere("Destroyed", new Vector3(0, 0, 15));
        var trigger = Make.Sphere("Trigger", new Vector3(0, 0, 20), trigger: true);
        Make.Sphere("Solid", new Vector3(0, 0, 25));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        // The raycast follows with no frame in between, so a destroyed object must drop out of
        // queries at once.
        SceneObject.Destroy(destroyed.SceneObject);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("Trigger", hit.Name);
        // Same ray, but now the trigger at z = 20 is passed over and the solid sphere behind it is
        // found.
        Assert.True(Physics.Raycast(ray, out hit, hitTriggers: false));
        Assert.Equal("Solid", hit.Name);

        // Coming back on makes them visible again.
        disabled.Enabled = true;
        inactive.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(ray, out hit));
        // At z = 5 it is again the nearest, so it hides everything behind it.
        Assert.Equal("Disabled", hit.Name);
    }

    [Fact]
    public void A_collider_follows_its_object_when_it_moves_turns_or_changes_shape()
    {
        using var host = GameHost.CreateHeadless();
        // The near face is half the depth in front of the centre, so the distance is 10 - 1 = 9.
        var box = Make.Box("Target", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(9f, hit.Distance, 4);

        box.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(ray, out hit));
        // Only the position changed: 20 - 1 = 19.
        Assert.Equal(19f, hit.Distance, 4);

        box.Size = new Vector3(2, 2, 6);
        Assert.True(Physics.Raycast(ray, out hit));
        // The depth is now 6, so the near face moves to 20 - 3 = 17.
        Assert.Equal(17f, hit.Distance, 4);

        // Turned a quarter, the long side lies across the ray.
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal(19f, hit.Distance, 4);

        // Moving a parent moves the collider too.
        var parent = new SceneObject("Parent");
        // The parent is still at the origin and the world pose is kept, so the box stays at z =
        // 20. Moving the parent by 5 then takes it to 25, and with the quarter turn still in place
        // the near face is at 24.
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal(24f, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_through_a_screen_point_of_the_main_camera_finds_what_is_drawn_there()
    {
        using var host = GameHost.CreateHeadless();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        cameraObject.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cameraObject.AddComponent<Camera>();
        // Lies in front of the head as seen from the camera, but low enough for the ray to clear
        // it: at z = 0 the ray passes about 1.07 from the body's axis, whose radius is 0.6.
        Make.Capsule("Body", new Vector3(0, 1, 0), 0.6f, 2f, CapsuleAxis.Z, layer: 20);
        Make.Sphere("Head", new Vector3(0.5f, 1.8f, 1.4f), 0.35f, layer: 20);

        // Goes from world to screen and back to a ray, so the two conversions must agree. Depth is
        // dropped, and the raycast has to find the head again from the two screen coordinates
        // alone.
        var screen = camera.WorldToScreenPoint(new Vector3(0.5f, 1.8f, 1.4f));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.Of(20)));
        Assert.Equal("Head", hit.Name);
    }

    [Fact]
    public void Shape_sizes_reject_values_that_cannot_describe_a_shape()
    {
        using var host = GameHost.CreateHeadless();
        var box = Make.Box("Box", Vector3.Zero, Vector3.One);
        var sphere = Make.Sphere("Sphere", Vector3.Zero);
        var capsule = Make.Capsule("Capsule", Vector3.Zero, 0.5f, 2f);
        // One bad component is enough to refuse the whole vector. The assignments sit in lambdas
        // so that the exception is raised inside the assertion.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Center = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Height = float.PositiveInfinity);
        // Layers run from 0 to 31, one bit each in an int, so 32 is the first number out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        // Unlike a negative ray length, which just finds nothing, a negative query radius is an
        // error.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.CheckSphere(Vector3.Zero, -1f));
    }
}
