/*
 * Checks that MenuInvariants.Check accepts the menu as built and, after one deliberate breakage,
 * throws an error naming the field concerned. Each row of Breakages pairs a change to the menu
 * with the text its message must contain, and the test applies it between building the scene and
 * running the first frame.
 */
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class MenuInvariantTests
{
    /// <summary>
    /// Each row breaks one rule only, so the message can be tied to it; for example, 2505 is not a
    /// multiple of ten, and 6 lies past the last horse index, 5.
    /// </summary>
    public static TheoryData<string, Action<Menu_UIManager>, string> Breakages => new()
    {
        { "price not in tens", m => m.playerPrices[2] = 2505, "playerPrices[2]" },
        { "a picture short", m => m.playerTemp.RemoveAt(5), "playerTemp" },
        { "first horse not free", m => m.playerPrices[0] = 100, "free" },
        { "viewed horse outside the row", m => m.currentPlayer = 6, "currentPlayer" },
        { "a mission button short", m => m.simLevels.RemoveAt(10), "simLevels" },
        { "mission button open from the start", m => m.simLevels[3].GetComponent<Button>()!.Interactable = true, "simLevels[3]" },
        { "a path that does not come back", m => m._paths[1].Transform.GetChild(m._paths[1].Count - 1).Position += new System.Numerics.Vector3(3f, 0f, 0f), "_paths[1]" },
        { "one path only", m => m._paths.RemoveRange(1, m._paths.Count - 1), "_paths" },
        { "no loading screen", m => m.loadingScreen = null!, "loadingScreen" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_menu_description_names_the_field_at_fault(string what, Action<Menu_UIManager> breakIt, string field)
    {
        _ = what;
        InvalidOperationException? error = null;
        // Checked as built, before the menu's first frame changes anything.
        using var run = MenuFixture.Start(beforeFirstFrame: host =>
        {
            var menu = Menu_UIManager.ins!;
            var wanderer = host.Require("WanderingHorse").GetComponent<HorseSelection>()!;
            // Passing here first proves that the later exception comes from the breakage.
            MenuInvariants.Check(menu, wanderer);
            breakIt(menu);
            // The fixture still runs a frame on the broken menu after this callback, so a new
            // breakage must not make that frame throw.
            error = Assert.Throws<InvalidOperationException>(() => MenuInvariants.Check(menu, wanderer));
        });
        Assert.NotNull(error);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains("Menu_UIManager", error.Message, StringComparison.Ordinal);
    }
}
