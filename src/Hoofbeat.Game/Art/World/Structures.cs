/*
 * Builds the meshes for the game's built props out of boxes, cylinders, beams and other solids in
 * code. Register fills a dictionary with one maker per name constant; a maker does its work only
 * when it is invoked, adding geometry to the MeshBuilder it is handed and returning 0. The makers
 * share no mutable state, so they can run in any order. Moving or refillable pieces such as the
 * pump lever, cart wheel, water and grain are separate meshes with their own origins, and their
 * sizes must keep matching the body they belong to. Ground-standing pieces use y = 0 as the floor.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Built things: fence pieces, village houses, race hurdles and the finish arch, the guidance
/// arrow, stable pieces (stall, beam, window, lamp, saddle rack, hay piles), chore props (pump
/// body, trough, grain store, tub, hay cart) and the horse-drawn cart.
/// </summary>
public static class Structures
{
    /// <summary>
    /// These strings are the dictionary keys, and each constant has exactly one maker in Register.
    /// A new constant needs an entry there too, or looking it up finds nothing.
    /// </summary>
    public const string FencePost = "Fence.Post";
    public const string FenceSection = "Fence.Section";
    public const string HouseCottage = "House.Cottage";
    public const string HouseBarn = "House.Barn";
    public const string HouseTall = "House.Tall";
    public const string Hurdle = "Race.Hurdle";
    public const string FinishArch = "Race.FinishArch";
    public const string TrackMarker = "Race.Marker";
    public const string Arrow = "GuidanceArrow";
    public const string Stall = "Stable.Stall";
    public const string Beam = "Stable.Beam";
    public const string Window = "Stable.Window";
    public const string LightShaft = "Stable.LightShaft";
    public const string Lamp = "Stable.Lamp";
    public const string SaddleRack = "Stable.SaddleRack";
    public const string HayPile = "Hay.Pile";
    public const string HayClean = "Hay.Clean";
    public const string HayDirty = "Hay.Dirty";
    public const string HayCart = "Hay.Cart";
    public const string PumpBody = "Chores.PumpBody";
    public const string PumpLever = "Chores.PumpLever";
    public const string Trough = "Chores.Trough";
    public const string TroughWater = "Chores.TroughWater";
    public const string GrainStore = "Chores.GrainStore";
    public const string GrainFill = "Chores.GrainFill";
    public const string ChainHandle = "Chores.ChainHandle";
    public const string Tub = "Chores.Tub";
    public const string TubGrain = "Chores.TubGrain";
    public const string CartBody = "Cart.Body";
    public const string CartWheel = "Cart.Wheel";
    public const string WoodLoad = "Cart.WoodLoad";

    /// <summary>
    /// Distance along Z from one section's origin to the next. The rails are built to this length,
    /// so sections placed at any other spacing leave a gap or overlap.
    /// </summary>
    public const float FenceLength = 2.5f;

    /// <summary>
    /// Assigning through the indexer means a key already in the dictionary is replaced silently
    /// rather than throwing. The lambdas capture nothing, so one maker can be run repeatedly on
    /// different builders.
    /// </summary>
    internal static void Register(Dictionary<string, Func<MeshBuilder, int>> makers)
    {
        makers[FencePost] = b => Post(b, Vector3.Zero);
        makers[FenceSection] = b => FenceSectionMesh(b);
        makers[HouseCottage] = b => House(b, 4f, 3.2f, 2.4f, Plaster, RoofRed, 1);
        makers[HouseBarn] = b => House(b, 6f, 4.5f, 3.2f, Color.FromHex("#B5452F"), RoofSlate, 2);
        makers[HouseTall] = b => House(b, 3.6f, 3.4f, 4.2f, Color.FromHex("#EBD9A8"), Color.FromHex("#8E4A2B"), 3);
        makers[Hurdle] = b => HurdleMesh(b);
        makers[FinishArch] = b => ArchMesh(b);
        makers[TrackMarker] = b => MarkerMesh(b);
        makers[Arrow] = b => ArrowMesh(b);
        makers[Stall] = b => StallMesh(b);
        makers[Beam] = b => { b.Box(new Vector3(0, 0, 0), new Vector3(0.25f, 0.3f, 8f), C(WoodDark)); return 0; };
        makers[Window] = b => WindowMesh(b);
        makers[LightShaft] = b => ShaftMesh(b);
        makers[Lamp] = b => LampMesh(b);
        makers[SaddleRack] = b => RackMesh(b);
        makers[HayPile] = b => HayHeap(b, 1.1f, 0.6f, Hay, 31);
        makers[HayClean] = b => HayHeap(b, 1.4f, 0.25f, Hay, 37);
        // The Palette prefix is required: inside this class the bare name HayDirty means the
        // string key above, not the colour. LightShaft has the same clash.
        makers[HayDirty] = b => HayHeap(b, 1.4f, 0.25f, Palette.HayDirty, 43);
        makers[HayCart] = b => Wheelbarrow(b);
        makers[PumpBody] = b => Pump(b);
        // The origin is the lever's inner end, so rotating the object about X swings the knob up
        // and down around that point.
        makers[PumpLever] = b => { b.Beam(new Vector3(0, 0, 0), new Vector3(0, 0.1f, 0.7f), 0.05f, 0.04f, C(Iron)); b.Sphere(new Vector3(0, 0.1f, 0.72f), 0.05f, 5, 3, C(WoodDark)); return 0; };
        makers[Trough] = b => TroughMesh(b);
        // Sized to lie inside the trough, whose inner space is 1.56 by 0.56, leaving 0.03 on each
        // side. It is centred on its own origin, so its height must come from where the object is
        // placed, between the trough's floor top at 0.2 and its rim at 0.65.
        makers[TroughWater] = b => { b.Box(new Vector3(0, 0, 0), new Vector3(1.5f, 0.02f, 0.5f), C(Water)); return 0; };
        makers[GrainStore] = b => Silo(b);
        // Exactly 1 tall with its base at the origin, so a Y scale equals the fill height: 1.5
        // would span the bin's shell from 0.9 to 2.4. The radius of 0.55 stays within the shell's
        // 0.6.
        makers[GrainFill] = b => { b.Cylinder(Vector3.Zero, new Vector3(0, 1f, 0), 0.55f, 0.55f, 10, C(Grain), true); return 0; };
        makers[ChainHandle] = b => ChainMesh(b);
        makers[Tub] = b => TubMesh(b);
        makers[TubGrain] = b => { b.Cylinder(Vector3.Zero, new Vector3(0, 0.05f, 0), 0.32f, 0.34f, 10, C(Grain)); return 0; };
        makers[CartBody] = b => CartMesh(b);
        makers[CartWheel] = b => Wheel(b, 0.45f);
        makers[WoodLoad] = b => WoodLoadMesh(b);
    }

    /// <summary>
    /// TaperedBox grows upwards from its base point, while Box is centred on its position. The cap
    /// therefore starts at 1.15, where the shaft ends, with the same 0.12 footprint, and brings the
    /// post to 1.21.
    /// </summary>
    private static int Post(MeshBuilder b, Vector3 at)
    {
        b.TaperedBox(at, new Vector2(0.14f, 0.14f), new Vector2(0.12f, 0.12f), 1.15f, C(Wood), C(WoodLight));
        b.TaperedBox(at + new Vector3(0, 1.15f, 0), new Vector2(0.12f, 0.12f), new Vector2(0.02f, 0.02f), 0.06f, C(WoodLight));
        return 0;
    }

    /// <summary>
    /// The far end at z = FenceLength has no post of its own, since the next section supplies it.
    /// The last section in a run needs a separate FencePost there.
    /// </summary>
    private static int FenceSectionMesh(MeshBuilder b)
    {
        // One post and two rails reaching to the next post, so sections chain end to end.
        Post(b, Vector3.Zero);
        // Remembers where the rails begin, so that the jitter below roughens only them and the
        // post keeps its exact shape.
        var s = b.VertexCount;
        b.Beam(new Vector3(0, 0.95f, 0), new Vector3(0, 0.95f, FenceLength), 0.06f, 0.12f, C(WoodLight));
        b.Beam(new Vector3(0, 0.5f, 0), new Vector3(0, 0.5f, FenceLength), 0.06f, 0.12f, C(WoodLight));
        b.Displace(MeshMath.Jitter(0.01f, 47), s);
        return 0;
    }

    /// <summary>
    /// Origin is on the ground at the centre of the plan, with the front facing +Z. The seed drives
    /// no randomness: it only picks the shutter colour. Width must stay above about 3.25, because
    /// the gap between door lintel and left shutter is 0.4 * width - 1.3, which is 0.14 for the
    /// tall house at 3.6.
    /// </summary>
    private static int House(MeshBuilder b, float width, float depth, float wallHeight, Color wall, Color roof, int seed)
    {
        // Stone footing, plastered walls with timber corners, a pitched roof with overhang, door,
        // windows with shutters and a chimney.
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(width + 0.2f, 0.3f, depth + 0.2f), C(StoneDark));
        b.Box(new Vector3(0, 0.3f + wallHeight * 0.5f, 0), new Vector3(width, wallHeight, depth), C(wall));
        // Walls start on top of the 0.3 footing, so the cottage with walls of 2.4 has its wall top
        // at 2.7. Gables and roof are measured from here.
        var top = 0.3f + wallHeight;
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                b.Box(new Vector3(x * width * 0.5f, 0.3f + wallHeight * 0.5f, z * depth * 0.5f), new Vector3(0.18f, wallHeight, 0.18f), C(WoodDark));
            }
        }
        // Gable ends (triangles) and the roof slopes.
        var ridge = top + width * 0.42f;
        var overhang = 0.35f;
        foreach (var z in new[] { -1f, 1f })
        {
            var zz = z * depth * 0.5f;
            b.Triangle(new Vector3(-width * 0.5f, top, zz), new Vector3(width * 0.5f, top, zz), new Vector3(0, ridge, zz), C(wall), new Vector3(0, 0, z));
        }
        var roofColor = C(roof);
        // The eaves drop by 0.8 of the overhang, close to the gable's own slope of 0.84. Together
        // with the 0.05 lift of the ridge this keeps the roof just above the gable edges, by about
        // 0.02 at the cottage's wall top. Changing one factor alone can let the walls poke
        // through.
        var eaveL = new Vector3(-width * 0.5f - overhang, top - overhang * 0.8f, 0);
        var eaveR = new Vector3(width * 0.5f + overhang, top - overhang * 0.8f, 0);
        var hz = depth * 0.5f + overhang;
        var ridgeP = new Vector3(0, ridge + 0.05f, 0);
        // Both sides use the same corner order, so the direction passed last, mirrored by side, is
        // what tells the two slopes' outward faces apart.
        void Slope(Vector3 eave, float side)
        {
            var a = eave + new Vector3(0, 0, -hz);
            var bb = eave + new Vector3(0, 0, hz);
            var c = ridgeP + new Vector3(0, 0, hz);
            var d = ridgeP + new Vector3(0, 0, -hz);
            b.Quad(a, bb, c, d, roofColor, new Vector3(side, 1, 0));
            // Thickness, so the roof reads from below too.
            var down = new Vector3(0, -0.12f, 0);
            b.Quad(a + down, bb + down, c + down, d + down, C(Shade(roof, -0.35f)), new Vector3(-side, -1, 0));
            b.Quad(a, a + down, bb + down, bb, C(Shade(roof, -0.2f)), new Vector3(side, 0, 0));
        }
        Slope(eaveL, -1f);
        Slope(eaveR, 1f);
        var door = C(WoodDark);
        // Pushed 0.02 beyond the wall so that the 0.06 thick door is partly sunk into it but still
        // stands 0.05 proud, which avoids two surfaces in the same plane.
        var front = depth * 0.5f + 0.02f;
        b.Box(new Vector3(-width * 0.18f, 0.3f + 0.95f, front), new Vector3(0.9f, 1.9f, 0.06f), door);
        b.Box(new Vector3(-width * 0.18f, 0.3f + 1.95f, front), new Vector3(1.05f, 0.12f, 0.08f), C(Wood));
        var glass = C(Color.FromHex("#9FD3F0"));
        var windowX = width * 0.22f;
        // One window on the front and one on each side wall. nx is the outward X direction and
        // doubles as the selector: 0 means the front window, the only one that gets shutters and a
        // flower box.
        foreach (var (x, z, nx) in new[] { (windowX, front, 0f), (-width * 0.5f - 0.02f, 0f, -1f), (width * 0.5f + 0.02f, 0f, 1f) })
        {
            var pos = new Vector3(x, 0.3f + wallHeight * 0.58f, z);
            var size = nx == 0 ? new Vector3(0.8f, 0.8f, 0.05f) : new Vector3(0.05f, 0.8f, 0.8f);
            b.Box(pos, size + new Vector3(0.12f, 0.12f, nx == 0 ? 0.01f : 0f) * (nx == 0 ? 1f : 1f), C(WoodLight));
            // On the front window the glass reaches 0.04 out from pos and the frame 0.03, so the
            // pane shows in front of the solid box behind it.
            b.Box(pos + new Vector3(nx * 0.01f, 0, nx == 0 ? 0.015f : 0), size, glass);
            // Shutters, coloured per house.
            var shutter = C(seed switch { 1 => Success, 2 => Plaster, _ => FlowerBlue });
            if (nx == 0)
            {
                b.Box(pos + new Vector3(-0.6f, 0, 0), new Vector3(0.35f, 0.85f, 0.06f), shutter);
                b.Box(pos + new Vector3(0.6f, 0, 0), new Vector3(0.35f, 0.85f, 0.06f), shutter);
                // Flower box under the window.
                b.Box(pos + new Vector3(0, -0.55f, 0.1f), new Vector3(0.9f, 0.18f, 0.2f), C(Wood));
                for (var i = 0; i < 4; i++)
                {
                    b.Sphere(pos + new Vector3(-0.33f + i * 0.22f, -0.42f, 0.12f), 0.08f, 4, 2, C(i % 2 == 0 ? Palette.FlowerRed : Palette.FlowerYellow));
                }
            }
        }
        b.Box(new Vector3(width * 0.3f, ridge - 0.2f, -depth * 0.2f), new Vector3(0.45f, 1.2f, 0.45f), C(StoneDark));
        return 0;
    }

    private static int HurdleMesh(MeshBuilder b)
    {
        // Two wings and striped poles across a 3.2 m lane.
        foreach (var x in new[] { -1.7f, 1.7f })
        {
            b.Box(new Vector3(x, 0.6f, 0), new Vector3(0.15f, 1.2f, 0.15f), C(ShirtWhite));
            b.Box(new Vector3(x, 1.25f, 0), new Vector3(0.2f, 0.1f, 0.2f), C(Warning));
            b.TaperedBox(new Vector3(x + 0.2f * MathF.Sign(x), 0f, 0), new Vector2(0.3f, 0.5f), new Vector2(0.05f, 0.1f), 1f, C(GrassDark));
        }
        for (var i = 0; i < 2; i++)
        {
            var y = 0.45f + i * 0.4f;
            for (var k = 0; k < 6; k++)
            {
                // Six segments of 0.54 run from -1.62 to 1.62, ending just short of the wings'
                // inner faces at 1.625. Change the count, length or wing position together.
                var x0 = -1.62f + k * 0.54f;
                b.Cylinder(new Vector3(x0, y, 0), new Vector3(x0 + 0.54f, y, 0), 0.05f, 0.05f, 6, C(k % 2 == 0 ? Warning : ShirtWhite), false);
            }
        }
        // Brush underneath.
        var s = b.VertexCount;
        // Built last, after taking the vertex count, so the jitter makes the brush ragged without
        // bending the poles or wings.
        b.TaperedBox(new Vector3(0, 0, 0), new Vector2(3.3f, 0.5f), new Vector2(3.1f, 0.25f), 0.35f, C(GrassDark));
        b.Displace(MeshMath.Jitter(0.04f, 53), s);
        return 0;
    }

    private static int ArchMesh(MeshBuilder b)
    {
        // Chequered posts and a banner over an 8 m lane.
        foreach (var x in new[] { -4.2f, 4.2f })
        {
            for (var i = 0; i < 8; i++)
            {
                b.Box(new Vector3(x, 0.35f + i * 0.6f, 0), new Vector3(0.35f, 0.6f, 0.35f), C(i % 2 == 0 ? ShirtWhite : HairBlack));
            }
        }
        b.Box(new Vector3(0, 5f, 0), new Vector3(8.8f, 1f, 0.2f), C(Accent));
        for (var i = 0; i < 22; i++)
        {
            // Blocks are 0.2 wide at a spacing of 0.4, so the banner's own colour shows between
            // them. They run from -4.2 to 4.2 and sit on the +Z face, which lies at z = 0.1.
            b.Box(new Vector3(-4.2f + i * 0.4f, 4.55f, 0.11f), new Vector3(0.2f, 0.1f, 0.02f), C(i % 2 == 0 ? ShirtWhite : HairBlack));
        }
        // Pennants along the top.
        for (var i = 0; i < 9; i++)
        {
            var x = -4f + i;
            // Each pennant is drawn twice with opposite facing directions, as a flat triangle
            // would otherwise show from one side only. Keep corners and colour the same in both
            // calls. The base sits on the banner's top edge, 5 + 0.5 = 5.5.
            b.Triangle(new Vector3(x - 0.25f, 5.5f, 0), new Vector3(x + 0.25f, 5.5f, 0), new Vector3(x, 6.1f, 0), C(i % 3 == 0 ? Palette.FlowerRed : i % 3 == 1 ? Gold : FlowerBlue), Vector3.UnitZ);
            b.Triangle(new Vector3(x - 0.25f, 5.5f, 0), new Vector3(x + 0.25f, 5.5f, 0), new Vector3(x, 6.1f, 0), C(i % 3 == 0 ? Palette.FlowerRed : i % 3 == 1 ? Gold : FlowerBlue), -Vector3.UnitZ);
        }
        return 0;
    }

    private static int MarkerMesh(MeshBuilder b)
    {
        b.TaperedBox(Vector3.Zero, new Vector2(0.12f, 0.12f), new Vector2(0.1f, 0.1f), 0.9f, C(ShirtWhite));
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(0.12f, 0.12f, 0.12f), C(Warning));
        return 0;
    }

    private static int ArrowMesh(MeshBuilder b)
    {
        // A chunky arrow pointing along +Z.
        var outline = new Vector2[]
        {
            new(-0.25f, -0.6f), new(0.25f, -0.6f), new(0.25f, 0.05f), new(0.55f, 0.05f), new(0f, 0.7f), new(-0.55f, 0.05f), new(-0.25f, 0.05f),
        };
        // Drawn in XY, then laid flat so the tip points along +Z.
        b.With(Matrix4x4.CreateRotationX(MathF.PI / 2), x => x.Extrude(outline, 0.18f, C(ArrowGlow), C(Shade(ArrowGlow, -0.25f))));
        return 0;
    }

    /// <summary>
    /// The origin is at one end, and the only post stands at the other, z = 3. Planks are 0.22 high
    /// at a spacing of 0.24, which leaves a 0.02 groove between them; the bars span the two rails.
    /// </summary>
    private static int StallMesh(MeshBuilder b)
    {
        // A stall divider: a plank wall with a rail and bars on top, 3 m long (along Z).
        for (var i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0, 0.15f + i * 0.24f, 1.5f), new Vector3(0.08f, 0.22f, 3f), C(i % 2 == 0 ? Wood : WoodLight));
        }
        b.Box(new Vector3(0, 1.27f, 1.5f), new Vector3(0.12f, 0.08f, 3.05f), C(WoodDark));
        for (var i = 0; i < 10; i++)
        {
            b.Cylinder(new Vector3(0, 1.3f, 0.15f + i * 0.3f), new Vector3(0, 1.9f, 0.15f + i * 0.3f), 0.02f, 0.02f, 4, C(Iron), false);
        }
        b.Box(new Vector3(0, 1.92f, 1.5f), new Vector3(0.1f, 0.06f, 3.05f), C(WoodDark));
        b.Box(new Vector3(0, 1f, 3.0f), new Vector3(0.2f, 2f, 0.2f), C(WoodDark));
        return 0;
    }

    private static int WindowMesh(MeshBuilder b)
    {
        // A window set into a wall facing +Z: frame, cross bars and bright glass.
        b.Box(new Vector3(0, 0, 0), new Vector3(1.3f, 1.1f, 0.1f), C(WoodDark));
        // Depth does the layering: the frame's front is at 0.05, the glass at 0.06 and the cross
        // bars at 0.09. The frame is a solid slab, so glass moved behind 0.05 would vanish.
        b.Box(new Vector3(0, 0, 0.03f), new Vector3(1.1f, 0.9f, 0.06f), C(SkyHorizon));
        b.Box(new Vector3(0, 0, 0.07f), new Vector3(1.1f, 0.06f, 0.04f), C(WoodDark));
        b.Box(new Vector3(0, 0, 0.07f), new Vector3(0.06f, 0.9f, 0.04f), C(WoodDark));
        return 0;
    }

    private static int ShaftMesh(MeshBuilder b)
    {
        // A slanting beam of light from a window (drawn unlit and see-through).
        var top = new[] { new Vector3(-0.55f, 0.45f, 0), new Vector3(0.55f, 0.45f, 0), new Vector3(0.55f, -0.45f, 0), new Vector3(-0.55f, -0.45f, 0) };
        var floor = new Vector3(0.6f, -2.6f, 3.2f);
        var spread = 1.25f;
        for (var i = 0; i < 4; i++)
        {
            var a = top[i];
            var c = top[(i + 1) % 4];
            // The far end is the opening enlarged by a quarter and then shifted down and into the
            // room: (-0.55, 0.45, 0) becomes (-0.0875, -2.0375, 3.2).
            var a2 = a * spread + floor;
            var c2 = c * spread + floor;
            // One layer: the material draws both sides.
            b.Quad(a, c, c2, a2, C(Palette.LightShaft), Vector3.Normalize(a + c));
        }
        return 0;
    }

    private static int LampMesh(MeshBuilder b)
    {
        // The origin is where rod and housing meet, not the hanging point. The rod's upper end is
        // 0.6 above it, so place the lamp that far below the beam; the housing reaches down to
        // -0.28.
        b.Cylinder(new Vector3(0, 0.6f, 0), new Vector3(0, 0f, 0), 0.01f, 0.01f, 4, C(Iron), false);
        b.TaperedBox(new Vector3(0, -0.28f, 0), new Vector2(0.2f, 0.2f), new Vector2(0.22f, 0.22f), 0.05f, C(Iron));
        b.Box(new Vector3(0, -0.13f, 0), new Vector3(0.16f, 0.25f, 0.16f), C(LampGlow));
        b.TaperedBox(new Vector3(0, 0f, 0), new Vector2(0.24f, 0.24f), new Vector2(0.04f, 0.04f), 0.12f, C(Iron));
        return 0;
    }

    private static int RackMesh(MeshBuilder b)
    {
        // A wall rack with a saddle and a coiled bridle.
        b.Box(new Vector3(0, 1.2f, 0.3f), new Vector3(0.1f, 0.1f, 0.6f), C(WoodDark));
        b.Box(new Vector3(0, 1.0f, 0.02f), new Vector3(0.4f, 0.5f, 0.04f), C(Wood));
        Span<Ring> saddle = stackalloc Ring[]
        {
            Ring.AlongZ(new Vector3(0, 1.15f, 0.1f), 0.26f, 0.2f) with { Phase = MathF.PI / 2 },
            Ring.AlongZ(new Vector3(0, 1.2f, 0.45f), 0.24f, 0.18f) with { Phase = MathF.PI / 2 },
        };
        var s = b.VertexCount;
        b.Loft(saddle, 10, C(Leather), true, true, C(LeatherDark));
        // Flattens the saddle's underside by lifting anything lower than 1.05 to that height: a
        // vertex at 0.95 moves up by 0.1. Starting at s leaves the rack parts below that height
        // alone.
        b.Displace(p => p.Y < 1.05f ? new Vector3(0, 1.05f - p.Y, 0) : Vector3.Zero, s);
        b.Cylinder(new Vector3(0.18f, 0.75f, 0.3f), new Vector3(0.18f, 1.1f, 0.3f), 0.01f, 0.01f, 4, C(LeatherDark), false);
        b.Box(new Vector3(0.18f, 0.72f, 0.3f), new Vector3(0.03f, 0.05f, 0.08f), C(Steel));
        return 0;
    }

    /// <summary>
    /// The seed fixes both lumps and colour mottling, so the same arguments give the same heap each
    /// time, while different seeds keep the clean and dirty beds from looking like recoloured
    /// copies.
    /// </summary>
    private static int HayHeap(MeshBuilder b, float radius, float height, Color color, int seed)
    {
        var s = b.VertexCount;
        b.Ellipsoid(new Vector3(0, 0, 0), new Vector3(radius, height, radius * 0.85f), 10, 4, C(color));
        // Besides the jitter, a vertex below ground is raised by its own depth: at y = -0.3 the
        // subtraction adds 0.3. The ellipsoid's lower half thus collapses into a nearly flat base.
        b.Displace(p => MeshMath.Jitter(radius * 0.07f, seed)(p) - new Vector3(0, MathF.Min(0, p.Y), 0), s);
        // Runs after the displacement so that the shading uses the final facets, with upward ones
        // lighter. The straws are added afterwards because this pass would repaint them as well.
        b.PaintFaces((c, n, col) => C(Shade(color, (MeshMath.Hash(c, seed) - 0.5f) * 0.25f + n.Y * 0.1f)), s);
        // Loose straws.
        for (var i = 0; i < 8; i++)
        {
            // Steps of 0.8 radians put the eight straws at 0 to 5.6, most of the way round the
            // heap, near its edge.
            var a = i * 0.8f;
            var p0 = new Vector3(MathF.Cos(a) * radius * 0.8f, 0.02f, MathF.Sin(a) * radius * 0.7f);
            b.Beam(p0, p0 + new Vector3(MathF.Sin(a * 3) * 0.3f, 0.01f, MathF.Cos(a * 2) * 0.3f), 0.02f, 0.01f, C(Shade(color, 0.2f)));
        }
        return 0;
    }

    private static int Wheelbarrow(MeshBuilder b)
    {
        b.TaperedBox(new Vector3(0, 0.45f, 0), new Vector2(0.55f, 0.8f), new Vector2(0.7f, 1.0f), 0.35f, C(FlowerBlue));
        var s = b.VertexCount;
        // Centred at the tray's rim, 0.45 + 0.35 = 0.8, so only the upper half of the hay shows.
        b.Ellipsoid(new Vector3(0, 0.8f, 0), new Vector3(0.32f, 0.14f, 0.45f), 7, 3, C(Hay));
        b.Displace(MeshMath.Jitter(0.03f, 59), s);
        b.Cylinder(new Vector3(-0.05f, 0.22f, 0.6f), new Vector3(0.05f, 0.22f, 0.6f), 0.22f, 0.22f, 10, C(HairBlack));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            b.Beam(new Vector3(x, 0.5f, 0.5f), new Vector3(x, 0.6f, -0.9f), 0.05f, 0.05f, C(Wood));
            b.Beam(new Vector3(x, 0.5f, -0.3f), new Vector3(x, 0f, -0.35f), 0.05f, 0.05f, C(Iron));
        }
        return 0;
    }

    private static int Pump(MeshBuilder b)
    {
        // A cast-iron hand pump on a stone plinth; its lever is a separate part.
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(0.6f, 0.3f, 0.6f), C(Stone));
        b.Cylinder(new Vector3(0, 0.3f, 0), new Vector3(0, 1.3f, 0), 0.12f, 0.1f, 8, C(Iron));
        b.Sphere(new Vector3(0, 1.34f, 0), 0.12f, 8, 4, C(Iron));
        b.Cylinder(new Vector3(0, 1.0f, 0.05f), new Vector3(0, 0.92f, 0.45f), 0.05f, 0.04f, 6, C(Iron));
        return 0;
    }

    private static int TroughMesh(MeshBuilder b)
    {
        // Open-topped: floor and four walls.
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(1.7f, 0.2f, 0.7f), C(WoodDark));
        b.Box(new Vector3(0, 0.4f, 0.32f), new Vector3(1.7f, 0.5f, 0.08f), C(Wood));
        b.Box(new Vector3(0, 0.4f, -0.32f), new Vector3(1.7f, 0.5f, 0.08f), C(Wood));
        b.Box(new Vector3(0.82f, 0.4f, 0), new Vector3(0.08f, 0.5f, 0.7f), C(Wood));
        b.Box(new Vector3(-0.82f, 0.4f, 0), new Vector3(0.08f, 0.5f, 0.7f), C(Wood));
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            b.Box(new Vector3(x, 0.4f, 0.37f), new Vector3(0.06f, 0.52f, 0.02f), C(Iron));
            b.Box(new Vector3(x, 0.4f, -0.37f), new Vector3(0.06f, 0.52f, 0.02f), C(Iron));
        }
        return 0;
    }

    private static int Silo(MeshBuilder b)
    {
        // A wooden grain bin on legs with a spout below and a pulley above for the chain.
        b.Cylinder(new Vector3(0, 0.9f, 0), new Vector3(0, 2.4f, 0), 0.6f, 0.6f, 10, C(WoodLight), false);
        for (var i = 0; i < 3; i++)
        {
            // Hoops have radius 0.62 against the shell's 0.6, so they stand out from the wood
            // instead of sharing its surface.
            b.Cylinder(new Vector3(0, 1.1f + i * 0.55f, 0), new Vector3(0, 1.16f + i * 0.55f, 0), 0.62f, 0.62f, 10, C(Iron), false);
        }
        b.Cylinder(new Vector3(0, 2.4f, 0), new Vector3(0, 2.9f, 0), 0.66f, 0.05f, 10, C(RoofRed));
        b.Cylinder(new Vector3(0, 0.9f, 0), new Vector3(0, 0.55f, 0), 0.6f, 0.12f, 10, C(Wood));
        // The spout ends at 0.4, just above the tub's rim at 0.35, so a tub fits underneath with
        // 0.05 to spare.
        b.Cylinder(new Vector3(0, 0.55f, 0), new Vector3(0, 0.4f, 0), 0.1f, 0.1f, 6, C(Iron));
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
        {
            b.Box(new Vector3(x, 0.5f, z), new Vector3(0.1f, 1f, 0.1f), C(WoodDark));
        }
        b.Beam(new Vector3(0.62f, 2.1f, 0), new Vector3(0.95f, 2.1f, 0), 0.06f, 0.06f, C(Iron));
        // The pulley centre, (0.95, 2.1, 0), is where the chain mesh's origin belongs; moving it
        // means moving the chain object too.
        b.Cylinder(new Vector3(0.95f, 2.1f, -0.04f), new Vector3(0.95f, 2.1f, 0.04f), 0.08f, 0.08f, 8, C(Iron));
        return 0;
    }

    private static int ChainMesh(MeshBuilder b)
    {
        // Links hanging from the pulley down to a wooden T-handle; origin at the pulley.
        for (var i = 0; i < 12; i++)
        {
            var y = -0.09f * i;
            var along = i % 2 == 0;
            // Every other link is turned a quarter by swapping its X and Z sizes. Links are 0.08
            // long at a spacing of 0.09, which keeps them visibly separate.
            b.Box(new Vector3(0, y - 0.045f, 0), along ? new Vector3(0.02f, 0.08f, 0.05f) : new Vector3(0.05f, 0.08f, 0.02f), C(Steel));
        }
        b.Beam(new Vector3(-0.15f, -1.15f, 0), new Vector3(0.15f, -1.15f, 0), 0.05f, 0.05f, C(Wood));
        return 0;
    }

    private static int TubMesh(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 0.05f, 0), 0.34f, 0.36f, 12, C(Iron), true);
        b.Cylinder(new Vector3(0, 0.05f, 0), new Vector3(0, 0.35f, 0), 0.36f, 0.42f, 12, C(Steel), false);
        // The inner wall is narrower than the outer one, by 0.02 at the bottom and 0.04 at the
        // rim, which gives the tub its thickness. The grain disc, at most 0.34 in radius, has to
        // fit inside it.
        b.Cylinder(new Vector3(0, 0.35f, 0), new Vector3(0, 0.05f, 0), 0.38f, 0.34f, 12, C(StoneDark), false);
        return 0;
    }

    private static int CartMesh(MeshBuilder b)
    {
        // Bed, side boards, shafts forward (+Z) to the horse; wheels are separate parts.
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(1.5f, 0.12f, 2.4f), C(Wood));
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            b.Box(new Vector3(x, 0.98f, 0), new Vector3(0.06f, 0.35f, 2.4f), C(WoodLight));
        }
        b.Box(new Vector3(0, 0.98f, -1.18f), new Vector3(1.5f, 0.35f, 0.06f), C(WoodLight));
        b.Box(new Vector3(0, 0.98f, 1.18f), new Vector3(1.5f, 0.35f, 0.06f), C(WoodLight));
        b.Box(new Vector3(0, 1.05f, 1.0f), new Vector3(1.3f, 0.1f, 0.4f), C(WoodDark)); // driver's bench
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            b.Beam(new Vector3(x, 0.72f, 1.1f), new Vector3(x * 0.9f, 0.95f, 3.4f), 0.07f, 0.07f, C(WoodDark));
        }
        // Axle height equals the 0.45 radius given to the wheel mesh, so wheels centred on it at z
        // = -0.3 reach the ground. Change both together.
        b.Beam(new Vector3(-0.85f, 0.45f, -0.3f), new Vector3(0.85f, 0.45f, -0.3f), 0.08f, 0.08f, C(Iron));
        return 0;
    }

    private static int Wheel(MeshBuilder b, float r)
    {
        // Rim, hub and six spokes, in the YZ plane (axle along X).
        const int N = 12;
        for (var i = 0; i < N; i++)
        {
            var a0 = MathF.Tau * i / N;
            var a1 = MathF.Tau * (i + 1) / N;
            // X is perpendicular to each rim segment and spoke, so it serves as one common
            // reference direction all the way round the wheel.
            b.Beam(new Vector3(0, MathF.Sin(a0) * r, MathF.Cos(a0) * r), new Vector3(0, MathF.Sin(a1) * r, MathF.Cos(a1) * r), 0.08f, 0.07f, C(WoodDark), Vector3.UnitX);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6;
            b.Beam(Vector3.Zero, new Vector3(0, MathF.Sin(a) * r, MathF.Cos(a) * r), 0.04f, 0.04f, C(Wood), Vector3.UnitX);
        }
        b.Cylinder(new Vector3(-0.07f, 0, 0), new Vector3(0.07f, 0, 0), 0.08f, 0.08f, 8, C(Iron));
        return 0;
    }

    private static int WoodLoadMesh(MeshBuilder b)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = -0.45f + i * 0.3f;
            b.Cylinder(new Vector3(x, 0.13f, -1f), new Vector3(x, 0.13f, 1f), 0.13f, 0.12f, 7, C(Bark), true, C(WoodLight));
        }
        for (var i = 0; i < 3; i++)
        {
            // The upper logs are offset by half the 0.3 spacing, so they lie over the gaps.
            // Centres are about 0.275 apart, just over two radii of 0.13, so the rows nearly touch
            // without cutting into each other.
            var x = -0.3f + i * 0.3f;
            b.Cylinder(new Vector3(x, 0.36f, -1f), new Vector3(x, 0.36f, 1f), 0.13f, 0.12f, 7, C(Bark), true, C(WoodLight));
        }
        return 0;
    }
}
