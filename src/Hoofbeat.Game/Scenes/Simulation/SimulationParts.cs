using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// What the valley's builders hand on: the world and its named places, the characters (all
/// switched off), the cameras and the controls. The missions and the HUD are built on these.
/// </summary>
public sealed class SimulationParts
{
    /// <summary>The root of the still world: terrain, water, buildings, fences, plants.</summary>
    public required Transform World { get; init; }

    /// <summary>One object per catalogue place (see <see cref="ValleyPlaces"/>), by name, standing on the ground and facing the place's way.</summary>
    public Dictionary<string, Transform> Places { get; } = new(StringComparer.Ordinal);

    /// <summary>The way-points of each path (see <see cref="ValleyPaths"/>), by path name, from one end to the other.</summary>
    public Dictionary<string, List<Transform>> PathPoints { get; } = new(StringComparer.Ordinal);

    /// <summary>The main camera, driven by its brain from the live virtual camera.</summary>
    public Camera MainCamera { get; set; } = null!;

    /// <summary>The camera rig that follows the player; off until a level switches it on.</summary>
    public SceneObject BrainCamera { get; set; } = null!;

    /// <summary>The follow camera on the rig; levels point it at the rider or the horse.</summary>
    public FollowCamera Follow { get; set; } = null!;

    /// <summary>The overview camera that frames the valley while no rig is on (menus over the world, cut-scene fallback).</summary>
    public VirtualCamera Overview { get; set; } = null!;

    /// <summary>The controls canvas: the on-screen stick and the look-around pad.</summary>
    public Canvas Controls { get; set; } = null!;

    public VirtualJoystick Joystick { get; set; } = null!;

    public TrackPad TrackPad { get; set; } = null!;

    /// <summary>The riders, one per showroom horse, in showroom order; each carries a rider motor, an animator, a hand point and a follow point.</summary>
    public List<SceneObject> Riders { get; } = new();

    /// <summary>The mountable horses, one per showroom coat, in showroom order; each carries a rideable horse and a companion-AI child.</summary>
    public List<SceneObject> Horses { get; } = new();

    /// <summary>The horse-and-cart rig; its first child is the horse, and its cart holds the wood slots and the wood load.</summary>
    public SceneObject HorseWithCart { get; set; } = null!;

    public SceneObject CartDriver { get; set; } = null!;

    public SceneObject NonMountableHorse { get; set; } = null!;

    public SceneObject Foal { get; set; } = null!;

    public SceneObject Dog { get; set; } = null!;

    public List<SceneObject> Wolves { get; } = new();

    /// <summary>The valley's ground, shared by the bodies, the followers and the navigation grid.</summary>
    public IGround Ground { get; set; } = null!;

    public NavigationArea Navigation { get; set; } = null!;

    /// <summary>The place of that name from the catalogue.</summary>
    public Transform Place(ValleyPlace place) =>
        Places.TryGetValue(place.Name, out var t) ? t : throw new KeyNotFoundException($"The valley has no place '{place.Name}'.");
}
