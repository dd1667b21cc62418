using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Keeps a scene that cannot be opened from trapping the player. Whatever the reason (not in the
/// scene list, its description fails to build, it fails as it starts), the reason goes to the log,
/// the player is taken back to the safe scene (the menu), and that scene shows a short notice
/// (<see cref="TakeNotice"/>). When the safe scene itself fails there is nowhere better to go: the
/// failure is logged and the current scene stays.
/// </summary>
public static class SceneFlow
{
    private static GameHost? s_host;
    private static string? s_notice;
    private static Func<string, string> s_describe = static _ => "That place";

    /// <summary>The scene a failed load falls back to.</summary>
    public static string SafeScene { get; private set; } = "";

    /// <summary>
    /// Watches <paramref name="host"/>'s scene loads. <paramref name="describe"/> names a scene for
    /// the player ("The valley missions").
    /// </summary>
    public static void Install(GameHost host, string safeScene, Func<string, string> describe)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(safeScene);
        ArgumentNullException.ThrowIfNull(describe);
        s_host = host;
        s_notice = null;
        s_describe = describe;
        SafeScene = safeScene;
        host.Scenes.LoadFailed += failure => OnLoadFailed(host, failure);
    }

    /// <summary>The notice for the player after a failed load, once; null when there is none for the running host.</summary>
    public static string? TakeNotice()
    {
        if (!ReferenceEquals(s_host, GameHost.Current))
        {
            return null;
        }
        var notice = s_notice;
        s_notice = null;
        return notice;
    }

    /// <summary>What the player reads when <paramref name="scene"/> could not be opened.</summary>
    public static string NoticeFor(string scene) => s_describe(scene) + " could not be opened just now. You are back at the menu.";

    private static void OnLoadFailed(GameHost host, SceneLoadFailure failure)
    {
        if (!ReferenceEquals(s_host, host))
        {
            return;
        }
        if (failure.Scene == SafeScene)
        {
            host.Log.Error($"'{failure.Scene}' could not be opened ({failure.Reason}); there is no safer scene to go back to.");
            return;
        }
        host.Log.Error($"'{failure.Scene}' could not be opened ({failure.Reason}); going back to '{SafeScene}'.");
        s_notice = NoticeFor(failure.Scene);
        host.Scenes.Load(SafeScene);
    }
}
