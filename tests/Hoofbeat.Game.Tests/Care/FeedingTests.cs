using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>Feeding as the player does it: how a food is taken to the mouth, and how the horse eats it.</summary>
public class FeedingTests
{
    /// <summary>Points down the head from the poll to the muzzle, on its middle line and along its jaw side.</summary>
    private static readonly Vector3[] HeadPoints =
    [
        HorseShape.Poll,
        HorseShape.AlongHead(0.2f, 0f),
        HorseShape.AlongHead(0.415f, 0f),
        HorseShape.AlongHead(0.1f, -0.1f),
        HorseShape.AlongHead(0.3f, -0.06f),
    ];

    private static Vector3 Muzzle => HorseShape.AlongHead(0.415f, 0f);

    [Fact]
    public void Eat_clip_lowers_the_head_in_front_of_the_chest_and_brings_it_back_up()
    {
        var rig = HorseModel.Model.Rig;
        var pose = new Pose(rig);
        var bones = new Matrix4x4[rig.Count];
        var head = rig.Require(HorseBones.Head);
        var pivot = rig.ModelRestPosition(HorseBones.Head);
        Vector3 At(Vector3 restPoint) => Vector3.Transform(restPoint - pivot, bones[head]);

        var clip = HorseClips.Get(HorseClips.Eat);
        const int Samples = 60;
        var muzzles = new Vector3[Samples + 1];
        // The breast's front, in the model's frame (the horse faces +z).
        const float Chest = 0.55f * HorseShape.H;
        for (var k = 0; k <= Samples; k++)
        {
            clip.Sample(clip.Length * k / Samples, pose);
            pose.ComputeModelMatrices(bones);
            foreach (var point in HeadPoints)
            {
                var p = At(point);
                Assert.True(p.Z > Chest + 0.15f, $"at {k}/{Samples} a head point is at z {p.Z:F2}, back at the chest ({Chest:F2})");
                Assert.True(p.Y > 0.9f, $"at {k}/{Samples} a head point is down at {p.Y:F2} m");
            }
            muzzles[k] = At(Muzzle);
            // The face points forward and down, never back under the neck.
            Assert.True(muzzles[k].Z > At(HorseShape.Poll).Z, $"at {k}/{Samples} the muzzle is behind the poll");
        }
        var lowest = muzzles.Min(m => m.Y);
        Assert.True(muzzles[0].Y - lowest > 0.15f, $"the head dips only {muzzles[0].Y - lowest:F2} m to the food");
        Assert.True(Vector3.Distance(muzzles[0], muzzles[Samples]) < 0.02f, "the head does not come back up to where it began");
    }

    [Fact]
    public void Eating_seen_from_the_feeding_camera_keeps_the_muzzle_out_in_front_of_the_chest_and_in_view()
    {
        using var run = new CareRun(3);
        run.Start();
        run.TapHorse();
        run.Settle();
        var look = run.Horse.GetComponent<HorseAppearance>()!;
        var headBone = look.Bone(HorseBones.Head);
        var bodyBone = look.Bone(HorseBones.Body);
        var pivot = HorseModel.Model.Rig.ModelRestPosition(HorseBones.Head);
        var bodyPivot = HorseModel.Model.Rig.ModelRestPosition(HorseBones.Body);
        var before = headBone.TransformPoint(Muzzle - pivot);
        ToolLevelPlayTests.Feed(run, 0, afterwards: 0);
        var lowest = before.Y;
        for (var frame = 0; frame < 240; frame++)
        {
            run.Host.Frame();
            var muzzle = headBone.TransformPoint(Muzzle - pivot);
            // The chest's front in the world, from the body bone as it moves.
            var chest = bodyBone.TransformPoint(new Vector3(0f, 0f, 0.55f * HorseShape.H) + HorseShape.Body - bodyPivot);
            var forward = run.Horse.Transform.Forward;
            Assert.True(Vector3.Dot(muzzle - chest, forward) > 0.15f, $"frame {frame}: the muzzle is back at the chest");
            var p = Camera.Main!.WorldToScreenPoint(muzzle);
            Assert.True(p.Z > 0f && p.X > 0f && p.X < GameInput.ScreenSize.X && p.Y > 0f && p.Y < GameInput.ScreenSize.Y, $"frame {frame}: the muzzle leaves the view at {p}");
            lowest = MathF.Min(lowest, muzzle.Y);
        }
        Assert.True(before.Y - lowest > 0.15f, "the horse does not lower its head to eat");
    }

    [Fact]
    public void A_food_picked_again_is_eaten_only_once_it_reaches_the_mouth_again()
    {
        using var run = new CareRun(3);
        run.Start();
        run.TapHorse();
        run.Settle();
        ToolLevelPlayTests.Feed(run, 0);
        var carrots = DB.Carrots;
        run.Press($"{run.HudPath}/TaskPanel/Tool0");
        run.Host.Frames(3);
        var carrot = run.Game.activeFoodItem!;
        Assert.True(carrot.ActiveSelf, "the carrot is not in the hand");
        // It is back where the foods wait, not at the mouth where the last one went.
        var head = run.ScreenOf(ToolLevelPlayTests.HeadOf(run));
        var start = run.ScreenOf(carrot.Transform.Position);
        Assert.True(Vector2.Distance(start, head) > 100f, $"the carrot came back at the mouth ({start})");
        // Let go away from the mouth: nothing is eaten.
        run.Drag(start, new Vector2(-2f, 3f), 10);
        Assert.True(carrot.ActiveSelf);
        Assert.Equal(carrots, DB.Carrots);
        // Taken to the mouth, it is.
        var from = run.ScreenOf(carrot.Transform.Position);
        var to = run.ScreenOf(ToolLevelPlayTests.HeadOf(run));
        run.Drag(from, (to - from) / 30f, 30);
        Assert.False(carrot.ActiveSelf);
        Assert.Equal(carrots - 1, DB.Carrots);
    }

    [Fact]
    public void A_food_pressed_on_its_button_and_dragged_straight_to_the_mouth_is_eaten()
    {
        using var run = new CareRun(3);
        run.Start();
        run.TapHorse();
        run.Settle();
        var apples = DB.Apples;
        var button = run.Host.Find($"{run.HudPath}/TaskPanel/Tool1")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var to = run.ScreenOf(ToolLevelPlayTests.HeadOf(run));
        run.Drag(button, (to - button) / 40f, 40, release: false);
        var apple = run.Game.activeFoodItem!;
        Assert.Equal(FeedController.MyFeedType.apple, apple.GetComponent<FeedController>()!.feedName);
        // It came out of the button and followed the same press to the horse.
        var held = run.ScreenOf(apple.Transform.Position);
        Assert.True(Vector2.Distance(held, to) < 40f, $"the apple is at {held}, the pointer at {to}");
        run.Host.Input.PointerUp();
        run.Host.Frame();
        Assert.False(apple.ActiveSelf);
        Assert.Equal(apples - 1, DB.Apples);
        Assert.Equal(1, run.Ui.turnOffUiCount);
        Assert.Contains(run.Host.Audio.Played, s => s.ClipName == nameof(SoundManager.horseEating_clip));
    }
}
