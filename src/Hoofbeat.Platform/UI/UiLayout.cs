using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The stamp that tells cached UI rectangles whether any layout input changed since they were
/// computed. Transform changes are tracked by <see cref="Transform.Version"/>; everything else
/// (anchors, sizes, pivots, canvases) bumps this counter.
/// </summary>
internal static class UiLayout
{
    private static int s_version;

    public static int Version => s_version;

    public static void Changed() => s_version++;

    public static Vector2 RequireFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"{name} must be finite, got {value}.", name);
        }
        return value;
    }

    public static float RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{name} must be finite, got {value}.", name);
        }
        return value;
    }

    /// <summary>Ensures the object carries a rect transform (UI elements need one).</summary>
    public static RectTransform EnsureRect(SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
