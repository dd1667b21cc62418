/*
 * Plays a lost jump race and a stretch of the menu scene, then reads the host's record of played
 * sounds, picking entries by source object path and clip name. Both tests finish by searching the
 * log, since a clip event whose method no component has is looked for there as a warning.
 */
using Hoofbeat.Game.Tests.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The horses' footfalls and neighs are heard: every sound event of their clips reaches a player of sounds.</summary>
public sealed class HoofbeatTests
{
    private static void AssertNoUnheardEvents(GameHost host) =>
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("no component has a method", StringComparison.Ordinal));

    [Fact]
    public void Both_race_horses_gallop_audibly_and_the_loser_neighs()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        race.Start();
        // Answering false to every jump loses the race, so the player's own horse is the one
        // expected to neigh below.
        race.RunRace(_ => false);
        race.Host.Advance(4);
        var played = race.Host.Audio.Played;
        foreach (var horse in new[] { race.Player.SceneObject.Path, race.Opponent.SceneObject.Path })
        {
            var steps = played.Count(p => p.SourcePath == horse && p.ClipName == nameof(SoundManager.trot_clip));
            Assert.True(steps > 20, $"{horse} ran {steps} hoofbeats");
        }
        // The beaten horse's angry neigh, at the effects volume scaled down for the race mix.
        var neigh = Assert.Single(played, p => p.ClipName == nameof(SoundManager.neigh_clip));
        Assert.Equal(race.Player.SceneObject.Path, neigh.SourcePath);
        Assert.InRange(neigh.Volume, 0.01f, DB.SfxVolume);
        AssertNoUnheardEvents(race.Host);
    }

    [Fact]
    public void The_menu_horse_walks_audibly_and_softly()
    {
        using var run = MenuFixture.Start();
        run.Host.Advance(20);
        var steps = run.Host.Audio.Played.Where(p => p.SourcePath == "WanderingHorse" && p.ClipName == nameof(SoundManager.walk_clip)).ToList();
        Assert.True(steps.Count > 10, $"{steps.Count} footfalls in 20 s of walking");
        // The ceiling is 0.35 of the effects volume, with 0.001 of slack for rounding; the floor
        // fails a footfall that is recorded but silent.
        Assert.All(steps, s => Assert.InRange(s.Volume, 0.001f, DB.SfxVolume * 0.35f + 0.001f));
        AssertNoUnheardEvents(run.Host);
    }
}
