using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>The care scene's particle effects: confetti at a finished step, dust and sparkles on the tools.</summary>
internal static class Effects
{
    private static readonly Color[] ConfettiColours =
    [
        Color.FromHex("#FFA313"), Color.FromHex("#4CAF50"), Color.FromHex("#3FA7E0"), Color.FromHex("#E05545"), Color.FromHex("#FFE066"),
    ];

    /// <summary>Confetti over the horse, switched off; it bursts each time it is switched on and hides itself again.</summary>
    public static SceneObject Confetti(Transform parent, Vector3 position)
    {
        var obj = new SceneObject("Confetti", parent);
        obj.Transform.Position = position;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Looping = false;
        effect.Duration = 2.5f;
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            var e = effect.AddEmitter(40);
            e.Name = "Confetti" + i;
            e.Rate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 30));
            e.Lifetime = new FloatRange(1.4f, 2.2f);
            e.StartSpeed = new FloatRange(2.5f, 4.5f);
            e.StartSize = new FloatRange(0.05f, 0.09f);
            e.StartColor = ConfettiColours[i];
            e.GravityFactor = 0.35f;
            e.Shape = ParticleShape.Sphere;
            e.Radius = 0.3f;
            e.ConeAngle = 40f;
        }
        obj.AddComponent<HideAfter>().seconds = 2.5f;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Dust puffing off a brush (shown while it strokes the horse).</summary>
    /// <summary>How far behind a brush (towards the horse) its dust rises, in metres.</summary>
    public const float DustBehind = 0.1f;

    public static SceneObject Dust(Transform tool)
    {
        var obj = new SceneObject("Dust", tool);
        // Rising off the coat just behind the brush, small and slow, so the hand-sized brush stays in sight in front of it.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, DustBehind);
        var effect = obj.AddComponent<ParticleEffect>();
        var e = effect.AddEmitter(60);
        e.Rate = 32f;
        e.Lifetime = new FloatRange(0.5f, 0.9f);
        e.StartSpeed = new FloatRange(0.12f, 0.35f);
        e.StartSize = new FloatRange(0.03f, 0.06f);
        e.StartColor = Color.FromHex("#B8925A").WithAlpha(0.7f);
        e.GravityFactor = -0.05f;
        e.Shape = ParticleShape.Sphere;
        e.Radius = 0.08f;
        e.ConeAngle = 70f;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Sparkles on a tool; they play while the tool works on the horse.</summary>
    public static ParticleEffect Sparkles(Transform tool)
    {
        var obj = new SceneObject("Sparkles", tool);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnActivate = false;
        var e = effect.AddEmitter(50);
        e.Rate = 25f;
        e.Lifetime = new FloatRange(0.4f, 0.8f);
        e.StartSpeed = new FloatRange(0.3f, 0.8f);
        e.StartSize = new FloatRange(0.025f, 0.05f);
        e.StartColor = Color.FromHex("#FFE066");
        e.Shape = ParticleShape.Sphere;
        e.Radius = 0.1f;
        e.ConeAngle = 90f;
        return effect;
    }
}
