using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// Everyone who can appear in the valley, placed at their spawn points and switched off until a
/// mission switches them on: a rider per showroom horse (dressed to match it), the showroom horses
/// in their coats and saddled, the horse and cart with its driver, the horse that cannot be
/// mounted, the foal and the dog that follow, and the wolves of the hollow.
/// </summary>
public static class ValleyCast
{
    /// <summary>Physics layers: riders and horses set trigger zones off; the rider's strike hits layer 24.</summary>
    public const int RiderLayer = 3;
    public const int HorseLayer = 20;
    public const int StrikeTargetLayer = 24;
    public const int WolfLayer = 21;

    /// <summary>Fences and rails: they stop riders and followers, but the camera looks over and through them.</summary>
    public const int FenceLayer = 22;

    public const string SeatName = "RiderSeat";
    public const string CompanionAiName = "AnimalAi";
    public const string CartName = "Cart";

    /// <summary>How far behind the cart horse's hips the cart's axle sits.</summary>
    public static readonly Vector3 CartOffset = new(0f, 0f, -3.1f);

    /// <summary>Where the driver sits on the cart, in the cart horse's axes.</summary>
    public static readonly Vector3 DriverSeat = new(0f, 1.05f, -2.2f);

    public const float FoalScale = 0.62f;

    // How a ridden horse feels: it carries its speed, slows before it stops, turns on a circle that
    // grows with speed (about 7 m at a gallop), sheds speed in a sharp turn and leans into it.
    public const float RideAcceleration = 3.2f;
    public const float RideDeceleration = 5f;
    public const float RideTurnRadius = 1.2f;
    public const float RideTurnRadiusPerSpeed = 0.7f;
    public const float RidePivotTurnSpeed = 110f;
    public const float RideSlowInTurns = 0.5f;
    public const float RideMaxLean = 10f;

    public static void Build(SimulationParts parts)
    {
        var cast = new SceneObject("Cast").Transform;
        var view = parts.MainCamera.Transform;
        for (var i = 0; i < HorseCoats.Count; i++)
        {
            parts.Riders.Add(Rider(cast, parts, i, view));
            parts.Horses.Add(Horse(cast, i));
        }
        CartRig(cast, parts, view);
        parts.NonMountableHorse = Follower(cast, "NonMountableHorse", ValleyPlaces.PaddockHorseSpawn, HorseCoats.Black, 1f);
        parts.Foal = Follower(cast, "Foal", ValleyPlaces.FoalSpawn, HorseCoats.Palomino, FoalScale);
        parts.Dog = Dog(cast);
        for (var i = 0; i < ValleyPlaces.WolfSpots.Length; i++)
        {
            parts.Wolves.Add(Wolf(cast, i));
        }
    }

    private static SceneObject Rider(Transform cast, SimulationParts parts, int outfit, Transform view)
    {
        var rider = new SceneObject("Rider" + outfit.ToString(CultureInfo.InvariantCulture), cast);
        Spawn(rider, ValleyPlaces.RiderSpawn);
        PeopleFactory.BuildRider(rider, outfit, setup: AnimatorSetups.Rider);
        // A rider's small parts' shadows go unseen under the horse; each caster is a draw every frame.
        Pieces.CharacterPieces.KeepLargestShadows(rider, 4);
        ColliderHooks.AddCapsule(rider, new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f, CapsuleAxis.Y, isTrigger: false);
        var motor = rider.AddComponent<RiderMotor>();
        motor.MovementInput = parts.Joystick;
        motor.View = view;
        rider.AddComponent<StrideSync>();
        SetLayer(rider, RiderLayer);
        rider.SetActive(false);
        return rider;
    }

    private static SceneObject Horse(Transform cast, int coat)
    {
        var horse = new SceneObject("Horse" + coat.ToString(CultureInfo.InvariantCulture), cast);
        Spawn(horse, ValleyPlaces.HorseSpawn);
        var look = HorseFactory.Build(horse, coat, new HorseOptions { Saddle = true, Setup = AnimatorSetups.RiddenHorse });
        look.DropSmallShadows();
        // The mission rides the horse at the first place; whichever it is wears the showroom's choice.
        HorseDress.AsSelected(look);
        Rideable(horse, SeatOn(look));
        Companion(horse);
        SetLayer(horse, HorseLayer);
        horse.SetActive(false);
        return horse;
    }

    /// <summary>The rig: its first child is the horse, which pulls the cart behind it.</summary>
    private static void CartRig(Transform cast, SimulationParts parts, Transform view)
    {
        var rig = new SceneObject("HorseWithCart", cast);
        Spawn(rig, ValleyPlaces.CartSpawn);
        var horse = new SceneObject("CartHorse", rig.Transform);
        var look = HorseFactory.Build(horse, HorseCoats.Brown, new HorseOptions { Setup = AnimatorSetups.RiddenHorse });
        look.DropSmallShadows();
        var cart = Sets.Cart(horse.Transform);
        cart.Transform.LocalPosition = CartOffset;
        var seat = new SceneObject(SeatName, horse.Transform).Transform;
        seat.LocalPosition = DriverSeat - SeatHeight(PeopleFactory.CartDriverModel);
        var ride = Rideable(horse, seat);
        // The driver sits still on the bench: no riding pose to set.
        ride.RiderRidingParameter = null;
        ride.RiderMountTrigger = null;
        ride.GallopSpeed = 6f;
        Companion(horse);
        SetLayer(horse, HorseLayer);
        rig.SetActive(false);
        parts.HorseWithCart = rig;

        var driver = new SceneObject("CartMan", cast);
        Spawn(driver, ValleyPlaces.CartDriverSpawn);
        PeopleFactory.BuildCartDriver(driver, setup: AnimatorSetups.CartDriver);
        ColliderHooks.AddCapsule(driver, new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f, CapsuleAxis.Y, isTrigger: false);
        var motor = driver.AddComponent<RiderMotor>();
        motor.MovementInput = parts.Joystick;
        motor.View = view;
        motor.SpeedParameter = null;
        SetLayer(driver, RiderLayer);
        driver.SetActive(false);
        parts.CartDriver = driver;
    }

