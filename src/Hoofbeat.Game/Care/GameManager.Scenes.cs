using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>The care scene's own scene changes and its link button.</summary>
public sealed partial class GameManager
{
    public const string MenuSceneName = "Menu";

    /// <summary>Opens a configured address in the system browser.</summary>
    public void OpenUrl(string url) => App.OpenUrl(url);

    public void LoadMenu()
    {
        Time.TimeScale = 1f;
        Ads.HideBothBanners();
        Sounds.Play(Sounds.click_clip);
        Log.Line("Care: back to the menu");
        SceneLoader.LoadInBackground(MenuSceneName);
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
