namespace Hoofbeat.Game.Tests.Menu;

public sealed class MenuAllocationTests
{
    [Fact]
    public void Steady_menu_frames_allocate_nothing_while_the_horse_walks_and_the_view_is_dragged()
    {
        using var run = MenuFixture.Start();
        // Past the wandering horse's first set-off, into a walk.
        run.Host.Advance(14);
        run.Host.Input.PointerDown(800f, 250f);
        run.Host.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            run.Host.Input.PointerMove(800f + i * 4f, 250f + i);
            run.Host.Frame();
        }
        run.Host.Input.PointerUp();
        run.Host.Frames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames");
    }
}
