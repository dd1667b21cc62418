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

    public static Level Chores(GameplayParts parts) => Plain(parts, "StableChores", 8, "Do the stable chores: pump water, let the grain run and clean out the hay.",
        "Stable chores", "Pick a station: pump water into the trough, pull the chain for grain, and fork out the dirty hay.");

    private static Level Plain(GameplayParts parts, string name, int id, string objective, string title, string howTo)
    {
        var level = LevelPieces.Root(parts, name, id, objective);
        LevelPieces.HudRoot(parts, level, title, howTo);
        return level;
    }
}
