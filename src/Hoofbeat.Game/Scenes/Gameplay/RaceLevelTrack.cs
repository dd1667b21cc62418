using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// A race's track, in its level root's frame (surface at height 0, running along +Z from the start
/// at 0 to the finish at <c>length</c>): the lane with rails and a run-out past the finish arch,
/// the hurdles with the player's jump zones and knock volumes, the opponent's jump markers, the
/// finish zone, a spectators' stand, flags and the grass and trees around.
/// </summary>
internal static class RaceLevelTrack
{
    public const float PlayerLane = -2f;
    public const float OpponentLane = 2f;

    /// <summary>Metres of lane past the finish, where the horses pull up.</summary>
    public const float RunOut = 30f;

    /// <summary>
    /// How far before a hurdle its jump zone begins: at full speed the horse meets the hurdle 0.85 s
    /// after the prompt appears, just before the check at 1 s, so a press made while the prompt
    /// grows carries it over.
    /// </summary>
    public const float ZoneLead = 8.5f;

    /// <summary>How far before a hurdle the opponent's marker stands (it jumps about 0.55 s before the hurdle).</summary>
    public const float MarkerLead = 3.6f;

    /// <summary>Where the hurdles of a track of <paramref name="length"/> stand.</summary>
    public static float[] HurdlePositions(float length, int hurdles)
    {
        var z = new float[hurdles];
        for (var i = 0; i < hurdles; i++)
        {
            z[i] = length * (i + 1) / (hurdles + 1);
        }
        return z;
    }

