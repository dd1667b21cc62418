using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The animator set-ups of every animated thing, with the state, parameter and layer names the
/// game's components use. Each set-up is made once and shared (the animator allows that).
/// </summary>
public static class AnimatorSetups
{
    // Horse parameters.
    public const string HorseWalk = "HorseWalk";
    public const string Sit = "Sit";
    public const string Dance = "Dance";
    public const string Eat = "Eat";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Hit = "Hit";
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Angry = "Angry";
    public const string Speed = "Speed";
    public const string StateOn = "StateOn";
    public const string State = "State";

    /// <summary>The "State" value of the horse's death.</summary>
    public const int DeathState = 10;

    // Menu horse states (the names its path walker is configured with).
    public const string MenuDrink = "drink";
    public const string MenuIdle = "idle";
    public const string MenuWalk = "walk";

    // Ridden horse thresholds of "Speed" (m/s) between gaits.
    public const float WalkAbove = 0.2f;
    public const float TrotAbove = 2.5f;
    public const float GallopAbove = 5.5f;

    // Rider: the names the locomotion package's mount drives.
    public const string Riding = RideableHorse.DefaultRiderRidingParameter;
    public const string Mount = RideableHorse.DefaultRiderMountTrigger;
    public const string Strike = "Strike";
    public const string HoldingLayer = "HoldingSomeThingLayer";

    // Companion.
    public const string CompanionWalk = "walk";
    public const string WakeUp = "wakeup";
    public const string WorkingLayer = "working";
    public const string IdleLayer = "idle";

    // Wolf.
    public const string WolfWalk = "walk";
    public const string WolfRun = "run";
    public const string WolfAttack = "attack";
    public const string WolfDeath = "Death";
    public const string WolfHit = "Hit";

    // Stations and panels.
    public const string ExtractState = "WheatExtractChain";
    public const string ExtractStateRev = "WheatExtractChainRev";

    private static readonly Lazy<AnimatorController> RaceLazy = new(BuildRaceHorse);
    private static readonly Lazy<AnimatorController> FreeLazy = new(BuildFreeHorse);
    private static readonly Lazy<AnimatorController> MenuLazy = new(BuildMenuHorse);
    private static readonly Lazy<AnimatorController> RideLazy = new(BuildRiddenHorse);
    private static readonly Lazy<AnimatorController> RiderLazy = new(() => BuildPerson("Rider", PeopleFactory.RiderModel(0)));
    private static readonly Lazy<AnimatorController> DriverLazy = new(BuildCartDriver);
    private static readonly Lazy<AnimatorController> GirlLazy = new(BuildCheerGirl);
    private static readonly Lazy<AnimatorController> DogLazy = new(BuildCompanion);
    private static readonly Lazy<AnimatorController> WolfLazy = new(BuildWolf);
    private static readonly Lazy<AnimatorController> ChainLazy = new(() => BuildStation("GrainChain", PanelClips.ChainHandle, lever: false));
    private static readonly Lazy<AnimatorController> PumpLazy = new(() => BuildStation("WaterPump", PanelClips.PumpLever, lever: true));
    private static readonly Lazy<AnimatorController> TaskPanelLazy = new(() => BuildPanel("TaskPanel", PanelClips.BrushPanel(), PanelClips.BrushPanelRev()));
    private static readonly Lazy<AnimatorController> BarLazy = new(() => BuildPanel("ConditionBar", null, PanelClips.EnergyBarRev()));
    private static readonly Lazy<AnimatorController> ChoresPanelLazy = new(() => BuildPanel("ChoresPanel", PanelClips.Level8(), PanelClips.Level8Rev()));
    private static readonly Lazy<AnimatorController> AttackButtonLazy = new(() => BuildPanel("AttackButton", null, PanelClips.AttackButton()));

    /// <summary>The race horses: triggers "Run", "Jump", "Hit", "Walk", "Idle", "Angry", each entering its state.</summary>
    public static AnimatorController RaceHorse => RaceLazy.Value;

