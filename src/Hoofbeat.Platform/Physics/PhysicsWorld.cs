using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The physics of one host: colliders and rigid bodies that are on, queries against them, the
/// physics step and taps on colliders.
/// <para>
/// Each physics step, after the components' physics-step hooks: bodies are integrated, dynamic
/// bodies are held above the ground, then trigger entries are sent. An entry goes first to the
/// trigger's object (with the other collider) and then to the other collider's object (with the
/// trigger), each time to the active, enabled components of that object only; a notice is dropped
/// when a hook before it switched either collider off. Colliders of one object, or of one rigid
/// body, never trigger each other; two triggers do.
/// </para>
/// <para>
/// Rays and sphere tests see triggers unless asked not to; a ray that starts inside a shape does
/// not hit that shape. A tap (the primary pointer pressed this frame, with no tap-catching UI
/// under it) casts from the main camera through the pointer against <see cref="TapLayerMask"/>,
/// triggers included, and calls <see cref="Component.OnTapped"/> on the nearest hit collider's object.
/// </para>
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Below this gap a body counts as standing on the ground.</summary>
    public const float GroundContactSlop = 0.001f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly TriggerPairs _triggers = new();
    private IGround? _ground;
    private Scene? _groundScene;
    private long _activations;

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The ground dynamic bodies stand on, or null for none. It belongs to the scene that set it: a
    /// scene load clears a ground set by an earlier scene.
    /// </summary>
    public IGround? Ground
    {
        get => _ground;
        set
        {
            _ground = value;
            var world = Host?.World;
            _groundScene = world is null ? null : world.TargetScene ?? world.ActiveScene;
        }
    }

    /// <summary>Layers whose colliders can be tapped.</summary>
    public int TapLayerMask { get; set; } = LayerMask.AllLayers;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping (trigger, collider) pairs after the last step.</summary>
    public int TriggerOverlapCount => _triggers.OverlapCount;

    /// <summary>Sets the ground from a height function of (x, z).</summary>
    public void SetGround(Func<float, float, float> heightAt) => Ground = new GroundFunction(heightAt);

    // Queries.

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the mask's layers.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var direction = ray.Direction;
        if (direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }
        var origin = ray.Origin;
        var best = maxDistance;
        Collider? nearest = null;
        var nearestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, hitTriggers))
            {
                continue;
            }
            c.Refresh();
            var bounds = c.CachedBounds;
            if (!ShapeMath.RayBounds(origin, direction, bounds, best))
            {
                continue;
            }
            if (c.IntersectRay(origin, direction, out var distance, out var normal) && distance <= best
                && (nearest is null || distance < best))
            {
                best = distance;
                nearest = c;
                nearestNormal = normal;
            }
        }
        if (nearest is null)
        {
            return false;
        }
        hit = new RaycastHit(origin + direction * best, nearestNormal, best, nearest);
        return true;
    }

    /// <summary>Whether any collider of the mask's layers lies within the sphere (touching counts).</summary>
    public bool CheckSphere(Vector3 centre, float radius, int layerMask = LayerMask.AllLayers, bool hitTriggers = true)
    {
        RequireRadius(radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (InSphere(_colliders[i], centre, radius, layerMask, hitTriggers))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders within the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        RequireRadius(radius);
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (InSphere(c, centre, radius, layerMask, hitTriggers))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    private static bool InSphere(Collider c, Vector3 centre, float radius, int layerMask, bool hitTriggers)
    {
        if (!Eligible(c, layerMask, hitTriggers))
        {
            return false;
        }
        c.Refresh();
        var bounds = c.CachedBounds;
        var nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
        return Vector3.DistanceSquared(nearest, centre) <= radius * radius && c.DistanceSquaredTo(centre) <= radius * radius;
    }

    private static bool Eligible(Collider c, int layerMask, bool hitTriggers) =>
        c.IsActiveAndEnabled && (hitTriggers || !c.IsTrigger) && LayerMask.Contains(layerMask, c.SceneObject.Layer);

    private static void RequireRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a finite value of 0 or more.");
        }
    }

    // Membership (colliders and bodies come and go with their components' activity).

    internal long Add(Collider collider)
    {
        _colliders.Add(collider);
        _triggers.Add(collider);
        return ++_activations;
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        _triggers.Remove(collider);
    }

    internal void Add(Rigidbody body) => _bodies.Add(body);

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    // The frame.

    protected internal override void AfterInput()
    {
        var input = Host.InputState;
        if (!input.PointerPressed)
        {
            return;
        }
        var point = input.PointerPosition;
        var systems = Host.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IPointerOverUi ui && ui.IsPointerOverUi(point))
            {
                return;
            }
        }
        var camera = Camera.FindMain(Host);
        if (camera is null)
        {
            return;
        }
        if (Raycast(camera.ScreenPointToRay(point), out var hit, float.PositiveInfinity, TapLayerMask, hitTriggers: true))
        {
            Host.World.SendTapped(hit.Collider.SceneObject);
        }
    }

    protected internal override void PhysicsStep(float step)
    {
        DropStale();
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].StepBody = _colliders[i].FindBody();
        }
        Integrate(step);
        HoldAboveGround();
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Refresh();
        }
        _triggers.Update();
        SendTriggerEntries();
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (_ground is not null && !ReferenceEquals(_groundScene, scene) && !ReferenceEquals(_groundScene, Host.World.KeptScene))
        {
            _ground = null;
            _groundScene = null;
        }
    }

    /// <summary>Drops members whose component failed or was destroyed without an inactive hook.</summary>
    private void DropStale()
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled)
            {
                _colliders.RemoveAt(i);
                _triggers.Remove(c);
            }
        }
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (!_bodies[i].IsActiveAndEnabled)
            {
                _bodies.RemoveAt(i);
            }
        }
    }

    private void Integrate(float step)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic)
            {
                var velocity = body.Velocity + (body.PendingAcceleration + (body.UseGravity ? gravity : Vector3.Zero)) * step;
                if (body.Drag > 0f)
                {
                    velocity /= 1f + body.Drag * step;
                }
                body.SetVelocityUnchecked(velocity);
                if (velocity != Vector3.Zero)
                {
                    body.Transform.Position += velocity * step;
                }
            }
            body.ClearPending();
            body.StepPenetration = float.NegativeInfinity;
            body.StepHasCollider = false;
        }
    }

    private void HoldAboveGround()
    {
        var ground = _ground;
        if (ground is null)
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].IsGrounded = false;
            }
            return;
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.StepBody;
            if (body is null || !body.IsDynamic)
            {
                continue;
            }
            c.Refresh();
            body.StepHasCollider = true;
            body.StepPenetration = MathF.Max(body.StepPenetration, c.GroundPenetration(ground));
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic)
            {
                body.IsGrounded = false;
                continue;
            }
            var penetration = body.StepPenetration;
            if (!body.StepHasCollider)
            {
                var position = body.Transform.Position;
                var height = ground.HeightAt(position.X, position.Z);
                penetration = float.IsFinite(height) ? height - position.Y : float.NegativeInfinity;
            }
            if (penetration > 0f)
            {
                body.Transform.Position += new Vector3(0f, penetration, 0f);
                var velocity = body.Velocity;
                if (velocity.Y < 0f)
                {
                    body.SetVelocityUnchecked(new Vector3(velocity.X, 0f, velocity.Z));
                }
            }
            body.IsGrounded = penetration > -GroundContactSlop;
        }
    }

    private void SendTriggerEntries()
    {
        var entered = _triggers.Entered;
        if (entered.Count == 0)
        {
            return;
        }
        var world = Host.World;
        for (var i = 0; i < entered.Count; i++)
        {
            var entry = entered[i];
            if (entry.StillValid)
            {
                world.SendTriggerEntered(entry.Trigger.SceneObject, entry.Other);
            }
            if (entry.StillValid)
            {
                world.SendTriggerEntered(entry.Other.SceneObject, entry.Trigger);
            }
        }
        _triggers.ClearEntered();
    }
}
