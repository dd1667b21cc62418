using System.Globalization;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// The mission HUD and the owner of the level flow: wires the HUD's buttons, switches between the
/// in-play panel and the pause, level-up and fail panels, runs the staged tutorial, starts the clock
/// when the instructions close, pays the reward, and leaves for the next level, a restart or the menu.
/// </summary>
public sealed partial class UiAdministration : Component
{
    public const string MissionScene = Scenes.SceneNames.Simulation;

    /// <summary>List position of the menu.</summary>
    public const int MenuScenePosition = 2;

    /// <summary>Time scale on the pause panel: almost stopped, not stopped.</summary>
    public const float PausedTimeScale = 0.00001f;

    public const float WalkFasterSpeed = 1.3f;

    /// <summary>Seconds the flower takes to fly to the counter.</summary>
    public const float FlowerFlyTime = 1.5f;

    public static UiAdministration? ins;

    public SceneObject? instructionPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? levelUpPanel;
    public SceneObject? levelPausePanel;
    public SceneObject? levelFailPanel;
    public SceneObject? instructionsMinipanel;
    public Button? AttackButton;
    public Button? instructionPanelOkButton;
    public Button? jumpBUtton;
    public Button? pause;
    public Button? next;
    public Button? RestartBtn;
    public Button? restart2;
    public Button? resumeBtn;
    public TextLabel? instructionsText;
    public TextLabel? instructionsMiniText;
    public TextLabel? LevelNoText;
    public TextLabel? levelCompletedText;
    public SceneObject? flowerObject;
    public Transform? targetFlower;
    public Transform? startFlowerPos;

    /// <summary>The money label: the coin balance, or the flower count in flower levels.</summary>
    public TextLabel? _flowerEconmyText;

    /// <summary>The money label's picture, and the one it shows in flower levels instead of the coin.</summary>
    public Image? moneyIcon;

    public Sprite? flowerPicture;

    public SceneObject? joystick;
    public SceneObject? TrackPad;
    public SceneObject? tutorialHand1;
    public SceneObject? tutorialHand2;
    public SceneObject? jumpTutIcon;
    public SceneObject? CollectiblePanel;
    public SceneObject? walkFasterBtn;
    public Image? lvlCollectibleIcon;

    /// <summary>The level-up panel's reward: "+570" coins, or "+1" flower in flower levels.</summary>
    public TextLabel? rewardText;

    /// <summary>The reward's picture: the coin, or the level's collectible in flower levels.</summary>
    public Image? rewardIcon;

    /// <summary>The last level reward drawn.</summary>
    public int value;

    public bool isMounted;
    public bool isSpeedFaster;

    /// <summary>Seconds after which the first tutorial step gives the stick back, if the player has not dragged the pad by then.</summary>
    public float padHintSeconds = 3f;

    private bool _wired;
    private float _padHintLeft = -1f;

    /// <summary>Set by the first level-up: a level is won once per load.</summary>
    public bool levelWon { get; private set; }

