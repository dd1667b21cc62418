using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The name of the collider's object ("" for an empty hit).</summary>
    public string Name => Collider?.SceneObject.Name ?? string.Empty;

    public Transform? Transform => Collider?.Transform;

    public Rigidbody? Rigidbody => Collider?.AttachedBody;

    public override string ToString() =>
        Collider is null ? "no hit" : $"{Collider.SceneObject.Path} at {Point} ({Distance:0.###})";
}
