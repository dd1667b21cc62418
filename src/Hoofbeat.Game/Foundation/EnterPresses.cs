using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Enter presses a panel's main button while the panel is shown and the button can be used, but
/// not while a panel over it is shown (<see cref="blockedBy"/>). A panel that came up during this
/// frame waits for the next Enter, so one press never goes through two panels. While the keyboard
/// focus shows on a button, Enter is that button's.
/// </summary>
public sealed class EnterPresses : Component
{
    public Button? button;

    /// <summary>Panels that lie over this one; while one is shown, Enter is theirs.</summary>
    public List<SceneObject> blockedBy = new();

    private long _shownInFrame = -1;

    protected override void OnBecameActive() => _shownInFrame = Time.FrameCount;

    protected override void OnUpdate()
    {
        if (Time.FrameCount <= _shownInFrame || !GameInput.KeyPressed(Key.Enter) || button is null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return;
        }
        if (Host.GetSystem<UiSystem>() is { } ui && (ui.KeyboardFocused is not null || ui.EnterPressedFocus))
        {
            return;
        }
        for (var i = 0; i < blockedBy.Count; i++)
        {
            if (blockedBy[i].ActiveInHierarchy)
            {
                return;
            }
        }
        button.OnClick.Invoke();
    }
}
