using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// The menu's controller: the choice of mode and level with the hand-over to a mode scene through
/// the loading screen, the coin labels and the coin count, and the horse showroom. Every value it
/// works with comes from its configured fields (set by the menu scene's description) and from
/// <see cref="DB"/>; it never decides progress itself.
/// </summary>
public sealed partial class Menu_UIManager : Component
{
    /// <summary>The menu's controller while the menu scene is loaded.</summary>
    public static Menu_UIManager? ins;

    /// <summary>Main coin label of the menu.</summary>
    public TextLabel amountTxt = null!;

    /// <summary>The loading screen object with its <see cref="Loading"/>; inactive until a level starts.</summary>
    public SceneObject loadingScreen = null!;

    public SceneObject HomeScreen = null!;

    /// <summary>The horse showroom panel.</summary>
    public SceneObject playerSelection = null!;

    /// <summary>Parent of the care level buttons, in display order.</summary>
    public Transform levelsContainer = null!;

    /// <summary>The care level buttons, filled once before the first frame.</summary>
    public List<Transform> levels = new();

    /// <summary>Mode id of the last mode choice.</summary>
    public int currentMode;

    /// <summary>Number of care level buttons shown for the chosen mode.</summary>
    public int currentActiveLvls = 6;

    /// <summary>The mission level buttons, in level order (index = mission level id).</summary>
    public List<SceneObject> simLevels = new();

    /// <summary>Further coin labels, refreshed by <see cref="updateCoins"/>.</summary>
    public List<TextLabel> CoinsText = new();

    /// <summary>Seconds between two steps of the coin count.</summary>
    public readonly float moneyChangeSpeed = 0.01f;

    /// <summary>The paths of the menu scene walked by the wandering horse; the controller itself does not use them.</summary>
    public List<WaypointPath> _paths = new();

    private bool _showroomWired;

    protected override void OnCreated()
    {
        // A controller left over from an earlier load of the menu is gone with its scene.
        if (ins is null || ins.IsDestroyed)
        {
            ins = this;
        }
        Host.Clock.TimeScale = 1f;
        ShowBalance();
    }

    protected override void OnBecameActive()
    {
        if (DB.playerSelPanelVal == 1)
        {
            playerSelection.SetActive(true);
            HomeScreen.SetActive(false);
            MovePlayer(0);
        }
        else
        {
            playerSelection.SetActive(false);
            HomeScreen.SetActive(true);
        }
        // Once only: a second set of the same actions would, for one, charge a purchase twice.
        if (!_showroomWired)
        {
            WireShowroomButtons();
            _showroomWired = true;
        }
        Ads.HideMediumRectangle();
    }

    protected override void OnStart()
    {
        Ads.ShowStandardBannerTopRight();
        currentPlayerActive = 1;
        SetLevels();
        UpdateLevelsStatus();
        updatPlayerSprite(DB.currentPlayer);
    }

    protected override void OnBecameInactive() => SettleCoinCounts();

    protected override void OnDestroyed()
    {
        SettleCoinCounts();
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>UI: asks the ad manager for an interstitial, when there is one.</summary>
    public void ShowInterstitial() => Ads.ShowInterstitial();

    /// <summary>UI: the click sound.</summary>
    public void PlayClickSound()
    {
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.click_clip);
    }

    /// <summary>Opens links, showing the address to copy when no browser takes it.</summary>
    public LinkOpener? links;

    /// <summary>UI: opens a web address in the system browser (anything but http and https is refused).</summary>
    public void OpenUrl(string url) => LinkOpening.Open(links, url);
}