    /// <summary>The care horse walking its loop and fed: "HorseWalk" 0/1/2 (stand, walk, run), triggers "Sit", "Dance", "Eat".</summary>
    public static AnimatorController FreeHorse => FreeLazy.Value;

    /// <summary>The menu's wandering horse: states "drink", "idle", "walk", played by name.</summary>
    public static AnimatorController MenuHorse => MenuLazy.Value;

    /// <summary>The mission horse: "Speed" picks walk, trot or gallop; "Jump"; "ModeOn" with "Mode" 1002 kicks; "StateOn" with "State" 10 dies.</summary>
    public static AnimatorController RiddenHorse => RideLazy.Value;

    /// <summary>The rider: "Speed", "Riding", "Mount", "Strike"; layer "HoldingSomeThingLayer" (arms, weight 0).</summary>
    public static AnimatorController Rider => RiderLazy.Value;

    public static AnimatorController CartDriver => DriverLazy.Value;

    /// <summary>The girl at the finish: cheers as soon as her animator is enabled.</summary>
    public static AnimatorController CheerGirl => GirlLazy.Value;

    /// <summary>The dog: bool "walk"; layers "working" and "idle" (weights 0 until a level sets them); bool "wakeup".</summary>
    public static AnimatorController Companion => DogLazy.Value;

    /// <summary>Wolves: bools "walk", "run", "attack"; states "Death" and "Hit" played by name.</summary>
    public static AnimatorController Wolf => WolfLazy.Value;

    /// <summary>The grain store's chain: "WheatExtractChain" (pulled) and "WheatExtractChainRev" (let go) on its "Handle".</summary>
    public static AnimatorController GrainChain => ChainLazy.Value;

    /// <summary>The water pump: the same two states on its "Lever".</summary>
    public static AnimatorController WaterPump => PumpLazy.Value;

    /// <summary>A care task panel: "BrushPanel" (tool row shown) and "BrushPanelRev" (put away).</summary>
    public static AnimatorController TaskPanel => TaskPanelLazy.Value;

    /// <summary>A condition bar: "EnergyBarRev".</summary>
    public static AnimatorController ConditionBar => BarLazy.Value;

    /// <summary>The chores level panel: "Level8" (shown) and "Level8Rev" (put away).</summary>
    public static AnimatorController ChoresPanel => ChoresPanelLazy.Value;

    /// <summary>The mission attack button: "Attack Button Anim" (1.8 s cool-down).</summary>
    public static AnimatorController AttackButton => AttackButtonLazy.Value;

    /// <summary>Every set-up by name, for the gallery and the checks.</summary>
    public static IReadOnlyList<(string Name, AnimatorController Controller)> All() => new[]
    {
        ("RaceHorse", RaceHorse), ("FreeHorse", FreeHorse), ("MenuHorse", MenuHorse), ("RiddenHorse", RiddenHorse),
        ("Rider", Rider), ("CartDriver", CartDriver), ("CheerGirl", CheerGirl), ("Companion", Companion), ("Wolf", Wolf),
        ("GrainChain", GrainChain), ("WaterPump", WaterPump), ("TaskPanel", TaskPanel), ("ConditionBar", ConditionBar),
        ("ChoresPanel", ChoresPanel), ("AttackButton", AttackButton),
    };

    private static AnimationClip Horse(string clip) => ClipAdapter.ToAnimationClip(HorseClips.Get(clip), HorseModel.Model.Rig);

