/*
 * Builds the scenes and drives the frames for the physics tests. The builders take no host, so a
 * headless GameHost must exist before they are called. Each one places its object first, then adds
 * the collider and sets its shape; Steps then advances the host, and a Listener put on an object
 * records what reaches it.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

/// <summary>Small builders for physics scenes made directly on a headless host.</summary>
internal static class Make
{
    /// <summary>One physics step per frame.</summary>
    public const float Step = 0.02f;

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Height is measured from tip to tip, round ends included: radius 0.5 and height 3 reach 1.5
    /// from the centre, with an inner segment of 1 each way.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height,
        CapsuleAxis axis = CapsuleAxis.Y, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Axis = axis;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    public static Listener Listen(Component on) => on.SceneObject.AddComponent<Listener>();

    /// <summary>
    /// Trigger entries and other step-driven effects need this; queries and raycasts in these tests
    /// also work without a frame.
    /// </summary>
    public static void Steps(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame(Step);
        }
    }
}

/// <summary>Records the trigger entries and taps its object receives.</summary>
internal sealed class Listener : Component
{
    public List<string> Entered { get; } = new();

    public int Taps { get; private set; }

    public bool ThrowOnEntry { get; set; }

    protected internal override void OnTriggerEntered(Collider other)
    {
        // Throws before recording, so a failed entry leaves no name in Entered.
        if (ThrowOnEntry)
        {
            throw new InvalidOperationException("listener failed on purpose");
        }
        Entered.Add(other.SceneObject.Name);
    }

    protected internal override void OnTapped() => Taps++;
}
