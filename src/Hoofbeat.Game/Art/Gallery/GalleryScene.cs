/*
 * Lays out the art gallery as one scene: exhibits on separate patches of ground, a camera with
 * sound, and a GalleryController to run it. Register adds the full gallery and RegisterViews adds
 * one scene per view without buttons; both lead to the private Build. That method places the
 * exhibits through one helper per area, then wires up the controller and opens the start view. The
 * Views table links the parts: its labels find the start view and name the screenshot scenes, and
 * its points are derived from the same area positions as the exhibits.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The art gallery: every model with its clips cycling, the props, the stable, the race track
/// and the valley, the pictures on a panel, and buttons that play every sound and music loop.
/// View buttons along the top move the camera; drag to turn around the view, scroll to zoom.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    // Where each exhibit stands; far apart so views do not see each other.
    private static readonly Vector3 HorsesAt = new(0, 0, 0);
    /// <summary>
    /// Must keep its distance from its neighbours' ground: this patch is 30 wide and so reaches z
    /// -25, while the 40 wide one under the coats ends at -20.
    /// </summary>
    private static readonly Vector3 RidingAt = new(0, 0, -40);
    private static readonly Vector3 AnimalsAt = new(0, 0, 40);
    private static readonly Vector3 PropsAt = new(80, 0, 0);
    private static readonly Vector3 StableAt = new(-80, 0, 0);
    private static readonly Vector3 RaceAt = new(0, 0, 160);
    private static readonly Vector3 ValleyAt = new(400, 0, 0);
    private static readonly Vector3 WolvesAt = new(-40, 0, 40);

    /// <summary>Spacing of the row of coats.</summary>
    private const float CoatSpacing = 5f;

    /// <summary>Where the horse of a coat stands (it faces −X).</summary>
    public static Vector3 CoatHorse(int coat) => HorsesAt + new Vector3(-12.5f + coat * CoatSpacing, 0, 0);

    /// <summary>The gallery's views: button label, camera eye and the point it looks at.</summary>
    public static readonly (string Label, Vector3 Eye, Vector3 Target)[] Views = CreateViews();

    /// <summary>Scene names of single views for screenshots: the gallery opened on that view, buttons hidden.</summary>
    public static string ShotName(string label) => Name + "." + new string(label.Where(char.IsLetterOrDigit).ToArray());

    /// <summary>Registers the gallery (one line in the game's scene list, after the game's own scenes).</summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    /// <summary>Registers one screenshot scene per view: the gallery opened on that view, without buttons.</summary>
    public static void RegisterViews(GameHost host)
    {
        foreach (var view in Views)
        {
            var label = view.Label;
            // The scene name keeps only letters and digits, so "People & animals" becomes
            // "Gallery.Peopleanimals". Two labels that differ only in spaces or signs would
            // therefore ask for the same scene name.
            host.Scenes.Register(ShotName(label), ctx => Build(ctx, label, showButtons: false));
        }
    }

    /// <summary>
    /// Runs while the static fields are being set, to fill Views. The area positions must stay
    /// declared above Views, or they would still be zero when read here.
    /// </summary>
    private static (string, Vector3, Vector3)[] CreateViews()
    {
        // Order and wording both matter: the first entry is the view the gallery opens on, and the
        // controller shows the pictures panel when the label is exactly "Pictures".
        var views = new List<(string, Vector3, Vector3)>
        {
            ("Coats", HorsesAt + new Vector3(0, 3.6f, -17f), HorsesAt + new Vector3(0, 1.0f, 0)),
            ("Coats three-quarter", HorsesAt + new Vector3(-19f, 5f, -11f), HorsesAt + new Vector3(-3f, 1.0f, 0)),
            ("Riding", RidingAt + new Vector3(-6f, 2.8f, -7.5f), RidingAt + new Vector3(1.2f, 1.3f, 0.5f)),
        ("People & animals", AnimalsAt + new Vector3(0, 2.8f, -10f), AnimalsAt + new Vector3(0, 0.9f, 0)),
            ("Wolf", WolvesAt + new Vector3(-2.6f, 1.3f, -3.4f), WolvesAt + new Vector3(0.4f, 0.55f, 0.3f)),
        ("Props", PropsAt + new Vector3(0, 5.5f, -9f), PropsAt + new Vector3(0, 0.4f, 1f)),
        ("Stable", StableAt + new Vector3(0, 2.4f, -5.5f), StableAt + new Vector3(0, 1.4f, 2.5f)),
        ("Race", RaceAt + new Vector3(-7f, 3.5f, -12f), RaceAt + new Vector3(0, 1f, 10f)),
            ("Valley", ValleyAt + new Vector3(-7f, 4.5f, -13f), ValleyAt + new Vector3(0.5f, 1.8f, 4f)),
            ("Pictures", HorsesAt + new Vector3(0, 3.2f, -13f), HorsesAt + new Vector3(0, 1.0f, 0)),
        };
        for (var coat = 0; coat < HorseCoats.Count; coat++)
        {
            // The horse's middle is a little ahead of its root (it faces −X).
            var mid = CoatHorse(coat) + new Vector3(-0.35f, 1.0f, 0);
            // Side view from -Z, slightly above the horse. Coat 0 stands at x -12.5, so its middle
            // is at -12.85 and the eye at (-12.85, 1.45, -5.6).
            views.Add(($"Coat {coat} side", mid + new Vector3(0, 0.45f, -5.6f), mid));
            // Moves equally far towards the head (-X) and the side (-Z), which gives a view from
            // 45 degrees in front.
            views.Add(($"Coat {coat} three-quarter", mid + new Vector3(-3.9f, 1.2f, -3.9f), mid + new Vector3(0.2f, -0.05f, 0)));
        }
        return views.ToArray();
    }

    public static void Build(SceneBuildContext ctx) => Build(ctx, Views[0].Label, showButtons: true);

    private static void Build(SceneBuildContext ctx, string startView, bool showButtons)
    {
        _ = ctx;
        var root = new SceneObject("Gallery");
        var world = root.Transform;
        Ground(world, HorsesAt, 40f);
        Ground(world, RidingAt, 30f);
        Ground(world, AnimalsAt, 30f);
        Ground(world, WolvesAt, 20f);
        Ground(world, PropsAt, 30f);
        // The patch is centred 60 down the track, covering z 140 to 300, and lies 0.01 lower than
        // the others so that its top stays below the level at which the track is placed.
        Ground(world, RaceAt + new Vector3(0, -0.01f, 60f), 160f);
        Horses(world);
        Riding(world);
        PeopleAndAnimals(world);
        Props(world);
        // The stable, the race track and the valley are each moved as a whole; what their helpers
        // add are children, placed in the set's own coordinates.
        var stable = Sets.Stable(world);
        stable.Transform.Position = StableAt;
        StableContents(stable.Transform);
        var race = Sets.RaceTrack(world);
        race.Transform.Position = RaceAt;
        RaceHorses(race.Transform);
        var valley = Sets.Valley(world);
        valley.Transform.Position = ValleyAt;
        ValleyContents(valley.Transform);

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClip = 600f;
        var audio = cameraObj.AddComponent<AudioSource>();
        // Music has a source of its own on a child of the camera, so stopping it or changing its
        // clip leaves the sound effects alone.
        var music = new SceneObject("Music", cameraObj.Transform).AddComponent<AudioSource>();
        music.Loop = true;

        var controller = root.AddComponent<GalleryController>();
        controller.Camera = cameraObj.Transform;
        controller.Effects = audio;
        controller.Music = music;
        // The interface is built before the next two calls because they act on the controller's
        // PicturesPanel and Buttons, and would do nothing while those are still null or empty.
        GalleryUi.Build(controller);
        // An unknown label gives -1 here, which ShowView clamps to the first view.
        controller.ShowView(Array.FindIndex(Views, v => v.Label == startView));
        controller.SetButtonsVisible(showButtons);
    }

    /// <summary>
    /// Makes a square chequered patch as a single mesh. A size of 40 gives 8 by 8 cells of 5, with
    /// the first centred at -17.5. The boxes are 0.1 thick and centred at -0.05, so their tops are
    /// at the height of the given position.
    /// </summary>
    private static void Ground(Transform parent, Vector3 at, float size)
    {
        var b = new MeshBuilder();
        var cells = 8;
        var step = size / cells;
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var c = ((i + j) & 1) == 0 ? Palette.Grass : Palette.Shade(Palette.Grass, -0.06f);
                b.Box(new Vector3(-size / 2 + (i + 0.5f) * step, -0.05f, -size / 2 + (j + 0.5f) * step), new Vector3(step, 0.1f, step), Palette.C(c));
            }
        }
        var obj = new SceneObject("Ground", parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Gallery.Ground");
        r.SetMaterials(PropLibrary.Plain);
        r.CastShadows = false;
    }

    /// <summary>
    /// Replaces what the pose player on the root was playing with a repeating list of clips that
    /// starts at the given offset and wraps round: walk, trot, run with offset 1 becomes trot, run,
    /// walk. The offset must not be negative. The root needs a PosePlayer, so build the animal or
    /// person first, and without an animator controller.
    /// </summary>
    private static void Cycle(SceneObject root, IReadOnlyDictionary<string, PoseClip> clips, int offset, params string[] names)
    {
        var player = root.GetComponent<PosePlayer>() ?? throw new InvalidOperationException($"'{root.Name}' has no pose player.");
        var list = new List<PoseClip>();
        for (var i = 0; i < names.Length; i++)
        {
            list.Add(clips[names[(i + offset) % names.Length]]);
        }
        player.Cycle(list, 4f);
    }

    /// <summary>
    /// Listed in the order in which the first horse of the row performs them.
    /// </summary>
    private static readonly string[] HorseShow =
    {
        HorseClips.Idle, HorseClips.WalkState, HorseClips.TrotState, HorseClips.Run, HorseClips.Jump, HorseClips.Eat,
        HorseClips.Drink, HorseClips.Sit, HorseClips.Dance, HorseClips.Angry, HorseClips.Hit, HorseClips.Neigh,
        HorseClips.Attack, HorseClips.Death,
    };

    /// <summary>
    /// Sets up one horse per coat, 5 apart along X.
    /// </summary>
    private static void Horses(Transform world)
    {
        for (var coat = 0; coat < HorseCoats.Count; coat++)
        {
            var horse = new SceneObject("Horse" + coat, world);
            horse.Transform.Position = CoatHorse(coat);
            // The models face +Z when unturned; -90 turns them to -X, which the coat views rely
            // on.
            horse.Transform.Rotation = Rotation.Euler(0, -90f, 0);
            HorseFactory.Build(horse, coat);
        }
        // The first horse of the row shows every clip in turn; the others stand for their portrait.
        Cycle(world.Find("Horse0")!.SceneObject, HorseClips.Clips, 0, HorseShow);
        // Found again by the name given in the loop, so the row needs at least four coats. The
        // offset makes this horse begin with the trot.
        Cycle(world.Find("Horse3")!.SceneObject, HorseClips.Clips, 1, HorseClips.WalkState, HorseClips.TrotState, HorseClips.Run);
    }

    /// <summary>
    /// Shows three riding scenes near each other: a rider in the saddle, one mounting, and a cart
    /// with its driver.
    /// </summary>
    private static void Riding(Transform world)
    {
        // A rider on a saddled horse, going through the riding gaits.
        var horse = new SceneObject("RiddenHorse", world);
        horse.Transform.Position = RidingAt;
        var look = HorseFactory.Build(horse, HorseCoats.Brown, new HorseOptions { Saddle = true });
        Cycle(horse, HorseClips.Clips, 0, HorseClips.WalkState, HorseClips.TrotState, HorseClips.GallopState, HorseClips.Jump, HorseClips.Attack);
        // The seat point belongs to the body bone, so a rider placed under it rises and sinks with
        // the horse's back.
        var seat = look.Bone(HorseBones.Body).Find(HorseFactory.SeatPoint)!;
        var riderRoot = new SceneObject("Rider", seat);
        var rider = PeopleFactory.BuildRider(riderRoot, 3, HumanClips.Ride);
        // A person's root is at the feet, so it has to go below the seat for the hips to meet it.
        // At standard height the hips are at 0.95 and the sitting point 0.06 lower, which puts the
        // root at -0.89. The model is needed for this, so it comes after BuildRider.
        riderRoot.Transform.LocalPosition = -RiderSeatHeight(rider.Model);
        // Mounting beside a second horse.
        var second = new SceneObject("MountHorse", world);
        second.Transform.Position = RidingAt + new Vector3(4.5f, 0, 0);
        HorseFactory.Build(second, HorseCoats.Palomino, new HorseOptions { Saddle = true, PlayClip = HorseClips.Idle });
        var mounter = new SceneObject("MountingRider", second.Transform);
        // The mounting rider is a child of the horse's root, not of its seat, because the clip
        // starts on the ground beside the horse. The shift along Z lines that start up with the
        // saddle.
        mounter.Transform.LocalPosition = HumanClips.MountStart + new Vector3(0, 0, HorseShape.Seat.Z);
        var parts = PeopleFactory.BuildRider(mounter, 4, HumanClips.Mount);
        Cycle(mounter, HumanClips.For(parts.Model), 0, HumanClips.Mount, HumanClips.Idle);
        // The cart with its horse and driver.
        var cartHorse = new SceneObject("CartHorse", world);
        cartHorse.Transform.Position = RidingAt + new Vector3(-6f, 0, 8f);
        HorseFactory.Build(cartHorse, HorseCoats.Grey, new HorseOptions { PlayClip = HorseClips.WalkState });
        var cart = Sets.Cart(world);
        // The cart shares the horse's x and stands 3.9 behind it, at z 4.1 from the riding area's
        // centre.
        cart.Transform.Position = RidingAt + new Vector3(-6f, 0, 8f - 3.9f);
        cart.Transform.Find(Sets.CartWoodLoad)!.SceneObject.SetActive(true);
        var driver = new SceneObject("CartDriver", cart.Transform);
        // Same rule as for the saddle, with the bench at 1.1 and another 0.05 on top. The driver's
        // sitting point is about 0.868 above his feet, so his root ends at about 0.28.
        driver.Transform.LocalPosition = new Vector3(0, 1.1f, 1.0f) - RiderSeatHeight(PeopleFactory.CartDriverModel) + new Vector3(0, 0.05f, 0);
        PeopleFactory.BuildCartDriver(driver);
    }

    /// <summary>From a person's root up to where they sit.</summary>
    public static Vector3 RiderSeatHeight(CharacterModel person) => new(0, person.Rig.ModelRestPosition(HumanBones.Hips).Y - 0.06f, 0);

    private static void PeopleAndAnimals(Transform world)
    {
        for (var i = 0; i < PeopleFactory.RiderOutfits.Length; i++)
        {
            var rider = new SceneObject("RiderOutfit" + i, world);
            // Six outfits at 1.3 apart run from x -5 to 1.5, which leaves room for the girl at
            // 3.5. Turned by 180, they face the view's camera at -Z.
            rider.Transform.Position = AnimalsAt + new Vector3(-5f + i * 1.3f, 0, 3f);
            rider.Transform.Rotation = Rotation.Euler(0, 180f, 0);
            var parts = PeopleFactory.BuildRider(rider, i);
            // The outfit index is the offset, so neighbours show different clips at the same time.
            // With five clips, the sixth rider starts on the same one as the first.
            Cycle(rider, HumanClips.For(parts.Model), i, HumanClips.Idle, HumanClips.Walk, HumanClips.Run, HumanClips.Strike, HumanClips.Hold);
        }
        var girl = new SceneObject("CheerGirl", world);
        girl.Transform.Position = AnimalsAt + new Vector3(3.5f, 0, 3f);
        girl.Transform.Rotation = Rotation.Euler(0, 180f, 0);
        PeopleFactory.BuildCheerGirl(girl);
        var wolf = new SceneObject("Wolf", world);
        wolf.Transform.Position = WolvesAt;
        wolf.Transform.Rotation = Rotation.Euler(0, -100f, 0);
        CanineFactory.BuildWolf(wolf);
        Cycle(wolf, CanineClips.For(CanineModel.Wolf), 0, CanineClips.Idle, CanineClips.Walk, CanineClips.Run, CanineClips.Attack, CanineClips.Howl, CanineClips.Hit, CanineClips.Death);
        var pack = new SceneObject("Wolf2", world);
        pack.Transform.Position = WolvesAt + new Vector3(2.2f, 0, 2.4f);
        pack.Transform.Rotation = Rotation.Euler(0, -130f, 0);
        CanineFactory.BuildWolf(pack, CanineClips.Run);
        var dog = new SceneObject("Dog", world);
        dog.Transform.Position = AnimalsAt + new Vector3(2f, 0, 0.5f);
        dog.Transform.Rotation = Rotation.Euler(0, 200f, 0);
        CanineFactory.BuildDog(dog);
        Cycle(dog, CanineClips.For(CanineModel.Dog), 0, CanineClips.Idle, CanineClips.Walk, CanineClips.Run, CanineClips.Sit, CanineClips.Dig, CanineClips.Sleep, CanineClips.WakeUp);
    }

    private static void Props(Transform world)
    {
        // Sorting by ordinal value gives each prop the same place whatever order the library lists
        // them in and whatever the system language.
        var names = PropLibrary.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
        // Small things on the front rows, big ones behind, spaced by their footprint.
        var small = names.Where(n => PropLibrary.Mesh(n).Bounds.Size.Length() < 1.2f).ToList();
        var big = names.Except(small).ToList();
        for (var i = 0; i < small.Count; i++)
        {
            // Twelve to a row, from x -6 to 6.1; the thirteenth starts the next row, 1.1 further
            // back.
            var x = -6f + (i % 12) * 1.1f;
            var z = -2.5f + (i / 12) * 1.1f;
            PropLibrary.Place(small[i], world, PropsAt + new Vector3(x, 0, z), 20f, 2f);
        }
        var cursorX = -12f;
        var row = 0;
        foreach (var name in big)
        {
            var size = PropLibrary.Mesh(name).Bounds.Size;
            var width = MathF.Max(size.X, size.Z) + 0.8f;
            // Big props fill a row from x -12 and move on to a new one, 7 further back, when the
            // next would pass 12. The cursor marks the left edge: a prop 4 wide takes 4.8 with its
            // gap, stands at -9.6 and leaves the cursor at -7.2.
            if (cursorX + width > 12f)
            {
                cursorX = -12f;
                row++;
            }
            PropLibrary.Place(name, world, PropsAt + new Vector3(cursorX + width / 2, 0, 3f + row * 7f), 0f);
            cursorX += width;
        }
    }

    /// <summary>
    /// Fills the stable in its own coordinates. The horse is built dirty and with the neck
    /// highlight switched on, so both looks can be seen in the stable view.
    /// </summary>
    private static void StableContents(Transform stable)
    {
        var horse = new SceneObject("StableHorse", stable);
        horse.Transform.LocalPosition = new Vector3(0.5f, 0, 1.8f);
        horse.Transform.LocalRotation = Rotation.Euler(0, -80f, 0);
        var look = HorseFactory.Build(horse, HorseCoats.DappleGrey, new HorseOptions { Dirt = 0.8f });
        look.ShowHighlight(HorseModel.HighlightNeck, true);
        Cycle(horse, HorseClips.Clips, 0, HorseClips.Idle, HorseClips.Eat, HorseClips.Neigh);
        var pump = Sets.WaterPump(stable);
        pump.Transform.LocalPosition = new Vector3(-4.8f, 0, -1.2f);
        pump.Transform.LocalRotation = Rotation.Euler(0, 90f, 0);
        var grain = Sets.GrainStore(stable);
        grain.Transform.LocalPosition = new Vector3(4.5f, 0, 1.2f);
        PropLibrary.Place(Structures.HayDirty, stable, new Vector3(-2.4f, 0.02f, 2.6f));
        PropLibrary.Place(Structures.HayClean, stable, new Vector3(2.6f, 0.02f, 3.0f));
        PropLibrary.Place(Structures.HayCart, stable, new Vector3(-3.2f, 0, -2.5f), 40f);
        var kit = new[] { SmallProps.MedicalKit, SmallProps.CurryComb, SmallProps.DandyBrush, SmallProps.BodyBrush, SmallProps.ManeComb };
        for (var i = 0; i < kit.Length; i++)
        {
            // The kit lies in a slightly slanted line at height 1.0, from x 5.2 down to 4.0, above
            // the hay bale placed below as its table.
            PropLibrary.Place(kit[i], stable, new Vector3(5.2f - i * 0.3f, 1.0f, -1.8f + i * 0.05f), 30f);
        }
        PropLibrary.Place(Nature.HayBale, stable, new Vector3(5.0f, 0.0f, -1.8f), 90f, 1f, "KitTable");
    }

    private static void RaceHorses(Transform race)
    {
        for (var i = 0; i < 2; i++)
        {
            var horse = new SceneObject("RaceHorse" + i, race);
            // The second horse is 4 to the side and 2.5 ahead, so neither hides the other. Both
            // run on the spot, as nothing here moves their roots.
            horse.Transform.LocalPosition = new Vector3(-2f + i * 4f, 0, 6f + i * 2.5f);
            HorseFactory.Build(horse, i == 0 ? HorseCoats.Black : HorseCoats.Palomino, new HorseOptions { Saddle = true, PlayClip = HorseClips.Run });
        }
        var girl = new SceneObject("FinishGirl", race);
        girl.Transform.LocalPosition = new Vector3(5.6f, 0, 118f);
        girl.Transform.LocalRotation = Rotation.Euler(0, -120f, 0);
        PeopleFactory.BuildCheerGirl(girl);
    }

    private static void ValleyContents(Transform valley)
    {
        var horse = new SceneObject("ValleyHorse", valley);
        // ValleyHeight is asked for the same valley coordinates at which the horse stands. World
        // coordinates, which are 400 further along X, would give the height of another spot.
        horse.Transform.LocalPosition = new Vector3(0.5f, Terrain.ValleyHeight(0.5f, 0), 0);
        horse.Transform.LocalRotation = Rotation.Euler(0, 15f, 0);
        var look = HorseFactory.Build(horse, HorseCoats.Armoured, new HorseOptions { Saddle = true, PlayClip = HorseClips.WalkState });
        var seat = look.Bone(HorseBones.Body).Find(HorseFactory.SeatPoint)!;
        var riderRoot = new SceneObject("Rider", seat);
        var rider = PeopleFactory.BuildRider(riderRoot, 5, HumanClips.Ride);
        // Seats the rider as in Riding: the root goes below the seat by the height of the sitting
        // point.
        riderRoot.Transform.LocalPosition = -RiderSeatHeight(rider.Model);
        var dog = new SceneObject("Dog", valley);
        dog.Transform.LocalPosition = new Vector3(2.2f, Terrain.ValleyHeight(2.2f, -1f), -1f);
        dog.Transform.LocalRotation = Rotation.Euler(0, 15f, 0);
        CanineFactory.BuildDog(dog, CanineClips.Walk);
        var arrow = Sets.GuidanceArrow(valley);
        // Hangs 3.4 above the ground under the horse and 2.5 further along Z.
        arrow.Transform.LocalPosition = new Vector3(0.5f, Terrain.ValleyHeight(0.5f, 0) + 3.4f, 2.5f);
        for (var i = 0; i < 3; i++)
        {
            var wolf = new SceneObject("ValleyWolf" + i, valley);
            var p = new Vector3(-9f + i * 2.2f, 0, 10f + i * 1.5f);
            // The zero height in p is only a filler until the ground height at its x and z is
            // known. The three wolves stand at x -9, -6.8 and -4.6, each 1.5 further back, and the
            // middle one howls.
            wolf.Transform.LocalPosition = p with { Y = Terrain.ValleyHeight(p.X, p.Z) };
            wolf.Transform.LocalRotation = Rotation.Euler(0, 140f, 0);
            CanineFactory.BuildWolf(wolf, i == 1 ? CanineClips.Howl : CanineClips.Idle);
        }
    }
}
