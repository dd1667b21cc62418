using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Esc pauses the care level and resumes it, showing and hiding the pause panel; not once the level is won or lost.</summary>
public sealed class PauseKey : Component
{
    public SceneObject? pausePanel;

    /// <summary>Panels during which Esc does nothing (win, fail, loading).</summary>
    public List<SceneObject> blockingPanels = new();

    protected override void OnUpdate()
    {
        if (!GameInput.KeyPressed(Key.Escape) || pausePanel is null)
        {
            return;
        }
        foreach (var panel in blockingPanels)
        {
            if (panel.ActiveInHierarchy)
            {
                return;
            }
        }
        if (pausePanel.ActiveSelf)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>The pause button and Esc: the pause panel over a stopped game.</summary>
    public void Pause()
    {
        pausePanel?.SetActive(true);
        GameManager.instance!.PauseGame();
    }

    /// <summary>The resume button and Esc again.</summary>
    public void Resume()
    {
        pausePanel?.SetActive(false);
        GameManager.instance!.ResumeGame();
    }
}
