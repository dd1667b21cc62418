using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>Switches its object off when the player presses Escape while it is shown (a dialog's keyboard way out).</summary>
public sealed class EscapeCloses : Component
{
    protected override void OnUpdate()
    {
        if (GameInput.KeyPressed(Key.Escape))
        {
            SceneObject.SetActive(false);
        }
    }
}
