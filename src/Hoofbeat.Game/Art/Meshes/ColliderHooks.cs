/*
 * Attaches a box, sphere or capsule collider to a scene object, copies the caller's dimensions and
 * trigger flag onto it unchanged, and returns the new component for further adjustment.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Adds the collision volumes that models ask for to their objects.</summary>
public static class ColliderHooks
{
    public static BoxCollider AddBox(SceneObject target, Vector3 center, Vector3 size, bool isTrigger)
    {
        var c = target.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = isTrigger;
        return c;
    }

    public static SphereCollider AddSphere(SceneObject target, Vector3 center, float radius, bool isTrigger)
    {
        var c = target.AddComponent<SphereCollider>();
        c.Center = center;
        c.Radius = radius;
        c.IsTrigger = isTrigger;
        return c;
    }

    /// <summary>An upright capsule of the given radius and total height.</summary>
    public static CapsuleCollider AddCapsule(SceneObject target, Vector3 center, float radius, float height, CapsuleAxis axis, bool isTrigger)
    {
        var c = target.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Height = height;
        // The caller's axis decides which way the capsule's height runs, so it stands upright only
        // when the vertical axis is passed.
        c.Axis = axis;
        c.IsTrigger = isTrigger;
        return c;
    }
}
