namespace Hoofbeat.Game.Scenes;

/// <summary>
/// The names of the game's scenes, in list order (see <see cref="GameScenes"/>). Every load, every
/// scene's own name and every test refers to a scene through these.
/// </summary>
public static class SceneNames
{
    /// <summary>Scene 0: the first-run consent screen.</summary>
    public const string Consent = "Consent";

    /// <summary>Scene 1: the title and the first loading screen.</summary>
    public const string Splash = "Splash";

    /// <summary>Scene 2: the main menu (the mission mode's home button loads it by this position).</summary>
    public const string Menu = "Menu";

    /// <summary>Scene 3: the care mode.</summary>
    public const string Gameplay = "_Gameplay";

    /// <summary>Scene 4: the mission mode's valley.</summary>
    public const string Simulation = "Simulation Scene";
}
