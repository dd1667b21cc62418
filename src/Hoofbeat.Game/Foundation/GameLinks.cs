namespace Hoofbeat.Game;

/// <summary>
/// Web addresses the game links to, kept with the build's other settings rather than in the
/// screens that show them. The consent screen's buttons are configured with these.
/// </summary>
public static class GameLinks
{
    /// <summary>What the game keeps about the player, and where.</summary>
    public const string PrivacyPolicy = "https://hoofbeat.example.org/privacy";

    /// <summary>The terms of use.</summary>
    public const string Terms = "https://hoofbeat.example.org/terms";

    /// <summary>The game's store page, where the rating panel sends players who want to rate it.</summary>
    public const string StorePage = "https://hoofbeat.example.org/store";
}
