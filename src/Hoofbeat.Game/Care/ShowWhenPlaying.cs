using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Switches its targets on once the care game state reaches the level's own id (the countdown has run).</summary>
public sealed class ShowWhenPlaying : Component
{
    public GameManager.GameState state;
    public List<SceneObject> targets = new();

    protected override void OnUpdate()
    {
        var game = GameManager.instance;
        if (game is null || game.gameState != state)
        {
            return;
        }
        foreach (var target in targets)
        {
            target.SetActive(true);
        }
        Enabled = false;
    }
}
