using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The game's persistent state: each property reads and writes one preference key, straight
/// through to the store, with no cache, checks or clamping (balances may go negative, condition
/// values above 1). The per-mode properties use the key of the current <see cref="SelectedModeID"/>,
/// read at every access. This is the only place that knows the key strings.
/// </summary>
public static partial class DB
{
    public static int Amount { get => Prefs.GetInt(Keys.Amount, 0); set => Prefs.SetInt(Keys.Amount, value); }

    public static int Apples { get => Prefs.GetInt(Keys.Apples, 2); set => Prefs.SetInt(Keys.Apples, value); }

    public static int Carrots { get => Prefs.GetInt(Keys.Carrots, 2); set => Prefs.SetInt(Keys.Carrots, value); }

    public static int Bananas { get => Prefs.GetInt(Keys.Bananas, 2); set => Prefs.SetInt(Keys.Bananas, value); }

    public static int FeedPacks { get => Prefs.GetInt(Keys.FeedPacks, 2); set => Prefs.SetInt(Keys.FeedPacks, value); }

    public static float Energy { get => Prefs.GetFloat(Keys.Energy, 1f); set => Prefs.SetFloat(Keys.Energy, value); }

    public static float Health { get => Prefs.GetFloat(Keys.Health, 1f); set => Prefs.SetFloat(Keys.Health, value); }

    public static float Strength { get => Prefs.GetFloat(Keys.Strength, 1f); set => Prefs.SetFloat(Keys.Strength, value); }

    public static float Care { get => Prefs.GetFloat(Keys.Care, 1f); set => Prefs.SetFloat(Keys.Care, value); }

    /// <summary>The confidence bar.</summary>
    public static float Dexterity { get => Prefs.GetFloat(Keys.Dexterity, 1f); set => Prefs.SetFloat(Keys.Dexterity, value); }

    /// <summary>1 once the rating panel has been shown.</summary>
    public static int RateUs { get => Prefs.GetInt(Keys.RateUs, 0); set => Prefs.SetInt(Keys.RateUs, value); }

    public static float SfxVolume { get => Prefs.GetFloat(Keys.SfxVolume, 0.5f); set => Prefs.SetFloat(Keys.SfxVolume, value); }

    public static float MusicVolume { get => Prefs.GetFloat(Keys.MusicVolume, 0.5f); set => Prefs.SetFloat(Keys.MusicVolume, value); }

    /// <summary>Index of the chosen graphics quality.</summary>
    public static int qualityLevel { get => Prefs.GetInt(Keys.qualityLevel, 1); set => Prefs.SetInt(Keys.qualityLevel, value); }

    /// <summary>
    /// The chosen render scale of the 3D view: a percentage (100, 85, 70, 50) or 0 for Auto. Until
    /// the player picks one it follows the quality: Auto at the low quality, full scale otherwise.
    /// </summary>
    public static int renderScale
    {
        get => Prefs.GetInt(Keys.renderScale, qualityLevel == 0 ? RenderScale.Auto : RenderScale.Full);
        set => Prefs.SetInt(Keys.renderScale, value);
    }

    /// <summary>1 once the player has accepted the consent screen.</summary>
    public static int UserConsent { get => Prefs.GetInt(Keys.UserConsent, 0); set => Prefs.SetInt(Keys.UserConsent, value); }

    /// <summary>The mode last chosen in the menu; picks the keys of the per-mode properties.</summary>
    public static int SelectedModeID { get => Prefs.GetInt(Keys.SelectedModeID, 0); set => Prefs.SetInt(Keys.SelectedModeID, value); }

    /// <summary>Per mode: highest level index that may be started.</summary>
    public static int UnlockedLevels
    {
        get => Prefs.GetInt(Keys.UnlockedLevels(SelectedModeID), 0);
        set => Prefs.SetInt(Keys.UnlockedLevels(SelectedModeID), value);
    }

    /// <summary>Per mode: number of level buttons the mode shows.</summary>
    public static int TotalLevels
    {
        get => Prefs.GetInt(Keys.TotalLevels(SelectedModeID), 0);
        set => Prefs.SetInt(Keys.TotalLevels(SelectedModeID), value);
    }

    /// <summary>Position in the care controller's level list of the care level to open.</summary>
    public static int LevelLocalID { get => Prefs.GetInt(Keys.LevelLocalID, 0); set => Prefs.SetInt(Keys.LevelLocalID, value); }

    /// <summary>Care levels won so far; the level number sent with analytics events.</summary>
    public static int LevelGlobalID { get => Prefs.GetInt(Keys.LevelGlobalID, 0); set => Prefs.SetInt(Keys.LevelGlobalID, value); }

    /// <summary>Mission mode: highest mission level index that is open.</summary>
    public static int CompletedLevels { get => Prefs.GetInt(Keys.CompletedLevels, 0); set => Prefs.SetInt(Keys.CompletedLevels, value); }

    /// <summary>Mission mode: index of the mission level to open.</summary>
    public static int currentLevelId { get => Prefs.GetInt(Keys.currentLevelId, 0); set => Prefs.SetInt(Keys.currentLevelId, value); }

    /// <summary>Index of the horse selected in the showroom.</summary>
    public static int currentPlayer { get => Prefs.GetInt(Keys.currentPlayer, 0); set => Prefs.SetInt(Keys.currentPlayer, value); }

    /// <summary>Mission mode: index of the mountable horse to place.</summary>
    public static int currentHorse { get => Prefs.GetInt(Keys.currentHorse, 0); set => Prefs.SetInt(Keys.currentHorse, value); }

    /// <summary>Mission-mode tutorial step.</summary>
    public static int tutorialPrefs { get => Prefs.GetInt(Keys.tutorialPrefs, 0); set => Prefs.SetInt(Keys.tutorialPrefs, value); }

    /// <summary>Flowers collected in flower missions.</summary>
    public static int PickableFlower { get => Prefs.GetInt(Keys.PickableFlower, 0); set => Prefs.SetInt(Keys.PickableFlower, value); }

    /// <summary>When 1, the menu opens on the horse showroom instead of the home screen.</summary>
    public static int playerSelPanelVal { get => Prefs.GetInt(Keys.playerSelPanelVal, 0); set => Prefs.SetInt(Keys.playerSelPanelVal, value); }

    /// <summary>1 when showroom horse <paramref name="horseIndex"/> is owned.</summary>
    public static int GetPlayerOwned(int horseIndex) => Prefs.GetInt(Keys.PlayerOwned(horseIndex), 0);

    public static void SetPlayerOwned(int horseIndex, int value) => Prefs.SetInt(Keys.PlayerOwned(horseIndex), value);

    /// <summary>Recorded completion time of mission level <paramref name="levelId"/>, in whole seconds (0: none yet).</summary>
    public static int GetTotalLevelTime(int levelId) => Prefs.GetInt(Keys.TotalLevelTime(levelId), 0);

    public static void SetTotalLevelTime(int levelId, int seconds) => Prefs.SetInt(Keys.TotalLevelTime(levelId), seconds);
}
