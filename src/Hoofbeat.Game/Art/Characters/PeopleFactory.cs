/*
 * Puts people into a scene: riders in several outfits, a cart driver and a cheering girl. Their
 * CharacterModels are built by HumanModel on first use and then shared, so a further person in the
 * same outfit costs only new bones and components. The public Build methods pick a model and a
 * default clip and hand over to the private Build, which creates the bones, the optional hand and
 * follow points, a collider and whatever drives the pose. The caller gets the pieces back as
 * PersonParts.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>A built person: its bones and the points the game hangs things on.</summary>
public sealed class PersonParts
{
    /// <summary>
    /// Both points are null for a person built without them, as the cheering girl is, so users of
    /// HandPoint and FollowPoint must check.
    /// </summary>
    public PersonParts(SceneObject root, CharacterModel model, Transform[] bones, Transform? handPoint, Transform? followPoint)
    {
        Root = root;
        Model = model;
        Bones = bones;
        HandPoint = handPoint;
        FollowPoint = followPoint;
    }

    public SceneObject Root { get; }

    public CharacterModel Model { get; }

    /// <summary>
    /// In the rig's bone order: the number that Rig.Require gives for a name is the index into this
    /// array.
    /// </summary>
    public Transform[] Bones { get; }

    /// <summary>Where carried things are held (in the right hand).</summary>
    public Transform? HandPoint { get; }

    /// <summary>A point behind the person that the horse is called to.</summary>
    public Transform? FollowPoint { get; }

    public Transform Bone(string name) => Bones[Model.Rig.Require(name)];
}

/// <summary>
/// The rider (one outfit per showroom horse), the cart driver and the cheering girl.
/// </summary>
public static class PeopleFactory
{
    public const string HandPointName = "HandPoint";
    public const string FollowPointName = "FollowPoint";

    /// <summary>Distance behind the rider of the horse's follow point.</summary>
    public const float FollowDistance = 1.8f;

    /// <summary>Rider outfits, indexed like the coats of the showroom horses.</summary>
    public static readonly Outfit[] RiderOutfits =
    {
        new("Rider.Sky", Color.FromHex("#3D8BD9"), Palette.Sand, Palette.Boot, Palette.Skin, Palette.HairBrown, Color.FromHex("#222326"), HatKind.RidingHelmet),
        new("Rider.Scarlet", Color.FromHex("#D33F3F"), Palette.ShirtWhite, Palette.Boot, Palette.SkinTan, Palette.HairBlack, Color.FromHex("#1E1E22"), HatKind.RidingHelmet),
        new("Rider.Forest", Color.FromHex("#3E9A5A"), Palette.WoodLight, Palette.Boot, Palette.Skin, Palette.HairBlonde, Color.FromHex("#23345A"), HatKind.RidingHelmet),
        new("Rider.Ranch", Palette.ShirtWhite, Palette.Denim, Palette.Boot, Palette.Skin, Palette.HairBrown, Color.FromHex("#6B4226"), HatKind.RidingHelmet, Vest: Color.FromHex("#8B5A2B")),
        new("Rider.Rose", Color.FromHex("#F07DA8"), Palette.ShirtWhite, Palette.Boot, Palette.Skin, Palette.HairBlonde, Palette.ShirtWhite, HatKind.RidingHelmet, Ponytail: true),
        new("Rider.Knight", Color.FromHex("#5D6A78"), Color.FromHex("#3A3F47"), Palette.Boot, Palette.SkinTan, Palette.HairBlack, Palette.Steel, HatKind.RidingHelmet, Vest: Palette.Steel),
    };

    public static readonly Outfit CartDriverOutfit = new("CartDriver", Color.FromHex("#E8D8B0"), Color.FromHex("#6B4E35"), Palette.Boot, Palette.SkinTan, Color.FromHex("#8A8A8A"), Palette.Hay, HatKind.Straw, Vest: Color.FromHex("#3F6E4A"));

    /// <summary>
    /// The trousers colour also paints the skirt, so skirt and legs come out in the same pink.
    /// </summary>
    public static readonly Outfit CheerGirlOutfit = new("CheerGirl", Color.FromHex("#FFD23F"), Color.FromHex("#F07DA8"), Color.FromHex("#C0392B"), Palette.Skin, Palette.HairBrown, Palette.Accent, HatKind.Cap, Skirt: true, Ponytail: true);

    /// <summary>
    /// Must stay below RiderOutfits: static fields are set in the order they are written, and the
    /// length is read here at once. The models themselves wait until a rider in that outfit is
    /// asked for.
    /// </summary>
    private static readonly Lazy<CharacterModel>[] Riders = Enumerable.Range(0, RiderOutfits.Length)
        .Select(i => new Lazy<CharacterModel>(() => HumanModel.Create(RiderOutfits[i].Name, RiderOutfits[i]))).ToArray();

    /// <summary>
    /// The heights shrink rig and meshes together: 1.72 gives a scale of about 0.977, and the
    /// girl's 1.32 gives 0.75.
    /// </summary>
    private static readonly Lazy<CharacterModel> Driver = new(() => HumanModel.Create("CartDriver", CartDriverOutfit, 1.72f));
    private static readonly Lazy<CharacterModel> Girl = new(() => HumanModel.Create("CheerGirl", CheerGirlOutfit, 1.32f));

    /// <summary>
    /// An index outside the list takes the nearest outfit instead of failing: with six outfits, -1
    /// gives the first and 9 the last.
    /// </summary>
    public static CharacterModel RiderModel(int outfit) => Riders[Math.Clamp(outfit, 0, Riders.Length - 1)].Value;

    public static CharacterModel CartDriverModel => Driver.Value;

    public static CharacterModel CheerGirlModel => Girl.Value;

    /// <summary>The rider in the outfit that goes with showroom horse <paramref name="outfit"/>.</summary>
    /// <summary>With <paramref name="setup"/> an animator drives the person (see <see cref="AnimatorSetups"/>); else a pose player loops <paramref name="clip"/>.</summary>
    public static PersonParts BuildRider(SceneObject root, int outfit, string? clip = HumanClips.Idle, AnimatorController? setup = null) =>
        Build(root, RiderModel(outfit), clip, withPoints: true, setup);

    public static PersonParts BuildCartDriver(SceneObject root, string? clip = HumanClips.Drive, AnimatorController? setup = null) =>
        Build(root, CartDriverModel, clip, withPoints: true, setup);

    public static PersonParts BuildCheerGirl(SceneObject root, string? clip = HumanClips.Cheer, AnimatorController? setup = null) =>
        Build(root, CheerGirlModel, clip, withPoints: false, setup);

    /// <summary>
    /// One material serves all the people built here, since the outfit colours are built into the
    /// meshes.
    /// </summary>
    private static readonly Material PersonMaterial = new("Person", Color.White);

    private static PersonParts Build(SceneObject root, CharacterModel model, string? clip, bool withPoints, AnimatorController? setup)
    {
        var bones = model.Instantiate(root, _ => new[] { PersonMaterial });
        Transform? hand = null;
        Transform? follow = null;
        if (withPoints)
        {
            // The point is a child of the hand bone, so a carried thing follows the hand through
            // each clip.
            var handBone = bones[model.Rig.Require(HumanBones.HandR)];
            var handObj = new SceneObject(HandPointName, handBone);
            handObj.Transform.LocalPosition = new Vector3(0.02f, -0.05f, 0.06f);
            hand = handObj.Transform;
            // This one hangs on the root, so arm and body movement does not shake it. It lies 1.8
            // behind and 0.6 to the right, about 1.9 away in a straight line.
            var followObj = new SceneObject(FollowPointName, root.Transform);
            followObj.Transform.LocalPosition = new Vector3(0.6f, 0f, -FollowDistance);
            follow = followObj.Transform;
        }
        // The head joint plus a fixed 0.25 for the head above it: 1.5 + 0.25 = 1.75 at standard
        // height, 1.125 + 0.25 = 1.375 for the girl. Centred at half that height, the capsule
        // stands on the ground.
        var height = model.Rig.ModelRestPosition(HumanBones.Head).Y + 0.25f;
        ColliderHooks.AddCapsule(root, new Vector3(0, height * 0.5f, 0), 0.25f, height, CapsuleAxis.Y, isTrigger: false);
        // A controller wins over a clip, and then no PosePlayer is added, so code that looks for
        // one on the root finds none. With neither, nothing drives the pose.
        if (setup is not null)
        {
            root.AddComponent<Animator>().Controller = setup;
        }
        else if (clip is not null)
        {
            var player = root.AddComponent<PosePlayer>();
            player.Bind(model, bones);
            player.Play(HumanClips.For(model)[clip]);
        }
        return new PersonParts(root, model, bones, hand, follow);
    }
}
