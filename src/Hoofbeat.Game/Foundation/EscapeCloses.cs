using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Esc while it is shown: presses <see cref="back"/> (a panel whose closing does more than hide it,
/// such as the fruit shop) or else switches its object off (a dialog's keyboard way out).
/// </summary>
public sealed class EscapeCloses : Component
{
    /// <summary>The panel's own way out, pressed on Esc instead of hiding the panel.</summary>
    public Button? back;

    protected override void OnUpdate()
    {
        if (!GameInput.KeyPressed(Key.Escape))
        {
            return;
        }
        if (back is not null)
        {
            if (back.SceneObject.ActiveInHierarchy && back.IsInteractable())
            {
                back.OnClick.Invoke();
            }
            return;
        }
        SceneObject.SetActive(false);
    }
}
