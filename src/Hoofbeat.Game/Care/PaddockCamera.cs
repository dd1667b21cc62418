using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Keeps the play level's camera on the free horse without chasing it: the camera drifts part of
/// the way after the horse round its loop and turns most of the way towards it, smoothly.
/// </summary>
public sealed class PaddockCamera : Component
{
    public Transform? target;

    /// <summary>The middle of the loop and the camera's place relative to it, in the world.</summary>
    public Vector3 centre;
    public Vector3 offset;

    /// <summary>Share of the horse's way from the centre that the camera follows and looks towards.</summary>
    public float follow = 0.4f;
    public float lookFollow = 0.8f;

    /// <summary>Height above the horse's feet that the camera looks at.</summary>
    public float lookHeight = 1.2f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float sharpness = 2.5f;

    private Vector3 _look;

    protected override void OnStart()
    {
        Transform.Position = Place();
        _look = LookPoint();
        Transform.LookAt(_look);
    }

    protected override void OnLateUpdate()
    {
        var k = 1f - MathF.Exp(-sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Place(), k);
        _look = Vector3.Lerp(_look, LookPoint(), k);
        Transform.LookAt(_look);
    }

    private Vector3 Away() => target is null ? Vector3.Zero : (target.Position - centre).Horizontal();

    private Vector3 Place() => centre + offset + Away() * follow;

    private Vector3 LookPoint() => centre + Away() * lookFollow + new Vector3(0f, lookHeight, 0f);
}
