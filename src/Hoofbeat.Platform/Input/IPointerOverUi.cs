using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Implemented by the UI so that world taps can tell whether a UI element that catches taps lies
/// under the pointer (then the tap belongs to the UI, not to the collider behind it).
/// </summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi(Vector2 screenPoint);
}
