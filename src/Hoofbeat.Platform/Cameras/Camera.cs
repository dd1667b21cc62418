using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up. Screen points are window pixels
/// with the origin at the top left, like the pointer.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The main camera of the running host: the first active one tagged "MainCamera", else the first active one.</summary>
    public static Camera? Main => GameHost.Current is { } host ? FindMain(host) : null;

    public static Camera? FindMain(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Camera? fallback = null;
        foreach (var camera in host.World.ActiveCameras)
        {
            if (camera.CompareTag(MainCameraTag))
            {
                return camera;
            }
            fallback ??= camera;
        }
        return fallback;
    }

    public Vector2 ScreenSize => Host.ScreenSize;

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>(pixel x, pixel y, distance along the view direction); a point behind the camera has z below 0.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (z * tanHalf * Aspect);
        var ndcY = local.Y / (z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, local.Z);
    }

    /// <summary>The world point under a screen pixel at distance <c>screen.Z</c> along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Vector3.Transform(local, Transform.LocalToWorld);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = Transform.TransformDirection(ScreenToCameraDirection(screen));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Camera-space direction through a pixel, scaled so its z is 1.</summary>
    private Vector3 ScreenToCameraDirection(Vector2 screen)
    {
        var size = ScreenSize;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = screen.X / size.X * 2f - 1f;
        var ndcY = 1f - screen.Y / size.Y * 2f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected internal override void OnBecameActive() => Host.World.ActiveCameras.Add(this);

    protected internal override void OnBecameInactive() => Host.World.ActiveCameras.Remove(this);
}
