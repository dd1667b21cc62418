using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>Enter presses a panel's main button while the panel is shown and the button can be used.</summary>
public sealed class EnterPresses : Component
{
    public Button? button;

    protected override void OnUpdate()
    {
        if (GameInput.KeyPressed(Key.Enter) && button is not null && button.SceneObject.ActiveInHierarchy && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }
}
