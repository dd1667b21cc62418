/*
 * Sets up a race through the places in Checkpoints, which also supplies the total shown in the
 * messages. A loop makes one zone for each place: passing one announces the next, and the last
 * completes the level.
 */
using System.Globalization;
using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 11: a race against the clock through five checkpoints round the farm; your time is recorded.</summary>
internal static class Mission10ValleyRace
{
    /// <summary>
    /// Offsets from the farm yard in riding order; the last one is the finish.
    /// </summary>
    public static readonly Vector2[] Checkpoints =
    [
        new(20f, 12f), new(40f, 30f), new(24f, 50f), new(-6f, 40f), new(-14f, 14f),
    ];

    public static void Build(MissionKit kit)
    {
        var level = kit.Level("ValleyRace",
            "The valley race! Gallop through the five checkpoints as fast as you can. The clock starts when you close this.");
        var yard = ValleyPlaces.FarmYard;
        kit.Spawn(level, yard, yard, riderOffset: new Vector2(0f, 2f), horseOffset: new Vector2(2.5f, 3f));
        level.invokeActionOnMount = true;
        level.actionOnMount = kit.Action(level, () => level.ShowMiniInsPanel("Go! Checkpoint 1 of " + Checkpoints.Length));

        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1f;
        for (var i = 0; i < Checkpoints.Length; i++)
        {
            var last = i == Checkpoints.Length - 1;
            // Passing index i clears checkpoint i + 1, so the message names i + 2: index 0
            // announces "Checkpoint 2 of 5". The text is made here, inside the loop body, because
            // a lambda that captured i would see its final value, 5, by the time it ran.
            var next = (i + 2).ToString(CultureInfo.InvariantCulture);
            // The last checkpoint reuses the finishing list, as there is no next one to announce.
            var action = last ? done : kit.Action(level, () => level.ShowMiniInsPanel("Checkpoint " + next + " of " + Checkpoints.Length));
            kit.Zone(level, "Checkpoint" + (i + 1), kit.Point(level, "C" + (i + 1), yard, Checkpoints[i]), action: action, last: last);
        }
    }
}
