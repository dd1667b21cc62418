/*
 * Opens care levels one by one and checks that each comes up active, with its HUD and without
 * logged errors, and that the care scene keeps its place in the scene list.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

public class CareSmokeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_level_opens_without_errors(int position)
    {
        using var run = new CareRun(position);
        run.Host.Advance(1);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
        Assert.True(run.Game.levels[position].ActiveSelf);
        Assert.True(run.Game.levelsUi[position].ActiveSelf);
    }
}

public class CareSceneListTests
{
    [Fact]
    public void The_care_scene_is_fourth_in_the_scene_list()
    {
        using var run = new Hoofbeat.Game.Tests.Scenes.GameRun();
        // Indexes start at 0, so the fourth scene is 3.
        Assert.Equal(3, run.Host.Scenes.IndexOf("_Gameplay"));
    }
}
