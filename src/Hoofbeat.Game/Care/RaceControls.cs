using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The race HUD's input: the Space key presses jump like the jump button; the jump button goes
/// away once the race is decided. Keys are ignored while the game is paused.
/// </summary>
public sealed class RaceControls : Component
{
    public HorseRun? horse;
    public SceneObject? jumpButton;

    protected override void OnUpdate()
    {
        if (GameManager.instance?.gameState == GameManager.GameState.lvlComplete)
        {
            jumpButton?.SetActive(false);
            return;
        }
        if (Time.TimeScale > 0f && GameInput.KeyPressed(Key.Space))
        {
            horse!.JumpHorse();
        }
    }
}
