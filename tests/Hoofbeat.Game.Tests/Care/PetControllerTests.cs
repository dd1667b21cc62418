/*
 * Checks the companion dog inside the full care scene: in which levels it is shown, when it wakes
 * and rests, and what it logs. The tests move or turn the second scene camera directly and let the
 * host run, because the dog reacts in physics steps and not at the moment the camera changes.
 * Elapsed physics steps, read from the host clock, serve as the measure for both the wake-up delay
 * and the number of log lines.
 */
using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The companion dog of the stable levels, following the care camera.</summary>
public class PetControllerTests
{
    private const string DogPath = GameplayScene.Paths.Dog;

    /// <summary>
    /// Pairs a level's list position with whether the dog is active there; all eight positions are
    /// listed, so a level added or reordered needs its row changed here.
    /// </summary>
    public static TheoryData<int, bool> DogByLevel => new()
    {
        { 0, false }, { 1, true }, { 2, false }, { 3, true }, { 4, false }, { 5, true }, { 6, true }, { 7, true },
    };

    [Theory]
    [MemberData(nameof(DogByLevel))]
    public void The_dog_is_out_in_the_stable_levels_only(int position, bool shown)
    {
        using var run = new CareRun(position);
        Assert.Equal(shown, run.Host.Find(DogPath)!.ActiveInHierarchy);
    }

    [Fact]
    public void A_turning_camera_leaves_the_dog_resting_and_a_moving_one_sends_it_to_its_place_by_the_camera()
    {
        using var run = new CareRun(1);
        run.Host.Advance(1);
        var dog = run.Host.Find(DogPath)!;
        var pet = dog.GetComponent<PetController>()!;
        var slot = run.Host.Find(GameplayScene.Paths.CompanionSlot)!.Transform.Position;
        var view = run.Cameras.Scene2Camera!.Transform;
        Assert.False(pet.isMoving);
        Assert.Equal(slot, dog.Transform.Position);

        // A turn on the spot: the target swings round, the dog stays.
        view.Rotation = Rotation.Euler(0f, 25f, 0f) * view.Rotation;
        run.Host.Advance(1.5);
        Assert.False(pet.isMoving);
        Assert.Equal(slot, dog.Transform.Position);
        // Compared to one decimal, this proves that the turn really moved the target sideways;
        // without it, a resting dog would prove nothing.
        Assert.NotEqual(slot.X, pet.Target(Camera.Main!.Transform).X, 1);

        // A move of the view wakes it at the next physics step.
        view.Position += new Vector3(0.6f, 0f, 0.4f);
        // Counted from just after the move, so the check below allows the dog two physics steps at
        // most to wake, however many frames that takes.
        var steps = run.Host.Clock.PhysicsStepCount;
        Assert.True(run.Host.RunUntil(() => pet.isMoving, 0.2), "the dog did not wake");
        Assert.True(run.Host.Clock.PhysicsStepCount - steps <= 2);
        // "walk" follows from the next step on.
        Assert.True(run.Host.RunUntil(() => dog.GetComponent<Animator>()!.CurrentStateName() == "Walk", 0.2), "the dog does not walk");

        // It walks there and rests once there with the camera still.
        Assert.True(run.Host.RunUntil(() => !pet.isMoving, 8), "the dog never arrived");
        var target = pet.Target(Camera.Main!.Transform);
        Assert.True(Vector3.Distance(dog.Transform.Position, target) <= pet.stopDistance, "the dog stopped short of its place");
        Assert.Equal(Vector3.Zero, dog.GetComponent<Rigidbody>()!.Velocity);
        // Height is compared with the starting slot to four decimals: following must not lift or
        // sink the dog.
        Assert.Equal(slot.Y, dog.Transform.Position.Y, 4);
        var rested = dog.Transform.Position;
        run.Host.Advance(1);
        Assert.Equal(rested, dog.Transform.Position);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Every_physics_step_logs_whether_the_dog_is_moving()
    {
        using var run = new CareRun(1);
        run.Host.Advance(1);
        var pet = run.Host.Find(DogPath)!.GetComponent<PetController>()!;
        run.Host.Log.Clear();
        // Read right after the log is cleared, so that lines and steps are counted over the same
        // span and must match one for one.
        var steps = run.Host.Clock.PhysicsStepCount;
        run.Host.Advance(0.5);
        run.Cameras.Scene2Camera!.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Assert.True(run.Host.RunUntil(() => pet.isMoving, 0.2));
        run.Host.Advance(0.3);
        var lines = run.Host.Log.Lines.Where(l => l.Text.StartsWith(":  Value:  ", StringComparison.Ordinal)).ToList();
        Assert.Equal(run.Host.Clock.PhysicsStepCount - steps, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogKind.Plain, l.Kind));
        // The half second before the camera moves yields False first; 0.3 s after waking the dog
        // is still on its way, so the last line is True.
        Assert.Equal(":  Value:  False", lines[0].Text);
        Assert.Equal(":  Value:  True", lines[^1].Text);
        Assert.All(lines, l => Assert.Contains(l.Text, new[] { ":  Value:  False", ":  Value:  True" }));
    }
}