    private static AnimatorController BuildRaceHorse()
    {
        var c = new AnimatorController("Horse.Race");
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Horse(HorseClips.Idle));
        var states = new Dictionary<string, AnimatorState>
        {
            [Idle] = idle,
            [Run] = layer.AddState(Run, Horse(HorseClips.Run)),
            [Jump] = layer.AddState(Jump, Horse(HorseClips.Jump)),
            [Hit] = layer.AddState(Hit, Horse(HorseClips.Hit)),
            [Walk] = layer.AddState(Walk, Horse(HorseClips.WalkState)),
            [Angry] = layer.AddState(Angry, Horse(HorseClips.Angry)),
        };
        foreach (var (name, state) in states)
        {
            c.AddTrigger(name);
        }
        foreach (var (name, state) in states)
        {
            var t = layer.AddAnyStateTransition(state, name == Jump ? 0.12f : 0.25f).WhenTrigger(name);
            if (name == Jump)
            {
                t.AllowTransitionToSelf();
            }
        }
        // A jump or a stumble goes back to the gallop; anger calms down to standing.
        states[Jump].AddTransition(states[Run], 0.2f).AfterExitTime(0.95f);
        states[Hit].AddTransition(states[Run], 0.25f).AfterExitTime(0.95f);
        states[Angry].AddTransition(idle, 0.4f).AfterExitTime(0.98f);
        return c;
    }

    private static AnimatorController BuildFreeHorse()
    {
        var c = new AnimatorController("Horse.Free");
        c.AddInteger(HorseWalk);
        c.AddTrigger(Sit);
        c.AddTrigger(Dance);
        c.AddTrigger(Eat);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Horse(HorseClips.Idle));
        var walk = layer.AddState(Walk, Horse(HorseClips.WalkState));
        var run = layer.AddState(Run, Horse(HorseClips.Run));
        var sit = layer.AddState(Sit, Horse(HorseClips.Sit));
        var dance = layer.AddState(Dance, Horse(HorseClips.Dance));
        var eat = layer.AddState(Eat, Horse(HorseClips.Eat));
        layer.AddAnyStateTransition(walk, 0.3f).WhenEqual(HorseWalk, 1);
        layer.AddAnyStateTransition(run, 0.3f).WhenEqual(HorseWalk, 2);
        // The tricks need the horse standing ("HorseWalk" 0), so a stale trigger cannot stop a walk.
        layer.AddAnyStateTransition(sit, 0.4f).WhenTrigger(Sit).WhenEqual(HorseWalk, 0);
        layer.AddAnyStateTransition(dance, 0.3f).WhenTrigger(Dance).WhenEqual(HorseWalk, 0);
        layer.AddAnyStateTransition(eat, 0.35f).WhenTrigger(Eat);
        walk.AddTransition(idle, 0.3f).WhenEqual(HorseWalk, 0);
        run.AddTransition(idle, 0.35f).WhenEqual(HorseWalk, 0);
        eat.AddTransition(idle, 0.4f).AfterExitTime(1f);
        return c;
    }

    private static AnimatorController BuildMenuHorse()
    {
        var c = new AnimatorController("Horse.Menu");
        var layer = c.AddLayer("Base Layer");
        layer.AddState(MenuDrink, Horse(HorseClips.Drink));
        layer.AddState(MenuIdle, Horse(HorseClips.Idle));
        layer.AddState(MenuWalk, Horse(HorseClips.WalkState));
        return c;
    }

    // The parameters are the locomotion package's: the rideable horse's speed and jump, the kick's mode.
    private static AnimatorController BuildRiddenHorse()
    {
        const string speed = RideableHorse.DefaultSpeedParameter;
        const string jumpTrigger = RideableHorse.DefaultJumpTrigger;
        var c = new AnimatorController("Horse.Ridden");
        c.AddFloat(speed);
        c.AddTrigger(jumpTrigger);
        c.AddTrigger(AttackMode.Trigger);
        c.AddInteger(AttackMode.Parameter);
        c.AddTrigger(StateOn);
        c.AddInteger(State);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Horse(HorseClips.Idle));
        var walk = layer.AddState(Walk, Horse(HorseClips.WalkState));
        var trot = layer.AddState("Trot", Horse(HorseClips.TrotState));
        var gallop = layer.AddState("Gallop", Horse(HorseClips.GallopState));
        var jump = layer.AddState(Jump, Horse(HorseClips.Jump));
        var attack = layer.AddState("Attack", Horse(HorseClips.Attack));
        var death = layer.AddState("Death", Horse(HorseClips.Death));
        layer.AddAnyStateTransition(death, 0.2f).WhenTrigger(StateOn).WhenEqual(State, DeathState);
        layer.AddAnyStateTransition(attack, 0.15f).WhenTrigger(AttackMode.Trigger).WhenEqual(AttackMode.Parameter, AttackMode.Attack);
        layer.AddAnyStateTransition(jump, 0.12f).WhenTrigger(jumpTrigger);
        idle.AddTransition(walk, 0.3f).WhenGreater(speed, WalkAbove);
        walk.AddTransition(idle, 0.3f).WhenLess(speed, WalkAbove * 0.75f);
        walk.AddTransition(trot, 0.3f).WhenGreater(speed, TrotAbove);
        trot.AddTransition(walk, 0.3f).WhenLess(speed, TrotAbove * 0.9f);
        trot.AddTransition(gallop, 0.3f).WhenGreater(speed, GallopAbove);
        gallop.AddTransition(trot, 0.3f).WhenLess(speed, GallopAbove * 0.92f);
        jump.AddTransition(idle, 0.25f).AfterExitTime(0.95f);
        attack.AddTransition(idle, 0.3f).AfterExitTime(0.95f);
        return c;
    }

    private static AnimatorController BuildPerson(string name, CharacterModel model)
    {
        var clips = HumanClips.For(model);
        AnimationClip Clip(string n) => ClipAdapter.ToAnimationClip(clips[n], model.Rig);
        const string speed = RiderMotor.DefaultSpeedParameter;
        var c = new AnimatorController(name);
        c.AddFloat(speed);
        c.AddBool(Riding);
        c.AddTrigger(Mount);
        c.AddTrigger(Strike);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Clip(HumanClips.Idle));
        var walk = layer.AddState(Walk, Clip(HumanClips.Walk));
        var run = layer.AddState(Run, Clip(HumanClips.Run));
        var mount = layer.AddState(Mount, Clip(HumanClips.Mount));
        var ride = layer.AddState("Ride", Clip(HumanClips.Ride));
        var strike = layer.AddState(Strike, Clip(HumanClips.Strike));
        layer.AddAnyStateTransition(mount, 0.2f).WhenTrigger(Mount);
        layer.AddAnyStateTransition(strike, 0.1f).WhenTrigger(Strike);
        mount.AddTransition(ride, 0.2f).AfterExitTime(0.98f);
        idle.AddTransition(ride, 0.3f).WhenTrue(Riding);
        walk.AddTransition(ride, 0.3f).WhenTrue(Riding);
        run.AddTransition(ride, 0.3f).WhenTrue(Riding);
        ride.AddTransition(idle, 0.3f).WhenFalse(Riding);
        strike.AddTransition(ride, 0.25f).AfterExitTime(0.95f).WhenTrue(Riding);
        strike.AddTransition(idle, 0.25f).AfterExitTime(0.95f).WhenFalse(Riding);
        idle.AddTransition(walk, 0.25f).WhenGreater(speed, 0.2);
        walk.AddTransition(idle, 0.25f).WhenLess(speed, 0.15);
        walk.AddTransition(run, 0.25f).WhenGreater(speed, 2.2);
        run.AddTransition(walk, 0.25f).WhenLess(speed, 2.0);
        // Carrying: both arms forward, laid over whatever the legs do.
        var hold = c.AddLayer(HoldingLayer, 0f);
        hold.AddState("Hold", ClipAdapter.ToAnimationClip(clips[HumanClips.Hold], model.Rig, HumanBones.Arms));
        return c;
    }

    private static AnimatorController BuildCartDriver()
    {
        var model = PeopleFactory.CartDriverModel;
        var c = new AnimatorController("CartDriver");
        c.AddLayer("Base Layer").AddState("Drive", ClipAdapter.ToAnimationClip(HumanClips.For(model)[HumanClips.Drive], model.Rig));
        return c;
    }

    private static AnimatorController BuildCheerGirl()
    {
        var model = PeopleFactory.CheerGirlModel;
        var c = new AnimatorController("CheerGirl");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Cheer", ClipAdapter.ToAnimationClip(HumanClips.For(model)[HumanClips.Cheer], model.Rig));
        layer.AddState(Idle, ClipAdapter.ToAnimationClip(HumanClips.For(model)[HumanClips.Idle], model.Rig));
        return c;
    }

    private static AnimatorController BuildCompanion()
    {
        var model = CanineModel.Dog;
        var clips = CanineClips.For(model);
        AnimationClip Clip(string n) => ClipAdapter.ToAnimationClip(clips[n], model.Rig);
        var c = new AnimatorController("Companion");
        c.AddBool(CompanionWalk);
        c.AddBool(WakeUp);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Clip(CanineClips.Idle));
        var walk = layer.AddState(Walk, Clip(CanineClips.Walk));
        idle.AddTransition(walk, 0.25f).WhenTrue(CompanionWalk);
        walk.AddTransition(idle, 0.25f).WhenFalse(CompanionWalk);
        // Busy at something (digging) while "working" has weight.
        c.AddLayer(WorkingLayer, 0f).AddState("Dig", Clip(CanineClips.Dig));
        // Asleep while "idle" has weight, until "wakeup" is set.
        var rest = c.AddLayer(IdleLayer, 0f);
        var sleep = rest.AddState("Sleep", Clip(CanineClips.Sleep));
        var wake = rest.AddState("WakeUp", Clip(CanineClips.WakeUp));
        var sit = rest.AddState("Sit", Clip(CanineClips.Sit));
        sleep.AddTransition(wake, 0.3f).WhenTrue(WakeUp);
        wake.AddTransition(sit, 0.4f).AfterExitTime(0.98f);
        return c;
    }

    private static AnimatorController BuildWolf()
    {
        var model = CanineModel.Wolf;
        var clips = CanineClips.For(model);
        AnimationClip Clip(string n) => ClipAdapter.ToAnimationClip(clips[n], model.Rig);
        var c = new AnimatorController("Wolf");
        c.AddBool(WolfWalk);
        c.AddBool(WolfRun);
        c.AddBool(WolfAttack);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(Idle, Clip(CanineClips.Idle));
        var walk = layer.AddState(Walk, Clip(CanineClips.Walk));
        var run = layer.AddState("Run", Clip(CanineClips.Run));
        var attack = layer.AddState("Attack", Clip(CanineClips.Attack));
        layer.AddState(WolfDeath, Clip(CanineClips.Death));
        var hit = layer.AddState(WolfHit, Clip(CanineClips.Hit));
        layer.AddState("Howl", Clip(CanineClips.Howl));
        // Only the living states follow the bools, so "Death" is never left.
        var living = new[] { idle, walk, run, attack };
        foreach (var from in living)
        {
            if (from != attack)
            {
                from.AddTransition(attack, 0.15f).WhenTrue(WolfAttack);
            }
            if (from != run)
            {
                from.AddTransition(run, 0.25f).WhenTrue(WolfRun).WhenFalse(WolfAttack);
            }
            if (from != walk)
            {
                from.AddTransition(walk, 0.25f).WhenTrue(WolfWalk).WhenFalse(WolfRun).WhenFalse(WolfAttack);
            }
            if (from != idle)
            {
                from.AddTransition(idle, 0.3f).WhenFalse(WolfWalk).WhenFalse(WolfRun).WhenFalse(WolfAttack);
            }
        }
        hit.AddTransition(idle, 0.25f).AfterExitTime(0.95f);
        return c;
    }

    private static AnimatorController BuildStation(string name, string bone, bool lever)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        layer.AddState(ExtractStateRev, PanelClips.ChainRelease(bone, lever));
        layer.AddState(ExtractState, PanelClips.ChainPull(bone, lever));
        return c;
    }

    private static AnimatorController BuildPanel(string name, AnimationClip? show, AnimationClip hide)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        // Starts in a state without a clip so the panel rests where it was laid out.
        layer.AddState("Rest", null);
        if (show is not null)
        {
            layer.AddState(show.Name, show);
        }
        layer.AddState(hide.Name, hide);
        return c;
    }
}
