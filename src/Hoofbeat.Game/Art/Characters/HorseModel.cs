/*
 * Builds the horse's skeleton and its named meshes, once, when Model is first read. Create makes
 * the rig, then calls Part for each piece; Part hands a MeshBuilder to a shape method that works
 * in model space, with proportions scaled by H, and the builder shifts the result into the bone's
 * frame. Body, neck, limbs, tail and plates are cross-section rings lofted into a skin, some of
 * them then repainted or folded. Neck, head and lower-leg highlights reuse the coat shapes with an
 * inflate amount. HorseFactory picks materials by slot, and HorseAppearance finds the finished
 * objects by part name.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.HorseShape;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The horse as a faceted, jointed model. Coat-coloured parts carry white vertex colours (with
/// darker eyes, muzzle and hooves) and the coat material's colour and texture tint them; mane,
/// tail, tack and armour carry their own slots. Triangles go to the silhouette: head, neck, legs.
/// </summary>
public static class HorseModel
{
    /// <summary>
    /// HorseFactory.Build turns each slot into a material list, and only this one gets two entries,
    /// coat then dirt. HorseAppearance sorts renderers by the same strings, so a part moved to
    /// another slot also changes which list recolours it.
    /// </summary>
    public const string SlotCoat = "coat";
    public const string SlotMane = "mane";
    public const string SlotTail = "tail";
    public const string SlotTack = "tack";
    public const string SlotMetal = "metal";
    /// <summary>
    /// The factory has no arm for this slot; it is what the default arm serves. A new slot added
    /// without its own arm there would therefore come out in the highlight material.
    /// </summary>
    public const string SlotHighlight = "highlight";

    // Part names (the objects that carry the renderers).
    public const string BodyMesh = "BodyMesh";
    public const string NeckMesh = "NeckMesh";
    public const string HeadMesh = "HeadMesh";
    public const string Mane = "Mane";
    public const string Forelock = "Forelock";
    public const string Saddle = "Saddle";
    /// <summary>
    /// ApplyCoat switches only this object on and off. The chanfron and crinet sit on other bones
    /// and follow through the links HorseFactory makes by name, and a name that is not found is
    /// skipped without an error.
    /// </summary>
    public const string Barding = "Barding";
    public const string Chanfron = "Chanfron";
    public const string Crinet = "Crinet";

    /// <summary>
    /// Callers pass these strings to HorseAppearance.ShowHighlight, which throws
    /// KeyNotFoundException if no part carries the name.
    /// </summary>
    public const string HighlightNeck = "Highlight_Neck";
    public const string HighlightBack = "Highlight_Back";
    public const string HighlightFlank = "Highlight_Flank";
    public const string HighlightHead = "Highlight_Head";
    /// <summary>One shell per leg; the first carries the names of the rest (see <see cref="HorseFactory"/>).</summary>
    public const string HighlightLegs = "Highlight_Legs";

    /// <summary>
    /// Create uses 1 to 3, counted from the root of the tail. HorseAppearance.SmallParts spells out
    /// "TailMesh2" and "TailMesh3", and a name it can't find is passed over, so a change of format
    /// here would quietly leave those shadows on.
    /// </summary>
    public static string TailPart(int i) => "TailMesh" + i;

    /// <summary>
    /// SmallParts also relies on this suffix, with entries such as "LegFL_HoofMesh".
    /// </summary>
    public static string LegPart(string bone) => bone + "Mesh";

    /// <summary>
    /// Lazy does more than save work: static fields are set in textual order, and this one stands
    /// above the colours and TorsoSections that Create reads. Building the model directly here
    /// would run before they had values. With this constructor Create runs once even if several
    /// threads ask, and an exception from it is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<CharacterModel> Cached = new(Create);

    /// <summary>The one horse model (meshes are shared by every horse; coats are materials).</summary>
    public static CharacterModel Model => Cached.Value;

    /// <summary>
    /// Positions are model-space rest points, the same constants the shape methods build from, so
    /// joints and meshes move together when HorseShape changes. Each bone is added after its
    /// parent.
    /// </summary>
    public static Rig CreateRig()
    {
        var rig = new Rig("Horse");
        rig.Add(HorseBones.Body, null, HorseShape.Body);
        rig.Add(HorseBones.Neck, HorseBones.Body, NeckBase);
        rig.Add(HorseBones.Head, HorseBones.Neck, Poll);
        rig.Add(HorseBones.Jaw, HorseBones.Head, HorseShape.Jaw);
        rig.Add(HorseBones.EarL, HorseBones.Head, EarLeft);
        rig.Add(HorseBones.EarR, HorseBones.Head, EarRight);
        rig.Add(HorseBones.Tail1, HorseBones.Body, TailRoot);
        rig.Add(HorseBones.Tail2, HorseBones.Tail1, TailMid);
        rig.Add(HorseBones.Tail3, HorseBones.Tail2, TailLow);
        foreach (var leg in HorseBones.Legs)
        {
            // The hind leg's hock takes the place of the front leg's knee, so both kinds of leg
            // share one chain of upper, lower and hoof, and the shape methods make the same choice
            // from leg.Front.
            var (pivot, knee, fetlock) = leg.Front ? (FrontPivot, FrontKnee, FrontFetlock) : (HindPivot, HindHock, HindFetlock);
            rig.Add(leg.Upper, HorseBones.Body, LegX(pivot, leg));
            rig.Add(leg.Lower, leg.Upper, LegX(knee, leg));
            rig.Add(leg.Hoof, leg.Lower, LegX(fetlock, leg));
        }
        return rig;
    }

    /// <summary>Makes the model afresh (the shared one is <see cref="Model"/>); for checks of determinism.</summary>
    internal static CharacterModel Create()
    {
        var rig = CreateRig();
        // Upper and lower legs, neck, head and torso take an inflate amount in units of H; zero
        // gives the coat surface itself.
        var parts = new List<ModelPart>
        {
            Part(rig, BodyMesh, HorseBones.Body, SlotCoat, b => Torso(b, 0f)),
            Part(rig, NeckMesh, HorseBones.Neck, SlotCoat, b => NeckShape(b, 0f)),
            Part(rig, Mane, HorseBones.Neck, SlotMane, ManeShape),
            Part(rig, HeadMesh, HorseBones.Head, SlotCoat, b => HeadShape(b, 0f)),
            Part(rig, Forelock, HorseBones.Head, SlotMane, ForelockShape),
            Part(rig, "JawMesh", HorseBones.Jaw, SlotCoat, JawShape),
            Part(rig, "EarLMesh", HorseBones.EarL, SlotCoat, b => Ear(b, EarLeft, -1)),
            Part(rig, "EarRMesh", HorseBones.EarR, SlotCoat, b => Ear(b, EarRight, 1)),
            Part(rig, TailPart(1), HorseBones.Tail1, SlotTail, b => TailSegment(b, TailRoot, TailMid, 0.045f, 0.06f, true)),
            Part(rig, TailPart(2), HorseBones.Tail2, SlotTail, b => TailSegment(b, TailMid, TailLow, 0.06f, 0.075f, false)),
            Part(rig, TailPart(3), HorseBones.Tail3, SlotTail, b => TailSegment(b, TailLow, TailTip, 0.075f, 0.02f, false)),
        };
        foreach (var leg in HorseBones.Legs)
        {
            parts.Add(Part(rig, LegPart(leg.Upper), leg.Upper, SlotCoat, b => UpperLeg(b, leg, 0f)));
            parts.Add(Part(rig, LegPart(leg.Lower), leg.Lower, SlotCoat, b => LowerLeg(b, leg, 0f)));
            parts.Add(Part(rig, LegPart(leg.Hoof), leg.Hoof, SlotCoat, b => HoofShape(b, leg)));
        }
        // Hidden parts wait for someone to show them: the saddle follows HorseOptions.Saddle, the
        // armour follows the coat, and the highlights follow ShowHighlight.
        parts.Add(Part(rig, Saddle, HorseBones.Body, SlotTack, SaddleShape, hidden: true));
        parts.Add(Part(rig, Barding, HorseBones.Body, SlotMetal, BardingShape, hidden: true));
        parts.Add(Part(rig, Chanfron, HorseBones.Head, SlotMetal, ChanfronShape, hidden: true));
        parts.Add(Part(rig, Crinet, HorseBones.Neck, SlotMetal, CrinetShape, hidden: true));
        // The shell is the neck's own shape with 0.025 H added to both radii, so it stands just
        // outside the coat and keeps up with edits to the neck's sections. The head and lower legs
        // work the same way; the back and flank have hand-set shapes instead.
        parts.Add(Part(rig, HighlightNeck, HorseBones.Neck, SlotHighlight, b => NeckShape(b, 0.025f), hidden: true));
        parts.Add(Part(rig, HighlightHead, HorseBones.Head, SlotHighlight, b => HeadShape(b, 0.02f), hidden: true));
        parts.Add(Part(rig, HighlightBack, HorseBones.Body, SlotHighlight, BackPatch, hidden: true));
        parts.Add(Part(rig, HighlightFlank, HorseBones.Body, SlotHighlight, FlankPatches, hidden: true));
        foreach (var leg in HorseBones.Legs)
        {
            // The first leg takes the bare name so that showing "Highlight_Legs" finds it; the
            // others add the upper bone's name. HorseFactory rebuilds the same names to link them
            // to the first, so both places must change together. The name uses the upper bone, but
            // the shell hangs on the lower one.
            var name = leg == HorseBones.Legs[0] ? HighlightLegs : HighlightLegs + "_" + leg.Upper;
            parts.Add(Part(rig, name, leg.Lower, SlotHighlight, b => LowerLeg(b, leg, 0.018f), hidden: true));
        }
        return new CharacterModel("Horse", rig, parts);
    }

    /// <summary>
    /// Builds one mesh at once, not lazily: the build action runs before this returns. Shape
    /// methods can ignore which bone they belong to, as long as they write model-space points.
    /// </summary>
    private static ModelPart Part(Rig rig, string name, string bone, string slot, Action<MeshBuilder> build, bool hidden = false)
    {
        var pivot = rig.ModelRestPosition(bone);
        // The transform must be set before the build action adds geometry. It subtracts the bone's
        // rest position, so the mesh turns about its joint. The UV projection adds the same pivot
        // back, because coat textures are painted over the whole horse from the side: a knee has
        // to look up its place on the horse, not its place near its own joint.
        var b = new MeshBuilder
        {
            Transform = Matrix4x4.CreateTranslation(-pivot),
            UvProjection = p => SideUv(p + pivot),
        };
        build(b);
        return new ModelPart(name, bone, b.Build("Horse." + name), slot, hidden);
    }

    private static readonly Color32 White = new(255, 255, 255);
    /// <summary>
    /// Slightly below white, so under a coat colour it darkens the belly a little: 236 / 255 leaves
    /// about 93% of the red.
    /// </summary>
    private static readonly Color32 Belly = new(236, 232, 228);
    private static readonly Color32 MuzzleShade = new(120, 112, 108);
    private static readonly Color32 EyeDark = Palette.C(Palette.Eye);
    private static readonly Color32 HoofDark = new(70, 62, 58);
    /// <summary>
    /// Same value as White, so the coat material tints it too; it reads as a glint only by contrast
    /// with the dark eye around it.
    /// </summary>
    private static readonly Color32 Glint = new(255, 255, 255);

    // Body sections from buttock to breast: z, centre height, half-width, half-height (in H).
    private static readonly (float Z, float Y, float Rx, float Ry)[] TorsoSections =
    {
        (-0.545f, 0.80f, 0.04f, 0.07f),
        (-0.50f, 0.795f, 0.13f, 0.165f),
        (-0.42f, 0.785f, 0.185f, 0.205f),
        (-0.28f, 0.78f, 0.20f, 0.215f),
        (-0.10f, 0.77f, 0.21f, 0.215f),
        (0.06f, 0.775f, 0.21f, 0.225f),
        (0.20f, 0.795f, 0.19f, 0.215f),
        (0.33f, 0.78f, 0.16f, 0.20f),
        (0.45f, 0.745f, 0.12f, 0.155f),
        (0.52f, 0.73f, 0.05f, 0.08f),
    };

    /// <summary>
    /// Turns TorsoSections into rings and skins them from rear to front. The saddle, barding, back
    /// patch and flank patches hold their own measurements, so a fatter section here can push
    /// through them unless they are widened as well.
    /// </summary>
    private static void Torso(MeshBuilder b, float inflate)
    {
        Span<Ring> rings = stackalloc Ring[TorsoSections.Length];
        for (var i = 0; i < TorsoSections.Length; i++)
        {
            var (z, y, rx, ry) = TorsoSections[i];
            rings[i] = Ring.AlongZ(P(0, y, z), (rx + inflate) * H, (ry + inflate) * H) with { Phase = MathF.PI / 2, BottomScale = 0.08f };
        }
        // Taken before the loft, so the repaint below reaches only what the loft adds. A face
        // counts as belly when its normal points more than about 33 degrees below the horizontal
        // (sine 0.55).
        var start = b.VertexCount;
        b.Loft(rings, 12, White);
        // A paler belly gives the coat some shape under the sun.
        b.PaintFaces((c, n, col) => n.Y < -0.55f ? Belly : col, start);
    }

    private static void NeckShape(MeshBuilder b, float inflate)
    {
        // With no sideways part in the axis, swapping Y and Z and negating one gives a vector at
        // right angles to it, since Y*Z - Z*Y is zero.
        var axis = NeckAxis;
        var up = new Vector3(0, axis.Z, -axis.Y); // across the neck, towards the crest
        var right = Vector3.UnitX;
        (float S, float Rx, float Ry, float Lift)[] sections =
        {
            (-0.12f, 0.14f, 0.235f, -0.035f),
            (0.02f, 0.13f, 0.2f, -0.01f),
            (0.14f, 0.105f, 0.15f, 0.01f),
            (0.26f, 0.088f, 0.115f, 0.012f),
            (0.38f, 0.075f, 0.095f, 0.01f),
            (0.47f, 0.066f, 0.08f, 0f),
        };
        Span<Ring> rings = stackalloc Ring[sections.Length];
        var length = Vector3.Distance(NeckBase, Poll) / H;
        for (var i = 0; i < sections.Length; i++)
        {
            var (s, rx, ry, lift) = sections[i];
            // S is measured on a scale where 0.47 is the full distance from NeckBase to Poll, so
            // the neck stretches with those points. The first section, at -0.12, lies about a
            // quarter of that distance behind the base, which sinks the neck's open end back
            // towards the torso.
            var c = NeckBase + axis * (s / 0.47f * length * H) + up * (lift * H);
            rings[i] = new Ring(c, right, up, (rx + inflate) * H, (ry + inflate) * H) with { Phase = MathF.PI / 2 };
        }
        // The coat neck stays open at both ends, while the highlight shell, with inflate above
        // zero, is closed at the head end.
        b.Loft(rings, 10, White, capStart: false, capEnd: inflate > 0);
    }

    private static void HeadShape(MeshBuilder b, float inflate)
    {
        (float S, float Face, float Rx, float Ry)[] sections =
        {
            (-0.03f, 0.00f, 0.055f, 0.06f),
            (0.03f, -0.005f, 0.078f, 0.085f),
            (0.10f, -0.025f, 0.085f, 0.105f),
            (0.19f, -0.005f, 0.068f, 0.078f),
            (0.29f, 0.00f, 0.057f, 0.062f),
            (0.37f, -0.005f, 0.058f, 0.06f),
            (0.415f, -0.01f, 0.045f, 0.045f),
        };
        Span<Ring> rings = stackalloc Ring[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            // S runs from the poll towards the muzzle and Face shifts the ring's centre across the
            // head. Rings from index 4 on, S of 0.29 and beyond, take the muzzle shade; inserting
            // a section before that moves the colour break.
            var (s, face, rx, ry) = sections[i];
            rings[i] = new Ring(AlongHead(s, face), Vector3.UnitX, FaceAxis, (rx + inflate) * H, (ry + inflate) * H)
            {
                Phase = MathF.PI / 2,
                ColorOverride = i >= 4 ? MuzzleShade : null,
            };
        }
        b.Loft(rings, 10, White, capStart: true, capEnd: true, capColor: MuzzleShade);
        // The highlight shell stops here, otherwise it would carry a second set of eyes and
        // nostrils.
        if (inflate > 0)
        {
            return;
        }
        // Eyes: dark, slightly bulging, with a glint, set high on the side of the head.
        foreach (var side in new[] { -1f, 1f })
        {
            // The centre sits 0.074 H to the side and the eye is 0.012 H thick, so it reaches
            // 0.086 H, just past the head's widest half-width of 0.085 H. Widening the head near S
            // 0.10 would bury it.
            var eye = AlongHead(0.085f, 0.035f) + new Vector3(side * 0.074f * H, 0, 0);
            b.Ellipsoid(eye, new Vector3(0.012f * H, 0.02f * H, 0.022f * H), 6, 3, EyeDark);
            var g = eye + new Vector3(side * 0.019f, 0.012f, 0.008f);
            b.Triangle(g, g + new Vector3(0, 0.012f, 0.004f), g + new Vector3(0, 0.002f, 0.012f), Glint, new Vector3(side, 0, 0));
            // Nostril: a dark notch on the muzzle.
            var n = AlongHead(0.395f, 0.02f) + new Vector3(side * 0.046f * H, 0, 0);
            b.Ellipsoid(n, new Vector3(0.008f * H, 0.014f * H, 0.01f * H), 4, 2, EyeDark);
        }
    }

    /// <summary>
    /// A separate part on the jaw bone, so it can move without the head mesh. Its rings start at S
    /// 0.25 and end at 0.40, just short of the head's last section at 0.415.
    /// </summary>
    private static void JawShape(MeshBuilder b)
    {
        // The chin and lower lip, which drop when the horse chews or neighs.
        var back = AlongHead(0.25f, -0.05f);
        var front = AlongHead(0.40f, -0.045f);
        Span<Ring> rings = stackalloc Ring[]
        {
            new Ring(back, Vector3.UnitX, FaceAxis, 0.035f * H, 0.02f * H),
            new Ring(Vector3.Lerp(back, front, 0.6f), Vector3.UnitX, FaceAxis, 0.045f * H, 0.03f * H),
            new Ring(front, Vector3.UnitX, FaceAxis, 0.038f * H, 0.025f * H),
        };
        b.Loft(rings, 6, MuzzleShade);
    }

    /// <summary>
    /// Side is -1 for the left ear and 1 for the right, and only leans the tip outwards; the base
    /// is the same for both. The vector at the end of each call points out of the ear on that
    /// face's side, so it must change with the corners.
    /// </summary>
    private static void Ear(MeshBuilder b, Vector3 root, int side)
    {
        // Short and upright, tipped a little out and forward, hollow side facing front.
        var tip = root + new Vector3(side * 0.025f * H, 0.095f * H, 0.01f * H);
        var w = 0.026f * H;
        var d = 0.016f * H;
        var fl = root + new Vector3(-w, 0, d);
        var fr = root + new Vector3(w, 0, d);
        var bl = root + new Vector3(-w, 0, -d);
        var br = root + new Vector3(w, 0, -d);
        b.Triangle(fl, fr, tip, new Color32(200, 190, 185), new Vector3(0, 0, 1));
        b.Triangle(br, bl, tip, White, new Vector3(0, 0, -1));
        b.Triangle(bl, fl, tip, White, new Vector3(-1, 0, 0));
        b.Triangle(fr, br, tip, White, new Vector3(1, 0, 0));
        b.Quad(fl, fr, br, bl, White, -Vector3.UnitY);
    }

    private static void ManeShape(MeshBuilder b)
    {
        // Locks along the crest from the poll to the withers, falling to the right side.
        var axis = NeckAxis;
        var crestUp = new Vector3(0, axis.Z, -axis.Y);
        // The Y here equals the neck axis's Z, so the flip happens only for a neck that points
        // backwards. It keeps the mane on the upper side in either case.
        if (crestUp.Y < 0)
        {
            crestUp = -crestUp;
        }
        const int Locks = 12;
        var length = Vector3.Distance(NeckBase, Poll);
        for (var i = 0; i < Locks; i++)
        {
            // T runs from 0 at NeckBase to about 1 at Poll. The extra 0.15 makes each lock run
            // under its neighbour by 15% of a lock's length, so no gap opens between them: lock 0
            // covers 0 to 0.096 and lock 1 starts at 0.083.
            var t0 = (i + 0.0f) / Locks;
            var t1 = (i + 1.15f) / Locks;
            // The distance from the neck's axis to the crest, shrinking from 0.18 H at the base to
            // 0.085 H at the poll. These follow the neck's thickness by hand, so a change to
            // NeckShape's sections needs a matching one here.
            var r0 = MathX.Lerp(0.18f, 0.085f, t0) * H;
            var r1 = MathX.Lerp(0.18f, 0.085f, t1) * H;
            var a = NeckBase + axis * (t0 * length * 1.02f) + crestUp * (r0 * 0.95f);
            var c = NeckBase + axis * (t1 * length * 1.02f) + crestUp * (r1 * 0.95f);
            var top = (a + c) * 0.5f + crestUp * (0.022f * H);
            var fall = MathX.Lerp(0.12f, 0.09f, t0) * H;
            var drop = (a + c) * 0.5f + new Vector3(0.075f * H, -fall, -0.01f * H) + axis * (0.02f * H);
            // The left edge lies over the crest, so the mane shows from both sides.
            var wA = a + new Vector3(-0.05f * H, -0.025f * H, 0);
            var wC = c + new Vector3(-0.05f * H, -0.025f * H, 0);
            // Alternate locks are a shade darker, which keeps them apart to the eye while the mane
            // material still sets the colour.
            var shade = (i % 2 == 0) ? White : new Color32(225, 225, 225);
            // A thick wedge: left edge on the crest, peak above, lock hanging over the right.
            b.Triangle(wA, wC, top, shade, -Vector3.UnitX + crestUp);
            b.Triangle(a, top, drop, shade, Vector3.UnitX);
            b.Triangle(top, c, drop, shade, Vector3.UnitX + crestUp);
            b.Triangle(wA, top, a, shade, -axis);
            b.Triangle(top, wC, c, shade, axis);
            b.Triangle(wA, a, drop, shade, -axis - crestUp);
            b.Triangle(c, wC, drop, shade, axis - crestUp);
            b.Triangle(wC, wA, drop, shade, -Vector3.UnitX);
        }
    }

    /// <summary>
    /// Uses the mane slot but hangs on the head bone, so it takes the mane's colour and nods with
    /// the head.
    /// </summary>
    private static void ForelockShape(MeshBuilder b)
    {
        var root = Poll + new Vector3(0, 0.06f * H, 0.02f * H);
        // The step of 2 skips zero, giving two locks. Their bases span -0.05 to -0.01 H and 0.01
        // to 0.05 H, which leaves a narrow parting in the middle.
        for (var i = -1; i <= 1; i += 2)
        {
            var baseL = root + new Vector3(i * 0.03f * H - 0.02f * H, 0, 0);
            var baseR = root + new Vector3(i * 0.03f * H + 0.02f * H, 0, 0);
            var tip = AlongHead(0.1f, 0.09f) + new Vector3(i * 0.02f * H, 0, 0);
            var back = root + new Vector3(i * 0.03f * H, -0.01f * H, -0.03f * H);
            b.Triangle(baseL, baseR, tip, White, FaceAxis);
            b.Triangle(baseR, back, tip, White, Vector3.UnitX);
            b.Triangle(back, baseL, tip, White, -Vector3.UnitX);
            b.Triangle(baseL, back, baseR, White, Vector3.UnitY);
        }
    }

    private static void TailSegment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, bool dock)
    {
        var dir = to - from;
        // Each segment starts a little before its joint and ends 0.02 H past the next one, so
        // neighbours overlap and the tail shows no gap when its bones bend. End radii are matched
        // in Create: segment 1 ends at 0.06 and segment 2 begins there.
        var start = from - Vector3.Normalize(dir) * (dock ? 0.02f * H : 0.03f * H);
        // The first radius is cut to 70%, making the tail flatter one way. The middle ring's
        // second radius uses 0.55 of the sum instead of half, a slight bulge: for 0.045 and 0.06
        // that is 0.058 H against a plain mean of 0.0525 H.
        Span<Ring> rings = stackalloc Ring[]
        {
            Ring.Across(start, dir, r0 * H * 0.7f, r0 * H, Vector3.UnitZ * -1f) with { Phase = 0.3f },
            Ring.Across(Vector3.Lerp(from, to, 0.5f), dir, (r0 + r1) * 0.5f * H * 0.7f, (r0 + r1) * 0.55f * H, -Vector3.UnitZ) with { Phase = 0.3f },
            Ring.Across(to + Vector3.Normalize(dir) * 0.02f * H, dir, r1 * H * 0.7f, r1 * H, -Vector3.UnitZ) with { Phase = 0.3f },
        };
        var s = b.VertexCount;
        b.Loft(rings, 6, White);
        // Roughens the lofted rings so the hair does not look turned on a lathe. The arguments are
        // fixed numbers, and s limits the effect to this segment.
        b.Displace(MeshMath.Jitter(0.012f * H, dock ? 3 : 5), s);
    }

    private static void UpperLeg(MeshBuilder b, LegBones leg, float inflate)
    {
        var x = leg.Side * (leg.Front ? FrontX : HindX);
        var top = LegX(leg.Front ? FrontPivot : HindPivot, leg) with { X = x };
        var knee = LegX(leg.Front ? FrontKnee : HindHock, leg);
        var dir = knee - top;
        (float T, float Rx, float Rz)[] sections = leg.Front
            ? new[] { (0.05f, 0.085f, 0.12f), (0.40f, 0.08f, 0.115f), (0.65f, 0.062f, 0.08f), (0.90f, 0.05f, 0.058f), (1.02f, 0.052f, 0.06f) }
            : new[] { (0.05f, 0.1f, 0.19f), (0.35f, 0.095f, 0.17f), (0.62f, 0.07f, 0.11f), (0.88f, 0.05f, 0.07f), (1.03f, 0.05f, 0.065f) };
        Span<Ring> rings = stackalloc Ring[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            // T is the share of the way from pivot to knee or hock. The last ring lies just past
            // 1, and LowerLeg starts below 0, so the two meshes overlap and cover the joint as it
            // bends.
            var (t, rx, rz) = sections[i];
            rings[i] = Ring.Across(top + dir * t, dir, (rx + inflate) * H, (rz + inflate) * H, Vector3.UnitZ);
        }
        b.Loft(rings, 7, White);
    }

    private static void LowerLeg(MeshBuilder b, LegBones leg, float inflate)
    {
        var knee = LegX(leg.Front ? FrontKnee : HindHock, leg);
        var fetlock = LegX(leg.Front ? FrontFetlock : HindFetlock, leg);
        var dir = fetlock - knee;
        (float T, float Rx, float Rz)[] sections = leg.Front
            ? new[] { (-0.06f, 0.05f, 0.056f), (0.08f, 0.054f, 0.058f), (0.25f, 0.04f, 0.045f), (0.80f, 0.037f, 0.042f), (0.98f, 0.047f, 0.054f), (1.08f, 0.042f, 0.048f) }
            : new[] { (-0.08f, 0.048f, 0.07f), (0.06f, 0.05f, 0.075f), (0.25f, 0.04f, 0.05f), (0.80f, 0.037f, 0.043f), (0.98f, 0.047f, 0.054f), (1.08f, 0.042f, 0.048f) };
        Span<Ring> rings = stackalloc Ring[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            // T runs from knee or hock to fetlock. The end at 1.08 reaches into the pastern that
            // HoofShape starts at the fetlock, which hides the seam there.
            var (t, rx, rz) = sections[i];
            rings[i] = Ring.Across(knee + dir * t, dir, (rx + inflate) * H, (rz + inflate) * H, Vector3.UnitZ);
        }
        b.Loft(rings, 6, White);
    }

    private static void HoofShape(MeshBuilder b, LegBones leg)
    {
        var fetlock = LegX(leg.Front ? FrontFetlock : HindFetlock, leg);
        var coronet = fetlock + new Vector3(0, -0.045f * H, 0.018f * H);
        // The sole is set at height 0, the ground, whatever the fetlock's height, so a horse in
        // its rest pose stands exactly on it. The bottom ring ends 0.02 H ahead of the coronet,
        // which gives the hoof its slant.
        var sole = new Vector3(fetlock.X, 0, coronet.Z + 0.012f * H);
        Span<Ring> pastern = stackalloc Ring[]
        {
            Ring.Across(fetlock + new Vector3(0, 0.01f * H, 0), coronet - fetlock, 0.038f * H, 0.04f * H, Vector3.UnitZ),
            Ring.Across(coronet, coronet - fetlock, 0.038f * H, 0.042f * H, Vector3.UnitZ),
        };
        b.Loft(pastern, 6, White, capStart: false, capEnd: false);
        // The hoof: a short slanted drum, wider at the ground, toe forward.
        Span<Ring> hoof = stackalloc Ring[]
        {
            new Ring(coronet, Vector3.UnitX, Vector3.UnitZ, 0.042f * H, 0.045f * H),
            new Ring(sole + new Vector3(0, 0, 0.008f * H), Vector3.UnitX, Vector3.UnitZ, 0.05f * H, 0.056f * H),
        };
        b.Loft(hoof, 6, HoofDark, capStart: false); // its top is inside the pastern
    }

    /// <summary>
    /// The cloth is a whole tube around the barrel, folded at 0.66 H and stripped of its underside;
    /// the seat and stirrups are added afterwards, so the fold never touches the stirrups, which
    /// hang below that height.
    /// </summary>
    private static void SaddleShape(MeshBuilder b)
    {
        var leather = Palette.C(Palette.Leather);
        var dark = Palette.C(Palette.LeatherDark);
        var cloth = Palette.C(Palette.FlowerRed);
        // Saddle cloth draped over the back.
        Span<Ring> pad = stackalloc Ring[]
        {
            Ring.AlongZ(P(0, 0.80f, -0.05f), 0.222f * H, 0.225f * H) with { Phase = MathF.PI / 2 },
            Ring.AlongZ(P(0, 0.805f, 0.24f), 0.205f * H, 0.222f * H) with { Phase = MathF.PI / 2 },
        };
        var s = b.VertexCount;
        b.Loft(pad, 12, cloth, false, false);
        // Keep only the upper part of the cloth tube: fold the lower faces up inside the body.
        b.Displace(FoldUnder(0.66f), s);
        b.RemoveFaces(OnFold(0.66f), s);
        // Seat, pommel and cantle.
        b.TaperedBox(P(0, 0.995f, 0.1f), new Vector2(0.2f * H, 0.26f * H), new Vector2(0.16f * H, 0.2f * H), 0.04f * H, leather);
        b.TaperedBox(P(0, 1.02f, 0.21f), new Vector2(0.12f * H, 0.05f * H), new Vector2(0.06f * H, 0.04f * H), 0.06f * H, dark);
        b.TaperedBox(P(0, 1.02f, -0.02f), new Vector2(0.16f * H, 0.05f * H), new Vector2(0.14f * H, 0.04f * H), 0.05f * H, dark);
        // Stirrups on their leathers.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Beam(P(side * 0.2f, 0.97f, 0.1f), P(side * 0.215f, 0.62f, 0.1f), 0.025f * H, 0.01f * H, dark);
            b.Box(P(side * 0.215f, 0.6f, 0.1f), new Vector3(0.02f * H, 0.04f * H, 0.06f * H), Palette.C(Palette.Steel));
        }
    }

    private static void BardingShape(MeshBuilder b)
    {
        var steel = Palette.C(Palette.Steel);
        var light = Palette.C(Palette.SteelLight);
        var gold = Palette.C(Palette.Gold);
        // A peytral over the chest and a crupper over the quarters: steel plates standing off
        // the coat, their lower edges trimmed in gold, the seat between them left free.
        Plate(b, new[] { (0.22f, 0.795f, 0.225f, 0.245f), (0.36f, 0.78f, 0.19f, 0.225f), (0.47f, 0.75f, 0.145f, 0.185f), (0.545f, 0.735f, 0.07f, 0.1f) }, 0.6f, steel, light, gold, capFront: true);
        // The crupper ends at z -0.22 and the peytral starts at 0.22, which leaves the saddle's
        // place open. Both use radii larger than the torso's at the same z, for example 0.225
        // against 0.19 near the front plate's rear edge.
        Plate(b, new[] { (-0.565f, 0.80f, 0.07f, 0.1f), (-0.5f, 0.795f, 0.16f, 0.19f), (-0.4f, 0.79f, 0.215f, 0.235f), (-0.22f, 0.785f, 0.228f, 0.245f) }, 0.62f, steel, light, gold, capFront: false);
        // Rivets along the plates' top edges.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
            {
                // Three rivets a side on each plate, placed by hand: on the crupper at z -0.44,
                // -0.35 and -0.26, on the peytral at 0.26, 0.34 and 0.42. They don't follow the
                // section numbers above.
                b.Sphere(P(side * 0.15f, 0.985f - i * 0.004f, -0.44f + i * 0.09f), 0.012f * H, 4, 2, gold);
                b.Sphere(P(side * 0.17f, 0.95f - i * 0.05f, 0.26f + i * 0.08f), 0.012f * H, 4, 2, gold);
            }
        }
    }

    /// <summary>A plate of armour lofted over the body and folded under at <paramref name="floorH"/>, gold along its hem.</summary>
    private static void Plate(MeshBuilder b, (float Z, float Y, float Rx, float Ry)[] sections, float floorH, Color32 steel, Color32 light, Color32 gold, bool capFront)
    {
        Span<Ring> rings = stackalloc Ring[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            var (z, y, rx, ry) = sections[i];
            rings[i] = Ring.AlongZ(P(0, y, z), rx * H, ry * H) with { Phase = MathF.PI / 2 };
        }
        var s = b.VertexCount;
        // Sections run from low z to high z, so the end cap is the front one. Just one end is
        // closed: the breast for the peytral, the buttocks for the crupper. The open ends face the
        // seat.
        b.Loft(rings, 10, steel, capStart: !capFront, capEnd: capFront, capColor: light);
        b.Displace(FoldUnder(floorH), s);
        b.RemoveFaces(OnFold(floorH), s);
        // Face centres are in the body bone's frame, hence the subtraction. Faces centred less
        // than 0.05 H above the fold turn gold; that test comes first, so the hem wins over the
        // lighter steel given to faces that look mostly upwards.
        var hem = floorH * H - HorseShape.Body.Y + 0.05f * H;
        b.PaintFaces((c, n, col) => c.Y < hem ? gold : n.Y > 0.75f ? light : col, s);
    }

    private static void CrinetShape(MeshBuilder b)
    {
        // Overlapping plates down the crest of the neck, each a little wider than the next.
        var steel = Palette.C(Palette.Steel);
        var gold = Palette.C(Palette.Gold);
        var axis = NeckAxis;
        var up = new Vector3(0, axis.Z, -axis.Y);
        var length = Vector3.Distance(NeckBase, Poll);
        // Made once outside the loop and refilled for each plate, since stack memory taken inside
        // a loop is not given back until the method returns.
        Span<Ring> plate = stackalloc Ring[2];
        for (var i = 0; i < 4; i++)
        {
            // Plates start 0.2 of the neck's length apart and are 0.24 long, so each overlaps the
            // next by 0.04: 0.12 to 0.36, then 0.32 to 0.56, and so on up to 0.96.
            var t0 = 0.12f + i * 0.2f;
            var t1 = t0 + 0.24f;
            var r0 = MathX.Lerp(0.2f, 0.09f, t0) * H;
            var r1 = MathX.Lerp(0.2f, 0.09f, t1) * H;
            var a = NeckBase + axis * (t0 * length) + up * (r0 * 0.92f);
            var c = NeckBase + axis * (t1 * length) + up * (r1 * 0.92f);
            var w0 = MathX.Lerp(0.16f, 0.09f, t0) * H;
            var w1 = MathX.Lerp(0.16f, 0.09f, t1) * H;
            plate[0] = new Ring(a, Vector3.UnitX, up, w0, 0.045f * H) with { Phase = MathF.PI / 2, BottomScale = 0.8f };
            plate[1] = new Ring(c, Vector3.UnitX, up, w1, 0.04f * H) with { Phase = MathF.PI / 2, BottomScale = 0.8f };
            b.Loft(plate, 6, i % 2 == 0 ? steel : Palette.C(Palette.Shade(Palette.Steel, 0.12f)), true, true, gold);
        }
    }

    private static void ChanfronShape(MeshBuilder b)
    {
        var steel = Palette.C(Palette.Steel);
        var light = Palette.C(Palette.SteelLight);
        // A plate down the face from the poll to above the nostrils, with a short spike.
        Span<Ring> plate = stackalloc Ring[]
        {
            new Ring(AlongHead(0.0f, 0.005f), Vector3.UnitX, FaceAxis, 0.07f * H, 0.075f * H) with { Phase = MathF.PI / 2, BottomScale = 0.6f },
            new Ring(AlongHead(0.12f, -0.0f), Vector3.UnitX, FaceAxis, 0.088f * H, 0.1f * H) with { Phase = MathF.PI / 2, BottomScale = 0.6f },
            new Ring(AlongHead(0.31f, 0.003f), Vector3.UnitX, FaceAxis, 0.064f * H, 0.07f * H) with { Phase = MathF.PI / 2, BottomScale = 0.6f },
        };
        var s = b.VertexCount;
        b.Loft(plate, 8, steel, false, true, light);
        // Only the upper (face) half shows: push the jaw-side faces inside the head.
        var toFace = FaceAxis;
        b.Displace(p =>
        {
            // Works like FoldUnder, but along the face's direction instead of upwards. A point
            // 0.05 H to the jaw side is moved 0.04 H, onto the plane at -0.01 H; points nearer the
            // face stay where they are.
            var rel = Vector3.Dot(p, toFace); // the head's frame starts at the poll
            return rel < -0.01f * H ? toFace * (-0.01f * H - rel) : Vector3.Zero;
        }, s);
        // Added after the fold and tapering to a radius of zero, so it is a cone. It rises 0.07 H
        // from the face and leans 0.02 H back towards the poll.
        var spikeBase = AlongHead(0.1f, 0.11f);
        b.Cylinder(spikeBase, spikeBase + FaceAxis * (0.07f * H) + HeadAxis * (-0.02f * H), 0.018f * H, 0f, 5, light, false);
    }

    /// <summary>Lifts points of a body part below model height <paramref name="yH"/> (in H) up to it, folding a tube into a cover.</summary>
    private static Func<Vector3, Vector3> FoldUnder(float yH)
    {
        // Valid only for parts on the body bone, because only Body.Y is taken off. With yH 0.66, a
        // point at 0.56 H is raised by 0.10 H, while its X and Z stay, so the tube's underside
        // becomes a flat sheet at the floor.
        var floor = yH * H - HorseShape.Body.Y; // body parts are built in the body bone's frame
        return p => p.Y < floor ? new Vector3(0, floor - p.Y, 0) : Vector3.Zero;
    }

    /// <summary>Faces lying wholly on a fold's plane are inside the body: nobody sees them.</summary>
    private static Func<Vector3, Vector3, Vector3, bool> OnFold(float yH)
    {
        // The small margin absorbs rounding in points that were lifted to the floor. A face with
        // even one corner above it is kept, and those faces form the cover's lower edge. Pass the
        // same yH as to FoldUnder, or the wrong faces go.
        var floor = yH * H - HorseShape.Body.Y + 1e-4f;
        return (a, b, c) => a.Y <= floor && b.Y <= floor && c.Y <= floor;
    }

    /// <summary>
    /// Stands off the back by its own radii, not by inflating the torso: at z -0.05 its top is 0.78
    /// + 0.235 = 1.015 H, against 0.985 H for the torso section at z -0.10. The fold at 0.88 H
    /// leaves only the top of the tube.
    /// </summary>
    private static void BackPatch(MeshBuilder b)
    {
        // A saddle-shaped shell over the back, from the withers to the croup.
        Span<Ring> rings = stackalloc Ring[]
        {
            Ring.AlongZ(P(0, 0.79f, -0.35f), 0.205f * H, 0.23f * H) with { Phase = MathF.PI / 2 },
            Ring.AlongZ(P(0, 0.78f, -0.05f), 0.225f * H, 0.235f * H) with { Phase = MathF.PI / 2 },
            Ring.AlongZ(P(0, 0.80f, 0.22f), 0.205f * H, 0.232f * H) with { Phase = MathF.PI / 2 },
        };
        var s = b.VertexCount;
        b.Loft(rings, 12, White, false, false);
        b.Displace(FoldUnder(0.88f), s);
        b.RemoveFaces(OnFold(0.88f), s);
    }

    private static void FlankPatches(MeshBuilder b)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Each ellipsoid is mostly sunk in the barrel. Its outer side reaches 0.17 + 0.06 =
            // 0.23 H, about 0.02 H beyond the torso's half-width there, so only a shallow oval
            // shows. Both sides are one part and light up together.
            b.Ellipsoid(P(side * 0.17f, 0.76f, -0.12f), new Vector3(0.06f * H, 0.15f * H, 0.22f * H), 8, 4, White);
        }
    }
}
