using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The level roots of the play and chores levels with their level settings, so the level
/// list is whole; their tracks, horses and stations are added in their own files.
/// </summary>
internal static class LaterLevels
{
    public static Level PlayTime(GameplayParts parts) => PlayTimeLevel.Build(parts);

    public static Level Chores(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "StableChores", ChoresLevel.Id, "Do the stable chores: pump water, let the grain run and clean out the hay.");
        var hud = LevelPieces.HudRoot(parts, level, "Stable chores",
            "Three chores are waiting in the stable. Tap a station on the board to go there.\n" +
            "At the pump and at the grain chain, press and hold until the bar is full. " +
            "At the hay, drag the pitchfork up or to the right over the dirty hay.");
        ChoresLevel.Build(parts, level, hud, sounds);
        return level;
    }

    private static Level Plain(GameplayParts parts, string name, int id, string objective, string title, string howTo)
    {
        var level = LevelPieces.Root(parts, name, id, objective);
        LevelPieces.HudRoot(parts, level, title, howTo);
        return level;
    }
}
