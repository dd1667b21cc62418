namespace Hoofbeat.Game;

/// <summary>Facts about the game build that the platform layer does not know.</summary>
public static class GameInfo
{
    public const string Title = "Hoofbeat";
}
