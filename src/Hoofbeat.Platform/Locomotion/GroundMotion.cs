using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>Small pieces of moving on the ground that the rider, the horse and the follower share.</summary>
internal static class GroundMotion
{
    /// <summary>
    /// The ground-plane direction of a stick push seen from <paramref name="view"/> (or the main
    /// camera): up the stick is where the view looks, turned flat; without a view, world +Z.
    /// </summary>
    public static Vector3 ViewRelative(Vector2 stick, Transform? view)
    {
        var forward = Vector3.UnitZ;
        var viewTransform = view ?? Camera.Main?.Transform;
        if (viewTransform is not null)
        {
            var f = viewTransform.Forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            if (flat.LengthSquared() < 1e-6f)
            {
                // Looking straight down: the top of the picture is forward.
                var u = viewTransform.Up;
                flat = new Vector3(u.X, 0f, u.Z);
            }
            if (flat.LengthSquared() >= 1e-6f)
            {
                forward = Vector3.Normalize(flat);
            }
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return right * stick.X + forward * stick.Y;
    }

    /// <summary>Longest stretch of a step checked at once, so a fast body cannot skip over a thin wall.</summary>
    private const float ConfineSubStep = 0.3f;

    /// <summary>
    /// How far a body may go from <paramref name="from"/> towards <paramref name="to"/> on the
    /// ground plane given the locomotion system's area: the whole way, or sliding along what
    /// stops it (only x or only z), or not at all. Heights are left to the caller.
    /// </summary>
    public static Vector3 Confine(GameHost host, Vector3 from, Vector3 to, bool airborne)
    {
        var area = host.GetSystem<LocomotionSystem>()?.Area;
        if (area is null)
        {
            return to;
        }
        var step = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = step.Length();
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / ConfineSubStep));
        var at = from;
        for (var i = 1; i <= pieces; i++)
        {
            var goal = Vector3.Lerp(from, to, i / (float)pieces);
            if (area.CanStand(goal, airborne))
            {
                at = goal;
                continue;
            }
            var alongX = at with { X = goal.X };
            var alongZ = at with { Z = goal.Z };
            if (Math.Abs(goal.X - at.X) > 1e-5f && area.CanStand(alongX, airborne))
            {
                at = alongX;
            }
            else if (Math.Abs(goal.Z - at.Z) > 1e-5f && area.CanStand(alongZ, airborne))
            {
                at = alongZ;
            }
            else
            {
                break;
            }
        }
        return at with { Y = to.Y };
    }

    /// <summary>Height of the ground under (x, z), or null where there is none.</summary>
    public static float? GroundHeight(GameHost host, float x, float z)
    {
        var ground = host.GetSystem<PhysicsWorld>()?.Ground;
        if (ground is null)
        {
            return null;
        }
        var height = ground.HeightAt(x, z);
        return float.IsFinite(height) ? height : null;
    }

    /// <summary>Turns <paramref name="transform"/> about the vertical towards <paramref name="direction"/> by at most the given degrees.</summary>
    public static void TurnTowards(Transform transform, Vector3 direction, float maxDegrees)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }
        var facing = Rotation.LookRotation(Vector3.Normalize(flat));
        transform.Rotation = float.IsPositiveInfinity(maxDegrees)
            ? facing
            : Rotation.RotateTowards(transform.Rotation, facing, MathF.Max(0f, maxDegrees));
    }

    public static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static void SetFloat(Animator? animator, string? name, float value)
    {
        if (animator is not null && !string.IsNullOrEmpty(name) && !animator.IsDestroyed)
        {
            animator.SetFloat(name, value);
        }
    }

    public static void SetBool(Animator? animator, string? name, bool value)
    {
        if (animator is not null && !string.IsNullOrEmpty(name) && !animator.IsDestroyed)
        {
            animator.SetBool(name, value);
        }
    }
}
