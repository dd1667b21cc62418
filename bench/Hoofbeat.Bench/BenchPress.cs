using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>Presses that wait on the game's state: frames run until the control is on and takes presses.</summary>
internal static class BenchPress
{
    /// <summary>Runs frames until the control at <paramref name="path"/> shows and takes presses, then presses it.</summary>
    /// <exception cref="InvalidOperationException">It did not within <paramref name="maxSeconds"/> of game time; the message names it.</exception>
    public static void WhenReady(GameHost host, string path, double maxSeconds = 10)
    {
        bool Ready() => host.Find(path) is { ActiveInHierarchy: true } target
            && (target.GetComponent<Selectable>() is not { } control || control.IsInteractable());
        if (!host.RunUntil(Ready, maxSeconds))
        {
            throw new InvalidOperationException($"'{path}' did not show and take presses within {maxSeconds} s of game time.");
        }
        host.Press(path);
    }
}
