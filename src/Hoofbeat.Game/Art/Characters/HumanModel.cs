/*
 * Builds low-poly people from an outfit and a height: a rig of named bones, plus one mesh part for
 * each bone except the chest. HumanModel.Create first gets the rig from CreateRig, then draws the
 * figure part by part, in standing coordinates that fit a person of StandardHeight. Each part is
 * scaled to the asked height and shifted so that its bone lies at the origin, which lets it turn
 * about its own joint. HumanBones holds the names that tie rig, parts and callers together.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Bone names shared by every person (rider, cart driver, cheering girl).</summary>
public static class HumanBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    /// <summary>
    /// The limb names are also put together from a side letter in HumanModel ("Arm" + "L" +
    /// "_Upper"). Renaming a constant here without changing those loops would leave lookups through
    /// it without a matching bone.
    /// </summary>
    public const string ArmLUpper = "ArmL_Upper";
    public const string ArmLLower = "ArmL_Lower";
    public const string HandL = "HandL";
    public const string ArmRUpper = "ArmR_Upper";
    public const string ArmRLower = "ArmR_Lower";
    public const string HandR = "HandR";
    public const string LegLUpper = "LegL_Upper";
    public const string LegLLower = "LegL_Lower";
    public const string FootL = "FootL";
    public const string LegRUpper = "LegR_Upper";
    public const string LegRLower = "LegR_Lower";
    public const string FootR = "FootR";

    /// <summary>The bones a "holding something" layer drives: both arms.</summary>
    public static readonly string[] Arms = { ArmLUpper, ArmLLower, HandL, ArmRUpper, ArmRLower, HandR };
}

/// <summary>What a person wears and looks like.</summary>
public sealed record Outfit(
    string Name,
    Color Shirt,
    Color Trousers,
    Color Boots,
    Color Skin,
    Color Hair,
    Color Hat,
    HatKind HatKind,
    bool Skirt = false,
    bool Ponytail = false,
    Color? Vest = null);

/// <summary>
/// Picks the hat's shape in HumanModel.Create. The colour comes from Outfit.Hat, apart from the
/// band of the straw hat, which takes a palette colour of its own.
/// </summary>
public enum HatKind
{
    None,
    RidingHelmet,
    Straw,
    Cap,
}

/// <summary>
/// Low-poly people built on one rig: chunky limbs, a round head with a simple face, hair and
/// headwear from the outfit. Heights in metres; a rider is about 1.1 horse withers heights.
/// </summary>
public static class HumanModel
{
    /// <summary>
    /// The height for which the coordinates below are written, giving a scale of exactly 1.
    /// Changing it alone would resize the people instead of redefining the standard.
    /// </summary>
    public const float StandardHeight = 1.76f;

    /// <summary>
    /// Joint positions are given in model space for a standing person, not as offsets from the
    /// parent: the spine is at 1.1 although its parent, the hips, is already at 0.95. With a height
    /// of 1.32 the scale is 1.32 / 1.76 = 0.75, which puts the hips at 0.7125.
    /// </summary>
    public static Rig CreateRig(float height)
    {
        var k = height / StandardHeight;
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * k;
        var rig = new Rig("Human");
        rig.Add(HumanBones.Hips, null, P(0, 0.95f, 0));
        rig.Add(HumanBones.Spine, HumanBones.Hips, P(0, 1.1f, 0));
        rig.Add(HumanBones.Chest, HumanBones.Spine, P(0, 1.3f, 0));
        rig.Add(HumanBones.Head, HumanBones.Chest, P(0, 1.5f, 0));
        // One set of numbers serves both sides: s mirrors x, so the left limbs lie at negative x
        // and the right ones at positive x, on a figure that faces +Z.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            rig.Add("Arm" + side + "_Upper", HumanBones.Chest, P(0.2f * s, 1.44f, 0));
            rig.Add("Arm" + side + "_Lower", "Arm" + side + "_Upper", P(0.23f * s, 1.17f, 0));
            rig.Add("Hand" + side, "Arm" + side + "_Lower", P(0.24f * s, 0.93f, 0.02f));
            rig.Add("Leg" + side + "_Upper", HumanBones.Hips, P(0.1f * s, 0.92f, 0));
            rig.Add("Leg" + side + "_Lower", "Leg" + side + "_Upper", P(0.1f * s, 0.5f, 0.01f));
            rig.Add("Foot" + side, "Leg" + side + "_Lower", P(0.1f * s, 0.09f, 0));
        }
        return rig;
    }

    public static CharacterModel Create(string name, Outfit outfit, float height = StandardHeight)
    {
        var rig = CreateRig(height);
        var k = height / StandardHeight;
        var parts = new List<ModelPart>();
        void Part(string partName, string bone, Action<MeshBuilder> build)
        {
            // Scaling must come before the shift, because the rest position from the rig is
            // already scaled. For a hand drawn at y 0.9 on a bone at 0.93, a scale of 0.75 gives
            // 0.675 - 0.6975 = -0.0225, just below the wrist. In the other order the shift would
            // be scaled twice.
            var b = new MeshBuilder
            {
                Transform = Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(-rig.ModelRestPosition(bone)),
            };
            build(b);
            parts.Add(new ModelPart(partName, bone, b.Build(name + "." + partName), "person"));
        }
        var shirt = Palette.C(outfit.Shirt);
        var trousers = Palette.C(outfit.Trousers);
        var skin = Palette.C(outfit.Skin);
        var hair = Palette.C(outfit.Hair);
        var boots = Palette.C(outfit.Boots);
        // Without a vest the torso takes the shirt colour, so the torso part needs no second
        // version; the arms use the shirt colour either way.
        var vest = outfit.Vest is { } v ? Palette.C(v) : shirt;

        Part("HipsMesh", HumanBones.Hips, b =>
        {
            b.TaperedBox(new Vector3(0, 0.86f, 0), new Vector2(0.32f, 0.2f), new Vector2(0.34f, 0.21f), 0.2f, trousers);
            b.Box(new Vector3(0, 1.05f, 0), new Vector3(0.35f, 0.04f, 0.22f), Palette.C(Palette.LeatherDark)); // belt
            // The skirt tapers up to y 0.62 + 0.42 = 1.04, where the belt (1.03 to 1.07) hides its
            // edge. It shares the trousers colour with the legs and moves with the hips, not with
            // the thighs.
            if (outfit.Skirt)
            {
                b.TaperedBox(new Vector3(0, 0.62f, 0), new Vector2(0.52f, 0.42f), new Vector2(0.34f, 0.22f), 0.42f, trousers);
            }
        });
        // The torso hangs on the spine bone, while the chest bone carries only the head and arms.
        // Turning the chest alone therefore moves those but leaves this mesh where it is.
        Part("TorsoMesh", HumanBones.Spine, b =>
        {
            b.TaperedBox(new Vector3(0, 1.06f, 0), new Vector2(0.36f, 0.22f), new Vector2(0.44f, 0.26f), 0.4f, vest);
            // The shoulders start at 1.44, slightly inside the torso that ends at 1.46, and narrow
            // towards the neck.
            b.TaperedBox(new Vector3(0, 1.44f, 0), new Vector2(0.4f, 0.24f), new Vector2(0.22f, 0.16f), 0.06f, vest);
            if (outfit.Vest is not null)
            {
                // Shirt showing down the open front of the vest.
                b.Box(new Vector3(0, 1.25f, 0.115f), new Vector3(0.12f, 0.36f, 0.02f), shirt);
            }
        });
        // The two shifts round the scale keep y 1.6 fixed, so the head grows about that point
        // instead of away from the ground. The skull's centre at 1.68 goes to 1.6 + 0.08 * 1.18,
        // about 1.694. Hair and hats are drawn inside the same call and so keep fitting the head.
        Part("HeadMesh", HumanBones.Head, outer => outer.With(
            // A slightly big head reads as friendly at game distances.
            Matrix4x4.CreateTranslation(0, -1.6f, 0) * Matrix4x4.CreateScale(1.18f) * Matrix4x4.CreateTranslation(0, 1.6f, 0), b =>
        {
            b.Cylinder(new Vector3(0, 1.48f, 0), new Vector3(0, 1.58f, 0), 0.055f, 0.055f, 6, skin, false);
            b.Ellipsoid(new Vector3(0, 1.68f, 0.01f), new Vector3(0.11f, 0.13f, 0.12f), 8, 6, skin);
            var dark = Palette.C(Palette.Eye);
            foreach (var s in new[] { -1f, 1f })
            {
                b.Ellipsoid(new Vector3(0.042f * s, 1.7f, 0.116f), new Vector3(0.014f, 0.02f, 0.01f), 5, 2, dark);
            }
            // Nose and mouth are shaded from the outfit's skin colour, so they suit a new skin
            // tone without colours of their own.
            b.TaperedBox(new Vector3(0, 1.64f, 0.118f), new Vector2(0.03f, 0.02f), new Vector2(0.02f, 0.012f), 0.045f, Palette.C(Palette.Shade(outfit.Skin, -0.12f)));
            b.Box(new Vector3(0, 1.612f, 0.112f), new Vector3(0.05f, 0.008f, 0.01f), Palette.C(Palette.Shade(outfit.Skin, -0.35f)));
            // Hair: a cap over the back and top of the head.
            b.Ellipsoid(new Vector3(0, 1.72f, -0.012f), new Vector3(0.118f, 0.11f, 0.122f), 8, 4, hair);
            if (outfit.Ponytail)
            {
                b.Cylinder(new Vector3(0, 1.74f, -0.12f), new Vector3(0, 1.5f, -0.19f), 0.05f, 0.015f, 6, hair, true);
            }
            // HatKind.None has no case and leaves just the hair. A new kind without a case here
            // would also go bareheaded, with no error.
            switch (outfit.HatKind)
            {
                case HatKind.RidingHelmet:
                    b.Ellipsoid(new Vector3(0, 1.74f, -0.005f), new Vector3(0.128f, 0.105f, 0.135f), 8, 4, Palette.C(outfit.Hat));
                    b.TaperedBox(new Vector3(0, 1.735f, 0.12f), new Vector2(0.2f, 0.05f), new Vector2(0.18f, 0.04f), 0.02f, Palette.C(outfit.Hat));
                    break;
                case HatKind.Straw:
                    b.Cylinder(new Vector3(0, 1.76f, 0), new Vector3(0, 1.775f, 0), 0.24f, 0.24f, 10, Palette.C(outfit.Hat));
                    b.Cylinder(new Vector3(0, 1.77f, 0), new Vector3(0, 1.86f, 0), 0.12f, 0.1f, 8, Palette.C(outfit.Hat));
                    b.Cylinder(new Vector3(0, 1.775f, 0), new Vector3(0, 1.8f, 0), 0.122f, 0.122f, 8, Palette.C(Palette.FlowerRed), false);
                    break;
                case HatKind.Cap:
                    b.Ellipsoid(new Vector3(0, 1.75f, 0), new Vector3(0.122f, 0.08f, 0.125f), 8, 3, Palette.C(outfit.Hat));
                    b.TaperedBox(new Vector3(0, 1.74f, 0.14f), new Vector2(0.16f, 0.1f), new Vector2(0.16f, 0.1f), 0.015f, Palette.C(outfit.Hat));
                    break;
            }
        }));
        // Neighbouring limb pieces overlap at the joints, so that a bent joint shows no gap: the
        // upper arm ends at 1.16 and the lower arm starts at 1.19, round an elbow at 1.17.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            Part("Arm" + side + "_UpperMesh", "Arm" + side + "_Upper", b =>
            {
                b.Sphere(new Vector3(0.2f * s, 1.43f, 0), 0.08f, 6, 4, shirt);
                b.Cylinder(new Vector3(0.2f * s, 1.44f, 0), new Vector3(0.23f * s, 1.16f, 0), 0.068f, 0.056f, 6, shirt);
            });
            Part("Arm" + side + "_LowerMesh", "Arm" + side + "_Lower", b =>
            {
                b.Cylinder(new Vector3(0.23f * s, 1.19f, 0), new Vector3(0.24f * s, 0.97f, 0.01f), 0.055f, 0.045f, 6, shirt);
            });
            Part("Hand" + side + "Mesh", "Hand" + side, b =>
            {
                b.Ellipsoid(new Vector3(0.24f * s, 0.9f, 0.02f), new Vector3(0.042f, 0.062f, 0.05f), 6, 3, skin);
            });
            Part("Leg" + side + "_UpperMesh", "Leg" + side + "_Upper", b =>
            {
                b.Cylinder(new Vector3(0.1f * s, 0.95f, 0), new Vector3(0.1f * s, 0.49f, 0.01f), 0.095f, 0.07f, 7, trousers);
            });
            Part("Leg" + side + "_LowerMesh", "Leg" + side + "_Lower", b =>
            {
                b.Cylinder(new Vector3(0.1f * s, 0.52f, 0.01f), new Vector3(0.1f * s, 0.3f, 0f), 0.07f, 0.06f, 7, trousers, false);
                // The boot reaches up to 0.34 and is wider there than the trouser leg, which runs
                // on inside it down to 0.3.
                b.Cylinder(new Vector3(0.1f * s, 0.34f, 0f), new Vector3(0.1f * s, 0.08f, 0f), 0.067f, 0.06f, 7, boots);
            });
            Part("Foot" + side + "Mesh", "Foot" + side, b =>
            {
                b.TaperedBox(new Vector3(0.1f * s, 0f, 0.04f), new Vector2(0.1f, 0.24f), new Vector2(0.09f, 0.16f), 0.1f, boots);
            });
        }
        return new CharacterModel(name, rig, parts);
    }
}
