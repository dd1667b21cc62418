namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    // Every engine facility that takes part in the frame is listed here, once.
    partial void AddEngineSystems()
    {
        AddSystem(new TweenRunner());
        AddSystem(new RenderRegistry());
    }
}
