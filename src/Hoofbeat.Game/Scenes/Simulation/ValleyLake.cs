/*
 * Builds the lake in three steps under one "Lake" object: a flat water sheet, the bridge with its
 * two solid rails, and the dressing along the shore. Positions come from ValleyPlaces and
 * ValleyShape, so the visible water and bridge follow the same figures as the ground. Shore draws
 * from its own seeded generator, so changes there leave the random sequence of the valley's other
 * planting alone.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>The lake's water, the bridge over the channel between its lobes, reeds and stones on its shores.</summary>
internal static class ValleyLake
{
    private static readonly Material WaterMaterial = new("Valley.Water", Palette.Water.WithAlpha(0.82f)) { RenderMode = RenderMode.Transparent };

    public static void Build(Transform world)
    {
        var root = new SceneObject("Lake", world).Transform;
        Water(root);
        // The bridge's origin sits at the south end of the deck, at deck height, so its length
        // runs from local z 0 to BridgeLength. The rail boxes below rely on this when they centre
        // themselves at half the length.
        var bridge = PropLibrary.Place(ValleyProps.Bridge, root,
            new Vector3(ValleyPlaces.Bridge.X, ValleyShape.DeckTop, ValleyShape.DeckMinZ), objectName: "Bridge");
        // The rails are solid; the deck is the ground itself (see the valley's ground).
        var half = ValleyProps.BridgeWidth * 0.5f;
        foreach (var x in new[] { -half, half })
        {
            // A height of 1.2 centred at 0.6 makes the rail reach from the deck up to 1.2. The
            // boxes go on the fence layer, like a barrier beside a path.
            ValleyPieces.SolidBox(new SceneObject(x < 0 ? "RailWest" : "RailEast", bridge.Transform) { Layer = ValleyCast.FenceLayer }, new Vector3(x, 0.6f, ValleyProps.BridgeLength * 0.5f),
                new Vector3(0.3f, 1.2f, ValleyProps.BridgeLength));
        }
        Shore(root);
    }

    /// <summary>One flat sheet at the water level over both lobes; the shores rise through it.</summary>
    private static void Water(Transform root)
    {
        var west = ValleyPlaces.LakeWest;
        var east = ValleyPlaces.LakeEast;
        // The x bounds take LakeWest as the western lobe and LakeEast as the eastern one, while
        // the z bounds compare both. The extra 2 carries the sheet past the lobes and under the
        // banks.
        var minX = west.X - west.Radius - 2f;
        var maxX = east.X + east.Radius + 2f;
        var minZ = MathF.Min(west.Z - west.Radius, east.Z - east.Radius) - 2f;
        var maxZ = MathF.Max(west.Z + west.Radius, east.Z + east.Radius) + 2f;
        var b = new MeshBuilder();
        var colour = Color.White.ToColor32();
        const int cells = 8;
        var y = ValleyShape.WaterLevel;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var x0 = MathX.Lerp(minX, maxX, i / (float)cells);
                var x1 = MathX.Lerp(minX, maxX, (i + 1) / (float)cells);
                var z0 = MathX.Lerp(minZ, maxZ, j / (float)cells);
                var z1 = MathX.Lerp(minZ, maxZ, (j + 1) / (float)cells);
                // Skip sheets that lie wholly over dry land.
                if (ValleyShape.LakeDistance((x0 + x1) * 0.5f, (z0 + z1) * 0.5f) > 12f)
                {
                    // Only the cell's centre is measured, so the limit of 12 also has to cover the
                    // reach from centre to corner. Fewer cells would make each one larger and use
                    // up that margin.
                    continue;
                }
                b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), colour, Vector3.UnitY);
            }
        }
        var water = new SceneObject("Water", root);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Valley.Water");
        renderer.SetMaterials(WaterMaterial);
        renderer.CastShadows = false;
    }

    /// <summary>Reeds in clumps and stones along the shore, kept off the paths and the bridge.</summary>
    private static void Shore(Transform root)
    {
        var shore = new SceneObject("Shore", root).Transform;
        var rng = new GameRandom(404);
        var placed = 0;
        // Stops at 90 props or 900 tries, whichever comes first, so a tighter shore test can leave
        // fewer props but cannot hang the build.
        for (var tries = 0; tries < 900 && placed < 90; tries++)
        {
            var x = rng.Range(38f, 172f);
            var z = rng.Range(-6f, 62f);
            var d = ValleyShape.LakeDistance(x, z);
            // Keeps a band from 0.5 to 4 outside the water's edge, and 3 clear of the paths.
            if (d < 0.5f || d > 4f || ValleyPaths.Distance(x, z) < 3f)
            {
                continue;
            }
            // The second roll happens only when the first misses, giving 70% grass, 18% small
            // rocks and 12% bushes.
            var prop = rng.Value < 0.7f ? ValleyProps.GrassClump : rng.Value < 0.6f ? Nature.RockSmall : Nature.Bush;
            var obj = ValleyPieces.Stand(prop, shore, x, z, rng.Range(0f, 360f), prop == ValleyProps.GrassClump ? rng.Range(1.2f, 1.8f) : rng.Range(0.8f, 1.3f), sink: 0.05f);
            var renderer = obj.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            // One prop in three gets level 0 and the others level 1, so a full 90 splits into 30
            // and 60.
            renderer.DetailLevel = placed % 3 == 0 ? 0 : 1;
            placed++;
        }
    }
}
