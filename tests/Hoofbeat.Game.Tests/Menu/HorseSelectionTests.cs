/*
 * Checks how the wandering horse's HorseSelection turns the stored horse number into coat
 * materials and an armour mesh. One test seeds the number before the menu opens; the other changes
 * it through the showroom's Select button and expects the same component to be dressed again.
 */
using Hoofbeat.Game.Scenes.Menu;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class HorseSelectionTests
{
    private static HorseSelection Wanderer(MenuFixture run) => run.Find("WanderingHorse").GetComponent<HorseSelection>()!;

    /// <summary>
    /// Numbers 0 to 4 use the coat of the same index. From 5 up the horse wears coat 1 with the
    /// armour, and a negative number falls back to coat 0.
    /// </summary>
    public static TheoryData<int, int, bool> Coats => new()
    {
        // stored horse, coat material used, armour shown
        { 0, 0, false },
        { 2, 2, false },
        { 4, 4, false },
        { 5, 1, true },
        { 9, 1, true },
        { -3, 0, false },
    };

    [Theory]
    [MemberData(nameof(Coats))]
    public void The_players_horse_wears_the_stored_coat(int stored, int coat, bool armour)
    {
        using var run = MenuFixture.Start(seed: () => DB.currentPlayer = stored);
        var dress = Wanderer(run);

        Assert.All(dress.body, r => Assert.Same(dress.bodyMaterials[coat], r.Material));
        Assert.All(dress.mune, r => Assert.Same(dress.muneMaterials[coat], r.Material));
        Assert.All(dress.tale, r => Assert.Same(dress.taleMaterials[coat], r.Material));
        Assert.Equal(armour, dress.armouredMesh!.ActiveSelf);
        Assert.Equal(Math.Max(0, stored), dress.currentHorseNumber);
        // The log keeps the raw stored number: -3 is logged as -3 although currentHorseNumber
        // becomes 0.
        Assert.True(run.Host.Log.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  That Is The Current Horse"));
    }

    [Fact]
    public void Selecting_a_horse_dresses_the_wandering_horse_anew()
    {
        using var run = MenuFixture.Start(seed: () =>
        {
            // Ownership is stored beforehand so that horse 5 can be selected without a purchase.
            DB.SetPlayerOwned(5, 1);
        });
        var dress = Wanderer(run);
        Assert.False(dress.armouredMesh!.ActiveSelf);

        run.Press(MenuScene.Paths.Horses);
        for (var i = 0; i < 5; i++)
        {
            run.Press(MenuScene.Paths.ShowroomRight);
            run.Host.Advance(0.6);
        }
        run.Press(MenuScene.Paths.Select);
        run.Host.Frame();

        Assert.Equal(5, DB.currentPlayer);
        Assert.Equal(CurrentHorse.H_Armoured, dress._CurrentHorse);
        Assert.True(dress.armouredMesh.ActiveSelf);
        Assert.All(dress.body, r => Assert.Same(dress.bodyMaterials[1], r.Material));
    }
}
