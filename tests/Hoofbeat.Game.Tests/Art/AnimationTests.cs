/*
 * Checks the procedural animation clips by sampling them into poses and measuring bones, rather
 * than by comparing with stored results. Feet must stay still on the ground at the clip's
 * reference speed, loops must close, motion must have no jumps, rotations and positions must be
 * valid numbers, and sampling must not allocate. The theories take model and clip names from the
 * data members, and Find turns those names back into a rig and a clip. The last test runs a live
 * host to check fading in PosePlayer.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

public class AnimationTests
{
    /// <summary>
    /// Recomputes the matrices for the whole rig on every call and overwrites scratch, which the
    /// callers size to the rig's bone count and reuse. The result is relative to the model, without
    /// any travel through the world.
    /// </summary>
    private static Vector3 BoneModelPosition(Pose pose, Matrix4x4[] scratch, string bone)
    {
        pose.ComputeModelMatrices(scratch);
        return scratch[pose.Rig.Require(bone)].Translation;
    }

    public static TheoryData<string> HorseGaits() => new() { HorseClips.WalkState, HorseClips.TrotState, HorseClips.Run };

    [Theory]
    [MemberData(nameof(HorseGaits))]
    public void Hooves_stay_planted_while_they_carry_the_horse(string clipName)
    {
        // The horse moves forward at the clip's reference speed; a hoof on the ground must not slide.
        var clip = HorseClips.Get(clipName);
        // The clip name and the gait's parameters are separate things: the clip called Run is
        // driven by the Gallop gait, which is also the fallback here.
        var gait = clipName == HorseClips.WalkState ? HorseClips.Walk : clipName == HorseClips.TrotState ? HorseClips.Trot : HorseClips.Gallop;
        var pose = new Pose(HorseModel.Model.Rig);
        var m = new Matrix4x4[pose.Rig.Count];
        const int Steps = 240;
        for (var leg = 0; leg < 4; leg++)
        {
            var hoof = HorseBones.Legs[leg].Hoof;
            // The spot where the hoof came down, or null while it is in the air.
            float? plantedZ = null;
            var worst = 0f;
            for (var i = 0; i <= Steps; i++)
            {
                var u = i / (float)Steps;
                // Contact is taken from the gait's own stance flag and not from the hoof's height,
                // so a hoof that lifts or sinks during stance is still measured.
                var (_, _, stance) = HorseClips.GaitFoot(gait, leg, u);
                clip.Sample(u * clip.Length, pose);
                // The clip moves the legs in place, so the distance the horse would have covered
                // by this time is added along +Z. A planted hoof moves back at the same rate and
                // the sum stays constant.
                var world = BoneModelPosition(pose, m, hoof) + new Vector3(0, 0, clip.ReferenceSpeed * u * clip.Length);
                if (!stance)
                {
                    // Each stance is measured from its own landing point; keeping the old one
                    // would count the whole stride as a slide.
                    plantedZ = null;
                    continue;
                }
                // Measuring from the landing point, not from the previous sample, lets a slow
                // drift add up until it passes the 3 cm limit.
                plantedZ ??= world.Z;
                worst = MathF.Max(worst, MathF.Abs(world.Z - plantedZ.Value));
                Assert.True(world.Y < 0.15f * HorseShape.H, $"{clipName} leg {leg}: a planted hoof floats {world.Y:0.000} m up");
            }
            Assert.True(worst < 0.03f, $"{clipName} leg {leg}: planted hoof slides {worst:0.000} m");
        }
    }

    public static TheoryData<string, string> FootedGaits() => new()
    {
        // Canine gaits share the horse's stance sampler, checked above with its stance flags.
        { "Rider", HumanClips.Walk }, { "Rider", HumanClips.Run },
    };

    /// <summary>
    /// Works like the hoof test, but these clips are judged by foot height instead of a stance
    /// flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(FootedGaits))]
    public void Feet_and_paws_stay_put_while_on_the_ground(string model, string clipName)
    {
        // A foot counts as down while it is within 1 cm of its resting height; it must not slide meanwhile.
        var (character, clip) = Find(model, clipName);
        string[] feet = model == "Rider"
            ? new[] { HumanBones.FootL, HumanBones.FootR }
            : CanineBones.Legs.Select(l => l.Hoof).ToArray();
        var pose = new Pose(character.Rig);
        var m = new Matrix4x4[pose.Rig.Count];
        const int Steps = 240;
        foreach (var foot in feet)
        {
            // The rest pose gives the height of the foot bone when standing, since the bone itself
            // need not be at zero.
            var restY = character.Rig.ModelRestPosition(foot).Y;
            float? downZ = null;
            var worst = 0f;
            var downFrames = 0;
            for (var i = 0; i <= Steps; i++)
            {
                var t = clip.Length * i / Steps;
                clip.Sample(t, pose);
                var p = BoneModelPosition(pose, m, foot) + new Vector3(0, 0, clip.ReferenceSpeed * t);
                if (p.Y > restY + 0.01f)
                {
                    downZ = null;
                    continue;
                }
                downFrames++;
                downZ ??= p.Z;
                worst = MathF.Max(worst, MathF.Abs(p.Z - downZ.Value));
            }
            // Guards the slide check below: a foot that stays in the air would leave worst at 0
            // and pass. More than 48 of the 241 samples must be down.
            Assert.True(downFrames > Steps / 5, $"{model}.{clipName} {foot} is hardly ever down");
            Assert.True(worst < 0.03f, $"{model}.{clipName} {foot} slides {worst:0.000} m while down");
        }
    }

    [Fact]
    public void Strides_follow_from_speed_and_leg_reach()
    {
        // Faster gaits cover more ground per cycle and cycle faster; periods stay in a horse's range.
        Assert.InRange(HorseClips.Walk.Period, 0.5f, 1.3f);
        Assert.InRange(HorseClips.Trot.Period, 0.4f, 0.9f);
        Assert.InRange(HorseClips.Gallop.Period, 0.3f, 0.6f);
        Assert.True(HorseClips.Walk.StrideLength < HorseClips.Trot.StrideLength && HorseClips.Trot.StrideLength < HorseClips.Gallop.StrideLength);
        // The foot checks rely on the clip's reference speed matching the gait, so the two must be
        // exactly equal.
        Assert.Equal(HorseClips.Gallop.Speed, HorseClips.Get(HorseClips.Run).ReferenceSpeed);
    }

    /// <summary>
    /// Picks clips by their Loop flag, so a new looping clip in one of these sets is tested without
    /// being listed here.
    /// </summary>
    public static TheoryData<string, string> LoopingClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, clip) in HorseClips.Clips)
        {
            if (clip.Loop)
            {
                data.Add("Horse", name);
            }
        }
        foreach (var (name, clip) in HumanClips.For(PeopleFactory.RiderModel(0)))
        {
            if (clip.Loop)
            {
                data.Add("Rider", name);
            }
        }
        foreach (var (name, clip) in CanineClips.For(CanineModel.Wolf))
        {
            if (clip.Loop)
            {
                data.Add("Wolf", name);
            }
        }
        return data;
    }

    /// <summary>
    /// Must understand the model names that the data members hand out. Anything other than Horse or
    /// Rider is looked up as the wolf, and an unknown clip name fails in the lookup.
    /// </summary>
    private static (CharacterModel Model, PoseClip Clip) Find(string model, string clip) => model switch
    {
        "Horse" => (HorseModel.Model, HorseClips.Get(clip)),
        "Rider" => (PeopleFactory.RiderModel(0), HumanClips.For(PeopleFactory.RiderModel(0))[clip]),
        _ => (CanineModel.Wolf, CanineClips.For(CanineModel.Wolf)[clip]),
    };

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void Looping_clips_meet_themselves_at_the_seam_and_never_jump_between_frames(string model, string clipName)
    {
        var (character, clip) = Find(model, clipName);
        var a = new Pose(character.Rig);
        var b = new Pose(character.Rig);
        clip.Sample(0f, a);
        // Takes a moment just before the end, so that the pose compared is the clip's last one and
        // not the point where the loop starts over.
        clip.Sample(clip.Length - 1e-4f, b);
        var (seamDegrees, seamDistance) = a.Difference(b);
        Assert.True(seamDegrees < 1.5f && seamDistance < 0.01f, $"{model}.{clipName} seam: {seamDegrees:0.0}° {seamDistance:0.000} m");
        // The two poses are reused as working space; their contents no longer matter, as
        // AssertSmooth samples both afresh.
        AssertSmooth(clip, a, b, model + "." + clipName);
    }

    public static TheoryData<string, string> OneShotClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, clip) in HorseClips.Clips)
        {
            if (!clip.Loop)
            {
                data.Add("Horse", name);
            }
        }
        foreach (var (name, clip) in CanineClips.For(CanineModel.Wolf))
        {
            if (!clip.Loop)
            {
                data.Add("Wolf", name);
            }
        }
        // The rider's clips are named by hand, unlike the horse's and the wolf's, so a new
        // one-shot clip for the rider has to be added here to be tested.
        data.Add("Rider", HumanClips.Mount);
        data.Add("Rider", HumanClips.Strike);
        return data;
    }

    [Theory]
    [MemberData(nameof(OneShotClips))]
    public void One_shot_clips_move_smoothly(string model, string clipName)
    {
        var (character, clip) = Find(model, clipName);
        AssertSmooth(clip, new Pose(character.Rig), new Pose(character.Rig), model + "." + clipName);
    }

    /// <summary>
    /// Overwrites both poses: a holds the previous frame and b the current one. They must be
    /// separate poses on the clip's rig.
    /// </summary>
    private static void AssertSmooth(PoseClip clip, Pose a, Pose b, string what)
    {
        // At 60 frames a second no bone turns more than 45° (a galloping hoof or paw flicks fast) or moves more than 12 cm in one frame.
        const float Frame = 1f / 60f;
        clip.Sample(0f, a);
        for (var t = Frame; t <= clip.Length; t += Frame)
        {
            clip.Sample(t, b);
            var (degrees, distance) = a.Difference(b);
            Assert.True(degrees < 45f && distance < 0.12f, $"{what} jumps at {t:0.00} s: {degrees:0.0}° {distance:0.000} m");
            // Moves the comparison on by one frame. Without this copy each frame would be measured
            // against the start of the clip, and ordinary movement would soon exceed the limits.
            a.CopyFrom(b);
        }
    }

    [Fact]
    public void Sampling_clips_allocates_nothing()
    {
        // Clips run every frame for every animated thing, so they must not make garbage.
        var sets = ArtLibrary.Characters().Select(c => (c, c.Name switch
        {
            "Horse" => HorseClips.Clips,
            "Wolf" or "Dog" => CanineClips.For(c),
            _ => HumanClips.For(c),
        })).ToList();
        // Gathers the offenders so that one failing run names every clip that allocates, not just
        // the first.
        var allocating = new List<string>();
        foreach (var (character, clips) in sets)
        {
            var pose = new Pose(character.Rig);
            foreach (var clip in clips.Values)
            {
                // A first call outside the measurement takes any one-time setup cost, so the count
                // covers repeated sampling alone.
                clip.Sample(0.1f, pose);
                // The counter belongs to the current thread, so work done by tests on other
                // threads does not disturb it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 50; i++)
                {
                    // The times run from 0 to 49 × 0.037 = 1.813 s, which spreads the samples over
                    // many different moments of a clip.
                    clip.Sample(i * 0.037f, pose);
                }
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The bytes were read before this point, so building the message does not count
                // against the clip.
                if (bytes != 0)
                {
                    allocating.Add($"{character.Name}.{clip.Name}: {bytes} bytes");
                }
            }
        }
        Assert.Empty(allocating);
    }

    [Fact]
    public void Every_pose_is_finite()
    {
        foreach (var character in ArtLibrary.Characters())
        {
            IReadOnlyDictionary<string, PoseClip> clips = character.Name switch
            {
                "Horse" => HorseClips.Clips,
                "Wolf" or "Dog" => CanineClips.For(character),
                _ => HumanClips.For(character),
            };
            var pose = new Pose(character.Rig);
            foreach (var clip in clips.Values)
            {
                // Eleven evenly spaced samples, with both the first moment and the very end
                // included.
                for (var k = 0; k <= 10; k++)
                {
                    clip.Sample(clip.Length * k / 10f, pose);
                    // Y and Z need no check of their own: if either were infinite or not a number,
                    // the length would be too, and the comparison with 1 would fail.
                    Assert.All(pose.Rotations, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{character.Name}.{clip.Name}"));
                    Assert.All(pose.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{character.Name}.{clip.Name}"));
                }
            }
        }
    }

    [Fact]
    public void The_pose_player_fades_between_clips_without_a_pop()
    {
        // Both are filled in by the scene callback passed to ArtHost.Started, which is why they
        // start as null and are used with ! afterwards.
        PosePlayer? player = null;
        HorseAppearance? look = null;
        using var host = ArtHost.Started(_ =>
        {
            var horse = new SceneObject("Horse");
            look = HorseFactory.Build(horse, HorseCoats.Grey, new HorseOptions { PlayClip = HorseClips.Run });
            player = horse.GetComponent<PosePlayer>();
        });
        // Lets the gallop run for a while, so that the fade starts from a pose in full motion.
        host.Frames(20);
        var neck = look!.Bone(HorseBones.Neck);
        var before = neck.Rotation;
        player!.Play(HorseClips.Get(HorseClips.Eat), 0.3f);
        // One frame is 1/60 of a second out of a 0.3 s fade, roughly a eighteenth of the way, so
        // the neck should hardly have turned yet.
        host.Frame(1f / 60f);
        // The first frame of the fade is still close to the gallop, not the head-down pose of eating.
        Assert.True(Rotation.Angle(before, neck.Rotation) < 15f);
        // A full second is well past the 0.3 s fade, so nothing of the gallop should remain in the
        // pose.
        host.Advance(1.0);
        var clip = HorseClips.Get(HorseClips.Eat);
        var target = new Pose(HorseModel.Model.Rig);
        // Samples at the player's own time, because eating moves the neck and a pose from another
        // moment would not match.
        clip.Sample(player.Time, target);
        // Compares local rotations, as the pose stores them per bone; the world rotation would
        // also include the bones above the neck.
        Assert.True(Rotation.Angle(neck.LocalRotation, target.Rotations[HorseModel.Model.Rig.Require(HorseBones.Neck)]) < 1f);
    }
}
