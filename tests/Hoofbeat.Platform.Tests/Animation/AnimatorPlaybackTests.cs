/*
 * Checks how an Animator turns states, fades, layers and time into bone rotations. Most tests
 * start one horse with the Neck controller, whose states put the neck at distinct yaws, so the
 * angle read back tells which state is showing and how far a fade has gone. Calls such as Play and
 * SetBool take effect on the animator at once, but bones are posed only when the host runs a
 * frame. Frames of Dt (0.125 s) and clips one second long make each frame an eighth of a clip and
 * a quarter of a 0.5 s fade.
 */
using System.Numerics;
using static Hoofbeat.Platform.Tests.Animation.AnimationFixture;

namespace Hoofbeat.Platform.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>Idle holds the neck at 0°, Walk at 90°, Back at -90°; Sweep turns it with time.</summary>
    private static AnimatorController Neck()
    {
        var c = new AnimatorController("Neck");
        c.AddBool("walk");
        var layer = c.AddLayer("Base");
        // Added first, so this is the state an animator begins in without a Play call.
        var idle = layer.AddState("Idle", Hold("Idle", "Neck", 0f));
        var walk = layer.AddState("Walk", Hold("Walk", "Neck", 90f));
        layer.AddState("Back", Hold("Back", "Neck", -90f));
        layer.AddState("Sweep", Sweep("Sweep", "Neck", loop: false, length: 1f));
        // The only automatic transition, and it goes one way: after reaching Walk, an animator
        // stays there until a test plays something else.
        idle.AddTransition(walk, 0.5f).WhenTrue("walk");
        return c;
    }

    [Fact]
    public void A_played_state_poses_the_bones_it_sets_in_the_next_animation_step_and_no_other_channel()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        // Turns the neck by hand to about 57°, so that reading 90° afterwards shows the clip
        // replaces the rotation instead of adding to it.
        neck.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        animator.Play("Walk");
        host.Frame(Dt);
        Assert.Equal(90f, Yaw(neck), 3);
        // The clip sets only the rotation: the bone keeps its own position.
        Assert.Equal(new Vector3(0f, 1f, 0.5f), neck.LocalPosition);
    }

    [Fact]
    public void Play_starts_a_state_from_its_start_or_from_a_given_time_and_finds_its_layer()
    {
        var c = Neck();
        var upper = c.AddLayer("Upper", 0f);
        upper.AddState("Empty", null);
        upper.AddState("Wave", Hold("Wave", "Head", 40f));
        var (host, animator) = Start(c);
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");

        animator.Play("Sweep");
        // Four frames make 0.5 s, half of the sweep, hence 50°.
        Frames(host, 4);
        Assert.Equal(0.5f, animator.NormalizedTime(), 4);
        Assert.Equal(50f, Yaw(neck), 2);

        // Playing the state that is already current restarts it. The time reads 0 before any
        // frame, and the next frame brings it to 0.125, or 12.5°.
        animator.Play("Sweep");
        Assert.Equal(0f, animator.NormalizedTime());
        host.Frame(Dt);
        Assert.Equal(12.5f, Yaw(neck), 2);

        animator.Play("Sweep", 0, 0.75f);
        // A frame of zero length poses the bones without moving playback, so exactly the given
        // start time shows.
        host.Frame(0f);
        Assert.Equal(75f, Yaw(neck), 2);

        // No layer is named, so the state is looked up across the layers. It is found on the upper
        // one, and the base layer keeps its own state.
        animator.Play("Wave");
        Assert.Equal("Wave", animator.CurrentStateName(1));
        Assert.Equal("Sweep", animator.CurrentStateName(0));
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_state_to_the_new_by_the_time_faded()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        host.Frame(Dt);

        animator.SetBool("walk", true);
        // The frame in which the transition fires spends none of its time on the fade, so the neck
        // still shows Idle's 0° although Walk is already the current state. Each later frame adds
        // a quarter of 90°, and the fourth ends the fade.
        host.Frame(Dt); // the transition fires: its 0.5 s fade begins
        Assert.True(animator.IsInTransition());
        Assert.Equal("Walk", animator.CurrentStateName());
        Assert.Equal(0f, Yaw(neck), 3);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.Frame(Dt);
            seen.Add(Yaw(neck));
        }
        Assert.Equal(new[] { 22.5f, 45f, 67.5f, 90f }, seen.Select(v => MathF.Round(v, 2)));
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void An_interrupted_cross_fade_goes_on_from_the_pose_shown_without_a_jump()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        host.Frame(Dt);

        // Asked for from code, the fade is under way by the first frame, unlike one begun by a
        // transition: two frames cover half of it and give 45°.
        animator.CrossFade("Walk", 0.5f);
        Frames(host, 2);
        Assert.Equal(45f, Yaw(neck), 2);

        // The new fade starts from the blended 45°, not from Walk's 90°. Going 135° down, a
        // quarter is 33.75°, which leaves 11.25°; starting from Walk would give 45° again.
        animator.CrossFade("Back", 0.5f);
        host.Frame(Dt);
        // A quarter of the way from the 45° on screen to -90°.
        Assert.Equal(11.25f, Yaw(neck), 2);
        Frames(host, 3);
        Assert.Equal(-90f, Yaw(neck), 2);
    }

    [Fact]
    public void Rebinding_finds_the_bones_again_after_the_rig_is_rebuilt()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        animator.Play("Walk");
        host.Frame(Dt);
        animator.CrossFade("Back", 0.5f);
        host.Frame(Dt);
        // Interrupting a fade leaves the animator with a stored pose of the old bones to blend
        // from, the hardest state for a rebind to carry over.
        animator.CrossFade("Walk", 0.5f); // fading on from a held pose

        SceneObject.Destroy(host.Require("Horse/Body"));
        var body = new SceneObject("Body", host.Require("Horse").Transform);
        var neck = new SceneObject("Neck", body.Transform).Transform;
        // Has to follow the creation of the new bones, since it looks them up by name, and come
        // before the next frame, which would otherwise pose the old ones. The five frames outlast
        // the 0.5 s fade, so Walk's yaw must show in full on the new neck.
        animator.Rebind();
        Frames(host, 5);
        Assert.Equal(90f, Yaw(neck), 3);
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind != LogKind.Plain);
    }

    [Fact]
    public void Layers_are_found_by_name_and_override_the_base_by_their_weight_on_the_bones_they_set()
    {
        var c = Neck();
        var working = c.AddLayer("working", 0f);
        // Sets the neck's rotation, which the base layer also drives, and the tail's position,
        // which nothing else does. The tail's rotation is left out so the test can see it stay
        // untouched.
        working.AddState("Carry", new AnimationClip("Carry", 1f, true, (_, pose) =>
        {
            pose.SetEuler("Neck", new Vector3(0f, 60f, 0f));
            pose.Move("Tail", new Vector3(0f, 0.5f, 0f));
        }));
        var (host, animator) = Start(c);
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        var tail = Bone(host, "Horse/Tail");
        var tailRest = tail.LocalRotation;
        animator.Play("Walk");

        var index = animator.GetLayerIndex("working");
        Assert.Equal(1, index);
        Assert.Equal(0f, animator.GetLayerWeight(index));
        host.Frame(Dt);
        Assert.Equal(90f, Yaw(neck), 3);
        Assert.Equal(Vector3.Zero, tail.LocalPosition);

        // Half weight lands midway between what lies below and the layer's own value: 90° and 60°
        // give 75°, and the tail moves from its rest at 0 to 0.25.
        animator.SetLayerWeight(index, 0.5f);
        host.Frame(Dt);
        Assert.Equal(75f, Yaw(neck), 2);
        Assert.Equal(0.25f, tail.LocalPosition.Y, 4);
        Assert.Equal(tailRest, tail.LocalRotation); // a channel no layer sets stays as it was

        animator.SetLayerWeight(index, 1f);
        host.Frame(Dt);
        Assert.Equal(60f, Yaw(neck), 2);

        animator.SetLayerWeight(index, 0f);
        host.Frame(Dt);
        Assert.Equal(90f, Yaw(neck), 3);
        Assert.Equal(Vector3.Zero, tail.LocalPosition); // back to rest once no layer moves it

        // Weights are clamped to at most 1, so 7 is stored as 1.
        animator.SetLayerWeight(index, 7f);
        Assert.Equal(1f, animator.GetLayerWeight(index));
    }

    [Fact]
    public void Playback_follows_scaled_time_times_the_animator_speed_and_real_time_when_asked()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        animator.Play("Sweep");

        // Each step adds Dt × time scale × speed: 0.125 × 2 gives 0.25, then half the time scale
        // adds 0.125 for 0.375, and a time scale of 0 adds nothing.
        animator.Speed = 2f;
        host.Frame(Dt);
        Assert.Equal(0.25f, animator.NormalizedTime(), 4);

        host.Clock.TimeScale = 0.5f;
        host.Frame(Dt);
        Assert.Equal(0.375f, animator.NormalizedTime(), 4);

        host.Clock.TimeScale = 0f;
        host.Frame(Dt);
        Assert.Equal(0.375f, animator.NormalizedTime(), 4);

        // Real time ignores the stopped clock but not the animator's speed, so the step adds 0.125
        // × 2 and reaches 0.625.
        animator.UseUnscaledTime = true;
        host.Frame(Dt);
        Assert.Equal(0.625f, animator.NormalizedTime(), 4);

        // A negative speed is held at 0; playing backwards is a matter of the state's speed, not
        // the animator's.
        animator.Speed = -3f;
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void A_state_with_negative_speed_plays_its_clip_backwards_from_the_end()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", null);
        layer.AddState("PanelRev", Sweep("Panel", "Neck", loop: false), speed: -1f);
        var (host, animator) = Start(c);
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");

        animator.Play("PanelRev");
        // The zero-length frame shows the starting pose, which for a negative speed is the clip's
        // end at 100°. Two frames then take off a quarter, and the last ten run past the start,
        // where a clip that does not loop holds at 0°.
        host.Frame(0f);
        Assert.Equal(100f, Yaw(neck), 2);
        Frames(host, 2);
        Assert.Equal(75f, Yaw(neck), 2);
        Frames(host, 10);
        Assert.Equal(0f, Yaw(neck), 2);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_but_takes_parameters_and_plays_on_when_enabled()
    {
        var c = Neck();
        var (host, animator) = Start(c);
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        animator.Play("Sweep");
        Frames(host, 2);
        var held = neck.LocalRotation;

        // While the animator is off, Play still changes the current state and its time, and
        // parameters are stored, but no bone is written and no transition is tested. That is why
        // the state stays Idle despite the flag and turns to Walk in the first frame after
        // enabling.
        animator.Enabled = false;
        animator.Play("Idle");
        animator.SetBool("walk", true);
        Frames(host, 4);
        Assert.Equal(held, neck.LocalRotation);
        Assert.True(animator.GetBool("walk"));
        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Equal(0f, animator.NormalizedTime());

        animator.Enabled = true;
        host.Frame(Dt);
        Assert.Equal("Walk", animator.CurrentStateName());

        // Switching the object off holds the animator the same way.
        host.Require("Horse").SetActive(false);
        // Three frames with the object off must add nothing, so the one after switching it on
        // brings the time to exactly one Dt more.
        var time = animator.NormalizedTime();
        Frames(host, 3);
        Assert.Equal(time, animator.NormalizedTime());
        host.Require("Horse").SetActive(true);
        host.Frame(Dt);
        Assert.Equal(time + Dt, animator.NormalizedTime(), 4);
    }

    [Fact]
    public void Replacing_the_set_up_restores_the_rest_pose_and_starts_afresh()
    {
        var first = new AnimatorController("First");
        // Both set-ups declare this parameter with different defaults. Reading 7 after the swap
        // shows that the value 1 set under the first is not carried over.
        first.AddInteger("HorseWalk", 2);
        first.AddTrigger("Jump");
        var l1 = first.AddLayer("Base");
        l1.AddState("Run", new AnimationClip("Run", 1f, true, (_, pose) =>
        {
            pose.SetEuler("Neck", new Vector3(0f, 30f, 0f));
            pose.Rotate("Tail", new Vector3(0f, 45f, 0f));
        }));
        l1.AddState("Jump", null);

        var second = new AnimatorController("Second");
        second.AddInteger("HorseWalk", 7);
        var l2 = second.AddLayer("Base");
        l2.AddState("Graze", Hold("Graze", "Neck", -20f));
        l2.AddState("Stand", null);

        var (host, animator) = Start(first);
        using var _ = host;
        var tail = Bone(host, "Horse/Tail");
        var tailRest = tail.LocalRotation;
        animator.SetInteger("HorseWalk", 1);
        animator.SetTrigger("Jump");
        animator.SetBool("Missing", true);
        Frames(host, 3);
        Assert.NotEqual(tailRest, tail.LocalRotation);

        animator.Controller = second;
        // Checked before any frame runs: assigning the controller itself puts the tail back to
        // rest. The second set-up never touches the tail, so nothing later would undo the first
        // one's 45° turn.
        Assert.Equal(tailRest, tail.LocalRotation);
        Assert.Equal("Graze", animator.CurrentStateName());
        Assert.Equal(7, animator.GetInteger("HorseWalk"));
        Assert.False(animator.HasParameter("Jump"));
        host.Frame(Dt);
        Assert.Equal(-20f, Yaw(Bone(host, "Horse/Body/Neck")), 3);
        Assert.Equal(tailRest, tail.LocalRotation);

        // Warnings start afresh with the new set-up; the same one given again changes nothing.
        animator.SetBool("Missing", true);
        // One warning from before the swap and one from after it.
        Assert.Equal(2, Warnings(host, "no parameter 'Missing'"));
        animator.Play("Stand");
        // Stand is not the starting state, so finding it still current shows that assigning the
        // same controller does not restart playback.
        animator.Controller = second;
        Assert.Equal("Stand", animator.CurrentStateName());

        // Without a controller there is no current state, and the neck returns to its rest yaw of
        // 0° from Graze's -20°.
        animator.Controller = null;
        Assert.Null(animator.CurrentStateName());
        host.Frame(Dt);
        Assert.Equal(0f, Yaw(Bone(host, "Horse/Body/Neck")), 3);
    }

    [Fact]
    public void Many_animators_share_one_set_up_each_with_its_own_parameters_and_playback()
    {
        var c = Neck();
        using var host = TestHost.Started(_ =>
        {
            foreach (var name in new[] { "A", "B" })
            {
                Horse(name).AddComponent<Animator>().Controller = c;
            }
        });
        var animators = host.FindComponents<Animator>();
        // Relies on the components being found in creation order, A before B. Eight frames are
        // more than the one that fires the transition and the four that fade.
        animators[0].SetBool("walk", true);
        Frames(host, 8);
        Assert.Equal(90f, Yaw(Bone(host, "A/Body/Neck")), 3);
        Assert.Equal(0f, Yaw(Bone(host, "B/Body/Neck")), 3);
        Assert.False(animators[1].GetBool("walk"));
    }

    [Fact]
    public void A_finished_clip_is_not_written_again_every_frame()
    {
        var (host, animator) = Start(Neck());
        using var _ = host;
        var neck = Bone(host, "Horse/Body/Neck");
        // From 0.75 two frames reach exactly 1, where the clip stops because it does not loop.
        animator.Play("Sweep", 0, 0.75f);
        Frames(host, 2); // the clip has reached its end and holds there
        Assert.Equal(100f, Yaw(neck), 3);
        // The version shows whether the transform was written to, which comparing angles could
        // not: writing the same rotation again would look no different.
        var version = neck.Version;
        Frames(host, 5);
        Assert.Equal(version, neck.Version);

        // Something else turning the bone is left alone while the pose stays the same...
        neck.LocalRotation = Quaternion.Identity;
        Frames(host, 2);
        Assert.Equal(0f, Yaw(neck), 3);
        // ...and overwritten as soon as the animation changes.
        animator.Play("Back");
        host.Frame(Dt);
        Assert.Equal(-90f, Yaw(neck), 3);
    }
}
