using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// The mission HUD's keys: Esc (or the gamepad's Start) opens and closes the pause panel during
/// play; Enter confirms the panel that is up (the instructions' close button, next, try again);
/// F (the gamepad's X) presses the attack button while it is shown.
/// </summary>
public sealed class MissionKeys : Component
{
    public UiAdministration? ui;

    /// <summary>Keys that pause and resume, besides Esc (the gamepad's Start reaches the game as one of these).</summary>
    public List<Key> pauseKeys = new() { Key.Escape };

    public Key attackKey = Key.F;

    protected override void OnUpdate()
    {
        if (ui is null)
        {
            return;
        }
        if (PausePressed())
        {
            if (Shown(ui.levelPausePanel))
            {
                ui.BtnResume();
            }
            else if (Shown(ui.gamePlayPanel))
            {
                ui.LevelUpPauseFailPlay(ui.levelPausePanel!);
            }
            return;
        }
        if (GameInput.KeyPressed(Key.Enter))
        {
            Confirm();
        }
        if (GameInput.KeyPressed(attackKey) && Shown(ui.gamePlayPanel) && ui.AttackButton is { } attack && attack.IsInteractable())
        {
            attack.OnClick.Invoke();
        }
    }

    private void Confirm()
    {
        var button = Shown(ui!.instructionPanel) ? ui.instructionPanelOkButton
            : Shown(ui.levelUpPanel) ? ui.next
            : Shown(ui.levelFailPanel) ? ui.RestartBtn
            : Shown(ui.levelPausePanel) ? ui.resumeBtn
            : null;
        if (button is not null && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }

    private bool PausePressed()
    {
        foreach (var key in pauseKeys)
        {
            if (GameInput.KeyPressed(key))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Shown(SceneObject? panel) => panel is not null && panel.ActiveInHierarchy;
}
