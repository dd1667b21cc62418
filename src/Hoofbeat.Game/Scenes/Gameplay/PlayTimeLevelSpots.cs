using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The six touch spots on the free horse, each on the bone it rides: a glowing mark (the spot's
/// first child) floating just off the coat, a tap volume a little larger than the mark, a burst
/// of sparkles for a counted tap and a grey puff for a missed one. All start hidden; the touch
/// sequence shows them one by one.
/// </summary>
internal static class PlayTimeLevelSpots
{
    /// <summary>Radius of a spot's tap volume: larger than the mark, so a walking horse is easy to tap, but clear of the neighbouring spots' volumes.</summary>
    public const float TapRadius = 0.23f;

    /// <summary>Radius of a spot's tap volume once its mark is out: it still counts, within the coat.</summary>
    public const float OutTapRadius = 0.1f;

    private const float CoreRadius = 0.115f;
    private const float HaloRadius = 0.21f;

    /// <summary>Spot k of the sequence (shown after k taps): name, bone and place in the bone's frame (metres).</summary>
    public static readonly (string Name, string Bone, Vector3 Local)[] Places =
    [
        ("NeckSpot", HorseBones.Neck, new Vector3(0f, 0.40f, 0.12f)),
        ("NoseSpot", HorseBones.Head, new Vector3(0f, -0.17f, 0.46f)),
        ("BackSpot", HorseBones.Body, new Vector3(0f, 0.53f, 0.19f)),
        ("LoinSpot", HorseBones.Body, new Vector3(0f, 0.48f, -0.35f)),
        ("PollSpot", HorseBones.Head, new Vector3(0f, 0.19f, 0.01f)),
        ("TailSpot", HorseBones.Body, new Vector3(0f, 0.40f, -0.90f)),
    ];

    private static readonly Material CoreMaterial = new("TouchSpot", Color.FromHex("#FFE27A")) { Unlit = true, Emission = Color.FromHex("#FFD23F") };

    private static readonly Material HaloMaterial = new("TouchSpotHalo", Color.FromHex("#FFF3B0").WithAlpha(0.45f))
    {
        Unlit = true,
        RenderMode = RenderMode.Transparent,
    };

    private static readonly Lazy<MeshData> CoreMesh = new(() => new MeshBuilder().Sphere(Vector3.Zero, CoreRadius, 12, 8, new Color32(255, 255, 255)).Build("TouchSpot.Core"));
    private static readonly Lazy<MeshData> HaloMesh = new(() => new MeshBuilder().Sphere(Vector3.Zero, HaloRadius, 14, 9, new Color32(255, 255, 255)).Build("TouchSpot.Halo"));

    public static void Build(CircleMovement horse)
    {
        var look = horse.GetComponent<HorseAppearance>()!;
        var spots = new SceneObject?[CircleMovement.DanceCount + 1];
        for (var i = 0; i < Places.Length; i++)
        {
            var (name, bone, local) = Places[i];
            spots[i] = Spot(look.Bone(bone), name, local, horse);
        }
        // Entry 6 (shown and at once hidden again as the dance starts) is left empty.
        horse._touchUi = spots;
    }

    private static SceneObject Spot(Transform bone, string name, Vector3 local, CircleMovement horse)
    {
        var spot = new SceneObject(name, bone);
        spot.Transform.LocalPosition = local;
        var volume = spot.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = TapRadius;

        // The mark must stay the first child: a tap hides it.
        var mark = new SceneObject("Mark", spot.Transform);
        mark.AddComponent<SpotGlow>();
        var sizing = mark.AddComponent<SpotTapVolume>();
        sizing.volume = volume;
        sizing.litRadius = TapRadius;
        sizing.outRadius = OutTapRadius;
        Renderer(mark, "Core", CoreMesh.Value, CoreMaterial);
        Renderer(mark, "Halo", HaloMesh.Value, HaloMaterial);

        var tap = spot.AddComponent<AmuseHorseController>();
        tap.controller = horse;
        tap.touchDetectedparticles = Burst(spot.Transform, "Sparkles", Color.FromHex("#FFE066"), Color.FromHex("#FF8FC8"), 36);
        tap.touchNotDetectedparticles = Burst(spot.Transform, "Puff", Color.FromHex("#B9B4AA"), Color.FromHex("#8E8A82"), 14);
        spot.SetActive(false);
        return spot;
    }

    private static void Renderer(SceneObject parent, string name, MeshData mesh, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>A one-shot burst of two colours, started by the spot's tap.</summary>
    private static ParticleEffect Burst(Transform spot, string name, Color first, Color second, int count)
    {
        var obj = new SceneObject(name, spot);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnActivate = false;
        effect.Looping = false;
        effect.Duration = 1.2f;
        foreach (var colour in new[] { first, second })
        {
            var e = effect.AddEmitter(count);
            e.Rate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.Lifetime = new FloatRange(0.5f, 1.0f);
            e.StartSpeed = new FloatRange(1.2f, 2.6f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.StartColor = colour;
            e.GravityFactor = 0.25f;
            e.Shape = ParticleShape.Sphere;
            e.Radius = 0.08f;
            e.ConeAngle = 80f;
        }
        return effect;
    }
}
