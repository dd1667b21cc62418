/*
 * Checks that the coat number stored in DB reaches the player's horse when a level opens. The
 * number is seeded before the scene boots, then the horse's renderers are compared with the shared
 * HorseCoats materials by reference, so an equal-looking copy would fail.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The stable's horse wears the coat chosen in the showroom, under its dirt layer.</summary>
public sealed class CareHorseCoatTests
{
    /// <summary>
    /// Stored number and coat index are the same except for 5, which uses coat 1 and turns the
    /// armour on.
    /// </summary>
    [Theory]
    [InlineData(HorseCoats.Grey, HorseCoats.Grey, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, false)]
    // The armoured horse: the black coat under its armour.
    [InlineData(5, 1, true)]
    public void Brushing_horse_is_dressed_in_the_stored_coat_and_keeps_its_dirt_as_material_1(int stored, int coat, bool armour)
    {
        using var run = new CareRun(1, () => DB.currentPlayer = stored);
        var look = run.Horse.GetComponent<HorseAppearance>()!;
        Assert.Equal(stored, run.Horse.GetComponent<HorseSelection>()!.currentHorseNumber);
        foreach (var body in look.BodyRenderers)
        {
            // Order matters in a body's materials: slot 0 holds the coat and slot 1 the dirt, the
            // slot through which brushing reaches it.
            Assert.Same(HorseCoats.Body[coat], body.Materials[0]);
            Assert.Same(look.Dirt, body.Materials[1]);
        }
        Assert.All(look.ManeRenderers, r => Assert.Same(HorseCoats.Mane[coat], r.Materials[0]));
        Assert.All(look.TailRenderers, r => Assert.Same(HorseCoats.Tail[coat], r.Materials[0]));
        Assert.Equal(armour, look.Armour!.ActiveSelf);
        // The brushing fades the very layer the horse wears.
        Assert.Same(look.Dirt, run.Game.horseMaterial!.Materials[1]);
        Assert.Equal(RenderMode.Transparent, look.Dirt!.RenderMode);
    }

    [Theory]
    [InlineData(RaceRun.JumpRacePosition)]
    [InlineData(PlayTimeRun.Position)]
    public void The_player_horse_of_the_race_and_of_play_time_is_dressed_in_the_stored_coat(int position)
    {
        using var run = new CareRun(position, () => DB.currentPlayer = 4);
        var look = run.Horse.GetComponent<HorseAppearance>()!;
        Assert.All(look.BodyRenderers, r => Assert.Same(HorseCoats.Body[4], r.Materials[0]));
    }
}
