/*
 * Registers three named templates whose builder callbacks fill the root object they are given with
 * child pieces. Butterflies and birds both go through Flier, which makes a two-card mesh and sets
 * it circling, while the market crowd uses PeopleFactory for standing figures. Positions, colours
 * and phases all come from the loop index rather than a random source, so each build gives the
 * same layout.
 */
using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>
/// The decorations the mission loader copies in at run time (butterflies over the meadows, birds
/// over the farm, a crowd at the market), registered as templates by name. Each copy is placed at
/// the world origin, so a template lays its pieces out at their places in the valley.
/// </summary>
internal static class MissionDecorations
{
    public const string Butterflies = "Decor.Butterflies";
    public const string Birds = "Decor.Birds";
    public const string MarketCrowd = "Decor.MarketCrowd";

    public static readonly string[] All = [Butterflies, Birds, MarketCrowd];

    private static readonly Color[] Wings = [Color.FromHex("#FFD23F"), Color.FromHex("#F07DA8"), Color.FromHex("#FFFFFF"), Color.FromHex("#7FC8F8")];

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(new ObjectTemplate(Butterflies, root =>
        {
            var meadows = new[] { ValleyPlaces.MeadowEast, ValleyPlaces.MeadowWest, ValleyPlaces.MeadowNorth };
            for (var i = 0; i < 12; i++)
            {
                var meadow = meadows[i % meadows.Length];
                // The remainder runs from 0 to 10, so x stays within 11 m of the meadow's centre;
                // i = 3 gives 21 % 11 - 5 = 5, or 11 m east. The z line works alike, within 9.6 m.
                var x = meadow.X + (i * 7 % 11 - 5) * 2.2f;
                var z = meadow.Z + (i * 5 % 9 - 4) * 2.4f;
                // Both i % 3 here and the meadow choice repeat every three, so butterflies of one
                // meadow share a radius: 1.2, 1.7 or 2.2.
                Flier(root, "Butterfly" + i.ToString(CultureInfo.InvariantCulture), ValleyPieces.OnGround(x, z) + new Vector3(0f, 0.9f, 0f),
                    Wings[i % Wings.Length], 0.22f, 1.2f + i % 3 * 0.5f, 0.25f, i * 0.13f);
            }
        }));
        resources.RegisterTemplate(new ObjectTemplate(Birds, root =>
        {
            for (var i = 0; i < 5; i++)
            {
                // Height is sampled once at the farm's centre, so the flock steps evenly from 18
                // to 22 m above that point whatever the ground does below.
                var at = new Vector3(ValleyPlaces.Farm.X + i * 3f, ValleyShape.GroundHeight(ValleyPlaces.Farm.X, ValleyPlaces.Farm.Z) + 18f + i, ValleyPlaces.Farm.Z);
                Flier(root, "Bird" + i.ToString(CultureInfo.InvariantCulture), at, Color.FromHex("#3A2A1A"), 0.5f, 14f + i * 2f, -0.035f, i * 0.2f);
            }
        }));
        resources.RegisterTemplate(new ObjectTemplate(MarketCrowd, root =>
        {
            var market = ValleyPlaces.Market;
            for (var i = 0; i < 4; i++)
            {
                var person = new SceneObject("Shopper" + i.ToString(CultureInfo.InvariantCulture), root.Transform);
                var x = market.X - 3f + i * 2f;
                // Even shoppers stand on one side and odd ones on the other, 5 m apart.
                var z = market.Z + (i % 2 == 0 ? 2.5f : -2.5f);
                person.Transform.SetPositionAndRotation(ValleyPieces.OnGround(x, z), Rotation.Euler(0f, 90f + i * 70f, 0f));
                PeopleFactory.BuildRider(person, i % PeopleFactory.RiderOutfits.Length);
            }
        }));
    }

    /// <summary>Two wing cards on a small body, circling.</summary>
    private static void Flier(SceneObject root, string name, Vector3 at, Color colour, float span, float radius, float turns, float phase)
    {
        var flier = new SceneObject(name, root.Transform);
        flier.Transform.Position = at;
        var b = new MeshBuilder();
        var c = colour.ToColor32();
        b.Card([new Vector2(0f, 0f), new Vector2(span, span * 0.6f), new Vector2(span, -span * 0.4f)], c);
        // The points run in the mirrored order so that both wings keep the same winding.
        b.Card([new Vector2(0f, 0f), new Vector2(-span, -span * 0.4f), new Vector2(-span, span * 0.6f)], c);
        var mesh = b.Build(name);
        var renderer = flier.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = PropLibrary.Plain;
        renderer.CastShadows = false;
        var fly = flier.AddComponent<CircleAround>();
        fly.radius = radius;
        fly.turnsPerSecond = turns;
        fly.phase = phase;
    }
}