    /// <summary>Builds the track; returns the finish zone's trigger object.</summary>
    public static SceneObject Build(Transform level, float length, int hurdles)
    {
        var scenery = new SceneObject("Scenery", level).Transform;
        var track = Sets.RaceTrack(scenery, length + RunOut, hurdles: 0);
        track.Transform.Find("FinishArch")!.LocalPosition = new Vector3(0f, 0f, length);
        Surroundings(scenery, length);
        Stand(scenery, length);
        Flags(scenery, length);

        var zones = new SceneObject("Zones", level).Transform;
        var hurdleZ = HurdlePositions(length, hurdles);
        for (var i = 0; i < hurdleZ.Length; i++)
        {
            var z = hurdleZ[i];
            PropLibrary.Place(Structures.Hurdle, scenery, new Vector3(PlayerLane, 0f, z), objectName: "Hurdle" + i + "A");
            PropLibrary.Place(Structures.Hurdle, scenery, new Vector3(OpponentLane, 0f, z), objectName: "Hurdle" + i + "B");
            PropLibrary.Place(Structures.TrackMarker, scenery, new Vector3(OpponentLane + 2.3f, 0f, z - MarkerLead), objectName: "MarkerPost" + i);

            Trigger(zones, "JumpZone" + i, new Vector3(PlayerLane, 1f, z - ZoneLead), new Vector3(3.2f, 2f, 0.5f)).AddComponent<JumpTrigger>();
            Trigger(zones, "HurdleKnock" + i, new Vector3(PlayerLane, 0.6f, z), new Vector3(3.2f, 1.2f, 0.6f)).AddComponent<HurdleHit>();
            var marker = Trigger(zones, "OpponentMarker" + i, new Vector3(OpponentLane, 1f, z - MarkerLead), new Vector3(3.2f, 2f, 0.4f));
            marker.Tag = NPCHorse.JumpMarkerTag;
        }
        ZoneStripes(scenery, hurdleZ);
        var finish = Trigger(zones, "FinishZone", new Vector3(0f, 1.5f, length), new Vector3(8.6f, 3f, 0.6f));

        var renderers = new List<MeshRenderer>();
        scenery.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.IsStatic = true;
        }
        return finish;
    }

    private static SceneObject Trigger(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return obj;
    }

    private static void Static(Transform parent, string name, MeshBuilder mesh, bool shadows = false)
    {
        var obj = new SceneObject(name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build("Race." + name);
        r.SetMaterials(PropLibrary.Plain);
        r.CastShadows = shadows;
    }

    /// <summary>The painted jump zones in the player's lane and the start line.</summary>
    private static void ZoneStripes(Transform parent, float[] hurdleZ)
    {
        var b = new MeshBuilder();
        var yellow = Palette.C(Palette.Warning);
        var white = Palette.C(Palette.ShirtWhite);
        foreach (var z in hurdleZ)
        {
            // Chevrons from the zone's start up to the hurdle.
            for (var k = 0; k < 4; k++)
            {
                var zz = z - ZoneLead + k * 2f;
                b.Box(new Vector3(PlayerLane - 0.7f, 0.006f, zz), new Vector3(1.3f, 0.012f, 0.35f), yellow);
                b.Box(new Vector3(PlayerLane + 0.7f, 0.006f, zz), new Vector3(1.3f, 0.012f, 0.35f), yellow);
            }
        }
        b.Box(new Vector3(0f, 0.006f, 3.2f), new Vector3(8.6f, 0.012f, 0.3f), white);
        Static(parent, "ZoneStripes", b);
    }

    /// <summary>Grass all round and a line of trees on either side.</summary>
    private static void Surroundings(Transform parent, float length)
    {
        var g = new MeshBuilder();
        var total = length + RunOut + 60f;
        g.Box(new Vector3(0f, -0.08f, total * 0.5f - 30f), new Vector3(160f, 0.1f, total), Palette.C(Palette.Grass));
        Static(parent, "Grass", g);
        var side = 0;
        for (var z = -20f; z < length + RunOut + 20f; z += 16f)
        {
            PropLibrary.Place(side % 2 == 0 ? Nature.Oak : Nature.Pine, parent, new Vector3(-22f - (side % 3) * 3f, 0f, z), side * 37f, 1.2f);
            PropLibrary.Place(side % 2 == 0 ? Nature.Pine : Nature.Birch, parent, new Vector3(30f + (side % 3) * 3f, 0f, z + 7f), side * 53f, 1.2f);
            side++;
        }
    }

    /// <summary>A stand of four tiers with a roof and a crowd, outside the right rail near the finish.</summary>
    private static void Stand(Transform parent, float length)
    {
        var b = new MeshBuilder();
        var from = MathF.Max(4f, length - 70f);
        var to = length - 6f;
        var mid = (from + to) * 0.5f;
        var span = to - from;
        var wood = Palette.C(Palette.WoodLight);
        var dark = Palette.C(Palette.WoodDark);
        for (var tier = 0; tier < 4; tier++)
        {
            var x = 8.5f + tier * 1.3f;
            b.Box(new Vector3(x, 0.25f + tier * 0.5f, mid), new Vector3(1.3f, 0.5f + tier * 1f, span), tier % 2 == 0 ? wood : dark);
        }
        // Roof on posts.
        for (var z = from; z <= to + 0.01f; z += span / 6f)
        {
            b.Box(new Vector3(13.6f, 2.6f, z), new Vector3(0.25f, 5.2f, 0.25f), dark);
            b.Box(new Vector3(7.8f, 2.2f, z), new Vector3(0.2f, 4.4f, 0.2f), dark);
        }
        b.Box(new Vector3(10.7f, 5.1f, mid), new Vector3(6.6f, 0.2f, span + 1f), Palette.C(Palette.RoofRed));
        Static(parent, "Stand", b, shadows: true);

        // The crowd: simple figures in bright shirts.
        var crowd = new MeshBuilder();
        var rng = new GameRandom(11);
        Color[] shirts = [Palette.FlowerRed, Palette.FlowerBlue, Palette.FlowerYellow, Palette.ShirtWhite, Palette.Success, Palette.FlowerPink, Palette.Denim];
        Color[] skins = [Palette.Skin, Palette.SkinTan];
        for (var tier = 0; tier < 4; tier++)
        {
            var x = 8.5f + tier * 1.3f;
            var y = 0.5f + tier * 1f;
            for (var z = from + 0.6f; z < to - 0.4f; z += 1.1f + rng.Value * 0.9f)
            {
                var shirt = Palette.C(shirts[rng.Range(0, shirts.Length)]);
                crowd.Box(new Vector3(x, y + 0.35f, z), new Vector3(0.45f, 0.7f, 0.35f), shirt);
                crowd.Sphere(new Vector3(x, y + 0.88f, z), 0.17f, 5, 3, Palette.C(skins[rng.Range(0, skins.Length)]));
            }
        }
        Static(parent, "Crowd", crowd);
    }

    /// <summary>Pennant poles along both rails.</summary>
    private static void Flags(Transform parent, float length)
    {
        var b = new MeshBuilder();
        Color[] colours = [Palette.FlowerRed, Palette.Gold, Palette.FlowerBlue, Palette.ShirtWhite];
        var k = 0;
        for (var z = 8f; z < length + RunOut; z += 14f)
        {
            foreach (var x in new[] { -5.6f, 5.6f })
            {
                b.Cylinder(new Vector3(x, 0f, z), new Vector3(x, 4.2f, z), 0.05f, 0.04f, 5, Palette.C(Palette.ShirtWhite), false);
                var c = Palette.C(colours[k++ % colours.Length]);
                b.Triangle(new Vector3(x, 4.2f, z), new Vector3(x, 3.5f, z), new Vector3(x, 3.85f, z + 1.1f), c, Vector3.UnitX);
                b.Triangle(new Vector3(x, 4.2f, z), new Vector3(x, 3.5f, z), new Vector3(x, 3.85f, z + 1.1f), c, -Vector3.UnitX);
            }
        }
        Static(parent, "Flags", b);
    }
}
