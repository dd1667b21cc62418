using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>The game's scene list, in its fixed order; the executable registers it at start-up.</summary>
public static class GameScenes
{
    /// <summary>Scene 0: the first-run consent screen.</summary>
    public const string Consent = "Consent";

    /// <summary>Scene 1: the title and the first loading screen.</summary>
    public const string Splash = "Splash";

    /// <summary>Scene 2: the main menu (the mission mode's home button loads it by this position).</summary>
    public const string Menu = "Menu";

    /// <summary>Scene 3: the care mode.</summary>
    public const string Gameplay = "_Gameplay";

    /// <summary>A scene as the player knows it, for the notice after a failed load.</summary>
    public static string Describe(string scene) => scene switch
    {
        Gameplay => "The stable",
        Game.Menu.Menu_UIManager.MissionScene => "Valley missions",
        Splash or Consent => "The title screen",
        _ => "That part of the game",
    };

    /// <summary>Registers every scene of the game, in list order, with the game's own sounds.</summary>
    public static void Register(GameHost host) => Register(host, Art.SynthSoundCatalogue.Instance);

    /// <summary>Registers every scene of the game, in list order, with sounds from <paramref name="sounds"/>.</summary>
    public static void Register(GameHost host, ISoundCatalogue sounds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(sounds);
        // A scene that cannot be opened sends the player back to the menu with a word about it.
        SceneFlow.Install(host, Menu, Describe);
        host.Scenes.Register(Consent, ConsentScene.Build);
        host.Scenes.Register(Splash, SplashScene.Build);
        host.Scenes.Register(Menu, ctx => Scenes.Menu.MenuScene.Build(ctx, sounds));
        host.Scenes.Register(Gameplay, ctx => Scenes.Gameplay.GameplayScene.Build(ctx, sounds));
        // Keep last: the art gallery ("--gallery") follows the game's own scenes.
        Art.GalleryScene.Register(host);
    }
}
