using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A control that runs its click actions when the pointer is released over it after going down on
/// it, while it is interactable, enabled and active both at the press and at the release.
/// </summary>
public sealed class Button : Selectable
{
    public Button()
    {
        OnClick = new ActionList(this, "click action");
    }

    public ActionList OnClick { get; }

    internal override void PointerWentUp(Vector2 point, bool overThis)
    {
        if (overThis && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