    /// <summary>A horse that walks after a target but takes no rider (the one that cannot be mounted, the foal).</summary>
    private static SceneObject Follower(Transform cast, string name, ValleyPlace spawn, int coat, float scale)
    {
        var horse = new SceneObject(name, cast);
        Spawn(horse, spawn);
        var body = new SceneObject("Body", horse.Transform);
        body.Transform.LocalScale = new Vector3(scale);
        var look = HorseFactory.Build(body, coat, new HorseOptions { Setup = AnimatorSetups.RiddenHorse });
        look.DropSmallShadows();
        var ride = horse.AddComponent<RideableHorse>();
        ride.Mountable = false;
        ride.Animator = body.GetComponent<Animator>();
        horse.AddComponent<NavAgent>();
        var stride = horse.AddComponent<StrideSync>();
        stride.Animator = ride.Animator;
        stride.StrideScale = scale;
        Companion(horse);
        SetLayer(horse, HorseLayer);
        horse.SetActive(false);
        return horse;
    }

    private static SceneObject Dog(Transform cast)
    {
        var dog = new SceneObject("Dog", cast);
        Spawn(dog, ValleyPlaces.DogSpawn);
        CanineFactory.BuildDog(dog, setup: AnimatorSetups.Companion);
        dog.AddComponent<NavAgent>();
        dog.AddComponent<StrideSync>();
        var follow = dog.AddComponent<AiFollower>();
        follow.WalkingParameter = AnimatorSetups.CompanionWalk;
        follow.SpeedParameter = null;
        follow.StoppingDistance = 2f;
        dog.SetActive(false);
        return dog;
    }

    private static SceneObject Wolf(Transform cast, int index)
    {
        var (x, z, yaw) = ValleyPlaces.WolfSpots[index];
        var wolf = new SceneObject("Wolf" + index.ToString(CultureInfo.InvariantCulture), cast);
        wolf.Transform.SetPositionAndRotation(ValleyPieces.OnGround(x, z), Rotation.Euler(0f, yaw, 0f));
        CanineFactory.BuildWolf(wolf, setup: AnimatorSetups.Wolf);
        wolf.AddComponent<NavAgent>();
        wolf.AddComponent<StrideSync>();
        SetLayer(wolf, WolfLayer);
        wolf.SetActive(false);
        return wolf;
    }

    private static RideableHorse Rideable(SceneObject horse, Transform seat)
    {
        var ride = horse.AddComponent<RideableHorse>();
        ride.Seat = seat;
        ride.Animator = horse.GetComponent<Animator>();
        ride.Acceleration = RideAcceleration;
        ride.Deceleration = RideDeceleration;
        ride.TurnRadius = RideTurnRadius;
        ride.TurnRadiusPerSpeed = RideTurnRadiusPerSpeed;
        ride.PivotTurnSpeed = RidePivotTurnSpeed;
        ride.SlowInTurns = RideSlowInTurns;
        ride.MaxLean = RideMaxLean;
        horse.AddComponent<NavAgent>();
        horse.AddComponent<StrideSync>().Animator = ride.Animator;
        horse.AddComponent<AudioSource>();
        horse.AddComponent<Hoofbeats>().GroundAt = GroundUnderHoof;
        return ride;
    }

    /// <summary>The horse's companion-AI object: switched on, it walks the horse after its target.</summary>
    private static void Companion(SceneObject horse)
    {
        var ai = new SceneObject(CompanionAiName, horse.Transform);
        var follow = ai.AddComponent<AiFollower>();
        follow.Body = horse.Transform;
        ai.SetActive(false);
    }

    /// <summary>Where a rider's root goes so that the rider sits in the saddle.</summary>
    private static Transform SeatOn(HorseAppearance look)
    {
        var saddle = look.Bone(HorseBones.Body).Find(HorseFactory.SeatPoint)!;
        var seat = new SceneObject(SeatName, saddle).Transform;
        seat.LocalPosition = -SeatHeight(PeopleFactory.RiderModel(0));
        return seat;
    }

    /// <summary>The bridge's planks, the packed earth of the paths and yards, or grass.</summary>
    public static HoofGround GroundUnderHoof(float x, float z) =>
        ValleyShape.OnDeck(x, z) ? HoofGround.Wood : ValleyPaths.Distance(x, z) < 0.3f ? HoofGround.Path : HoofGround.Grass;

    /// <summary>From a person's feet up to where they sit.</summary>
    public static Vector3 SeatHeight(CharacterModel person) => new(0f, person.Rig.ModelRestPosition(HumanBones.Hips).Y - 0.06f, 0f);

    private static void Spawn(SceneObject obj, ValleyPlace place) =>
        obj.Transform.SetPositionAndRotation(ValleyPieces.OnGround(place.X, place.Z), Rotation.Euler(0f, place.Yaw, 0f));

    private static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            SetLayer(root.Transform.GetChild(i).SceneObject, layer);
        }
    }
}
