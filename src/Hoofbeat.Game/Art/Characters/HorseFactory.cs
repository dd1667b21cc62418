using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Choices for a built horse.</summary>
public sealed record HorseOptions
{
    /// <summary>Saddle and stirrups for ridden horses.</summary>
    public bool Saddle { get; init; }

    /// <summary>Start alpha of the dirt layer: 0 clean, 1 fully muddy.</summary>
    public float Dirt { get; init; }

    /// <summary>Adds a pose player that plays this clip (ignored when <see cref="Setup"/> is given).</summary>
    public string? PlayClip { get; init; } = HorseClips.Idle;

    /// <summary>Adds an animator with this set-up (see <see cref="AnimatorSetups"/>) instead of a pose player.</summary>
    public AnimatorController? Setup { get; init; }
}

/// <summary>
/// Builds horses as scene objects: the rig's bones under the given root, a renderer per part,
/// the coat, the per-horse dirt layer as material 1 of every coat part, hidden highlights, the
/// armour (barding with a linked chanfron), a "Seat" point for the rider.
/// </summary>
public static class HorseFactory
{
    public const string SeatPoint = "Seat";

    /// <summary>Builds the horse under <paramref name="root"/> in <paramref name="coat"/> (see <see cref="HorseCoats"/>).</summary>
    public static HorseAppearance Build(SceneObject root, int coat, HorseOptions? options = null)
    {
        options ??= new HorseOptions();
        var model = HorseModel.Model;
        var dirt = HorseCoats.NewDirtLayer(options.Dirt);
        var highlight = HorseCoats.NewHighlight();
        var coatIndex = HorseCoats.Clamp(coat);
        var bones = model.Instantiate(root, slot => slot switch
        {
            HorseModel.SlotCoat => new[] { HorseCoats.Body[coatIndex], dirt },
            HorseModel.SlotMane => new[] { HorseCoats.Mane[coatIndex] },
            HorseModel.SlotTail => new[] { HorseCoats.Tail[coatIndex] },
            HorseModel.SlotTack => new[] { HorseCoats.Tack },
            HorseModel.SlotMetal => new[] { HorseCoats.Metal },
            _ => new[] { highlight },
        });
        var body = bones[model.Rig.Require(HorseBones.Body)];
        var seat = new SceneObject(SeatPoint, body);
        seat.Transform.LocalPosition = HorseShape.Seat - HorseShape.Body;

        var look = root.AddComponent<HorseAppearance>();
        look.Initialise(model, bones, dirt);
        Link(look.Find(HorseModel.Barding), look.Find(HorseModel.Chanfron));
        Link(look.Find(HorseModel.Barding), look.Find(HorseModel.Crinet));
        var legs = look.Find(HorseModel.HighlightLegs);
        foreach (var leg in HorseBones.Legs)
        {
            if (leg != HorseBones.Legs[0])
            {
                Link(legs, look.Find(HorseModel.HighlightLegs + "_" + leg.Upper));
            }
        }
        look.Find(HorseModel.Saddle)?.SetActive(options.Saddle);
        HorseColliders.Add(look);
        look.ApplyCoat(coatIndex);
        if (options.Setup is { } setup)
        {
            root.AddComponent<Animator>().Controller = setup;
        }
        else if (options.PlayClip is { } clip)
        {
            var player = root.AddComponent<PosePlayer>();
            player.Bind(model, bones);
            player.Play(HorseClips.Get(clip));
        }
        return look;
    }

    /// <summary>Applies a coat to a built horse (body, mane and tail materials; armour for coat 5).</summary>
    public static void ApplyCoat(SceneObject root, int coat) =>
        (root.GetComponent<HorseAppearance>() ?? throw new InvalidOperationException($"'{root.Path}' is not a built horse.")).ApplyCoat(coat);

    private static void Link(SceneObject? first, SceneObject? other)
    {
        if (first is null || other is null)
        {
            return;
        }
        var link = first.GetComponent<LinkedVisibility>() ?? first.AddComponent<LinkedVisibility>();
        link.Linked.Add(other);
    }
}

