using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

// The horse showroom: browsing the horses with their cameras, buying with coins and selecting one.
public sealed partial class Menu_UIManager
{
    /// <summary>Fill of every ability bar by horse index; other indices show 0.</summary>
    private static readonly float[] s_abilityFill = { 0.2f, 0.3f, 0.4f, 0.5f, 0.8f, 1.0f };

    /// <summary>One virtual camera per horse; the number of horses is the length of this list.</summary>
    public List<SceneObject> playerCameras = new();

    public List<int> playerPrices = new();
    public List<string> playerNames = new();

    /// <summary>Pictures of the horses for the home screen.</summary>
    public List<Sprite> playerSprites = new();

    /// <summary>Pictures of the horses for the showroom.</summary>
    public List<Sprite> playerTemp = new();

    /// <summary>The ability bars; all show the same value.</summary>
    public List<Image> playerImagesSpecs = new();

    /// <summary>Index of the horse being viewed.</summary>
    public int currentPlayer;

    /// <summary>The home view's virtual camera.</summary>
    public SceneObject startVirtualCam = null!;

    /// <summary>Picture of the selected horse on the home screen.</summary>
    public Image currentPlayerSprite = null!;

    /// <summary>Picture of the viewed horse in the showroom.</summary>
    public Image currentPlayerSprite2 = null!;

    public TextLabel PlayerNameTxt = null!;
    public TextLabel playerPriceTxt = null!;

    /// <summary>The notice shown when a purchase fails for lack of coins.</summary>
    public TextLabel goToStoreText = null!;

    public Button leftButton = null!;
    public Button RightButton = null!;
    public Button BuyButton = null!;
    public Button SelectButton = null!;
    public Button BackFromPlayerSelection = null!;

    /// <summary>The button that opens the showroom.</summary>
    public Button playButton = null!;

    private WaitSeconds? _arrowWait;

    /// <summary>Ownership of the viewed horse: 1 owned, anything else not.</summary>
    public int currentPlayerActive
    {
        get => DB.GetPlayerOwned(currentPlayer);
        set => DB.SetPlayerOwned(currentPlayer, value);
    }

    private int HorseCount => playerCameras.Count;

    /// <summary>0 enters the showroom at the viewed horse; +1 and -1 step to the next or previous horse.</summary>
    public void MovePlayer(int direction)
    {
        if (direction == 0)
        {
            startVirtualCam.SetActive(false);
            SetFalseAllVirtualCameras();
            playerCameras[currentPlayer].SetActive(true);
        }
        else if ((direction == 1 && currentPlayer < HorseCount - 1) || (direction == -1 && currentPlayer > 0))
        {
            currentPlayer += direction;
            SetFalseAllVirtualCameras();
            playerCameras[currentPlayer].SetActive(true);
            StartRoutine(waitToActivateVirtualCam(0.5f));
        }
        updatPlayerSpriteTemp(currentPlayer);
        PlayerNameTxt.Text = playerNames[currentPlayer];
        CheckPlayerVisibility();
        CheckLeftRightButtons();
    }

    /// <summary>Price or select button for the viewed horse, and its ability bars.</summary>
    public void CheckPlayerVisibility()
    {
        goToStoreText.SceneObject.SetActive(false);
        if (currentPlayerActive == 1)
        {
            SelectButton.SceneObject.SetActive(true);
            BuyButton.SceneObject.SetActive(false);
            playerPriceTxt.SceneObject.SetActive(false);
        }
        else
        {
            var price = playerPrices[currentPlayer];
            playerPriceTxt.Text = "$" + Coins.Format(price);
            BuyButton.SceneObject.SetActive(true);
            BuyButton.Interactable = DB.Amount >= price;
            playerPriceTxt.SceneObject.SetActive(true);
            SelectButton.SceneObject.SetActive(false);
        }
        UpdatePlayerSpecsStatus();
    }

    /// <summary>The arrows can be used except at the ends of the row (a single horse: right only, which does nothing).</summary>
    public void CheckLeftRightButtons()
    {
        var last = HorseCount - 1;
        if (currentPlayer > 0 && currentPlayer < last)
        {
            leftButton.Interactable = true;
            RightButton.Interactable = true;
        }
        if (currentPlayer == last)
        {
            RightButton.Interactable = false;
            leftButton.Interactable = true;
        }
        if (currentPlayer == 0)
        {
            RightButton.Interactable = true;
            leftButton.Interactable = false;
        }
    }

    public void UpdatePlayerSpecsStatus()
    {
        var fill = (uint)currentPlayer < (uint)s_abilityFill.Length ? s_abilityFill[currentPlayer] : 0f;
        for (var i = 0; i < playerImagesSpecs.Count; i++)
        {
            playerImagesSpecs[i].FillAmount = fill;
        }
    }

    /// <summary>Buys the viewed horse when the wallet holds its price; the coins count down. Buying does not select.</summary>
    public void BuyPlayer()
    {
        var price = playerPrices[currentPlayer];
        if (DB.Amount < price)
        {
            goToStoreText.SceneObject.SetActive(true);
            return;
        }
        currentPlayerActive = 1;
        StartRoutine(ChangeMoneyOverTime(price, true));
        updateCoins();
        CheckPlayerVisibility();
    }

    /// <summary>Makes the viewed horse the player's horse and returns to the home view.</summary>
    public void SelectPlayer()
    {
        DB.currentPlayer = currentPlayer;
        updatPlayerSprite(DB.currentPlayer);
        SetFalseAllVirtualCameras();
        startVirtualCam.SetActive(true);
    }

    /// <summary>Leaves the showroom without changing the selection; the viewed horse stays the viewed one.</summary>
    public void backButtonFromPlayerSel()
    {
        startVirtualCam.SetActive(true);
        SetFalseAllVirtualCameras();
    }

    public void SetFalseAllVirtualCameras()
    {
        for (var i = 0; i < playerCameras.Count; i++)
        {
            playerCameras[i].SetActive(false);
        }
    }

    /// <summary>The home screen shows horse <paramref name="ind"/>; a stored index with no picture shows the first horse.</summary>
    public void updatPlayerSprite(int ind) =>
        currentPlayerSprite.Sprite = playerSprites[(uint)ind < (uint)playerSprites.Count ? ind : 0];

    public void updatPlayerSpriteTemp(int ind) => currentPlayerSprite2.Sprite = playerTemp[ind];

    /// <summary>Routine: hides both arrows while the view blends to the next horse.</summary>
    public IEnumerator waitToActivateVirtualCam(float wait)
    {
        leftButton.SceneObject.SetActive(false);
        RightButton.SceneObject.SetActive(false);
        yield return _arrowWait is { } w && w.Duration == wait ? w : _arrowWait = Wait.Seconds(wait);
        leftButton.SceneObject.SetActive(true);
        RightButton.SceneObject.SetActive(true);
    }

    private void WireShowroomButtons()
    {
        RightButton.OnClick.AddListener(() => MovePlayer(1));
        leftButton.OnClick.AddListener(() => MovePlayer(-1));
        playButton.OnClick.AddListener(() => MovePlayer(0));
        BuyButton.OnClick.AddListener(BuyPlayer);
        SelectButton.OnClick.AddListener(SelectPlayer);
        BackFromPlayerSelection.OnClick.AddListener(backButtonFromPlayerSel);
    }
}
