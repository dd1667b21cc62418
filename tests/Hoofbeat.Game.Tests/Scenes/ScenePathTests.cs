/*
 * Boots the real menu and care scenes and looks up the object paths they declare. Each test
 * collects the fixed paths, adds those made from a number or a name, and passes the list to
 * AssertAllResolve. A renamed or moved object therefore fails here by its path, and not as an
 * obscure error in some other test.
 */
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Game.Scenes.Menu;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>Every path a scene declares for tests and tools names an object of that scene as built.</summary>
public sealed class ScenePathTests
{
    [Fact]
    public void Every_declared_menu_path_resolves_in_the_built_menu()
    {
        using var run = new GameRun().Boot(SceneNames.Menu);
        var paths = new List<string>(MenuScene.Paths.All);
        // Care levels and missions are numbered from 1, so both loops include their upper bound.
        for (var level = 1; level <= MenuCatalogue.CareLevelButtons; level++)
        {
            paths.Add(MenuScene.Paths.CareLevel(level));
        }
        for (var mission = 1; mission <= MenuCatalogue.MissionLevels; mission++)
        {
            paths.Add(MenuScene.Paths.Mission(mission));
        }
        foreach (var (caption, _) in MenuBackdrop.Spots)
        {
            paths.Add(MenuScene.Paths.Spot(caption));
        }
        AssertAllResolve(run, paths);
    }

    [Fact]
    public void Every_declared_care_path_resolves_in_the_built_care_scene()
    {
        using var run = new GameRun().Boot(SceneNames.Gameplay);
        var paths = new List<string>(GameplayScene.Paths.All);
        // Read from the running scene, so the care scene must be booted first. These positions
        // count from 0, unlike the menu's level numbers.
        var levels = GameManager.instance!.levels.Count;
        for (var position = 0; position < levels; position++)
        {
            paths.Add(GameplayScene.Paths.LevelUi(position));
            paths.Add(GameplayScene.Paths.Start(position));
        }
        paths.Add(GameplayScene.Paths.Tool(1, 0));
        paths.Add(GameplayScene.Paths.ShopBuy(1));
        foreach (var station in new[] { "Water", "Grain", "Hay" })
        {
            paths.Add(GameplayScene.Paths.Station(station));
        }
        AssertAllResolve(run, paths);
    }

    private static void AssertAllResolve(GameRun run, IEnumerable<string> paths)
    {
        // Collects the missing paths before asserting, so one failure lists them all.
        var missing = paths.Where(p => run.Host.Find(p) is null).ToList();
        Assert.True(missing.Count == 0, $"Not in '{run.Scene}': {string.Join(", ", missing)}");
    }
}
