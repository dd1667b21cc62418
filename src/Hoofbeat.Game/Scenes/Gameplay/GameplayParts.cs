using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>What the care scene's builders hand one another while the scene is put together.</summary>
internal sealed class GameplayParts
{
    public required GameManager Game { get; init; }
    public required UIManager Ui { get; init; }
    public required CameraManager Cameras { get; init; }
    public required Camera MainCamera { get; init; }
    public required Canvas Canvas { get; init; }

    /// <summary>The HUD layer the per-level HUD roots go under (below the shared panels).</summary>
    public required Transform LevelHudLayer { get; init; }

    /// <summary>The world root every level root goes under.</summary>
    public required Transform World { get; init; }

    /// <summary>The shared countdown display.</summary>
    public required TextLabel Countdown { get; init; }

    /// <summary>The tool-level horses, whose highlights the body-part objects switch together.</summary>
    public List<HorseAppearance> Horses { get; } = new();
}