/// <summary>
/// A built horse's looks: which renderers take the body, mane and tail coats, the dirt layer, the
/// highlight objects and the armour. Game code finds it on the horse's root object.
/// </summary>
public sealed class HorseAppearance : Component
{
    private readonly Dictionary<string, SceneObject> _parts = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> _body = new();
    private readonly List<MeshRenderer> _mane = new();
    private readonly List<MeshRenderer> _tail = new();

    public int Coat { get; private set; }

    public Transform[] Bones { get; private set; } = Array.Empty<Transform>();

    public CharacterModel? Model { get; private set; }

    /// <summary>The dirt layer, material 1 of every coat-coloured renderer; its alpha is how dirty the horse is.</summary>
    public Material? Dirt { get; private set; }

    /// <summary>The renderer of the torso: its materials are [coat, dirt].</summary>
    public MeshRenderer? BodyRenderer => _body.Count > 0 ? _body[0] : null;

    public IReadOnlyList<MeshRenderer> BodyRenderers => _body;

    public IReadOnlyList<MeshRenderer> ManeRenderers => _mane;

    public IReadOnlyList<MeshRenderer> TailRenderers => _tail;

    /// <summary>The armour object (the barding; the chanfron follows it).</summary>
    public SceneObject? Armour => Find(HorseModel.Barding);

    public Transform Bone(string name) => Bones[(Model ?? throw new InvalidOperationException("Horse not built.")).Rig.Require(name)];

    public SceneObject? Find(string part) => _parts.TryGetValue(part, out var obj) ? obj : null;

    /// <summary>Small parts of a moving horse whose shadows nobody would miss.</summary>
    private static readonly string[] SmallParts =
    {
        "EarLMesh", "EarRMesh", "Forelock", "JawMesh", "TailMesh2", "TailMesh3",
        "LegFL_HoofMesh", "LegFR_HoofMesh", "LegHL_HoofMesh", "LegHR_HoofMesh",
    };

    /// <summary>Keeps the horse's shadow pass to its main parts (each caster costs a draw every frame).</summary>
    public void DropSmallShadows()
    {
        foreach (var part in SmallParts)
        {
            if (Find(part)?.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.CastShadows = false;
            }
        }
    }

    /// <summary>The highlight object of a treated body part: Highlight_Neck, _Back, _Flank, _Legs, _Head.</summary>
    public void ShowHighlight(string highlight, bool visible) =>
        (Find(highlight) ?? throw new KeyNotFoundException($"The horse has no highlight '{highlight}'.")).SetActive(visible);

    public void SetDirt(float alpha)
    {
        if (Dirt is not null)
        {
            Dirt.Color = Dirt.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
    }

    /// <summary>Dresses the horse in a coat: 0-4 their own, 5 the black coat with the armour shown.</summary>
    public void ApplyCoat(int coat)
    {
        Coat = HorseCoats.Clamp(coat);
        foreach (var r in _body)
        {
            r.SetMaterial(0, HorseCoats.Body[Coat]);
        }
        foreach (var r in _mane)
        {
            r.Material = HorseCoats.Mane[Coat];
        }
        foreach (var r in _tail)
        {
            r.Material = HorseCoats.Tail[Coat];
        }
        Armour?.SetActive(Coat == HorseCoats.Armoured);
    }

    internal void Initialise(CharacterModel model, Transform[] bones, Material dirt)
    {
        Model = model;
        Bones = bones;
        Dirt = dirt;
        foreach (var bone in bones)
        {
            for (var i = 0; i < bone.ChildCount; i++)
            {
                var child = bone.GetChild(i).SceneObject;
                var part = model.FindPart(child.Name);
                if (part is null)
                {
                    continue;
                }
                _parts[child.Name] = child;
                var renderer = child.GetComponent<MeshRenderer>();
                if (renderer is null)
                {
                    continue;
                }
                switch (part.Slot)
                {
                    case HorseModel.SlotCoat:
                        if (part.Name == HorseModel.BodyMesh)
                        {
                            _body.Insert(0, renderer);
                        }
                        else
                        {
                            _body.Add(renderer);
                        }
                        break;
                    case HorseModel.SlotMane:
                        _mane.Add(renderer);
                        break;
                    case HorseModel.SlotTail:
                        _tail.Add(renderer);
                        break;
                }
            }
        }
    }
}
