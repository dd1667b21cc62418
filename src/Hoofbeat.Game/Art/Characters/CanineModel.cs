/*
 * Builds the wolf and the dog as boned characters from a handful of numbers in a CanineLook.
 * CreateRig lays out the skeleton; Create calls it, then makes one mesh per bone, drawn in model
 * space and shifted so that the bone's rest position is the mesh's origin. Both methods scale
 * their coordinates through the same MapY and Height, so joints and meshes stay matched when a
 * look changes. The Wolf and Dog properties build their model on first use and then return that
 * same one.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Bone names of the wolves and the dog.</summary>
public static class CanineBones
{
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string EarL = "EarL";
    public const string EarR = "EarR";
    public const string Tail1 = "Tail1";
    public const string Tail2 = "Tail2";

    /// <summary>
    /// The third name fills the Hoof slot of LegBones, which here is a paw. Side gives the sign of
    /// the leg's X, and Front picks the fore or hind joint positions in CreateRig.
    /// </summary>
    public static readonly LegBones[] Legs =
    {
        new("LegFL_Upper", "LegFL_Lower", "LegFL_Paw", true, -1),
        new("LegFR_Upper", "LegFR_Lower", "LegFR_Paw", true, 1),
        new("LegHL_Upper", "LegHL_Lower", "LegHL_Paw", false, -1),
        new("LegHR_Upper", "LegHR_Lower", "LegHR_Paw", false, 1),
    };
}

/// <summary>How a canine looks: size, snout, ears, tail and fur colours.</summary>
public sealed record CanineLook(string Name, float Height, float Snout, float EarSize, bool TailUp, Color Fur, Color FurLight, Color FurDark, float Ruff, float LegScale = 1f, float HeadScale = 1f)
{
    /// <summary>Heights (in withers heights) up to the chest squeezed by <see cref="LegScale"/>, everything above moved down to match: short legs, same body.</summary>
    public float MapY(float y) => y <= LegTop ? y * LegScale : y - LegTop * (1f - LegScale);

    /// <summary>
    /// Both branches of MapY give LegTop × LegScale at this height, so the body meets the legs
    /// without a gap. With the dog's 0.62, 0.74 maps to 0.459, while 1.0 moves down by 0.74 × 0.38
    /// = 0.281 to 0.719.
    /// </summary>
    private const float LegTop = 0.74f;
}

/// <summary>Wolves (grey, long snout, bushy low tail, a ruff) and the small dog (curled tail, big ears).</summary>
public static class CanineModel
{
    /// <summary>
    /// Snout and EarSize are fractions of Height: the snout reaches 0.3 × 0.8 = 0.24 forward. The
    /// name matters too, since Create compares it with "Wolf" to choose the iris colour and puts it
    /// before the mesh names.
    /// </summary>
    public static readonly CanineLook WolfLook = new("Wolf", 0.8f, 0.3f, 0.12f, false, Palette.WolfFur, Palette.WolfFurLight, Palette.WolfFurDark, 1.25f, LegScale: 0.92f);
    /// <summary>
    /// HeadScale multiplies the head sizes after Height has: an ear is 0.12 × 0.42 × 1.35, about
    /// 0.068 tall.
    /// </summary>
    public static readonly CanineLook DogLook = new("Dog", 0.42f, 0.15f, 0.12f, true, Palette.DogFur, Palette.DogFurLight, Palette.Shade(Palette.DogFur, -0.4f), 1.05f, LegScale: 0.62f, HeadScale: 1.35f);

    /// <summary>
    /// Lazy runs Create once, on the first read of Wolf, and hands out the same instance
    /// afterwards, so a change made to that model is seen by its other users.
    /// </summary>
    private static readonly Lazy<CharacterModel> WolfModel = new(() => Create(WolfLook));
    private static readonly Lazy<CharacterModel> DogModel = new(() => Create(DogLook));

    public static CharacterModel Wolf => WolfModel.Value;

    public static CharacterModel Dog => DogModel.Value;

    /// <summary>
    /// Positions are given in model space at rest, +Z towards the nose and X negative on the left.
    /// Parents are added before their children.
    /// </summary>
    public static Rig CreateRig(CanineLook look)
    {
        var h = look.Height;
        // Only the height passes through MapY; width and length just scale with h. The dog's neck
        // base at 0.82 ends up (0.82 − 0.281) × 0.42 = 0.226 high.
        Vector3 P(float x, float y, float z) => new Vector3(x, look.MapY(y), z) * h;
        var head = P(0, 1.0f, 0.62f);
        // Bones on the head follow its size.
        Vector3 OnHead(float x, float y, float z) => head + (P(x, y, z) - head) * look.HeadScale;
        var rig = new Rig("Canine");
        rig.Add(CanineBones.Body, null, P(0, 0.72f, 0));
        rig.Add(CanineBones.Neck, CanineBones.Body, P(0, 0.82f, 0.42f));
        rig.Add(CanineBones.Head, CanineBones.Neck, P(0, 1.0f, 0.62f));
        rig.Add(CanineBones.Jaw, CanineBones.Head, OnHead(0, 0.94f, 0.7f));
        rig.Add(CanineBones.EarL, CanineBones.Head, OnHead(-0.07f, 1.1f, 0.6f));
        rig.Add(CanineBones.EarR, CanineBones.Head, OnHead(0.07f, 1.1f, 0.6f));
        rig.Add(CanineBones.Tail1, CanineBones.Body, P(0, 0.8f, -0.56f));
        rig.Add(CanineBones.Tail2, CanineBones.Tail1, P(0, 0.62f, -0.72f));
        foreach (var leg in CanineBones.Legs)
        {
            // Side is −1 or 1, so one set of numbers serves both legs of a pair; the hind pair
            // below stands 5% closer together.
            var x = leg.Side * 0.1f;
            if (leg.Front)
            {
                rig.Add(leg.Upper, CanineBones.Body, P(x, 0.74f, 0.34f));
                rig.Add(leg.Lower, leg.Upper, P(x, 0.32f, 0.33f));
                rig.Add(leg.Hoof, leg.Lower, P(x, 0.06f, 0.35f));
            }
            else
            {
                // At 0.76 the hip lies above LegTop, so it shifts down with the body instead of
                // being squeezed: 0.479 for the dog, while the hock at 0.3 scales to 0.186.
                rig.Add(leg.Upper, CanineBones.Body, P(x * 0.95f, 0.76f, -0.4f));
                rig.Add(leg.Lower, leg.Upper, P(x * 0.95f, 0.3f, -0.52f));
                rig.Add(leg.Hoof, leg.Lower, P(x * 0.95f, 0.06f, -0.46f));
            }
        }
        return rig;
    }

    public static CharacterModel Create(CanineLook look)
    {
        var h = look.Height;
        var rig = CreateRig(look);
        // Must stay the same mapping as P in CreateRig, or the meshes drift away from their
        // joints.
        Vector3 P(float x, float y, float z) => new Vector3(x, look.MapY(y), z) * h;
        var headPivot = rig.ModelRestPosition(CanineBones.Head);
        var fur = Palette.C(look.Fur);
        var light = Palette.C(look.FurLight);
        var dark = Palette.C(look.FurDark);
        var parts = new List<ModelPart>();
        // Runs the build callback at once. The callback draws in model space, and the builder's
        // transform turns that into positions relative to the bone.
        void Part(string name, string bone, Action<MeshBuilder> build, bool hidden = false)
        {
            var pivot = rig.ModelRestPosition(bone);
            // These are the bones CreateRig scales about the head, plus the head itself; a new
            // head bone has to join both places. System.Numerics applies the product left to
            // right: move the head to the origin, scale, then move to the bone. An ear's root
            // therefore lands exactly on its own bone, which was scaled the same way.
            var onHead = bone is CanineBones.Head or CanineBones.Jaw or CanineBones.EarL or CanineBones.EarR;
            // Head parts are drawn at the unscaled size and scaled about the head, like their bones.
            var transform = onHead
                ? Matrix4x4.CreateTranslation(-headPivot) * Matrix4x4.CreateScale(look.HeadScale) * Matrix4x4.CreateTranslation(headPivot - pivot)
                : Matrix4x4.CreateTranslation(-pivot);
            var b = new MeshBuilder { Transform = transform };
            build(b);
            parts.Add(new ModelPart(name, bone, b.Build(look.Name + "." + name), "fur", hidden));
        }

        // Each row is a cross-section from rump to chest. Ruff widens only the two rings at the
        // shoulders, so a thicker coat leaves the waist and hindquarters alone.
        Part("BodyMesh", CanineBones.Body, b =>
        {
            (float Z, float Y, float Rx, float Ry)[] s =
            {
                (-0.62f, 0.76f, 0.04f, 0.05f), (-0.54f, 0.75f, 0.12f, 0.13f), (-0.36f, 0.74f, 0.15f, 0.15f),
                (-0.1f, 0.73f, 0.13f, 0.13f), (0.18f, 0.74f, 0.16f * look.Ruff, 0.2f), (0.4f, 0.77f, 0.15f * look.Ruff, 0.19f),
                (0.54f, 0.79f, 0.07f, 0.09f),
            };
            Span<Ring> rings = stackalloc Ring[s.Length];
            for (var i = 0; i < s.Length; i++)
            {
                // The ring centre goes through MapY but the radii only through h, which keeps the
                // trunk's thickness when the legs are shortened.
                rings[i] = Ring.AlongZ(P(0, s[i].Y, s[i].Z), s[i].Rx * h, s[i].Ry * h) with { Phase = MathF.PI / 2, BottomScale = 0.15f };
            }
            var start = b.VertexCount;
            b.Loft(rings, 10, fur);
            // Colours by the way a face points: belly light, back dark, and the flanks keep the
            // colour they were lofted with.
            b.PaintFaces((c, n, col) => n.Y < -0.4f ? light : (n.Y > 0.7f ? dark : col), start);
        });
        Part("NeckMesh", CanineBones.Neck, b =>
        {
            var from = P(0, 0.8f, 0.38f);
            var to = P(0, 1.0f, 0.64f);
            var dir = to - from;
            // The first ring starts 0.05 h behind the neck's base to sink into the chest. Ruff is
            // left out of the last ring, so the neck always narrows to a size that fits the head.
            Span<Ring> rings = stackalloc Ring[]
            {
                Ring.Across(from - Vector3.Normalize(dir) * 0.05f * h, dir, 0.12f * h * look.Ruff, 0.16f * h * look.Ruff),
                Ring.Across(Vector3.Lerp(from, to, 0.5f), dir, 0.1f * h * look.Ruff, 0.13f * h * look.Ruff),
                Ring.Across(to, dir, 0.08f * h, 0.09f * h),
            };
            var start = b.VertexCount;
            b.Loft(rings, 8, fur, false, true);
            // The direction has length 1 (0.36 + 0.64), so the test lightens faces within about
            // 66° of down and forward, which is the throat.
            b.PaintFaces((c, n, col) => Vector3.Dot(n, new Vector3(0, -0.6f, 0.8f)) > 0.4f ? light : col, start);
        });
        Part("HeadMesh", CanineBones.Head, b =>
        {
            b.Ellipsoid(P(0, 1.0f, 0.64f), new Vector3(0.1f, 0.09f, 0.1f) * h, 8, 5, fur);
            // Snout tapering forward and a little down; black nose at the tip.
            var snoutStart = P(0, 0.98f, 0.68f);
            // Later shapes hang on this end point: the nose sits on it, so a longer Snout carries
            // the nose along.
            var snoutEnd = snoutStart + new Vector3(0, -0.03f * h, look.Snout * h);
            Span<Ring> snout = stackalloc Ring[]
            {
                Ring.Across(snoutStart, snoutEnd - snoutStart, 0.07f * h, 0.06f * h) with { BottomScale = 0.3f },
                Ring.Across(snoutEnd, snoutEnd - snoutStart, 0.035f * h, 0.035f * h) with { BottomScale = 0.3f },
            };
            // Taken after the skull is drawn, so that the light underside is painted on the snout
            // alone.
            var s0 = b.VertexCount;
            b.Loft(snout, 7, fur, false, true, Palette.C(Palette.Eye));
            b.PaintFaces((c, n, col) => n.Y < -0.3f ? light : col, s0);
            b.Ellipsoid(snoutEnd + new Vector3(0, 0.012f * h, 0.005f * h), new Vector3(0.028f, 0.022f, 0.02f) * h, 6, 3, Palette.C(Palette.Eye));
            foreach (var side in new[] { -1f, 1f })
            {
                var eye = P(0.055f * side, 1.03f, 0.71f);
                // For a look not named "Wolf" the iris has the pupil's colour, and the eye reads
                // as one dark spot.
                b.Ellipsoid(eye, new Vector3(0.016f, 0.018f, 0.012f) * h, 5, 3, Palette.C(look.Name == "Wolf" ? Color.FromHex("#E8B830") : Palette.Eye));
                b.Ellipsoid(eye + new Vector3(0.004f * side, 0, 0.008f) * h, new Vector3(0.008f, 0.012f, 0.006f) * h, 4, 2, Palette.C(Palette.Eye));
                // Light cheeks.
                b.Ellipsoid(P(0.06f * side, 0.96f, 0.66f), new Vector3(0.05f, 0.05f, 0.06f) * h, 6, 3, light);
            }
        });
        Part("JawMesh", CanineBones.Jaw, b =>
        {
            var from = P(0, 0.935f, 0.68f);
            // The jaw is 0.9 of the snout's length, so it ends short of the nose whatever the
            // look's Snout is.
            var to = from + new Vector3(0, -0.01f * h, look.Snout * 0.9f * h);
            Span<Ring> rings = stackalloc Ring[]
            {
                Ring.Across(from, to - from, 0.05f * h, 0.025f * h),
                Ring.Across(to, to - from, 0.025f * h, 0.015f * h),
            };
            b.Loft(rings, 6, light);
            // Teeth glint along the jaw.
            b.TaperedBox(to + new Vector3(0, 0.012f * h, -0.02f * h), new Vector2(0.04f * h, 0.01f * h), new Vector2(0.035f * h, 0.008f * h), 0.012f * h, Palette.C(Palette.ShirtWhite));
        });
        foreach (var (bone, side) in new[] { (CanineBones.EarL, -1f), (CanineBones.EarR, 1f) })
        {
            Part(bone + "Mesh", bone, b =>
            {
                var root = P(0.07f * side, 1.1f, 0.6f);
                // The tip leans outwards through side, and the width follows EarSize as well, so a
                // bigger ear keeps its proportions. The three triangles form a front and two back
                // faces, open at the bottom.
                var tip = root + new Vector3(0.03f * side * h, look.EarSize * h, -0.01f * h);
                var w = look.EarSize * 0.45f * h;
                var front0 = root + new Vector3(-w * 0.5f, 0, 0.015f * h);
                var front1 = root + new Vector3(w * 0.5f, 0, 0.015f * h);
                var back = root + new Vector3(0, 0, -0.025f * h);
                b.Triangle(front0, front1, tip, Palette.C(Palette.Shade(look.FurLight, -0.1f)), Vector3.UnitZ);
                b.Triangle(front1, back, tip, fur, new Vector3(1, 0, -1));
                b.Triangle(back, front0, tip, fur, new Vector3(-1, 0, -1));
            });
        }
        Part("Tail1Mesh", CanineBones.Tail1, b =>
        {
            var root = rig.ModelRestPosition(CanineBones.Tail1);
            var end = rig.ModelRestPosition(CanineBones.Tail2);
            // A raised tail ignores the rest position of Tail2 and points up instead. Tail2Mesh
            // repeats this offset for its own start, and the two must stay equal for the pieces to
            // join.
            if (look.TailUp)
            {
                end = root + new Vector3(0, 0.22f * h, -0.08f * h);
            }
            b.Cylinder(root, end, 0.045f * h, 0.06f * h * look.Ruff, 6, fur);
        });
        Part("Tail2Mesh", CanineBones.Tail2, b =>
        {
            var root = rig.ModelRestPosition(CanineBones.Tail2);
            if (look.TailUp)
            {
                // The dog's tail curls up over its back, bone and all.
                root = rig.ModelRestPosition(CanineBones.Tail1) + new Vector3(0, 0.22f * h, -0.08f * h);
                var tip = root + new Vector3(0, 0.04f * h, 0.12f * h);
                b.Cylinder(root, tip, 0.06f * h, 0.02f * h, 6, light);
                return;
            }
            // The hanging tail drops 0.32 h below its bone in two pieces. The wolf's bone is at
            // 0.62 × 0.92 = 0.57 h, so the dark tip ends about 0.25 h above the ground.
            var mid = root + new Vector3(0, -0.2f * h, -0.06f * h);
            var tip2 = mid + new Vector3(0, -0.12f * h, 0.01f * h);
            b.Cylinder(root, mid, 0.07f * h, 0.075f * h, 6, fur, false);
            b.Cylinder(mid, tip2, 0.075f * h, 0.02f * h, 6, dark);
        });
        foreach (var leg in CanineBones.Legs)
        {
            // Read back from the rig, so these joints already include LegScale and the leg meshes
            // span the real bone lengths.
            var pivot = rig.ModelRestPosition(leg.Upper);
            var knee = rig.ModelRestPosition(leg.Lower);
            var ankle = rig.ModelRestPosition(leg.Hoof);
            var thick = leg.Front ? 0.06f : 0.085f;
            Part(leg.Upper + "Mesh", leg.Upper, b =>
            {
                // Starting a little above the joint buries the top of the leg in the body, so no
                // gap opens when the leg swings. The lower leg overlaps the knee in the same way.
                var start = pivot + new Vector3(0, 0.04f * h, 0);
                Span<Ring> rings = stackalloc Ring[]
                {
                    Ring.Across(start, knee - start, thick * h, thick * 1.5f * h, Vector3.UnitZ),
                    Ring.Across(Vector3.Lerp(start, knee, 0.6f), knee - start, thick * 0.7f * h, thick * h, Vector3.UnitZ),
                    Ring.Across(knee, knee - start, 0.035f * h, 0.04f * h, Vector3.UnitZ),
                };
                b.Loft(rings, 6, fur);
            });
            Part(leg.Lower + "Mesh", leg.Lower, b => b.Cylinder(knee + new Vector3(0, 0.02f * h, 0), ankle, 0.035f * h, 0.03f * h, 6, fur));
            Part(leg.Hoof + "Mesh", leg.Hoof, b =>
            {
                // The paw reaches 0.025 + 0.03 = 0.055 h below the ankle. The wolf's ankle is 0.06
                // × 0.92 = 0.0552 h up, which puts the sole at ground level.
                b.Ellipsoid(ankle + new Vector3(0, -0.025f * h, 0.035f * h), new Vector3(0.04f, 0.03f, 0.06f) * h, 6, 3, light);
            });
        }
        return new CharacterModel(look.Name, rig, parts);
    }
}
