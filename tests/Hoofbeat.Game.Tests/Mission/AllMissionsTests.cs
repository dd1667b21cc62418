/*
 * Plays missions from start to win in a headless host, and checks rider choice, horse coats and
 * way-point reachability. The winning test loads the simulation scene, gets past the cut-scene and
 * instructions, then lets a MissionPilot chase the arrow's target until the level-up panel opens.
 * DB values are written before the scene starts, because the scene reads them to choose the
 * mission and rider. The singletons on GameAdministrator and UiAdministration are read only after
 * the first frame has run.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>
/// Counts the direct children of a transform that satisfy a predicate; grandchildren are not
/// visited.
/// </summary>
internal static class TransformCounting
{
    public static int ChildCount(this Transform t, Func<SceneObject, bool> which)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += which(t.GetChild(i).SceneObject) ? 1 : 0;
        }
        return n;
    }
}

/// <summary>Every mission of the valley played to its level-up through the host's input: keys, the pointer and the HUD's buttons.</summary>
public sealed class AllMissionsTests
{
    private const string Ok = MissionHud.CanvasName + "/InstructionPanel/Window/Buttons/Ok";

    /// <summary>
    /// Yields thirteen rows: ids 0 to 10 at 60 frames a second, then ids 0 and 10 again at 30.
    /// </summary>
    public static TheoryData<int, float> Missions()
    {
        var data = new TheoryData<int, float>();
        for (var id = 0; id < 11; id++)
        {
            data.Add(id, 1f / 60f);
        }
        // Gameplay does not hang on the frame rate.
        data.Add(0, 1f / 30f);
        data.Add(10, 1f / 30f);
        return data;
    }

    /// <summary>What each kind of mission leaves behind once won.</summary>
    private static void WonTheWayItSays(GameHost host, GameAdministrator game, LevelProperties level, int flowers)
    {
        if (level.isFlowerLvl)
        {
            // One per flower picked, and one for the win; the counter showed them all picked.
            Assert.Equal(flowers + 1, DB.PickableFlower);
            var counter = host.Require(MissionHud.CanvasName + "/GamePlayPanel/Collectibles/Count").GetComponent<TextLabel>()!;
            Assert.Equal($"{flowers}/{flowers}", counter.Text);
        }
        if (level.isHorseWithCart)
        {
            Assert.True(game.Horse!.WoodsInCart!.ActiveSelf, "no wood on the cart");
        }
        // Levels without a drop point skip this check. Where there is one, the object must lie
        // exactly on it, so a carried object that was never put down fails.
        if (level.PointToDropOrPick is { } drop)
        {
            Assert.Equal(drop.Position, level.ObjectToPick!.Transform.Position);
        }
        if (level.isCutSceneOnStart)
        {
            // The lost foal walks home behind the horse.
            var foal = host.Require("Cast/Foal").Transform;
            Assert.True(System.Numerics.Vector3.Distance(foal.Position, game.Horse!.Transform.Position) < 12f, "the foal did not follow");
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_can_be_won(int id, float frameTime)
    {
        // The fixed seed keeps random choices the same from run to run, so a failure can be
        // repeated.
        using var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = 5, ScreenWidth = 1280, ScreenHeight = 720, FrameTime = frameTime });
        GameScenes.Register(host, new SilentSoundCatalogue());
        DB.currentLevelId = id;
        DB.tutorialPrefs = 4;
        host.Start(SceneNames.Simulation);
        host.Frame();
        var game = GameAdministrator.instance!;
        var ui = UiAdministration.ins!;
        var level = game.level!;
        Assert.Same(game.levels[id], level);
        // Counted before play begins, since this total is what the counter and the stored flowers
        // are compared with after the win.
        var flowers = level.SceneObject.Transform.ChildCount(c => c.GetComponent<GenericTriggerDetector>()?._objectType == objectType.EconomyFlower);

        if (level.isCutSceneOnStart)
        {
            // Lets the cut-scene run for 30 frames, half a second at 60 frames a second, before it
            // is skipped, so that both its playing and its skipping are seen.
            host.Frames(30);
            Assert.True(level.cutSceneOnStart!.ActiveSelf, "the start cut-scene does not play");
            host.Input.Key(Key.Space);
            host.Frame();
            Assert.False(level.cutSceneOnStart.ActiveSelf, "Space did not skip the cut-scene");
        }
        Assert.True(host.RunUntil(() => host.Find(Ok)?.ActiveInHierarchy == true, maxSeconds: 5), "no instructions");
        host.Press(Ok);

        var pilot = new MissionPilot(host);
        // Caps the loop at the number of frames in 240 seconds, roughly 14400 at 60 frames a
        // second and 7200 at 30, so a mission that cannot be won fails below instead of hanging.
        var limit = (int)(240 / frameTime);
        for (var frame = 0; frame < limit && !ui.levelUpPanel!.ActiveSelf; frame++)
        {
            var rider = game.Player!;
            var ridden = rider.motor!.MountedOn;
            var horse = game.Horse?.GetComponent<RideableHorse>();
            // On a cart level with nothing to pick yet, the rider must stay on foot and follow the
            // arrow. Without this the pilot would head for the cart horse too soon.
            var cartWaiting = level.isHorseWithCart && level.ObjectToPick is null;
            // Mounting comes before the arrow: while the rider is on foot and an active horse can
            // be mounted, the pilot makes for its seat and the arrow is ignored.
            if (ridden is null && horse is { Mountable: true } && horse.SceneObject.ActiveInHierarchy && !cartWaiting)
            {
                // E is pressed only once Steer returns false for the seat, and the key then gets a
                // frame in which to act.
                if (!pilot.Steer(rider.Transform, horse.Seat.Position, near: 2f))
                {
                    host.Input.Key(Key.E);
                    host.Frame();
                }
                continue;
            }
            var target = game.arrow!.runTimeArrowLookAtRef;
            // With no target, or before the game has started, the keys are let go and a frame is
            // still run; otherwise game time would stand still and the wait could not end.
            if (target is null || !game.gameStarted)
            {
                pilot.Release();
                host.Frame();
                continue;
            }
            // Distance is judged from the horse when mounted and from the rider when on foot,
            // since that is the body that has to reach the point.
            pilot.Steer(ridden?.Transform ?? rider.Transform, target.Position, near: 0.3f);
        }
        pilot.Release();
        Assert.True(ui.levelUpPanel!.ActiveSelf, $"mission {id} was not won; the arrow points at {game.arrow!.runTimeArrowLookAtRef?.Name}");
        // Only winning mission 0 is expected to raise the completed count here; winning a later
        // one from this starting state leaves it at zero.
        Assert.Equal(id == 0 ? 1 : 0, DB.CompletedLevels);
        Assert.InRange(DB.GetTotalLevelTime(id), 1, 200);
        WonTheWayItSays(host, game, level, flowers);
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind == LogKind.Error);
    }

    /// <summary>
    /// Covers pairs of showroom horse and mission. The expected rider is read from the opened
    /// level: a cart-rider level gives "CartMan", while any other with showroom horse 3 gives
    /// "Rider3".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 5)]
    [InlineData(2, 5)]
    [InlineData(5, 0)]
    public void The_showroom_horse_picks_the_rider_and_dresses_the_horse_and_a_cart_mission_the_driver(int showroomHorse, int mission)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = 5 });
        GameScenes.Register(host, new SilentSoundCatalogue());
        DB.currentPlayer = showroomHorse;
        DB.currentLevelId = mission;
        host.Start(SceneNames.Simulation);
        host.Frame();
        var game = GameAdministrator.instance!;
        var expected = game.level!.isCartRider ? "CartMan" : "Rider" + showroomHorse;
        Assert.Equal(expected, game.Player!.Name);
        Assert.True(game.Player.SceneObject.ActiveInHierarchy);
        // Every other rider stays in the stable.
        Assert.Single(game.players.Append(game.CartMan!.GetComponent<PlayerProperties>()!), p => p.SceneObject.ActiveSelf);
        // Cart horses, non-mountable horses and levels with no horse are left out, as the showroom
        // coat is checked only on a horse that is ridden.
        if (!game.level.isHorseWithCart && !game.level.isNonMountableHorse && game.Horse is { } horse)
        {
            // The ridden horse wears the showroom horse's coat, whichever horse of the list it is.
            var coat = horse.GetComponentInChildren<HorseSelection>(includeInactive: true)!;
            Assert.Equal(showroomHorse, coat.currentHorseNumber);
            var look = horse.GetComponentInChildren<HorseAppearance>(includeInactive: true)!;
            // The armoured choice has no body coat of its own in this check: the body beneath must
            // wear the black one.
            var worn = showroomHorse == HorseCoats.Armoured ? HorseCoats.Black : showroomHorse;
            Assert.All(look.BodyRenderers, r => Assert.Same(HorseCoats.Body[worn], r.Materials[0]));
        }
    }

    /// <summary>
    /// Tests the way points of all the missions against the one navigation grid of the loaded
    /// scene, without playing them. Paths are searched from the level's player spawn to each point,
    /// not from one point to the next.
    /// </summary>
    [Fact]
    public void Every_missions_way_points_stand_on_open_ground_that_its_spawn_reaches()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = 5 });
        GameScenes.Register(host, new SilentSoundCatalogue());
        host.Start(SceneNames.Simulation);
        host.Frame();
        var grid = host.FindComponent<NavigationArea>()!.Grid;
        var corners = new List<System.Numerics.Vector3>();
        // Problems are gathered rather than asserted one at a time, so a single run names all the
        // bad points.
        var problems = new List<string>();
        foreach (var level in GameAdministrator.instance!.levels)
        {
            var from = level.playerSpawPoint!.Position;
            foreach (var point in level.arrowLookAtPoints)
            {
                if (!grid.IsWalkable(point.Position))
                {
                    // A blocked point is reported once, because the path search is tried only for
                    // points on walkable ground.
                    problems.Add($"{point.SceneObject.Path} stands on blocked ground");
                }
                else if (grid.FindPath(from, point.Position, corners) != NavPathStatus.Complete)
                {
                    problems.Add($"{point.SceneObject.Path} cannot be reached from the spawn");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
