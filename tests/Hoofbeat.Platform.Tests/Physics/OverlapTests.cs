/*
 * Checks sphere queries against the physics world and the exact overlap test between pairs of
 * colliders. The theories place shapes so that the touching distance can be worked out by hand,
 * then try a value just below and just above it. Shapes come from Make on a headless host, and no
 * frame is run, so the queries must see colliders as they stand right after being built, moved or
 * switched off.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class OverlapTests
{
    /// <summary>
    /// The query radius is 1, so a gap of 0.99 must touch and 1.01 must not. Each case puts the
    /// query centre at the surface plus the gap, measured along the shortest way out of the shape.
    /// </summary>
    [Theory]
    // A query sphere of radius 1 at distance d from each shape's surface.
    [InlineData("sphere", 0.99f, true)]
    [InlineData("sphere", 1.01f, false)]
    [InlineData("box face", 0.99f, true)]
    [InlineData("box face", 1.01f, false)]
    [InlineData("box corner", 0.99f, true)]
    [InlineData("box corner", 1.01f, false)]
    [InlineData("turned box", 0.99f, true)]
    [InlineData("turned box", 1.01f, false)]
    [InlineData("capsule side", 0.99f, true)]
    [InlineData("capsule side", 1.01f, false)]
    [InlineData("capsule end", 0.99f, true)]
    [InlineData("capsule end", 1.01f, false)]
    public void A_sphere_test_finds_shapes_within_its_radius(string shape, float gap, bool expected)
    {
        using var host = GameHost.CreateHeadless();
        Vector3 centre;
        switch (shape)
        {
            case "sphere":
                Make.Sphere("S", Vector3.Zero, 2f);
                centre = new Vector3(0, 0, 2f + gap);
                break;
            case "box face":
                Make.Box("B", Vector3.Zero, new Vector3(2, 2, 2));
                // The y and z offsets stay within the face, which reaches 1 each way, so the
                // nearest point is (1, 0.3, -0.2) and the distance is still the gap.
                centre = new Vector3(1f + gap, 0.3f, -0.2f);
                break;
            case "box corner":
                Make.Box("B", Vector3.Zero, new Vector3(2, 2, 2));
                // Moves out from the corner (1, 1, 1) along the diagonal. With a gap of 1.01 the
                // centre is about 1.58 on each axis, so the bounds of sphere and box still overlap
                // and only the true corner distance tells them apart.
                centre = Vector3.One + Vector3.Normalize(Vector3.One) * gap;
                break;
            case "turned box":
            {
                // Turned 45 degrees, its corner points along +X at sqrt 2.
                var b = Make.Box("B", Vector3.Zero, new Vector3(2, 2, 2));
                b.Transform.EulerAngles = new Vector3(0, 45, 0);
                centre = new Vector3(MathF.Sqrt(2f) + gap, 0, 0);
                break;
            }
            case "capsule side":
                Make.Capsule("C", Vector3.Zero, 0.5f, 4f);
                // Height counts the round ends, so the inner segment runs from y = -1.5 to 1.5. At
                // y = 1.2 the nearest part is still the straight side.
                centre = new Vector3(0.5f + gap, 1.2f, 0);
                break;
            default:
                Make.Capsule("C", Vector3.Zero, 0.5f, 4f);
                // The tip is at y = 2: 1.5 of inner segment plus the radius of 0.5.
                centre = new Vector3(0, 2f + gap, 0);
                break;
        }
        Assert.Equal(expected, Physics.CheckSphere(centre, 1f));
    }

    [Fact]
    public void Sphere_tests_keep_to_their_mask_and_skip_what_is_switched_off()
    {
        using var host = GameHost.CreateHeadless();
        var rider = Make.Capsule("Rider", new Vector3(3, 1, 0), 0.4f, 1.8f, layer: 3);
        var horse = Make.Box("Horse", new Vector3(-3, 1, 0), new Vector3(1, 1.5f, 2.5f), layer: 20);
        var health = Make.Sphere("HealthTrigger", new Vector3(-3, 1, 0), 1f, layer: 21, trigger: true);
        Make.Sphere("Tree", new Vector3(0, 0, 30), 1f, layer: 0);
        var wolf = Vector3.Zero;
        var players = LayerMask.Of(3, 20);
        // Starts with an entry in the list, so the exact comparison below also shows that a query
        // replaces old contents rather than adding to them.
        var results = new List<Collider> { horse };

        Assert.True(Physics.CheckSphere(wolf, 10f, players));
        // The nearest surfaces are about 2.5 away for the horse and 2.6 for the rider, so a radius
        // of 2 reaches neither.
        Assert.False(Physics.CheckSphere(wolf, 2f, players));
        Assert.Equal(2, Physics.OverlapSphere(wolf, 10f, players, results));
        // The comparison is ordered: the rider, made first, must come before the horse.
        Assert.Equal(new Collider[] { rider, horse }, results);

        // Triggers count unless left out.
        Assert.True(Physics.CheckSphere(wolf, 10f, LayerMask.Of(21)));
        // The health sphere is the one collider on layer 21, so leaving triggers out leaves
        // nothing to find.
        Assert.False(Physics.CheckSphere(wolf, 10f, LayerMask.Of(21), hitTriggers: false));

        // Covers both ways of switching off: the collider component alone, and the whole object
        // that carries it.
        horse.Enabled = false;
        rider.SceneObject.SetActive(false);
        Assert.False(Physics.CheckSphere(wolf, 10f, players));
        Assert.Equal(0, Physics.OverlapSphere(wolf, 10f, players, results));
        // A query that finds nothing must still empty the list, or callers would read colliders
        // from the previous query.
        Assert.Empty(results);
        // With the other two switched off, the tree is the one remaining solid shape. Its surface
        // starts at z = 29, beyond the radius of 10, so the trigger is the single result.
        Assert.Equal(1, Physics.OverlapSphere(wolf, 10f, LayerMask.All, results));
        Assert.Same(health, results[0]);
    }

    /// <summary>
    /// Each pair of values brackets the distance at which the shapes just touch; d is that distance
    /// or a coordinate that sets it.
    /// </summary>
    [Theory]
    // Pairs of shapes, overlapping or just apart; cases where the world boxes overlap but the
    // shapes do not check the exact test.
    [InlineData("box-box", 1.9f, true)]
    [InlineData("box-box", 2.1f, false)]
    [InlineData("box-turned box", 1.2f, true)]
    [InlineData("box-turned box", 1.25f, false)]
    [InlineData("edge-edge boxes", 2.7f, true)]
    [InlineData("edge-edge boxes", 2.9f, false)]
    [InlineData("box-sphere at corner", 1.3f, true)]
    [InlineData("box-sphere at corner", 1.4f, false)]
    [InlineData("box-capsule", 1.4f, true)]
    [InlineData("box-capsule", 1.6f, false)]
    [InlineData("box-lying capsule", 1.45f, true)]
    [InlineData("box-lying capsule", 1.55f, false)]
    [InlineData("turned box-capsule", 1.85f, true)]
    [InlineData("turned box-capsule", 1.95f, false)]
    [InlineData("sphere-sphere", 1.9f, true)]
    [InlineData("sphere-sphere", 2.1f, false)]
    [InlineData("sphere-capsule end", 1.9f, true)]
    [InlineData("sphere-capsule end", 2.1f, false)]
    [InlineData("crossed capsules", 0.9f, true)]
    [InlineData("crossed capsules", 1.1f, false)]
    public void Shape_pairs_overlap_exactly(string pair, float d, bool expected)
    {
        using var host = GameHost.CreateHeadless();
        Collider a, b;
        switch (pair)
        {
            case "box-box":
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                b = Make.Box("B", new Vector3(d, 0, 0), new Vector3(2, 2, 2));
                break;
            case "box-turned box":
                a = Make.Box("A", Vector3.Zero, Vector3.One);
                // Half of the first box is 0.5 and the turned one reaches 0.707 towards it, so
                // they touch at about 1.207, between 1.2 and 1.25.
                b = Make.Box("B", new Vector3(d, 0, 0), Vector3.One);
                b.Transform.EulerAngles = new Vector3(0, 45, 0);
                break;
            case "edge-edge boxes":
                // One turned about Y, one about Z: only the axis across both edges separates them.
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                a.Transform.EulerAngles = new Vector3(0, 45, 0);
                // The two edges meet at d = 2 x sqrt 2, about 2.83. At 2.9 the face directions of
                // both boxes still show an overlap, so a test limited to those would wrongly
                // report a hit.
                b = Make.Box("B", new Vector3(d, 0, 0), new Vector3(2, 2, 2));
                b.Transform.EulerAngles = new Vector3(0, 0, 45);
                break;
            case "box-sphere at corner":
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                // The distance to the edge at (1, 1) is sqrt 2 x (d - 1), which equals the radius
                // 0.5 at d of about 1.354. At 1.4 the bounds still overlap although the shapes do
                // not.
                b = Make.Sphere("B", new Vector3(d, d, 0), 0.5f);
                break;
            case "box-capsule":
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                b = Make.Capsule("B", new Vector3(d, 0, 0), 0.5f, 3f);
                break;
            case "box-lying capsule":
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                // Lies across the top of the box and sticks out at both ends, so the nearest part
                // is the middle of its side: 1 + 0.5 = 1.5.
                b = Make.Capsule("B", new Vector3(0.3f, d, 0.2f), 0.5f, 6f, CapsuleAxis.X);
                break;
            case "turned box-capsule":
                // The diamond's corner at x = sqrt 2, against a capsule side of radius 0.5.
                a = Make.Box("A", Vector3.Zero, new Vector3(2, 2, 2));
                a.Transform.EulerAngles = new Vector3(0, 45, 0);
                b = Make.Capsule("B", new Vector3(d, 0, 0), 0.5f, 3f);
                break;
            case "sphere-sphere":
                a = Make.Sphere("A", Vector3.Zero, 1f);
                b = Make.Sphere("B", new Vector3(0, d, 0), 1f);
                break;
            case "sphere-capsule end":
                // The capsule's inner segment ends at y = 1; the two radii add up to 1.
                a = Make.Capsule("A", Vector3.Zero, 0.5f, 3f);
                b = Make.Sphere("B", new Vector3(0, 1f + d * 0.5f, 0), 0.5f);
                break;
            default:
                a = Make.Capsule("A", Vector3.Zero, 0.5f, 4f, CapsuleAxis.X);
                // The offsets keep the nearest points inside both inner segments, which reach 1.5
                // each way. Only the height d counts, against radii adding up to 1.
                b = Make.Capsule("B", new Vector3(0.7f, d, -0.4f), 0.5f, 4f, CapsuleAxis.Z);
                break;
        }
        // The test below is called directly on the colliders and not through a Physics query, so
        // both are refreshed once their poses are final.
        a.Refresh();
        b.Refresh();
        Assert.Equal(expected, ShapeOverlap.Test(a, b));
        // The answer must not depend on which shape comes first.
        Assert.Equal(expected, ShapeOverlap.Test(b, a));
    }
}
