/*
 * Assembles the object that runs the missions and connects it to the riders, horses and HUD.
 * Controller comes first: it creates the GameAdministrator, gives riders and horses their property
 * components through Rider and Horse, and fills the controller's lists and references. Wire comes
 * later, because it needs both that controller and a finished HUD, and it joins the buttons and
 * the horses' mount events to them. The lookups rely on the child names and child order that the
 * cast was built with.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>
/// The mission controller over the valley's cast: its lists of riders and horses with their
/// mission references, the cart rig, the cart driver, the horse that cannot be mounted, the camera
/// rig, the guidance arrow, the music channel and the decorations' loader; and the wiring of the
/// mount events and the ride buttons to the HUD.
/// </summary>
internal static class MissionCast
{
    public const string ControllerName = "GameAdministrator";
    public const string ArrowName = "GuidanceArrow";
    public const string LoaderName = "Addressables";

    /// <summary>The horse's kick reaches this far in front of its chest.</summary>
    public static readonly Vector3 KickVolume = new(1.4f, 1.4f, 1.6f);

    public static GameAdministrator Controller(SceneBuildContext ctx, SimulationParts parts, ISoundCatalogue sounds)
    {
        var obj = new SceneObject(ControllerName);
        var music = obj.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = DB.MusicVolume;
        // The channel starts disabled and without a clip; the two tunes are only stored on the
        // controller below.
        music.Enabled = false;
        var game = obj.AddComponent<GameAdministrator>();
        game.mainGamePlaySound = sounds.Music(MusicBank.Meadow);
        game.wolfGamePlayeSound = sounds.Music(MusicBank.Wolf);

        MissionDecorations.Register(ctx.Host.Resources);
        var loader = new SceneObject(LoaderName);
        game.addressables = loader.AddComponent<addressables>();
        game.addressables.objectNames.AddRange(MissionDecorations.All);
        // Switched off once its list of names is filled.
        loader.SetActive(false);

        foreach (var rider in parts.Riders)
        {
            game.players.Add(Rider(rider));
        }
        // The cart driver gets the same component as the riders but stays out of game.players, so
        // code that walks that list does not meet him.
        game.CartMan = Rider(parts.CartDriver).SceneObject;
        foreach (var horse in parts.Horses)
        {
            game.horses.Add(Horse(horse));
        }
        game.horseWithCart = parts.HorseWithCart;
        // The horse is the first child of the rig, while game.horseWithCart holds the rig as a
        // whole. Anything placed before the horse in the rig would break this lookup and the one
        // in Wire.
        var cartHorse = Horse(parts.HorseWithCart.Transform.GetChild(0).SceneObject);
        var cart = cartHorse.Transform.Find(ValleyCast.CartName)!;
        // Slots are added in order, so entry i of woodTransformPoints is slot i of the cart.
        for (var i = 0; i < Sets.CartWoodSlots; i++)
        {
            cartHorse.woodTransformPoints.Add(cart.Find(Sets.CartWoodSlot(i))!);
        }
        cartHorse.WoodsInCart = cart.Find(Sets.CartWoodLoad)!.SceneObject;
        game.NonMountableHorse = parts.NonMountableHorse;
        // Called for the component it attaches; the result is dropped and the horse is not added
        // to game.horses.
        Horse(parts.NonMountableHorse);
        game.BrainCamera = parts.BrainCamera;

        var arrow = Sets.GuidanceArrow(null);
        arrow.Name = ArrowName;
        arrow.AddComponent<ArrowFollowsPlayer>();
        game.arrow = arrow.AddComponent<ArrowLookAt>();
        // The arrow starts hidden, with both of its components already in place.
        arrow.SetActive(false);
        return game;
    }

    /// <summary>The mount events and the ride buttons, once the HUD is built.</summary>
    public static void Wire(SimulationParts parts, GameAdministrator game, MissionHudParts hud)
    {
        var ui = hud.Ui;
        game.EnemyScoreFaderGameObj = hud.ScorePopUp;
        var ride = hud.Canvas.SceneObject.AddComponent<MissionRide>();
        ride.follow = parts.Follow;
        ride.mountButton = hud.Mount.SceneObject;
        // Inactive children are searched too, so the caption is found even if it is hidden at this
        // moment.
        ride.mountCaption = hud.Mount.GetComponentInChildren<TextLabel>(includeInactive: true);
        hud.Mount.OnClick.AddListener(ride.MountOrDismount);
        hud.Jump.OnClick.AddListener(ride.Jump);
        hud.WalkFaster.OnClick.AddListener(() => ui.walkFaster(hud.WalkFasterImage));
        var attack = ui.AttackButton!;
        attack.OnClick.AddListener(() => game.TestAnimatorAttackButton(attack));

        // The horses that can be mounted: those of the cast plus the one that draws the cart. The
        // non-mountable horse is left out, so no mount events are wired for it.
        var rideable = new List<RideableHorse>();
        foreach (var horse in parts.Horses)
        {
            rideable.Add(horse.GetComponent<RideableHorse>()!);
        }
        rideable.Add(parts.HorseWithCart.Transform.GetChild(0).SceneObject.GetComponent<RideableHorse>()!);
        foreach (var horse in rideable)
        {
            // Both events refresh the HUD in the same order, but only mounting goes on to
            // invkoeOnMount, which comes last so that the mission's own action finds the HUD
            // already updated.
            horse.Mounted.AddListener(mounted =>
            {
                ui.onMountClick(mounted);
                ui.walkFasterButtonStatus();
                game.invkoeOnMount();
            });
            horse.Dismounted.AddListener(mounted =>
            {
                ui.onMountClick(mounted);
                ui.walkFasterButtonStatus();
            });
        }
    }

    /// <summary>
    /// Attaches the mission references to a rider. A missing follow point or hand point stops the
    /// build with the rider's path in the message, whereas the three GetComponent results are
    /// stored unchecked.
    /// </summary>
    private static PlayerProperties Rider(SceneObject rider)
    {
        var props = rider.AddComponent<PlayerProperties>();
        props._animator = rider.GetComponent<Animator>();
        props._rigidBody = rider.GetComponent<Rigidbody>();
        props.motor = rider.GetComponent<RiderMotor>();
        props.HorseFollowTarget = rider.Transform.FindDeep(PeopleFactory.FollowPointName)
            ?? throw new InvalidOperationException($"'{rider.Path}' has no {PeopleFactory.FollowPointName}.");
        props.handPoint = rider.Transform.FindDeep(PeopleFactory.HandPointName)
            ?? throw new InvalidOperationException($"'{rider.Path}' has no {PeopleFactory.HandPointName}.");
        return props;
    }

    /// <summary>
    /// Attaches the mission references to a horse and adds its kick volume. The companion AI and
    /// the body mesh are optional: a horse without them gets null there.
    /// </summary>
    private static HorseProperties Horse(SceneObject horse)
    {
        var props = horse.AddComponent<HorseProperties>();
        props._animator = horse.GetComponentInChildren<Animator>(includeInactive: true);
        props.animalAi = horse.Transform.Find(ValleyCast.CompanionAiName)?.SceneObject;
        props.bodyMesh = horse.GetComponentInChildren<HorseAppearance>(includeInactive: true)?.BodyRenderer;
        var kick = new SceneObject("KickVolume", horse.Transform);
        // With KickVolume taken as full side lengths, the box spans 0.8 to 2.4 ahead of the
        // horse's origin and 0.4 to 1.8 in height.
        kick.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.6f);
        ColliderHooks.AddBox(kick, Vector3.Zero, KickVolume, isTrigger: true);
        // Stays off until a kick needs it, so the trigger does not touch things while the horse
        // merely walks.
        kick.SetActive(false);
        props.attackVolume = kick;
        return props;
    }

}
