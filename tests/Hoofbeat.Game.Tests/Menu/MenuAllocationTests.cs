/*
 * Checks that menu frames allocate nothing in steady running, after warming up until the horse
 * walks and the drag has begun.
 */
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

        SteadyAllocation.AssertNone(120, i =>
        {
            // Frames 0 to 59 drag from (800, 250) to (1036, 309); frame 60 releases, and the rest
            // run without a drag.
            if (i < 60)
            {
                run.Host.Input.PointerMove(800f + i * 4f, 250f + i);
            }
            else if (i == 60)
            {
                run.Host.Input.PointerUp();
            }
            run.Host.Frame();
        }, "menu frames while dragging the view");
    }
}
