using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The animator set-ups of the play level's free horse and of the stable's companion dog. Their
/// gait states play at the speed that keeps the hooves and paws planted at the ground speeds the
/// scenes give the two animals.
/// </summary>
public static class PlayTimeSetups
{
    /// <summary>The free horse's pace round its loop (walking and trotting alike), m/s.</summary>
    public const float HorseGroundSpeed = 2.6f;

    /// <summary>The dog's walking pace, m/s.</summary>
    public const float DogGroundSpeed = 1.3f;

    /// <summary>Moments (of one pass) at which the horse neighs while it sits and while it dances.</summary>
    public const float SitNeighAt = 0.15f;

    public const float DanceNeighAt = 0.1f;

    private static readonly Lazy<AnimatorController> HorseLazy = new(BuildHorse);
    private static readonly Lazy<AnimatorController> DogLazy = new(BuildDog);

    /// <summary>
    /// "HorseWalk" 0/1/2 stands, walks or trots; "Sit" and "Dance" (triggers, with "HorseWalk" 0)
    /// sit down and dance. The tricks are left only by walking again, so a trigger still set from
    /// an earlier trick cannot pull the horse out of its dance.
    /// </summary>
    public static AnimatorController PlayHorse => HorseLazy.Value;

    /// <summary>The companion dog: bool "walk" walks, else it stands.</summary>
    public static AnimatorController StableDog => DogLazy.Value;

    private static AnimatorController BuildHorse()
    {
        var c = new AnimatorController("Horse.Play");
        c.AddInteger(AnimatorSetups.HorseWalk);
        c.AddTrigger(AnimatorSetups.Sit);
        c.AddTrigger(AnimatorSetups.Dance);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(AnimatorSetups.Idle, Horse(HorseClips.Get(HorseClips.Idle)));
        var walk = layer.AddState(AnimatorSetups.Walk, Horse(HorseClips.Get(HorseClips.WalkState)));
        walk.Speed = HorseGroundSpeed / HorseClips.Walk.Speed;
        var trot = layer.AddState(AnimatorSetups.Run, Horse(HorseClips.Get(HorseClips.TrotState)));
        trot.Speed = HorseGroundSpeed / HorseClips.Trot.Speed;
        var sit = layer.AddState(AnimatorSetups.Sit, Horse(WithNeigh(HorseClips.Get(HorseClips.Sit), SitNeighAt)));
        var dance = layer.AddState(AnimatorSetups.Dance, Horse(WithNeigh(HorseClips.Get(HorseClips.Dance), DanceNeighAt)));

        var gaits = new[] { idle, walk, trot };
        foreach (var from in gaits)
        {
            // The dance is tested first: a stale "Sit" must not win over it.
            from.AddTransition(dance, 0.3f).WhenTrigger(AnimatorSetups.Dance).WhenEqual(AnimatorSetups.HorseWalk, 0);
            from.AddTransition(sit, 0.4f).WhenTrigger(AnimatorSetups.Sit).WhenEqual(AnimatorSetups.HorseWalk, 0);
        }
        foreach (var from in new[] { idle, trot, sit, dance })
        {
            from.AddTransition(walk, 0.3f).WhenEqual(AnimatorSetups.HorseWalk, 1);
        }
        foreach (var from in new[] { idle, walk, sit, dance })
        {
            from.AddTransition(trot, 0.3f).WhenEqual(AnimatorSetups.HorseWalk, 2);
        }
        walk.AddTransition(idle, 0.3f).WhenEqual(AnimatorSetups.HorseWalk, 0);
        trot.AddTransition(idle, 0.35f).WhenEqual(AnimatorSetups.HorseWalk, 0);
        return c;
    }

    private static AnimatorController BuildDog()
    {
        var model = CanineModel.Dog;
        var clips = CanineClips.For(model);
        var c = new AnimatorController("Dog.Stable");
        c.AddBool(AnimatorSetups.CompanionWalk);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(AnimatorSetups.Idle, ClipAdapter.ToAnimationClip(clips[CanineClips.Idle], model.Rig));
        var walkClip = clips[CanineClips.Walk];
        var walk = layer.AddState(AnimatorSetups.Walk, ClipAdapter.ToAnimationClip(walkClip, model.Rig));
        walk.Speed = walkClip.ReferenceSpeed > 0f ? DogGroundSpeed / walkClip.ReferenceSpeed : 1f;
        idle.AddTransition(walk, 0.2f).WhenTrue(AnimatorSetups.CompanionWalk);
        walk.AddTransition(idle, 0.25f).WhenFalse(AnimatorSetups.CompanionWalk);
        return c;
    }

    private static AnimationClip Horse(PoseClip clip) => ClipAdapter.ToAnimationClip(clip, HorseModel.Model.Rig);

    /// <summary>The same movement with a neigh at <paramref name="at"/> of each pass (a copy, so the shared clip keeps its events).</summary>
    private static PoseClip WithNeigh(PoseClip clip, float at) =>
        new(clip.Name, clip.Length, clip.Loop, (t, p) => clip.Sample(t, p), [new ClipEvent(at * clip.Length, HorseClips.NeighSoundEvent)]);
}
