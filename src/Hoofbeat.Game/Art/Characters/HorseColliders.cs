using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Where the horse's tap and tool volumes sit, by name. "Head" (muzzle and head) is the one food
/// must touch; the rest cover the parts the care tools treat.
/// </summary>
public static class HorseColliders
{
    public const string Head = "Head";
    public const string Neck = "NeckArea";
    public const string Back = "BackArea";
    public const string Flank = "FlankArea";
    public const string Legs = "LegsArea";
    public const string Body = "BodyArea";

    /// <summary>A named box volume on a bone: centre and size in the bone's frame.</summary>
    public sealed record Volume(string Name, string Bone, Vector3 Center, Vector3 Size);

    public static IReadOnlyList<Volume> Volumes { get; } = CreateVolumes();

    private static IReadOnlyList<Volume> CreateVolumes()
    {
        var h = HorseShape.H;
        return new[]
        {
            // The head's own object carries its volume, so a hit reports the name "Head".
            // The head runs down at 45° in its bone's frame, so the box spans the diagonal from poll to muzzle.
            new Volume(Head, HorseBones.Head, new Vector3(0, -0.13f * h, 0.15f * h), new Vector3(0.2f * h, 0.42f * h, 0.42f * h)),
            new Volume(Neck, HorseBones.Neck, (HorseShape.Poll - HorseShape.NeckBase) * 0.45f, new Vector3(0.22f * h, 0.3f * h, 0.4f * h)),
            new Volume(Back, HorseBones.Body, new Vector3(0, 0.17f * h, -0.05f * h), new Vector3(0.36f * h, 0.1f * h, 0.7f * h)),
            new Volume(Flank, HorseBones.Body, new Vector3(0, -0.02f * h, -0.12f * h), new Vector3(0.44f * h, 0.3f * h, 0.5f * h)),
            new Volume(Body, HorseBones.Body, new Vector3(0, 0, 0), new Vector3(0.42f * h, 0.45f * h, 1.05f * h)),
            new Volume(Legs, HorseBones.Body, new Vector3(0, -0.5f * h, -0.03f * h), new Vector3(0.36f * h, 0.5f * h, 0.85f * h)),
        };
    }

    /// <summary>Adds the volumes as named objects under their bones (the head's is the "Head" bone itself).</summary>
    internal static void Add(HorseAppearance horse)
    {
        foreach (var v in Volumes)
        {
            var bone = horse.Bone(v.Bone);
            var target = v.Name == Head ? bone.SceneObject : new SceneObject(v.Name, bone);
            ColliderHooks.AddBox(target, v.Center, v.Size, isTrigger: false);
        }
    }
}
