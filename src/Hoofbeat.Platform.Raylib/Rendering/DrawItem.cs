using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hoofbeat.Platform.Raylib;

/// <summary>One mesh with one material at one place, as the renderer queues it for this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Material Material;

    /// <summary>A see-through material over the same mesh, blended in the same draw (null: none).</summary>
    public Material? Overlay;
    public Matrix4x4 World;
    public float Distance;
    public int MaterialKey;
    public bool ReceiveShadows;

    /// <summary>A negative-scale transform turns the triangles' winding around.</summary>
    public bool Mirrored;

    /// <summary>A static batch: drawn after the moving things among the opaque draws (see <see cref="FrontToBack"/>).</summary>
    public bool Scenery;

    /// <summary>A batch's box diagonal: among batches at one distance (several holding the camera), the smaller goes first.</summary>
    public float Extent;

    public static DrawItem Create(GpuMesh mesh, Material material, in Matrix4x4 world, float distance, bool receiveShadows) => new()
    {
        Mesh = mesh,
        Material = material,
        World = world,
        Distance = distance,
        MaterialKey = RuntimeHelpers.GetHashCode(material),
        ReceiveShadows = receiveShadows,
        Mirrored = world.GetDeterminant() < 0f,
    };

    public readonly bool SameBatch(in DrawItem other) =>
        ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material)
        && ReceiveShadows == other.ReceiveShadows && !Mirrored && !other.Mirrored
        && Overlay is null && other.Overlay is null;
}

/// <summary>
/// The draw orders as cached delegates: List.Sort with an IComparer makes a new delegate on every
/// call, List.Sort with a Comparison does not.
/// </summary>
internal static class DrawOrders
{
    public static readonly Comparison<DrawItem> Batch = BatchOrder.Instance.Compare;
    public static readonly Comparison<DrawItem> NearFirst = FrontToBack.Instance.Compare;
    public static readonly Comparison<DrawItem> FarFirst = BackToFront.Instance.Compare;
    public static readonly Comparison<DrawItem> ByMesh = MeshOrder.Instance.Compare;
}

/// <summary>Orders opaque draws so that copies of one mesh with one material sit together.</summary>
internal sealed class BatchOrder : IComparer<DrawItem>
{
    public static readonly BatchOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        var c = a.MaterialKey.CompareTo(b.MaterialKey);
        if (c != 0)
        {
            return c;
        }
        c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}

/// <summary>
/// Nearest first: hidden surfaces then fail the depth test before they are shaded. Moving things
/// go before static batches: a batch's distance is to its box, which holds the camera in a room
/// (distance 0), yet the room's walls and floor lie behind the horse in front of it; drawn first
/// they would be shaded in full and then covered.
/// </summary>
internal sealed class FrontToBack : IComparer<DrawItem>
{
    public static readonly FrontToBack Instance = new();

    public int Compare(DrawItem a, DrawItem b) =>
        a.Scenery != b.Scenery ? (a.Scenery ? 1 : -1)
        : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
        : a.Extent.CompareTo(b.Extent);
}

/// <summary>Farthest first, so see-through surfaces blend over what lies behind them.</summary>
internal sealed class BackToFront : IComparer<DrawItem>
{
    public static readonly BackToFront Instance = new();

    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}

/// <summary>Shadow casters grouped by mesh.</summary>
internal sealed class MeshOrder : IComparer<DrawItem>
{
    public static readonly MeshOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b) => a.Mesh.Id.CompareTo(b.Mesh.Id);
}
