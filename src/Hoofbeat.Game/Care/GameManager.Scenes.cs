using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>The care scene's own scene changes and its link button.</summary>
public sealed partial class GameManager
{
    /// <summary>Opens links, showing the address to copy when no browser takes it.</summary>
    public LinkOpener? links;

    /// <summary>Opens a configured address in the system browser.</summary>
    public void OpenUrl(string url) => LinkOpening.Open(links, url);

    /// <summary>The celebration shown once every care level is done, before the first opens again.</summary>
    public SceneObject? allDonePanel;

    /// <summary>
    /// The win panel's next button. After the last care level it first shows that every care level
    /// is done (the stored level has passed the end, so the next load opens the first level again);
    /// the celebration's own button then carries on as usual.
    /// </summary>
    public void NextLevel()
    {
        if (allDonePanel is not null && !allDonePanel.ActiveSelf && !isTestLevel && DB.LevelLocalID >= levels.Count)
        {
            allDonePanel.SetActive(true);
            confettiParticles?.SetActive(true);
            var sounds = SoundManager.instance!;
            sounds.Play(sounds.lvlWin_clip);
            return;
        }
        LoadScene();
    }

    public void LoadMenu()
    {
        Time.TimeScale = 1f;
        Ads.HideBothBanners();
        Sounds.Play(Sounds.click_clip);
        Log.Line("Care: back to the menu");
        SceneLoader.LoadInBackground(SceneNames.Menu);
    }

    /// <summary>The next level: the loading overlay's bar fills over <see cref="loadingDuration"/>; the load starts half-way.</summary>
    public void LoadScene()
    {
        Ads.HideBothBanners();
        Ui.loadingScreen?.SetActive(true);
        if (Ui.slider is { } bar)
        {
            Tweens.Fill(bar, 1f, loadingDuration).SetEase(Ease.Linear);
        }
        Invoke(nameof(LoadingScene), loadingDuration * 0.5f);
    }

    public void LoadingScene()
    {
        Ads.HideBothBanners();
        SceneLoader.LoadInBackground(sceneToLoadName);
    }

    /// <summary>
    /// The win panel's replay: the win has already moved the stored level on, so the won level is
    /// stored again before the reload (a plain reload would open the next level).
    /// </summary>
    public void ReplayWonLevel()
    {
        Time.TimeScale = 1f;
        if (DB.LevelLocalID > 0)
        {
            DB.LevelLocalID -= 1;
        }
        Ads.HideBothBanners();
        SceneLoader.LoadInBackground(sceneToLoadName);
    }

    public void LevelRetry()
    {
        Time.TimeScale = 1f;
        Analytics.LevelFail(DB.LevelGlobalID);
        Ads.HideBothBanners();
        SceneLoader.LoadInBackground(sceneToLoadName);
    }
}
