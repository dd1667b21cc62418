using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// Keyboard for the menu. Esc returns one screen: of the configured screens, the last one in the
/// list that is shown has its back button pressed (so Esc runs exactly what that button runs); a
/// screen without a back button (the loading screen) takes Esc and does nothing. Shortcut keys press
/// their button while it is shown and can be used, so a key never does what its hidden or locked
/// button could not.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>Screens from the bottom up (home first, overlays later) with the button that leaves each.</summary>
    public List<BackStep> backSteps = new();

    /// <summary>Keys that press a button (the showroom's arrows, say).</summary>
    public List<KeyShortcut> shortcuts = new();

    protected override void OnUpdate()
    {
        if (GameInput.KeyPressed(Key.Escape))
        {
            GoBack();
        }
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var shortcut = shortcuts[i];
            if (GameInput.KeyPressed(shortcut.Key))
            {
                PressIfUsable(shortcut.Button);
            }
        }
    }

    /// <summary>Presses the back button of the topmost shown screen; false when nothing went back.</summary>
    public bool GoBack()
    {
        for (var i = backSteps.Count - 1; i >= 0; i--)
        {
            var step = backSteps[i];
            if (step.Screen.ActiveInHierarchy)
            {
                return step.Back is not null && PressIfUsable(step.Back);
            }
        }
        return false;
    }

    private static bool PressIfUsable(Button button)
    {
        if (!button.SceneObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return false;
        }
        button.OnClick.Invoke();
        return true;
    }
}

/// <summary>A menu screen and the button that leaves it (none: Esc does nothing there).</summary>
public sealed record BackStep(SceneObject Screen, Button? Back);

public sealed record KeyShortcut(Key Key, Button Button);
