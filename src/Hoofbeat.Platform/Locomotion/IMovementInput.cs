using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Where a rider or a ridden horse takes its movement from (the on-screen joystick). The value is
/// x right, y forward, each -1 to 1, length at most 1, read in camera-relative terms by the movers.
/// </summary>
public interface IMovementInput
{
    /// <summary>This frame's stick: (0, 0) at rest.</summary>
    Vector2 Value { get; }

    /// <summary>The player has the controls now (the joystick is shown and usable); mount and jump keys listen only then.</summary>
    bool IsAvailable { get; }
}
