using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>The game's scene list, in its fixed order; the executable registers it at start-up.</summary>
public static class GameScenes
{
    public const string Consent = "Consent";

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Scene 0. Its contents arrive with the consent screen; until then it is an empty scene.
        host.Scenes.Register(Consent, static _ => { });
    }
}
