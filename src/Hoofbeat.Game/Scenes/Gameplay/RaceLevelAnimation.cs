using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The race horses' animator set-ups: the art's race states, with the clip events the race uses.
/// The player's jump lands with "UseGravity" (the clip's own event) and its stumble calls
/// "NotJumped" once the horse has taken the knock; the opponent's clips carry no events.
/// </summary>
internal static class RaceLevelAnimation
{
    /// <summary>Seconds into the stumble at which the miss is booked.</summary>
    public const float NotJumpedAt = 0.3f;

    private static readonly Lazy<AnimatorController> PlayerLazy = new(() => Build("Horse.RacePlayer", events: true));
    private static readonly Lazy<AnimatorController> OpponentLazy = new(() => Build("Horse.RaceOpponent", events: false));

    public static AnimatorController Player => PlayerLazy.Value;

    public static AnimatorController Opponent => OpponentLazy.Value;

    private static AnimatorController Build(string name, bool events)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(AnimatorSetups.Idle, Clip(HorseClips.Idle));
        var run = layer.AddState(AnimatorSetups.Run, Clip(HorseClips.Run));
        var jump = layer.AddState(AnimatorSetups.Jump, events ? Clip(HorseClips.Jump) : Clip(WithoutEvents(HorseClips.Get(HorseClips.Jump))));
        var hit = layer.AddState(AnimatorSetups.Hit, events ? Clip(WithEvent(HorseClips.Get(HorseClips.Hit), "NotJumped", NotJumpedAt)) : Clip(HorseClips.Hit));
        var walk = layer.AddState(AnimatorSetups.Walk, Clip(HorseClips.WalkState));
        var angry = layer.AddState(AnimatorSetups.Angry, Clip(HorseClips.Angry));
        AnimatorState[] states = [idle, run, jump, hit, walk, angry];
        foreach (var state in states)
        {
            c.AddTrigger(state.Name);
        }
        foreach (var state in states)
        {
            var t = layer.AddAnyStateTransition(state, state == jump ? 0.12f : 0.25f).WhenTrigger(state.Name);
            if (state == jump)
            {
                t.AllowTransitionToSelf();
            }
        }
        jump.AddTransition(run, 0.2f).AfterExitTime(0.95f);
        hit.AddTransition(run, 0.25f).AfterExitTime(0.95f);
        angry.AddTransition(idle, 0.4f).AfterExitTime(0.98f);
        return c;
    }

    private static AnimationClip Clip(string clip) => Clip(HorseClips.Get(clip));

    private static AnimationClip Clip(PoseClip clip) => ClipAdapter.ToAnimationClip(clip, HorseModel.Model.Rig);

    private static PoseClip WithEvent(PoseClip clip, string name, float time) =>
        new(clip.Name, clip.Length, clip.Loop, clip.Sample, [.. clip.Events, new ClipEvent(time, name)], clip.ReferenceSpeed);

    private static PoseClip WithoutEvents(PoseClip clip) =>
        new(clip.Name, clip.Length, clip.Loop, clip.Sample, null, clip.ReferenceSpeed);
}
