using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

/// <summary>A headless run of the menu scene on an in-memory store, optionally seeded before the menu opens.</summary>
public sealed class MenuFixture : IDisposable
{
    private MenuFixture(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    public Menu_UIManager Menu => Menu_UIManager.ins ?? throw new InvalidOperationException("The menu controller is not set.");

    /// <summary>Opens the menu after <paramref name="seed"/> has written the store, and runs its first frame.</summary>
    public static MenuFixture Start(Action? seed = null, Action<GameHost>? beforeFirstFrame = null)
    {
        var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = 11 });
        try
        {
            GameScenes.Register(host, new SilentSoundCatalogue());
            seed?.Invoke();
            host.Start(SceneNames.Menu);
            beforeFirstFrame?.Invoke(host);
            host.Frame();
            return new MenuFixture(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public SceneObject Find(string path) => Host.Require(path);

    public void Press(string path) => Host.Press(path);

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Presses Esc for one frame.</summary>
    public void Escape()
    {
        Host.Input.Key(Key.Escape);
        Host.Frame();
    }

    public int Clicks => Host.Audio.Played.Count(p => p.ClipName == nameof(SoundManager.click_clip));

    public List<string> Errors() => Host.Log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();

    /// <summary>Home → play → stable care.</summary>
    public void OpenCareGrid()
    {
        Press(MenuScene.Paths.Play);
        Press(MenuScene.Paths.StableCare);
    }

    /// <summary>Home → play → valley missions.</summary>
    public void OpenMissionList()
    {
        Press(MenuScene.Paths.Play);
        Press(MenuScene.Paths.ValleyMissions);
    }

    public void Dispose() => Host.Dispose();
}
