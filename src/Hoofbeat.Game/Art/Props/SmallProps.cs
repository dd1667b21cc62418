/*
 * Models small props from simple shapes, coloured part by part. PropLibrary passes its table to
 * Register, which adds one maker per name; no geometry exists until a mesh is asked for. A maker
 * then receives a new MeshBuilder, appends its parts to it and returns 0, a result PropLibrary
 * ignores. The makers share no state, yet order matters inside some of them: recolouring and
 * displacing act on what has been added so far, so parts that must keep their look are added
 * afterwards.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Hand-sized things: the four brushes, the medical kit, the foods, the confidence glove, the
/// pitchfork. Each is one small mesh, origin at its base or grip, sized in metres.
/// </summary>
public static class SmallProps
{
    // Names, also the keys of PropLibrary.
    public const string CurryComb = "Brush.CurryComb";
    public const string DandyBrush = "Brush.Dandy";
    public const string BodyBrush = "Brush.Body";
    public const string ManeComb = "Brush.ManeComb";
    public const string Ointment = "Medical.Ointment";
    public const string Bandage = "Medical.Bandage";
    public const string Injection = "Medical.Injection";
    public const string MedicalKit = "Medical.Kit";
    public const string Carrot = "Food.Carrot";
    public const string Apple = "Food.Apple";
    public const string Banana = "Food.Banana";
    public const string FeedPack = "Food.FeedPack";
    public const string Glove = "Tool.Glove";
    public const string Pitchfork = "Tool.Pitchfork";

    /// <summary>The four brushes in the order of the brushing level's tool row.</summary>
    public static readonly string[] Brushes = { CurryComb, DandyBrush, BodyBrush, ManeComb };

    /// <summary>Foods by the food item id of the HUD and shop (0 carrot, 1 apple, 2 banana, 3 feed pack).</summary>
    public static readonly string[] Foods = { Carrot, Apple, Banana, FeedPack };

    /// <summary>
    /// The three single remedies; the kit's box is a prop of its own and is not in this list.
    /// </summary>
    public static readonly string[] Medical = { Ointment, Bandage, Injection };

    /// <summary>
    /// Only stores lambdas, so it is cheap to run during PropLibrary's static setup. Writing
    /// through the indexer replaces a maker already held under the same key instead of throwing, so
    /// a name must differ from those the other Register methods add.
    /// </summary>
    internal static void Register(Dictionary<string, Func<MeshBuilder, int>> makers)
    {
        // With bristles off, the second colour goes to the comb bars instead.
        makers[CurryComb] = b => Brush(b, C(FlowerRed), C(Iron), bristles: false);
        makers[DandyBrush] = b => Brush(b, C(WoodLight), C(Hay), bristles: true);
        makers[BodyBrush] = b => Brush(b, C(FlowerBlue), C(HairBlack), bristles: true, strap: true);
        makers[ManeComb] = b => Comb(b);
        makers[Ointment] = b => OintmentTube(b);
        makers[Bandage] = b => BandageRoll(b);
        makers[Injection] = b => Syringe(b);
        makers[MedicalKit] = b => Kit(b);
        makers[Carrot] = b => CarrotMesh(b);
        makers[Apple] = b => AppleMesh(b);
        makers[Banana] = b => BananaMesh(b);
        makers[FeedPack] = b => FeedPackMesh(b);
        makers[Glove] = b => GloveMesh(b);
        makers[Pitchfork] = b => PitchforkMesh(b);
    }

    /// <summary>
    /// Shared by three of the four brushes. The back fills heights 0.03 to 0.065, which leaves 3 cm
    /// below it for bristles or bars, so the brush stands on y = 0 with its length along Z.
    /// </summary>
    private static int Brush(MeshBuilder b, Color32 back, Color32 bristle, bool bristles, bool strap = false)
    {
        // An oval-ish block with bristles (or comb teeth) underneath and a grip on top.
        b.TaperedBox(new Vector3(0, 0.03f, 0), new Vector2(0.085f, 0.2f), new Vector2(0.075f, 0.18f), 0.035f, back);
        if (bristles)
        {
            // Rises from 0 to 0.03, exactly up to the underside of the back, and widens upwards.
            b.TaperedBox(new Vector3(0, 0f, 0), new Vector2(0.07f, 0.18f), new Vector2(0.078f, 0.19f), 0.03f, bristle);
        }
        else
        {
            for (var i = 0; i < 6; i++)
            {
                // Six bars at z = -0.075 to 0.075 in steps of 0.03. Their tops reach 0.0305, just
                // inside the back, so no gap shows.
                b.Box(new Vector3(0, 0.018f, -0.075f + i * 0.03f), new Vector3(0.08f, 0.025f, 0.008f), bristle);
            }
        }
        if (strap)
        {
            // The strap's underside is at 0.062, 3 mm inside the back's top, so it looks attached.
            b.Beam(new Vector3(-0.04f, 0.068f, 0), new Vector3(0.04f, 0.068f, 0), 0.06f, 0.012f, C(Leather));
        }
        else
        {
            // A bar along the back, carried by a short post at either end; the posts start at
            // 0.064, just under the back's top at 0.065.
            b.Beam(new Vector3(0, 0.075f, -0.06f), new Vector3(0, 0.075f, 0.06f), 0.03f, 0.02f, C(WoodDark));
            b.Beam(new Vector3(0, 0.064f, -0.06f), new Vector3(0, 0.084f, -0.06f), 0.03f, 0.02f, C(WoodDark));
            b.Beam(new Vector3(0, 0.064f, 0.06f), new Vector3(0, 0.084f, 0.06f), 0.03f, 0.02f, C(WoodDark));
        }
        return 0;
    }

    private static int Comb(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.06f, 0), new Vector3(0.02f, 0.03f, 0.2f), C(FlowerPink));
        for (var i = 0; i < 10; i++)
        {
            // Ten teeth at z = -0.09 to 0.09. They are 0.045 tall, which is where the underside of
            // the spine lies (0.06 less half of 0.03), so moving the spine means changing this
            // height too.
            b.TaperedBox(new Vector3(0, 0f, -0.09f + i * 0.02f), new Vector2(0.01f, 0.008f), new Vector2(0.016f, 0.01f), 0.045f, C(FlowerPink));
        }
        return 0;
    }

    /// <summary>
    /// The axis lies at y = 0.025, equal to the tube's largest radius, so its thick end touches the
    /// ground while the thin end narrows towards the crimp.
    /// </summary>
    private static int OintmentTube(MeshBuilder b)
    {
        // A tube lying down: crimped end, body, white cap.
        b.Cylinder(new Vector3(0, 0.025f, -0.07f), new Vector3(0, 0.025f, 0.06f), 0.01f, 0.025f, 8, C(Success));
        b.Box(new Vector3(0, 0.025f, -0.075f), new Vector3(0.026f, 0.008f, 0.012f), C(Success));
        b.Cylinder(new Vector3(0, 0.025f, 0.06f), new Vector3(0, 0.025f, 0.09f), 0.012f, 0.012f, 8, C(ShirtWhite));
        b.Cylinder(new Vector3(0.02f, 0.026f, -0.02f), new Vector3(0.02f, 0.026f, 0.03f), 0.008f, 0.008f, 4, C(ShirtWhite), true);
        return 0;
    }

    private static int BandageRoll(MeshBuilder b)
    {
        // Axis height equals radius (0.04), so the roll rests on the ground.
        b.Cylinder(new Vector3(-0.04f, 0.04f, 0), new Vector3(0.04f, 0.04f, 0), 0.04f, 0.04f, 10, C(ShirtWhite), true, C(Palette.Canvas));
        // The core is 1 mm longer than the roll at both ends; with equal lengths the end faces
        // would share a plane and flicker.
        b.Cylinder(new Vector3(-0.041f, 0.04f, 0), new Vector3(0.041f, 0.04f, 0), 0.014f, 0.014f, 8, C(Stone), true);
        // The loose end: y = 0.001 is half its 2 mm thickness, so it lies flat on the ground.
        b.Beam(new Vector3(-0.035f, 0.001f, 0.02f), new Vector3(-0.035f, 0.001f, 0.12f), 0.07f, 0.002f, C(ShirtWhite));
        return 0;
    }

    private static int Syringe(MeshBuilder b)
    {
        // All parts share the axis y = 0.02 and meet end to end along Z: plunger rod from -0.09,
        // barrel from -0.06, hub from 0.05, needle from 0.065 to 0.11. Changing one length means
        // shifting its neighbours.
        b.Cylinder(new Vector3(0, 0.02f, -0.06f), new Vector3(0, 0.02f, 0.05f), 0.016f, 0.016f, 8, C(SkyHorizon));
        b.Cylinder(new Vector3(0, 0.02f, -0.04f), new Vector3(0, 0.02f, 0.045f), 0.013f, 0.013f, 8, C(Warning), false);
        b.Cylinder(new Vector3(0, 0.02f, 0.05f), new Vector3(0, 0.02f, 0.065f), 0.008f, 0.004f, 6, C(Steel));
        b.Cylinder(new Vector3(0, 0.02f, 0.065f), new Vector3(0, 0.02f, 0.11f), 0.0018f, 0.0012f, 4, C(SteelLight));
        b.Cylinder(new Vector3(0, 0.02f, -0.09f), new Vector3(0, 0.02f, -0.06f), 0.004f, 0.004f, 4, C(Steel));
        b.Box(new Vector3(0, 0.02f, -0.092f), new Vector3(0.04f, 0.006f, 0.006f), C(Steel));
        b.Box(new Vector3(0, 0.02f, -0.06f), new Vector3(0.05f, 0.006f, 0.006f), C(SkyHorizon));
        return 0;
    }

    private static int Kit(MeshBuilder b)
    {
        // A white box with a red cross and a handle.
        b.Box(new Vector3(0, 0.09f, 0), new Vector3(0.34f, 0.18f, 0.12f), C(ShirtWhite));
        // The box's front is at z = 0.06. Both bars of the cross run from 0.059 to 0.063, so they
        // stand 3 mm proud of it; where they overlap they have the same colour, so the shared
        // plane does not show.
        b.Box(new Vector3(0, 0.09f, 0.061f), new Vector3(0.14f, 0.04f, 0.004f), C(Warning));
        b.Box(new Vector3(0, 0.09f, 0.061f), new Vector3(0.04f, 0.14f, 0.004f), C(Warning));
        b.Beam(new Vector3(-0.06f, 0.2f, 0), new Vector3(0.06f, 0.2f, 0), 0.02f, 0.02f, C(Iron));
        b.Beam(new Vector3(-0.06f, 0.18f, 0), new Vector3(-0.06f, 0.2f, 0), 0.02f, 0.02f, C(Iron));
        b.Beam(new Vector3(0.06f, 0.18f, 0), new Vector3(0.06f, 0.2f, 0), 0.02f, 0.02f, C(Iron));
        return 0;
    }

    private static int CarrotMesh(MeshBuilder b)
    {
        // Thin tip at -Z, thick crown at +Z. Palette.Carrot is written in full because plain
        // Carrot in this class is the prop's name, a string.
        b.Cylinder(new Vector3(0, 0.03f, -0.09f), new Vector3(0, 0.03f, 0.09f), 0.003f, 0.03f, 7, C(Palette.Carrot));
        for (var i = 0; i < 3; i++)
        {
            // Angles of -0.5, 0 and 0.5 radians fan the leaves out from the crown; the middle one
            // ends highest, at y = 0.05.
            var a = (i - 1) * 0.5f;
            b.Cylinder(new Vector3(0, 0.03f, 0.09f), new Vector3(MathF.Sin(a) * 0.04f, 0.03f + MathF.Cos(a) * 0.02f, 0.16f), 0.008f, 0.002f, 4, C(LeafGreen), false);
        }
        return 0;
    }

    private static int AppleMesh(MeshBuilder b)
    {
        // Marks where the apple's body starts, for the repaint below.
        var s = b.VertexCount;
        b.Ellipsoid(new Vector3(0, 0.045f, 0), new Vector3(0.045f, 0.042f, 0.045f), 9, 6, C(AppleRed));
        // Faces whose normal is within about 53 degrees of straight up (Y above 0.6) get another
        // shade. This runs before the stem and leaf are added, so they keep their own colours.
        b.PaintFaces((c, n, col) => n.Y > 0.6f ? C(Shade(AppleRed, 0.25f)) : col, s);
        b.Cylinder(new Vector3(0, 0.085f, 0), new Vector3(0.005f, 0.11f, 0), 0.004f, 0.003f, 4, C(WoodDark), false);
        b.Card(new Vector2[] { new(0, 0), new(0.02f, 0.01f), new(0.035f, 0), new(0.02f, -0.01f) }, C(LeafGreen));
        return 0;
    }

    private static int BananaMesh(MeshBuilder b)
    {
        // Six cross-sections along an arc, joined into one skin by the loft.
        Span<Ring> rings = stackalloc Ring[6];
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            // Runs from -0.8 to 0.8 radians. The ends therefore rise to about y = 0.038 while the
            // middle stays near 0.02, which gives the bend.
            var a = (t - 0.5f) * 1.6f;
            var c = new Vector3(0, 0.02f + 0.06f * (1f - MathF.Cos(a)), MathF.Sin(a) * 0.1f);
            var tangent = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            // The sine is sampled from 0.1 to 0.9 of a half turn, so it never falls to zero: the
            // radius is about 0.011 at the tips and 0.025 at the two middle rings.
            var r = 0.022f * MathF.Sin(MathF.PI * (0.1f + 0.8f * t)) + 0.004f;
            rings[i] = Ring.Across(c, tangent, r, r * 0.9f);
        }
        b.Loft(rings, 5, C(Palette.Banana), true, true, C(WoodDark));
        return 0;
    }

    private static int FeedPackMesh(MeshBuilder b)
    {
        var s = b.VertexCount;
        b.TaperedBox(Vector3.Zero, new Vector2(0.28f, 0.16f), new Vector2(0.24f, 0.1f), 0.36f, C(FeedSack));
        // The mouth starts with the same 0.24 by 0.1 outline the sack ends with, then is pinched
        // to 2 cm thick, like a bag pressed shut.
        b.TaperedBox(new Vector3(0, 0.36f, 0), new Vector2(0.24f, 0.1f), new Vector2(0.26f, 0.02f), 0.05f, C(Shade(FeedSack, -0.15f)));
        // Roughens sack and mouth only; the label is added afterwards so that its faces stay flat.
        b.Displace(MeshMath.Jitter(0.008f, 41), s);
        // Label: a green band with a grain emblem.
        b.Box(new Vector3(0, 0.17f, 0.071f), new Vector3(0.2f, 0.11f, 0.01f), C(Success));
        // Its back sits 1 mm inside the band and its front 3 mm outside, so the two never share a
        // plane.
        b.Box(new Vector3(0, 0.17f, 0.077f), new Vector3(0.05f, 0.07f, 0.004f), C(Gold));
        return 0;
    }

    private static int GloveMesh(MeshBuilder b)
    {
        // A soft padded glove: palm, four fingers, thumb, cuff.
        var color = C(FlowerPink);
        b.Ellipsoid(new Vector3(0, 0.03f, 0), new Vector3(0.05f, 0.025f, 0.06f), 7, 4, color);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.033f + i * 0.022f;
            // The two middle fingers are longer: the outer pair ends at z = 0.082, the inner pair
            // at 0.094.
            b.Cylinder(new Vector3(x, 0.03f, 0.04f), new Vector3(x, 0.032f, 0.1f - MathF.Abs(i - 1.5f) * 0.012f), 0.011f, 0.01f, 5, color);
        }
        b.Cylinder(new Vector3(0.045f, 0.03f, 0.0f), new Vector3(0.08f, 0.035f, 0.04f), 0.013f, 0.011f, 5, color);
        b.Cylinder(new Vector3(0, 0.03f, -0.05f), new Vector3(0, 0.03f, -0.1f), 0.05f, 0.052f, 8, C(ShirtWhite));
        return 0;
    }

    /// <summary>
    /// Stands upright with the origin at the foot of the handle, not at the tines, and is about 1.5
    /// m tall.
    /// </summary>
    private static int PitchforkMesh(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 1.2f, 0), 0.016f, 0.016f, 6, C(WoodLight));
        b.Box(new Vector3(0, 1.22f, 0), new Vector3(0.2f, 0.03f, 0.03f), C(Iron));
        for (var i = 0; i < 4; i++)
        {
            // Tines at x = -0.09, -0.03, 0.03 and 0.09, which keeps the outer ones within the
            // crosspiece's half width of 0.1.
            var x = -0.09f + i * 0.06f;
            b.Cylinder(new Vector3(x, 1.22f, 0), new Vector3(x, 1.5f, 0.03f), 0.007f, 0.003f, 4, C(Iron));
        }
        return 0;
    }
}
