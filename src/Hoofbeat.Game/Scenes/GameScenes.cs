using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>The game's scene list, in its fixed order (names in <see cref="SceneNames"/>); the executable registers it at start-up.</summary>
public static class GameScenes
{
    /// <summary>A scene as the player knows it, for the notice after a failed load.</summary>
    public static string Describe(string scene) => scene switch
    {
        SceneNames.Gameplay => "The stable",
        SceneNames.Simulation => "Valley missions",
        SceneNames.Splash or SceneNames.Consent => "The title screen",
        _ => "That part of the game",
    };

    /// <summary>Registers every scene of the game, in list order, with the game's own sounds.</summary>
    public static void Register(GameHost host) => Register(host, Art.SynthSoundCatalogue.Instance);

    /// <summary>Registers every scene of the game, in list order, with sounds from <paramref name="sounds"/>.</summary>
    public static void Register(GameHost host, ISoundCatalogue sounds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(sounds);
        // The first frame is drawn at the stored quality; the settings panel keeps the two in step after.
        host.GraphicsQuality = DB.qualityLevel;
        // A scene that cannot be opened sends the player back to the menu with a word about it.
        SceneFlow.Install(host, SceneNames.Menu, Describe);
        // The stored render scale holds from the first frame (the settings panel changes it later).
        host.RenderScalePercent = DB.renderScale;
        host.Scenes.Register(SceneNames.Consent, ConsentScene.Build);
        host.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        host.Scenes.Register(SceneNames.Menu, ctx => Scenes.Menu.MenuScene.Build(ctx, sounds));
        host.Scenes.Register(SceneNames.Gameplay, ctx => Scenes.Gameplay.GameplayScene.Build(ctx, sounds));
        host.Scenes.Register(SceneNames.Simulation, ctx => Scenes.Simulation.SimulationScene.Build(ctx, sounds));
        // Keep last: the art gallery ("--gallery") follows the game's own scenes.
        Art.GalleryScene.Register(host);
    }
}
