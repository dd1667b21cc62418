using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>The running host's physics, for game code (see <see cref="PhysicsWorld"/> for the rules).</summary>
public static class Physics
{
    public static PhysicsWorld World => GameHost.RequireCurrent().RequireSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the mask's layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool hitTriggers = true) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether any collider of the mask's layers lies within the sphere.</summary>
    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = LayerMask.AllLayers, bool hitTriggers = true) =>
        World.CheckSphere(centre, radius, layerMask, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders within the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, bool hitTriggers = true) =>
        World.OverlapSphere(centre, radius, layerMask, results, hitTriggers);
}
