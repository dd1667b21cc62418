using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A box that navigation agents walk around (a fence, a trough, a rock). Its ground shadow blocks
/// the cells of every navigation area, whatever its height. Moving, turning, resizing or switching
/// it rebuilds the areas' cells before agents next move.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsVersion++;
        }
    }

    /// <summary>Size of the box in the object's own space (scaled with the object).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Obstacle size of '{SceneObject?.Path}' must not be negative.");
            }
            _size = value;
            SettingsVersion++;
        }
    }

    internal int SettingsVersion { get; private set; }

    // What the navigation system last built from, so it notices moves and edits.
    internal int BuiltTransformVersion = -1;
    internal int BuiltSettingsVersion = -1;
    internal int SystemIndex = -1;

    /// <summary>The box's shadow on the ground in world space.</summary>
    public NavFootprint Footprint
    {
        get
        {
            var t = Transform;
            var rotation = t.Rotation;
            var half = _size * t.LossyScale * 0.5f;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var axis = new Vector2(right.X, right.Z);
            if (axis.LengthSquared() < 1e-6f)
            {
                // Tipped on its side: follow the forward axis instead.
                axis = new Vector2(forward.Z, -forward.X);
            }
            return NavFootprint.FromBox(
                t.TransformPoint(_center),
                right * half.X,
                Vector3.Transform(Vector3.UnitY, rotation) * half.Y,
                forward * half.Z,
                axis);
        }
    }

    protected internal override void OnBecameActive() => Host.GetSystem<NavigationSystem>()?.Add(this);

    protected internal override void OnBecameInactive() => Host.GetSystem<NavigationSystem>()?.Remove(this);
}
