namespace Hoofbeat.Platform;

/// <summary>
/// A route of way-points placed in a scene: the transforms in <see cref="Points"/>, or when that is
/// empty the object's children in order. Points are read where they are at the time of walking.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>The way-points in walking order; leave empty to use the children.</summary>
    public List<Transform> Points { get; } = new();

    public int Count => Points.Count > 0 ? Points.Count : Transform.ChildCount;

    public Transform GetPoint(int index) => Points.Count > 0 ? Points[index] : Transform.GetChild(index);

    internal void CopyPointsTo(List<Transform> into)
    {
        into.Clear();
        var count = Count;
        for (var i = 0; i < count; i++)
        {
            into.Add(GetPoint(i));
        }
    }
}
