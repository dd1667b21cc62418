using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The valley's cameras: the main camera with its brain, a wide overview over the farm that shows
/// while no rig is on, and the rig (<c>BrainCamera</c>) with the follow camera that levels switch on.
/// Cut-scene cameras are virtual cameras of higher priority that levels switch on; the brain blends.
/// </summary>
public static class ValleyCameras
{
    public const string MainName = "Main Camera";
    public const string OverviewName = "OverviewCamera";
    public const string RigName = "BrainCamera";

    public const float BlendTime = 1.1f;
    public const float FarClip = 420f;
    public const int OverviewPriority = 5;
    public const int FollowPriority = 20;

    /// <summary>Cut-scene cameras take over from the follow camera at this priority.</summary>
    public const int CutScenePriority = 40;

    public static readonly Vector3 OverviewPosition = new(-14f, 12f, -214f);
    public static readonly Vector3 OverviewLooksAt = new(10f, 2f, -160f);

    public static void Build(SimulationParts parts)
    {
        var main = new SceneObject(MainName) { Tag = Camera.MainCameraTag };
        main.Transform.Position = OverviewPosition;
        main.Transform.LookAt(OverviewLooksAt);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = FarClip;
        main.AddComponent<CameraBrain>().BlendTime = BlendTime;
        parts.MainCamera = camera;

        var overview = new SceneObject(OverviewName);
        overview.Transform.Position = OverviewPosition;
        overview.Transform.LookAt(OverviewLooksAt);
        var overviewCamera = overview.AddComponent<VirtualCamera>();
        overviewCamera.Priority = OverviewPriority;
        overviewCamera.FieldOfView = 55f;
        parts.Overview = overviewCamera;

        var rig = new SceneObject(RigName);
        rig.AddComponent<VirtualCamera>().Priority = FollowPriority;
        var follow = rig.AddComponent<FollowCamera>();
        follow.Pad = parts.TrackPad;
        // Riders, horses, wolves and strike targets never push the camera in; it looks over fences.
        follow.CollisionMask = LayerMask.AllLayers
            & ~LayerMask.Of(ValleyCast.RiderLayer, ValleyCast.HorseLayer, ValleyCast.StrikeTargetLayer, ValleyCast.WolfLayer, ValleyCast.FenceLayer).Value;
        rig.SetActive(false);
        parts.BrainCamera = rig;
        parts.Follow = follow;
    }
}
