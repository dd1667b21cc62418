using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Esc pauses the care level and resumes it, showing and hiding the pause panel; not once the
/// level is won or lost. The pause panel never stacks over a level's start card: the card steps
/// aside while the game is paused and comes back on resume. A panel opened over the pause panel
/// (the settings) takes Esc itself, so Esc there goes back to the pause panel rather than resuming.
/// </summary>
public sealed class PauseKey : Component
{
    public SceneObject? pausePanel;

    /// <summary>Panels during which Esc does nothing (win, fail, loading).</summary>
    public List<SceneObject> blockingPanels = new();

    /// <summary>The levels' start cards, hidden while the game is paused.</summary>
    public List<SceneObject> startCards = new();

    /// <summary>Panels over the pause panel that close themselves on Esc (the settings).</summary>
    public List<SceneObject> overlays = new();

    // Judged at the end of the last frame as well as now, so that an overlay that closed itself on
    // this Esc earlier in the frame still counts as the one that took it.
    private bool _overlayWasOpen;

    // The start card put aside by the pause, shown again on resume.
    private SceneObject? _hiddenCard;

    protected override void OnUpdate()
    {
        if (!GameInput.KeyPressed(Key.Escape) || pausePanel is null)
        {
            return;
        }
        if (AnyShown(blockingPanels) || _overlayWasOpen || AnyShown(overlays))
        {
            return;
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

    protected override void OnLateUpdate() => _overlayWasOpen = AnyShown(overlays);

    /// <summary>The pause button and Esc: the pause panel over a stopped game, in place of a start card that was up.</summary>
    public void Pause()
    {
        if (pausePanel is { ActiveSelf: true })
        {
            return;
        }
        _hiddenCard = FirstShown(startCards);
        _hiddenCard?.SetActive(false);
        pausePanel?.SetActive(true);
        GameManager.instance!.PauseGame();
    }

    /// <summary>The resume button and Esc again.</summary>
    public void Resume()
    {
        pausePanel?.SetActive(false);
        _hiddenCard?.SetActive(true);
        _hiddenCard = null;
        GameManager.instance!.ResumeGame();
    }

    private static bool AnyShown(List<SceneObject> panels) => FirstShown(panels) is not null;

    private static SceneObject? FirstShown(List<SceneObject> panels)
    {
        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].ActiveInHierarchy)
            {
                return panels[i];
            }
        }
        return null;
    }
}
