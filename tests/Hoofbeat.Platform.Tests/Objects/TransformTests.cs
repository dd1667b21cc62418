/*
 * Checks how transforms combine: pose and scale passed down from a parent, reparenting, looking at
 * a point, moving, and finding children by path. Each test creates a headless GameHost and then
 * builds SceneObjects that join its scene without being handed the host, so the host has to come
 * first. The expected numbers rest on one convention: a yaw of 90 degrees turns forward from +Z to
 * +X.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small float errors that an exact comparison
    /// would trip over.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void Children_follow_their_parent_position_rotation_and_scale()
    {
        using var host = GameHost.CreateHeadless();
        var parent = new SceneObject("Cart").Transform;
        var child = new SceneObject("Slot", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child is placed before the parent moves, so its world pose has to follow. Its local
        // (0, 0, 1) doubles to (0, 0, 2), the yaw turns that to (2, 0, 0), and the parent's
        // position makes it (7, 0, 0).
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);

        Assert.True(Near(new Vector3(7, 0, 0), child.Position), $"child at {child.Position}");
        Assert.True(Near(Vector3.UnitX, child.Forward));
        Assert.True(Near(new Vector3(2), child.LossyScale));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        using var host = GameHost.CreateHeadless();
        var hand = new SceneObject("Hand").Transform;
        hand.Position = new Vector3(1, 2, 3);
        hand.EulerAngles = new Vector3(0, 45, 0);
        var log = new SceneObject("Log").Transform;
        log.Position = new Vector3(10, 0, 0);

        log.SetParent(hand, worldPositionStays);

        Assert.Same(hand, log.Parent);
        Assert.Equal(1, hand.ChildCount);
        Assert.Same(log, hand.GetChild(0));
        if (worldPositionStays)
        {
            Assert.True(Near(new Vector3(10, 0, 0), log.Position));
        }
        else
        {
            // The local value is kept untouched, so exact equality holds. In the world it now lies
            // near (8.07, 2, -4.07), turned 45 degrees and shifted by the hand.
            Assert.Equal(new Vector3(10, 0, 0), log.LocalPosition);
            Assert.False(Near(new Vector3(10, 0, 0), log.Position));
        }
        log.SetParent(null);
        Assert.Contains(log.SceneObject, host.ActiveScene.Roots);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = GameHost.CreateHeadless();
        var root = new SceneObject("Root").Transform;
        var child = new SceneObject("Child", root).Transform;
        // Accepting this would close a loop, with each of the two being the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    /// <summary>
    /// The last case lies exactly behind, where a half turn about any level axis would also face
    /// the target but leave the wolf upside down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(5, 0, 0)]
    [InlineData(-3, 4, -3)]
    [InlineData(0, 0, -5)]
    public void Look_at_turns_forward_towards_the_point_and_keeps_up_upright(float x, float y, float z)
    {
        using var host = GameHost.CreateHeadless();
        var wolf = new SceneObject("Wolf").Transform;
        var target = new Vector3(x, y, z);
        wolf.LookAt(target);
        Assert.True(Near(Vector3.Normalize(target), wolf.Forward), $"forward {wolf.Forward}");
        Assert.True(wolf.Up.Y > 0f);
        // A level right axis means the turn added no roll, even when the target is above.
        Assert.True(MathF.Abs(wolf.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Translate_moves_in_own_axes_by_default_and_in_world_axes_when_asked()
    {
        using var host = GameHost.CreateHeadless();
        var horse = new SceneObject("Horse").Transform;
        horse.EulerAngles = new Vector3(0, 90, 0);
        horse.Translate(new Vector3(0, 0, 2));
        // After the yaw its own +Z is world +X; the second move adds to world Z instead.
        Assert.True(Near(new Vector3(2, 0, 0), horse.Position));
        horse.Translate(new Vector3(0, 0, 2), Space.World);
        Assert.True(Near(new Vector3(2, 0, 2), horse.Position));
    }

    [Fact]
    public void Find_walks_a_relative_path_of_names_through_inactive_children()
    {
        using var host = GameHost.CreateHeadless();
        var canvas = new SceneObject("Canvas").Transform;
        var panel = new SceneObject("Panel", canvas);
        panel.SetActive(false);
        new SceneObject("Title", panel.Transform);
        // The search path leaves out the name of the transform it starts from, while Path begins
        // at the root.
        Assert.Equal("Canvas/Panel/Title", canvas.Find("Panel/Title")!.SceneObject.Path);
        Assert.Null(canvas.Find("Panel/Missing"));
    }
}
