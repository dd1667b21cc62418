using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Where riders and ridden horses may stand. The movers ask it before each step and slide along
/// whatever stops them; without one (the default) they go anywhere the stick takes them.
/// </summary>
public interface IWalkableArea
{
    /// <summary>Whether a body may stand at <paramref name="position"/>; an <paramref name="airborne"/> body clears low bars.</summary>
    bool CanStand(Vector3 position, bool airborne);
}
