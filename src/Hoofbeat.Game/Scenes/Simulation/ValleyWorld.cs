using System.Globalization;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The valley's still world and its air: the ground and the navigation grid over it, the sun and
/// the fog, the terrain, the lake and its bridge, the farm, the village, the timber yard, the wood,
/// the meadows, the wolf hollow, the fences along the paths, and one object per named place.
/// </summary>
internal static class ValleyWorld
{
    /// <summary>Navigation cells of half a metre: fine enough for the bridge and the paddock gate, small enough to build at scene load.</summary>
    public const float NavigationCell = 0.5f;

    public const float NavigationAgentRadius = 0.5f;

    public static SimulationParts Build(SceneBuildContext ctx)
    {
        var world = new SceneObject("World");
        var parts = new SimulationParts { World = world.Transform, Ground = ValleyGround.Instance };
        ctx.Host.RequireSystem<PhysicsWorld>().Ground = ValleyGround.Instance;
        Air();
        ValleyTracks.Build(world.Transform);
        ValleyLake.Build(world.Transform);
        ValleyFarm.Build(world.Transform);
        ValleyVillage.Build(world.Transform);
        ValleyNature.Build(world.Transform);
        ValleyFences.Build(world.Transform);
        Pieces.Scenery.MarkStatic(world);
        // The terrain swaps its chunks' meshes by distance, so it stays out of the static batches.
        ValleyTerrain.Build(world.Transform);
        Navigation(parts);
        Places(parts);
        // Built now, while the loading screen shows, not on the first step of the ride.
        parts.Navigation.Rebuild();
        return parts;
    }

    /// <summary>A clear summer day: the sun high behind the farm, soft fog hiding the far cut-off.</summary>
    private static void Air()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f)), Vector3.UnitY);
        var light = sun.AddComponent<SceneLighting>();
        light.SunIntensity = 0.9f;
        light.AmbientIntensity = 0.55f;
        // A slightly deeper haze than the sky's rim, so the far hills and mountains read as blue shapes.
        light.FogColor = Color.FromHex("#B8D4E8");
        light.SkyHorizon = Color.FromHex("#C6E0F1");
        light.FogStart = 70f;
        light.FogEnd = 158f;
        light.ShadowDistance = 40f;
    }

    private static void Navigation(SimulationParts parts)
    {
        var nav = new SceneObject("Navigation", parts.World).AddComponent<NavigationArea>();
        var half = ValleyShape.WallRadius + 2f;
        nav.Min = new Vector2(-half, -half);
        nav.Max = new Vector2(half, half);
        nav.CellSize = NavigationCell;
        nav.AgentRadius = NavigationAgentRadius;
        nav.WalkableGround = ValleyShape.Walkable;
        parts.Navigation = nav;
        // Riders and ridden horses keep to the same cells; the fallen logs only a jump clears.
        var confinement = nav.SceneObject.AddComponent<GridConfinement>();
        confinement.Area = nav;
        foreach (var log in new[] { ValleyPlaces.Log1, ValleyPlaces.Log2, ValleyPlaces.Log3 })
        {
            var bar = parts.World.Find("Nature/Wood/" + log.Name)?.SceneObject.GetComponent<BoxCollider>()
                ?? throw new InvalidOperationException($"The fallen log '{log.Name}' has no collider.");
            confinement.JumpBars.Add(bar);
        }
    }

    /// <summary>One object per catalogue place, on the ground and facing its way, and one per path point.</summary>
    private static void Places(SimulationParts parts)
    {
        var root = new SceneObject("Places", parts.World).Transform;
        foreach (var place in ValleyPlaces.All)
        {
            var spot = new SceneObject(place.Name, root).Transform;
            spot.SetPositionAndRotation(ValleyPieces.OnGround(place.X, place.Z), Rotation.Euler(0f, place.Yaw, 0f));
            parts.Places.Add(place.Name, spot);
        }
        var paths = new SceneObject("Paths", parts.World).Transform;
        foreach (var path in ValleyPaths.All)
        {
            var line = new SceneObject(path.Name, paths).Transform;
            var points = new List<Transform>(path.Points.Length);
            for (var i = 0; i < path.Points.Length; i++)
            {
                var point = new SceneObject("Point" + i.ToString(CultureInfo.InvariantCulture), line).Transform;
                var p = path.Points[i];
                var next = i + 1 < path.Points.Length ? path.Points[i + 1] - p : p - path.Points[i - 1];
                point.SetPositionAndRotation(ValleyPieces.OnGround(p), Rotation.Euler(0f, MathF.Atan2(next.X, next.Y) * MathX.Rad2Deg, 0f));
                points.Add(point);
            }
            parts.PathPoints.Add(path.Name, points);
        }
    }
}
