/*
 * Checks how an Animator copes with bad input: unknown names, wrong parameter types, missing
 * layers or bones, no controller, and a pose function that throws. Bad names and missing bones are
 * logged once per animator and otherwise ignored, while a throwing pose function switches the
 * animator off. BadCalls pairs a key with the expected warning, the theory passes the key to Act,
 * and Act makes the matching call. The log of the host is then searched for how often the text
 * came.
 */
using System.Numerics;
using static Hoofbeat.Platform.Tests.Animation.AnimationFixture;

namespace Hoofbeat.Platform.Tests.Animation;

public sealed class AnimatorWarningTests
{
    /// <summary>
    /// Idle is the only state and both parameters keep their defaults, false and 0, so a change
    /// made by a bad call would show.
    /// </summary>
    private static AnimatorController SetUp()
    {
        var c = new AnimatorController();
        c.AddBool("walk");
        c.AddInteger("Mode");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", null);
        return c;
    }

    /// <summary>
    /// Each key needs a case in Act. The text is what follows "Animator on Horse" in the warning,
    /// with its leading space or colon.
    /// </summary>
    public static TheoryData<string, string> BadCalls => new()
    {
        { "SetBool", " has no parameter 'Jump'" },
        { "SetInteger", " has no parameter 'Jump'" },
        { "SetFloat", " has no parameter 'Jump'" },
        { "SetTrigger", " has no parameter 'Jump'" },
        { "ResetTrigger", " has no parameter 'Jump'" },
        { "GetBool", " has no parameter 'Jump'" },
        { "GetInteger", " has no parameter 'Jump'" },
        { "IntegerOnBool", ": parameter 'walk' is of type Bool, not Integer" },
        { "TriggerOnInteger", ": parameter 'Mode' is of type Integer, not Trigger" },
        { "Play", " has no state 'Jump'" },
        { "PlayInLayer", " has no state 'Jump' in layer 'Base'" },
        { "CrossFade", " has no state 'Jump'" },
        { "GetLayerIndex", " has no layer 'Jump'" },
        { "SetLayerWeight", " has no layer 3" },
        { "CurrentStateName", " has no layer 3" },
        { "NullName", " has no parameter '(null)'" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_name_the_set_up_lacks_is_ignored_with_one_warning_per_animator(string call, string warning)
    {
        var (host, animator) = Start(SetUp());
        using var _ = host;
        // Three calls over three frames: a warning logged per call would count 3 instead of 1.
        for (var i = 0; i < 3; i++)
        {
            Act(animator, call);
            host.Frame(Dt);
        }
        Assert.Equal(1, Warnings(host, "Animator on Horse" + warning));
        Assert.Equal("Idle", animator.CurrentStateName());
        // The rows with a wrong type aim at these two parameters, so this shows that a refused set
        // leaves the value alone.
        Assert.False(animator.GetBool("walk"));
        Assert.Equal(0, animator.GetInteger("Mode"));
    }

    [Fact]
    public void Each_animator_warns_for_itself_and_one_without_a_set_up_ignores_everything()
    {
        using var host = TestHost.Started(_ =>
        {
            Horse("A").AddComponent<Animator>().Controller = SetUp();
            Horse("B").AddComponent<Animator>();
        });
        // The indexing below relies on A's animator coming before B's.
        var animators = host.FindComponents<Animator>();
        foreach (var animator in animators)
        {
            animator.SetTrigger("Jump");
            animator.SetTrigger("Jump");
        }
        Assert.Equal(1, Warnings(host, "Animator on A has no parameter 'Jump'"));
        // Two calls gave one line. With no controller the warning speaks of the missing set-up,
        // not of a missing parameter.
        Assert.Equal(1, Warnings(host, "Animator on B has no set-up; 'Jump' is ignored"));

        var bare = animators[1];
        // Without a controller, commands do nothing and queries give neutral answers: -1, null and
        // false. The frames at the end must run without throwing.
        bare.Play("Idle");
        bare.SetLayerWeight(0, 1f);
        Assert.Equal(-1, bare.GetLayerIndex("Base"));
        Assert.Null(bare.CurrentStateName());
        Assert.False(bare.IsInTransition());
        host.Frames(3);
    }

    [Fact]
    public void A_bone_no_transform_under_the_animator_has_is_skipped_with_one_warning()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Wag", new AnimationClip("Wag", 1f, true, (t, pose) =>
        {
            // The missing bone comes first, so the neck and scale checks below also show that
            // skipping it does not stop the writes after it.
            pose.SetEuler("Tail2", new Vector3(0f, 10f * t, 0f));
            pose.SetEuler("Body/Neck", new Vector3(0f, 30f, 0f));
            pose.Scale("", 2f);
        }));
        var (host, _) = Start(c);
        using var __ = host;
        // Ten frames are 1.25 s, so the 1 s clip starts over once and the missing bone is still
        // reported only once.
        Frames(host, 10);
        Assert.Equal(1, Warnings(host, "Animator on Horse has no bone 'Tail2' (clip 'Wag')"));
        Assert.Equal(30f, Yaw(Bone(host, "Horse/Body/Neck")), 3);
        Assert.Equal(new Vector3(2f), host.Require("Horse").Transform.LocalScale);
    }

    [Fact]
    public void A_pose_function_that_throws_switches_its_animator_off_with_an_error()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Broken", new AnimationClip("Broken", 1f, true, (_, _) => throw new InvalidOperationException("bad pose")));
        var (host, animator) = Start(c);
        using var _ = host;
        // The function throws whenever it is called, so one error in three frames shows that
        // posing stops once the animator is off.
        Frames(host, 3);
        Assert.False(animator.Enabled);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Kind == LogKind.Error && l.Text.Contains("failed posing clip 'Broken'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Turns a key from BadCalls into one call on the animator. Queries are checked here for their
    /// fallback of false, 0, -1 or null. An unknown key throws, so a misspelt row cannot pass as an
    /// ignored call.
    /// </summary>
    private static void Act(Animator a, string call)
    {
        switch (call)
        {
            case "SetBool": a.SetBool("Jump", true); break;
            case "SetInteger": a.SetInteger("Jump", 1); break;
            case "SetFloat": a.SetFloat("Jump", 1f); break;
            case "SetTrigger": a.SetTrigger("Jump"); break;
            case "ResetTrigger": a.ResetTrigger("Jump"); break;
            case "GetBool": Assert.False(a.GetBool("Jump")); break;
            case "GetInteger": Assert.Equal(0, a.GetInteger("Jump")); break;
            case "IntegerOnBool": a.SetInteger("walk", 1); break;
            case "TriggerOnInteger": a.SetTrigger("Mode"); break;
            case "Play": a.Play("Jump"); break;
            case "PlayInLayer": a.Play("Jump", 0); break;
            case "CrossFade": a.CrossFade("Jump", 0.2f); break;
            case "GetLayerIndex": Assert.Equal(-1, a.GetLayerIndex("Jump")); break;
            case "SetLayerWeight": a.SetLayerWeight(3, 1f); break;
            case "CurrentStateName": Assert.Null(a.CurrentStateName(3)); break;
            // The null-forgiving mark only quiets the compiler; the null does reach SetBool and
            // appears in the warning as '(null)'.
            case "NullName": a.SetBool(null!, true); break;
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }
}
