/*
 * Loads the simulation scene through a ValleyRun and checks what loading alone leaves behind: its
 * places, its cast and its navigation grid. xUnit builds a new instance of the class for each
 * test, so each one gets its own host and data directory, and Dispose removes both. The tests
 * leave the run's Start and Mount uncalled, so they see the state after the load and one frame.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

public sealed class ValleySceneTests : IDisposable
{
    private readonly ValleyRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_valley_is_scene_four_and_every_catalogue_place_stands_on_its_ground()
    {
        Assert.Equal(4, _run.Host.Scenes.IndexOf(SceneNames.Simulation));
        Assert.Equal("Simulation Scene", _run.Host.ActiveScene.Name);
        foreach (var place in ValleyPlaces.All)
        {
            var spot = _run.Find("World/Places/" + place.Name).Transform;
            Assert.Equal(ValleyShape.GroundHeight(place.X, place.Z), spot.Position.Y, 3);
            // A place with a radius above 10 may have its centre on unwalkable ground; smaller
            // ones must be walkable at the centre itself.
            Assert.True(ValleyShape.Walkable(place.X, place.Z) || place.Radius > 10f, $"{place.Name} is not on walkable ground");
        }
    }

    [Fact]
    public void Only_the_opened_missions_rider_and_horse_are_on_and_its_camera_rig()
    {
        var cast = _run.Find("Cast").Transform;
        Assert.True(cast.ChildCount >= 6 + 6 + 5 + 5);
        var game = Hoofbeat.Game.Mission.GameAdministrator.instance!;
        var on = new HashSet<SceneObject> { game.Player!.SceneObject, game.Horse!.SceneObject };
        for (var i = 0; i < cast.ChildCount; i++)
        {
            var character = cast.GetChild(i).SceneObject;
            // Comparing the two booleans checks both directions: the player and horse must be on,
            // and the rest of the cast off.
            Assert.True(on.Contains(character) == character.ActiveSelf, character.Path);
        }
        Assert.Equal(game.level!.isBrainCameraOnStart, _run.Rig.ActiveSelf);
        Assert.Equal(0, _run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void The_whole_valley_s_navigation_grid_is_built_with_the_scene_in_well_under_a_second()
    {
        var area = _run.Find("World/Navigation").GetComponent<NavigationArea>()!;
        // Built while the scene loaded: asking for it now costs nothing.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var grid = area.Grid;
        Assert.True(watch.Elapsed.TotalMilliseconds < 50, $"the grid took {watch.Elapsed.TotalMilliseconds:0} ms on first use");
        Assert.True(grid.WalkableCount > grid.CellCount / 2, $"{grid.WalkableCount} of {grid.CellCount} cells walkable");
        watch.Restart();
        area.Rebuild();
        Assert.True(watch.Elapsed.TotalMilliseconds < 1000, $"a rebuild took {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
