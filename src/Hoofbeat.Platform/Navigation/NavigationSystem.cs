using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Keeps the navigation areas' cells in line with the obstacles and walks the agents, once per
/// frame after routines and delayed calls (frame step 6): so a destination set in this frame's
/// per-frame hooks is walked towards in this frame, and after-update hooks see where agents went.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavigationArea> _areas = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavFootprint> _footprints = new();

    public int AreaCount => _areas.Count;

    /// <summary>Agents that are on.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    public IReadOnlyList<NavigationArea> Areas => _areas;

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>The first area holding the point, else the first area that is on; null when none is.</summary>
    public NavigationArea? AreaAt(Vector3 point)
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            if (_areas[i].Contains(point))
            {
                return _areas[i];
            }
        }
        return _areas.Count > 0 ? _areas[0] : null;
    }

    /// <summary>Rebuilds every area's cells from the obstacles now.</summary>
    public void RebuildAll()
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            _areas[i].Rebuild();
        }
    }

    protected internal override void AfterRoutines(float deltaTime)
    {
        if (ObstaclesChanged())
        {
            MarkAreasDirty();
        }
        for (var i = 0; i < _areas.Count; i++)
        {
            if (_areas[i].NeedsRebuild)
            {
                _areas[i].Rebuild();
            }
            _areas[i].SyncGround();
        }
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Step(deltaTime);
        }
    }

    /// <summary>The obstacles' footprints as they are now (a list reused between rebuilds).</summary>
    internal IReadOnlyList<NavFootprint> CollectFootprints()
    {
        _footprints.Clear();
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            obstacle.BuiltTransformVersion = obstacle.Transform.Version;
            obstacle.BuiltSettingsVersion = obstacle.SettingsVersion;
            _footprints.Add(obstacle.Footprint);
        }
        return _footprints;
    }

    internal void Add(NavigationArea area) => Add(_areas, area, ref area.SystemIndex);

    internal void Remove(NavigationArea area) => Remove(_areas, ref area.SystemIndex, static (a, i) => a.SystemIndex = i);

    internal void Add(NavAgent agent) => Add(_agents, agent, ref agent.SystemIndex);

    internal void Remove(NavAgent agent) => Remove(_agents, ref agent.SystemIndex, static (a, i) => a.SystemIndex = i);

    internal void Add(NavObstacle obstacle)
    {
        Add(_obstacles, obstacle, ref obstacle.SystemIndex);
        MarkAreasDirty();
    }

    internal void Remove(NavObstacle obstacle)
    {
        if (obstacle.SystemIndex >= 0)
        {
            Remove(_obstacles, ref obstacle.SystemIndex, static (o, i) => o.SystemIndex = i);
            MarkAreasDirty();
        }
    }

    private bool ObstaclesChanged()
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            if (obstacle.BuiltTransformVersion != obstacle.Transform.Version
                || obstacle.BuiltSettingsVersion != obstacle.SettingsVersion)
            {
                return true;
            }
        }
        return false;
    }

    private void MarkAreasDirty()
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            _areas[i].NeedsRebuild = true;
        }
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
        {
            return;
        }
        index = list.Count;
        list.Add(item);
    }

    // Swap with the last entry so removal does not shift the list.
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0)
        {
            return;
        }
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
