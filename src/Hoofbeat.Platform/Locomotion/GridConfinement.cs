using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Keeps riders and ridden horses on the walkable cells of a <see cref="NavigationArea"/>: the same
/// cells the followers plan over, so walls, fences, water, cliffs and the edge of the world stop a
/// rider exactly where they stop a called horse. <see cref="JumpBars"/> (fallen logs, hurdles) stop
/// a body on the ground but not one in the air. While its object is active it is the locomotion
/// system's area.
/// </summary>
public sealed class GridConfinement : Component, IWalkableArea
{
    private LocomotionSystem? _system;

    /// <summary>The navigation area whose cells decide; none lets everything through.</summary>
    public NavigationArea? Area { get; set; }

    /// <summary>Solid bars that only a jump clears.</summary>
    public List<Collider> JumpBars { get; } = new();

    /// <summary>How far from a bar a body on the ground is stopped, metres.</summary>
    public float BarClearance { get; set; } = 0.7f;

    public bool CanStand(Vector3 position, bool airborne)
    {
        var area = Area;
        if (area is null || area.IsDestroyed)
        {
            return true;
        }
        var grid = area.Grid;
        if (!grid.IsWalkable(position))
        {
            return false;
        }
        if (airborne)
        {
            return true;
        }
        for (var i = 0; i < JumpBars.Count; i++)
        {
            var bar = JumpBars[i];
            if (bar.IsDestroyed || !bar.Enabled || !bar.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var level = position with { Y = bar.Bounds.Center.Y };
            if (Vector3.DistanceSquared(bar.ClosestPoint(level), level) < BarClearance * BarClearance)
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void OnBecameActive()
    {
        _system ??= Host.GetSystem<LocomotionSystem>();
        if (_system is not null)
        {
            _system.Area = this;
        }
    }

    protected internal override void OnBecameInactive()
    {
        if (_system is not null && ReferenceEquals(_system.Area, this))
        {
            _system.Area = null;
        }
    }
}
