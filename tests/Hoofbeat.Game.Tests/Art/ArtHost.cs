using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

/// <summary>A started headless host whose one scene is built by the given function.</summary>
internal static class ArtHost
{
    public static GameHost Started(Action<SceneBuildContext> build)
    {
        var host = GameHost.CreateHeadless(new HostOptions());
        host.Scenes.Register("ArtTest", build);
        host.Start();
        return host;
    }
}