    protected override void OnCreated()
    {
        if (!ins.IsAlive())
        {
            ins = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    protected override void OnBecameActive()
    {
        if (!ins.IsAlive())
        {
            ins = this;
        }
        Time.TimeScale = 1f;
        Ads.ShowStandardBannerTopRight();
        Ads.HideMediumRectangle();
        WireButtons();
        ShowMoney();
    }

    /// <summary>Each button gets its listener once, however often the HUD comes on.</summary>
    private void WireButtons()
    {
        if (_wired)
        {
            return;
        }
        _wired = true;
        AttackButton?.OnClick.AddListener(() => GameAdministrator.instance?.Horse?.AttackVolumeActivation());
        RestartBtn?.OnClick.AddListener(restart);
        restart2?.OnClick.AddListener(restart);
        next?.OnClick.AddListener(NextBtn);
        pause?.OnClick.AddListener(() => LevelUpPauseFailPlay(levelPausePanel!));
        resumeBtn?.OnClick.AddListener(() => LevelUpPauseFailPlay(gamePlayPanel!));
        instructionPanelOkButton?.OnClick.AddListener(OnClickInstructionsPanelOkButton);
    }

    /// <summary>Shows the coin balance, or the flower count in a flower level, without counting anything.</summary>
    private void ShowMoney()
    {
        if (_flowerEconmyText is null)
        {
            return;
        }
        var flowers = GameAdministrator.instance?.level?.isFlowerLvl == true;
        if (flowers && moneyIcon is not null && flowerPicture is not null)
        {
            moneyIcon.Sprite = flowerPicture;
        }
        _flowerEconmyText.Text = flowers ? DB.PickableFlower.ToString(CultureInfo.InvariantCulture) : Coins.Format(DB.Amount);
    }

    protected override void OnUpdate()
    {
        if (_padHintLeft >= 0f)
        {
            PadHint();
        }
        if (isSpeedFaster)
        {
            ApplyRiderSpeed(WalkFasterSpeed, faster: true);
        }
    }

    /// <summary>
    /// The first tutorial step hides the stick to point at the look-around pad; the stick comes back
    /// at the first drag on the pad (or after <see cref="padHintSeconds"/>), so the first mission can
    /// be played at all.
    /// </summary>
    private void PadHint()
    {
        _padHintLeft -= Time.DeltaTime;
        var dragged = TrackPad?.GetComponent<Hoofbeat.Platform.TrackPad>()?.IsDragging == true;
        if (!dragged && _padHintLeft > 0f)
        {
            return;
        }
        _padHintLeft = -1f;
        tutorialHand1?.SetActive(false);
        joystick?.SetActive(true);
    }

    /// <summary>Shows or hides the joystick and the trackpad together.</summary>
    public void ActiveJoyStickAndTrackPad(bool ActiveStatus)
    {
        joystick?.SetActive(ActiveStatus);
        TrackPad?.SetActive(ActiveStatus);
    }

    /// <summary>Pays <paramref name="amount"/> coins (or only refreshes the label), or counts one flower in a flower level.</summary>
    public void UpdateEconomy(int amount, bool ifAdMoney)
    {
        var game = GameAdministrator.instance!;
        if (game.level?.isFlowerLvl == true)
        {
            DB.PickableFlower += 1;
            if (_flowerEconmyText is not null)
            {
                _flowerEconmyText.Text = DB.PickableFlower.ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        game.ChangeMoney(amount, ifAdMoney);
    }

    /// <summary>Writes <paramref name="totalSec"/> as minutes and seconds, two digits each at least.</summary>
    public void updateLevelTime(int totalSec, TextLabel txt)
    {
        var minutes = totalSec / 60;
        var seconds = totalSec % 60;
        var text = FormatTime(totalSec);
        txt.Text = text;
        Log.Line("minutes " + minutes + "  seconds " + seconds + "   " + text + "   <= That Is The Time");
    }

    /// <summary>125 → "02:05", 6000 → "100:00".</summary>
    public static string FormatTime(int totalSec) =>
        (totalSec / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (totalSec % 60).ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>Draws a level reward into <see cref="value"/>: a multiple of 10 from 500 to 690.</summary>
    public void randomizeValues() => value = Math.Clamp(Rng.Range(50, 70) * 10, 500, 700);

    public void onMountClick(bool status) => isMounted = status;

    /// <summary>The walk-faster button shows only while the rider is on foot.</summary>
    public void walkFasterButtonStatus() => walkFasterBtn?.SetActive(!isMounted);

    /// <summary>Toggles walking faster, tinting the button white while on and grey while off.</summary>
    public void walkFaster(Image img)
    {
        if (GameAdministrator.instance?.isPlayerOnIdle == true)
        {
            return;
        }
        isSpeedFaster = !isSpeedFaster;
        img.Color = isSpeedFaster ? Color.White : Color.Grey;
        if (!isSpeedFaster)
        {
            ApplyRiderSpeed(1f, faster: false);
        }
    }

    private static void ApplyRiderSpeed(float speed, bool faster)
    {
        var rider = GameAdministrator.instance?.Player;
        if (rider is null)
        {
            return;
        }
        if (rider._animator is not null)
        {
            rider._animator.Speed = speed;
        }
        if (rider.motor is not null)
        {
            rider.motor.WalkFaster = faster;
        }
    }

    public void SetActiveObj(SceneObject obj) => obj.SetActive(true);

    public void PlayClickSound() => SoundManager.instance!.Play(SoundManager.instance.click_clip);

    /// <summary>Opens <paramref name="link"/> in the browser (http and https only).</summary>
    public void openUrl(string link) => App.OpenUrl(link);
}
