using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Builds wolves (with a bite volume at the mouth) and the companion dog.</summary>
public static class CanineFactory
{
    /// <summary>The wolf's bite volume: a trigger at the mouth, off until an attack switches it on.</summary>
    public const string BiteVolume = "BiteVolume";

    /// <summary>The trigger volume around the body that counts the hits a wolf takes.</summary>
    public const string HitVolume = "HitVolume";

    private static readonly Material Fur = new("Fur", Color.White);

    /// <summary>A wolf under <paramref name="root"/>: with <paramref name="setup"/> an animator drives it, else a pose player loops <paramref name="clip"/>.</summary>
    public static Transform[] BuildWolf(SceneObject root, string? clip = CanineClips.Idle, AnimatorController? setup = null)
    {
        var model = CanineModel.Wolf;
        var bones = Build(root, model, setup is null ? clip : null);
        if (setup is not null)
        {
            root.AddComponent<Animator>().Controller = setup;
        }
        var h = CanineModel.WolfLook.Height;
        var head = bones[model.Rig.Require(CanineBones.Head)];
        var bite = new SceneObject(BiteVolume, head);
        bite.Transform.LocalPosition = new Vector3(0, -0.04f * h, 0.3f * h);
        ColliderHooks.AddSphere(bite, Vector3.Zero, 0.18f * h, isTrigger: true);
        bite.SetActive(false);
        var hit = new SceneObject(HitVolume, root.Transform);
        ColliderHooks.AddBox(hit, new Vector3(0, 0.7f * h, 0), new Vector3(0.5f * h, 0.7f * h, 1.3f * h), isTrigger: true);
        ColliderHooks.AddCapsule(root, new Vector3(0, 0.7f * h, 0), 0.25f * h, 1.4f * h, CapsuleAxis.Z, isTrigger: false);
        // Switched on when the wolf dies, so the body still blocks the way.
        ColliderHooks.AddBox(root, new Vector3(0, 0.2f * h, 0), new Vector3(0.9f * h, 0.4f * h, 1.2f * h), isTrigger: false).Enabled = false;
        return bones;
    }

    public static Transform[] BuildDog(SceneObject root, string? clip = CanineClips.Idle, AnimatorController? setup = null)
    {
        var bones = Build(root, CanineModel.Dog, setup is null ? clip : null);
        if (setup is not null)
        {
            root.AddComponent<Animator>().Controller = setup;
        }
        var h = CanineModel.DogLook.Height;
        ColliderHooks.AddBox(root, new Vector3(0, 0.6f * h, 0), new Vector3(0.4f * h, 0.9f * h, 1.2f * h), isTrigger: false);
        return bones;
    }

    private static Transform[] Build(SceneObject root, CharacterModel model, string? clip)
    {
        var bones = model.Instantiate(root, _ => new[] { Fur });
        if (clip is not null)
        {
            var player = root.AddComponent<PosePlayer>();
            player.Bind(model, bones);
            player.Play(CanineClips.For(model)[clip]);
        }
        return bones;
    }
}
