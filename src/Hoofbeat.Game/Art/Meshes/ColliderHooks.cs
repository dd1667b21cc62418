using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>A box, sphere or capsule volume that a model asks for, kept with the object it belongs to.</summary>
public sealed class ArtVolume : Component
{
    public VolumeShape Shape { get; set; }

    public Vector3 Center { get; set; }

    /// <summary>Box size; for spheres and capsules X is the diameter and Y the capsule's height.</summary>
    public Vector3 Size { get; set; }

    public bool IsTrigger { get; set; }
}

public enum VolumeShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>Adds the volumes models ask for to their objects.</summary>
public static class ColliderHooks
{
    public static ArtVolume AddBox(SceneObject target, Vector3 center, Vector3 size, bool isTrigger)
    {
        var v = target.AddComponent<ArtVolume>();
        v.Shape = VolumeShape.Box;
        v.Center = center;
        v.Size = size;
        v.IsTrigger = isTrigger;
        return v;
    }

    public static ArtVolume AddSphere(SceneObject target, Vector3 center, float radius, bool isTrigger)
    {
        var v = target.AddComponent<ArtVolume>();
        v.Shape = VolumeShape.Sphere;
        v.Center = center;
        v.Size = new Vector3(radius * 2f);
        v.IsTrigger = isTrigger;
        return v;
    }
}
