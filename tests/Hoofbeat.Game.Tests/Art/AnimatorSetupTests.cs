/*
 * Checks the animator setups in two ways: by looking up the names each controller must offer, and
 * by running real animators in a headless host to see which state they reach. The running tests
 * share one path: ArtHost.Started builds a scene through a callback, the test sets parameters or
 * plays a state, then steps frames and reads CurrentStateName. Parameters have to be set before
 * the frames are stepped, because the animator acts on them only as the host runs.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

/// <summary>The game's components drive animators by name; a missing name only logs a warning, so these pin every one.</summary>
public class AnimatorSetupTests
{
    /// <summary>
    /// Each row holds a setup name, a kind and the name to look up. The kind has to be "trigger",
    /// "integer", "bool", "float", "state" or "layer" exactly: a misspelt one is not rejected but
    /// checked as a float parameter. When a component starts driving a new name, add its row here.
    /// </summary>
    public static TheoryData<string, string, string> Names() => new()
    {
        // Race: triggers and their states.
        { "RaceHorse", "trigger", "Run" }, { "RaceHorse", "trigger", "Jump" }, { "RaceHorse", "trigger", "Hit" },
        { "RaceHorse", "trigger", "Walk" }, { "RaceHorse", "trigger", "Idle" }, { "RaceHorse", "trigger", "Angry" },
        { "RaceHorse", "state", "Run" }, { "RaceHorse", "state", "Jump" }, { "RaceHorse", "state", "Hit" },
        { "RaceHorse", "state", "Walk" }, { "RaceHorse", "state", "Idle" }, { "RaceHorse", "state", "Angry" },
        // The care horse on its loop and at the food.
        { "FreeHorse", "integer", "HorseWalk" }, { "FreeHorse", "trigger", "Sit" }, { "FreeHorse", "trigger", "Dance" },
        { "FreeHorse", "trigger", "Eat" }, { "FreeHorse", "state", "Sit" }, { "FreeHorse", "state", "Dance" }, { "FreeHorse", "state", "Eat" },
        { "FreeHorse", "state", "Walk" }, { "FreeHorse", "state", "Run" }, { "FreeHorse", "state", "Idle" },
        // The menu horse's three configured states.
        { "MenuHorse", "state", "drink" }, { "MenuHorse", "state", "idle" }, { "MenuHorse", "state", "walk" },
        // The ridden horse: gaits, jump, kick and death.
        { "RiddenHorse", "float", "Speed" }, { "RiddenHorse", "trigger", "Jump" }, { "RiddenHorse", "trigger", "ModeOn" },
        { "RiddenHorse", "integer", "Mode" }, { "RiddenHorse", "trigger", "StateOn" }, { "RiddenHorse", "integer", "State" },
        { "RiddenHorse", "state", "Walk" }, { "RiddenHorse", "state", "Trot" }, { "RiddenHorse", "state", "Gallop" },
        { "RiddenHorse", "state", "Jump" }, { "RiddenHorse", "state", "Attack" }, { "RiddenHorse", "state", "Death" },
        // Rider.
        { "Rider", "state", "Idle" }, { "Rider", "state", "Walk" }, { "Rider", "state", "Run" }, { "Rider", "state", "Mount" },
        { "Rider", "state", "Ride" }, { "Rider", "state", "Strike" }, { "Rider", "layer", "HoldingSomeThingLayer" },
        // Companion.
        { "Companion", "bool", "walk" }, { "Companion", "bool", "wakeup" }, { "Companion", "layer", "working" }, { "Companion", "layer", "idle" },
        // Wolf.
        { "Wolf", "bool", "walk" }, { "Wolf", "bool", "run" }, { "Wolf", "bool", "attack" }, { "Wolf", "state", "Death" }, { "Wolf", "state", "Hit" },
        // Cheering girl, stations and panels.
        { "CheerGirl", "state", "Cheer" },
        { "GrainChain", "state", "WheatExtractChain" }, { "GrainChain", "state", "WheatExtractChainRev" },
        { "WaterPump", "state", "WheatExtractChain" }, { "WaterPump", "state", "WheatExtractChainRev" },
        { "TaskPanel", "state", "BrushPanel" }, { "TaskPanel", "state", "BrushPanelRev" },
        { "ConditionBar", "state", "EnergyBarRev" },
        { "ChoresPanel", "state", "Level8" }, { "ChoresPanel", "state", "Level8Rev" },
        { "AttackButton", "state", "Attack Button Anim" },
    };

    /// <summary>
    /// Runs once per row of Names, so a failure points to the one setup and name that broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_name_the_game_uses_exists_in_its_setup(string setup, string kind, string name)
    {
        // Single throws when no setup has this name and also when two share it, so a renamed or
        // duplicated setup fails before any lookup.
        var controller = AnimatorSetups.All().Single(s => s.Name == setup).Controller;
        switch (kind)
        {
            case "state":
                // A state counts wherever it is found, so moving it to another layer of the same
                // controller still passes.
                Assert.Contains(controller.Layers, l => l.FindState(name) is not null);
                break;
            case "layer":
                Assert.NotNull(controller.FindLayer(name));
                break;
            default:
                var parameter = controller.FindParameter(name);
                Assert.NotNull(parameter);
                // The type is checked as well as the name, since setting a trigger on a parameter
                // declared as a bool would not do what the component expects. For example {
                // "FreeHorse", "integer", "HorseWalk" } fails if HorseWalk exists but is a Float.
                var expected = kind switch
                {
                    "trigger" => AnimatorParameterType.Trigger,
                    "integer" => AnimatorParameterType.Integer,
                    "bool" => AnimatorParameterType.Bool,
                    _ => AnimatorParameterType.Float,
                };
                Assert.Equal(expected, parameter!.Type);
                break;
        }
    }

    /// <summary>
    /// Puts each setup on an animator of its own in one scene. A controller that throws when
    /// assigned fails the test during the build, while trouble that shows only in running is caught
    /// through the error log.
    /// </summary>
    [Fact]
    public void Every_setup_passes_the_animators_checks_and_its_states_have_clips_where_they_must()
    {
        using var host = ArtHost.Started(_ =>
        {
            foreach (var (name, controller) in AnimatorSetups.All())
            {
                // Taking a set-up checks and seals it; a broken one throws here.
                new SceneObject(name).AddComponent<Animator>().Controller = controller;
            }
        });
        // A few frames let the animators actually play, so errors raised while sampling a state
        // reach the log before it is read.
        host.Frames(3);
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind == LogKind.Error);
    }

    /// <summary>
    /// Follows one horse through walk, run, sit and walk again, so each step starts from the state
    /// the previous one left. HorseWalk picks the gait (1 walks, 2 runs) and the Sit trigger counts
    /// once it is back at 0.
    /// </summary>
    [Fact]
    public void A_free_horse_walks_runs_and_sits_as_its_loop_component_asks()
    {
        // Assigned inside the build callback, which has run by the time Started returns; the
        // null-forgiving use below relies on that order.
        Animator? animator = null;
        using var host = ArtHost.Started(_ =>
        {
            var horse = new SceneObject("Horse");
            HorseFactory.Build(horse, HorseCoats.Grey, new HorseOptions { Setup = AnimatorSetups.FreeHorse });
            animator = horse.GetComponent<Animator>();
        });
        animator!.SetInteger("HorseWalk", 1);
        host.Frames(2);
        Assert.Equal("Walk", animator.CurrentStateName());
        animator.SetInteger("HorseWalk", 2);
        host.Frames(2);
        Assert.Equal("Run", animator.CurrentStateName());
        // Sitting: "HorseWalk" back to 0 with the trigger, set again every frame as the loop does.
        for (var i = 0; i < 5; i++)
        {
            animator.SetInteger("HorseWalk", 0);
            animator.SetTrigger("Sit");
            host.Frame();
        }
        Assert.Equal("Sit", animator.CurrentStateName());
        // A stale trigger must not pull a walking horse back down.
        animator.SetInteger("HorseWalk", 1);
        // Sit was set on the last pass of the loop above, so it may still be pending when walking
        // is asked for; several frames give it the chance to interfere before the state is read.
        host.Frames(3);
        Assert.Equal("Walk", animator.CurrentStateName());
    }

    /// <summary>
    /// Takes the ridden horse from a kick to its death, then tries to bring it back by asking for
    /// speed.
    /// </summary>
    [Fact]
    public void The_ridden_horse_kicks_when_the_locomotion_package_selects_the_attack_and_dies_on_state_10_and_stays_dead()
    {
        Animator? animator = null;
        using var host = ArtHost.Started(_ =>
        {
            var horse = new SceneObject("Horse");
            HorseFactory.Build(horse, HorseCoats.Black, new HorseOptions { Setup = AnimatorSetups.RiddenHorse });
            animator = horse.GetComponent<Animator>();
        });
        // Selects the attack through the game's own helper instead of setting the parameters here,
        // so the test covers the helper and the setup together.
        AttackMode.Select(animator!);
        host.Frames(2);
        Assert.Equal("Attack", animator!.CurrentStateName());
        // The trigger and the number work as a pair: both are set before the next frame, so the
        // animator sees State at 10 when it handles StateOn.
        animator.SetTrigger("StateOn");
        animator.SetInteger("State", 10);
        host.Frames(2);
        Assert.Equal("Death", animator.CurrentStateName());
        // A speed of 9 would normally ask for a moving gait, and the long advance leaves time for
        // any transition out of Death to show itself.
        animator.SetFloat(RideableHorse.DefaultSpeedParameter, 9f);
        host.Advance(3);
        Assert.Equal("Death", animator.CurrentStateName());
    }

    [Fact]
    public void A_dead_wolf_does_not_get_up_when_its_bools_change()
    {
        Animator? animator = null;
        using var host = ArtHost.Started(_ =>
        {
            var wolf = new SceneObject("Wolf");
            CanineFactory.BuildWolf(wolf, setup: AnimatorSetups.Wolf);
            animator = wolf.GetComponent<Animator>();
        });
        // Starts from a running wolf, to prove that the bools do drive this setup before showing
        // that they no longer matter after death.
        animator!.SetBool("run", true);
        host.Frames(2);
        Assert.Equal("Run", animator.CurrentStateName());
        // Play goes to Death directly, without a parameter. The bools then change from run to
        // walk, as a living wolf's would, and none of that may start a transition.
        animator.Play("Death");
        animator.SetBool("run", false);
        animator.SetBool("walk", true);
        host.Advance(2);
        Assert.Equal("Death", animator.CurrentStateName());
    }
}
