using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>Small helpers the valley's builders share: standing things on the ground and making them solid.</summary>
internal static class ValleyPieces
{
    /// <summary>The point on the valley's ground at (x, z).</summary>
    public static Vector3 OnGround(float x, float z) => new(x, ValleyShape.GroundHeight(x, z), z);

    public static Vector3 OnGround(Vector2 p) => OnGround(p.X, p.Y);

    /// <summary>A prop standing on the ground at (x, z), sunk a little so a slope shows no gap under it.</summary>
    public static SceneObject Stand(string prop, Transform parent, float x, float z, float yaw = 0f, float scale = 1f, string? name = null, float sink = 0.15f) =>
        PropLibrary.Place(prop, parent, OnGround(x, z) - new Vector3(0f, sink, 0f), yaw, scale, name);

    /// <summary>
    /// Makes a placed prop solid: a box collider over its mesh's bounds (so the camera and physics
    /// meet it) and a navigation obstacle of the same box (so followers walk round it).
    /// <paramref name="shrink"/> trims the box on the ground plane (a roof's overhang, a tree's crown).
    /// </summary>
    public static void Solid(SceneObject obj, float shrink = 0f, float? height = null)
    {
        var bounds = obj.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? throw new InvalidOperationException($"'{obj.Name}' has no mesh to be solid by.");
        var size = bounds.Size;
        size = new Vector3(MathF.Max(0.1f, size.X - 2f * shrink), height ?? size.Y, MathF.Max(0.1f, size.Z - 2f * shrink));
        var centre = new Vector3(bounds.Center.X, bounds.Min.Y + size.Y * 0.5f, bounds.Center.Z);
        SolidBox(obj, centre, size);
    }

    /// <summary>A solid box in <paramref name="obj"/>'s own axes: collider and navigation obstacle.</summary>
    public static void SolidBox(SceneObject obj, Vector3 centre, Vector3 size)
    {
        ColliderHooks.AddBox(obj, centre, size, isTrigger: false);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Center = centre;
        obstacle.Size = size;
    }

    /// <summary>A tree's trunk: solid low down, so the camera may pass through the crown but not the trunk.</summary>
    public static void Trunk(SceneObject tree, float radius = 0.35f, float height = 3f) =>
        SolidBox(tree, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f));

    /// <summary>
    /// A fence along the line from <paramref name="from"/> to <paramref name="to"/> on the ground, its
    /// sections following the slope; one solid box runs its length so nothing slips between rails.
    /// </summary>
    public static void Fence(Transform parent, string name, Vector2 from, Vector2 to, int gapSection = -1, int gapSections = 1)
    {
        var line = to - from;
        var length = line.Length();
        if (length < 0.5f)
        {
            return;
        }
        var sections = Math.Max(1, (int)MathF.Round(length / Structures.FenceLength));
        var step = line / sections;
        var yaw = MathF.Atan2(step.X, step.Y) * MathX.Rad2Deg;
        var root = new SceneObject(name, parent).Transform;
        var scale = step.Length() / Structures.FenceLength;
        for (var i = 0; i < sections; i++)
        {
            var at = from + step * i;
            if (i >= gapSection && i < gapSection + gapSections && gapSection >= 0)
            {
                PropLibrary.Place(Structures.FencePost, root, OnGround(at), yaw).GetComponent<MeshRenderer>()!.CastShadows = false;
                continue;
            }
            var section = PropLibrary.Place(Structures.FenceSection, root, OnGround(at) - new Vector3(0f, 0.05f, 0f), yaw, objectName: "Section");
            section.Transform.LocalScale = new Vector3(1f, 1f, scale);
            section.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        PropLibrary.Place(Structures.FencePost, root, OnGround(to), yaw).GetComponent<MeshRenderer>()!.CastShadows = false;
        // One solid run per section (the gate section stays open).
        for (var i = 0; i < sections; i++)
        {
            if (i >= gapSection && i < gapSection + gapSections && gapSection >= 0)
            {
                continue;
            }
            var a = from + step * i;
            var b = a + step;
            var mid = (a + b) * 0.5f;
            var low = MathF.Min(ValleyShape.GroundHeight(a.X, a.Y), ValleyShape.GroundHeight(b.X, b.Y));
            var block = new SceneObject("Solid", root) { Layer = ValleyCast.FenceLayer };
            block.Transform.Position = new Vector3(mid.X, low, mid.Y);
            block.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
            SolidBox(block, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 1.4f, step.Length()));
        }
    }

    /// <summary>A fence along a line of points.</summary>
    public static void FenceLine(Transform parent, string name, params Vector2[] points)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Fence(parent, name + i, points[i], points[i + 1]);
        }
    }
}
