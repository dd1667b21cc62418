using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>The game's scene list, in its fixed order; the executable registers it at start-up.</summary>
public static class GameScenes
{
    public const string Consent = "Consent";
    public const string Splash = "Splash";
    public const string Menu = MenuScene.Name;

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Scenes 0 and 1 arrive with the boot flow; until then they are empty.
        host.Scenes.Register(Consent, static _ => { });
        host.Scenes.Register(Splash, static _ => { });
        host.Scenes.Register(Menu, MenuScene.Build);
    }
}
