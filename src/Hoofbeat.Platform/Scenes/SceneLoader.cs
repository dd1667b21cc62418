namespace Hoofbeat.Platform;

/// <summary>Scene loads and the active scene of the running host, for game code.</summary>
public static class SceneLoader
{
    private static SceneRegistry Registry => GameHost.RequireCurrent().Scenes;

    public static string ActiveName => GameHost.RequireCurrent().ActiveScene.Name;

    /// <summary>The active scene's position in the scene list.</summary>
    public static int ActiveIndex => GameHost.RequireCurrent().ActiveScene.Index;

    public static int SceneCount => Registry.Count;

    public static SceneLoadOperation? Load(string name) => Registry.Load(name);

    public static SceneLoadOperation? Load(int index) => Registry.Load(index);

    public static SceneLoadOperation? LoadInBackground(string name) => Registry.LoadInBackground(name);

    public static SceneLoadOperation? LoadInBackground(int index) => Registry.LoadInBackground(index);
}
