using System.Numerics;

namespace Hoofbeat.Platform.Tests.Animation;

/// <summary>A small horse rig, clips that turn one bone to a fixed or moving yaw, and a host around them.</summary>
internal static class AnimationFixture
{
    /// <summary>Frame length used by the animation tests: a power of two, so playback times add up exactly.</summary>
    public const float Dt = 0.125f;

    /// <summary>Builds "Horse" with Body/Neck/Head and Tail; returns the root.</summary>
    public static SceneObject Horse(string name = "Horse")
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root.Transform);
        var neck = new SceneObject("Neck", body.Transform);
        neck.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        _ = new SceneObject("Head", neck.Transform);
        var tail = new SceneObject("Tail", root.Transform);
        tail.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        return root;
    }

    /// <summary>A clip that holds <paramref name="bone"/> at a yaw of <paramref name="degrees"/>.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees, bool loop = true, float length = 1f) =>
        new(name, length, loop, (_, pose) => pose.SetEuler(bone, new Vector3(0f, degrees, 0f)));

    /// <summary>A clip that turns <paramref name="bone"/> to a yaw of 100° × normalised time.</summary>
    public static AnimationClip Sweep(string name, string bone, bool loop = true, float length = 1f) =>
        new(name, length, loop, (t, pose) => pose.SetEuler(bone, new Vector3(0f, 100f * t, 0f)));

    /// <summary>Yaw of a transform's local rotation in degrees (for rotations about Y only).</summary>
    public static float Yaw(Transform t)
    {
        var q = t.LocalRotation;
        var yaw = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        return yaw > 180f ? yaw - 360f : yaw < -180f ? yaw + 360f : yaw;
    }

    public static Transform Bone(GameHost host, string path) => host.Require(path).Transform;

    /// <summary>A started host (no frame run yet) with one horse whose animator plays <paramref name="controller"/>.</summary>
    public static (GameHost Host, Animator Animator) Start(AnimatorController controller, Action<SceneObject>? more = null)
    {
        var host = TestHost.Started(_ =>
        {
            var horse = Horse();
            horse.AddComponent<Animator>().Controller = controller;
            more?.Invoke(horse);
        });
        return (host, host.FindComponent<Animator>()!);
    }

    public static void Frames(GameHost host, int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame(dt);
        }
    }

    public static int Warnings(GameHost host, string fragment) =>
        host.Log.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Receives animation events and writes them into a journal.</summary>
internal sealed class EventProbe : Component
{
    public List<string> Journal { get; } = new();

    public Action? OnStep { get; set; }

    public void Step()
    {
        Journal.Add("Step");
        OnStep?.Invoke();
    }

    public void Say(string text) => Journal.Add("Say:" + text);

    public void Count(int n) => Journal.Add("Count:" + n);

    public void Scale(float f) => Journal.Add("Scale:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Spawn(ObjectTemplate template) => Journal.Add("Spawn:" + template.Name);

    public void Ping() => Journal.Add("Ping");

    public void Fail() => throw new InvalidOperationException("boom");

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Reached by name from an animation event: events call private methods too.")]
    private void Hidden() => Journal.Add("Hidden");
}
