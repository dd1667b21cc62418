using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// Keyboard for the menu. Esc returns one screen: of the configured screens, the last one in the
/// list that was shown when the frame began has its back button pressed (so Esc runs exactly what
/// that button runs); a screen without a back button (the loading screen, a dialog that closes
/// itself on Esc) takes Esc and nothing else goes back. Judging by the start of the frame keeps one
/// press to one step whichever component hears the key first. Shortcut keys press their button while
/// it is shown and can be used, so a key never does what its hidden or locked button could not.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>Screens from the bottom up (home first, overlays later) with the button that leaves each.</summary>
    public List<BackStep> backSteps = new();

    /// <summary>Keys that press a button (the showroom's arrows, say).</summary>
    public List<KeyShortcut> shortcuts = new();

    private int _topmost = -1;

    protected override void OnStart() => _topmost = Topmost();

    protected override void OnUpdate()
    {
        if (GameInput.KeyPressed(Key.Escape))
        {
            GoBack();
        }
        // While the keyboard focus shows, the arrows move it instead of pressing their buttons.
        if (Host.GetSystem<UiSystem>()?.KeyboardFocused is not null)
        {
            return;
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

    protected override void OnLateUpdate() => _topmost = Topmost();

    /// <summary>Presses the back button of the screen that was on top; false when nothing went back.</summary>
    public bool GoBack()
    {
        if (_topmost < 0)
        {
            return false;
        }
        var step = backSteps[_topmost];
        return step.Back is not null && step.Screen.ActiveInHierarchy && PressIfUsable(step.Back);
    }

    private int Topmost()
    {
        for (var i = backSteps.Count - 1; i >= 0; i--)
        {
            if (backSteps[i].Screen.ActiveInHierarchy)
            {
                return i;
            }
        }
        return -1;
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
