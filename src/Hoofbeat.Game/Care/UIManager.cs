/*
 * Turns finished care tasks into stored horse condition and a won level. Tool strokes fill a task
 * bar, and the last step of a task calls one of the Modify methods. That starts a routine which
 * changes the condition value, animates its bar and writes the value to DB when the animation
 * ends. Health, care and confidence then schedule GameWin; energy does so only when the task
 * counter stands at three, and strength does not. Components such as SwitchCamera reach this
 * object through the static instance, while it reaches the controller and the sound player through
 * properties that throw when they are absent.
 */
using System.Collections;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The care HUD: the horse's five condition bars and the routines that move and store them, the
/// task bars the tools fill with the task counter <see cref="turnOffUiCount"/>, the food stocks and
/// the fruit shop, the coin labels, winning and losing, the one-time rating panel and the small
/// onboarding hints.
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>The confidence task is done.</summary>
    public bool isFilled;

    public SceneObject? loadingScreen;
    public Image? slider;
    public SceneObject? touchOnboarding;
    /// <summary>
    /// Filled by UpdateScore with the reward just paid, not with the balance, which totalCashText
    /// shows.
    /// </summary>
    public TextLabel? cashText;
    public TextLabel? failCashText;
    public TextLabel? totalCashText;
    public SceneObject? backBtn;
    public SceneObject? winPanel;
    public SceneObject? failPanel;
    public SceneObject? rateUsPanel;

    /// <summary>
    /// Running condition levels. They may pass 1 and are stored as they are; only the bar image is
    /// limited. A health of 0.4 raised by 1 is stored as 1.4 and shown as a full bar.
    /// </summary>
    public float energyLvlValue;
    public float healthLvlValue;
    public float careLvlValue;
    public float confidenceLvlValue;
    public float strengthLvlValue;

    public Image? energyLvlBar;
    public Image? healthLvlBar;
    public Image? careLvlBar;
    /// <summary>The confidence bar.</summary>
    public Image? dexterityLvlBar;
    public Image? strengthLvlBar;

    /// <summary>Seconds a condition bar takes to move to a new value.</summary>
    public float barFillTime;

    public TextLabel? appleQuantity;
    public TextLabel? carrotQuantity;
    public TextLabel? bananaQuantity;
    public TextLabel? feedPacksQuantity;

    /// <summary>The objective panel; its first child carries the objective text.</summary>
    public SceneObject? objective;
    public SceneObject? _tapToStart;
    public SceneObject? _lvlTwoOnboarding;
    /// <summary>
    /// Replaced by whatever panel DisableOnboardingUI is given, which may be null.
    /// </summary>
    public SceneObject? _taskpanel;
    public SceneObject? eatFoodIndicatorUi;
    public Image? horseCleanBar;
    public List<Transform> brushesUi = new();
    public List<Transform> nonIntbrushesUi = new();
    /// <summary>
    /// Indexed by food item id, so the order of the entries matters.
    /// </summary>
    public List<SceneObject> storeFoodTypes = new();
    public List<Transform> medkitUi = new();

    /// <summary>The task counter of the level.</summary>
    public int turnOffUiCount;

    /// <summary>The target of the brushing bar and of the confidence bar.</summary>
    public float cleanBarValue;
    public SceneObject? fruitsShopPanel;
    public Image? horseHealthBar;
    public SceneObject? injectionSprite;
    /// <summary>The target of the medical bar.</summary>
    public float healthBarFillValue;
    public SceneObject? swipeSprite;
    public Image? horseConfidenceBar;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(horseCleanBar), horseCleanBar);
        problems.Required(nameof(horseHealthBar), horseHealthBar);
        problems.Required(nameof(horseConfidenceBar), horseConfidenceBar);
        // BuyFruit stocks ids 0 to 3, and the shop entries use the same ids as list positions.
        problems.Need(nameof(storeFoodTypes), storeFoodTypes.Count == 4, $"needs one shop entry per food, has {storeFoodTypes.Count}");
        // FillBar completes the brushing task when the counter reaches exactly 4.
        problems.Need(nameof(brushesUi), brushesUi.Count == 4, $"needs the four brush buttons, has {brushesUi.Count}");
        problems.Need(nameof(medkitUi), medkitUi.Count >= 1, "needs the medical tool buttons");
        // AssignTask looks for the label in this same place and silently shows nothing if it is
        // missing.
        problems.Need(nameof(objective), objective is not null && objective.Transform.ChildCount > 0 && objective.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() is not null,
            "needs a text label on its first child");
        problems.Required(nameof(winPanel), winPanel);
        problems.Required(nameof(failPanel), failPanel);
        problems.Need(nameof(loadingScreen), loadingScreen is not null && slider is not null, "needs the overlay and its bar");
        problems.Positive(nameof(barFillTime), barFillTime);
    }

    protected override void OnCreated()
    {
        // SwitchCamera uses instance in its own OnStart without a null check, so it has to be set
        // by then.
        instance = this;
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it still points here, so a newer HUD that has already
        // registered itself stays reachable.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        ShowBalance();
        UpdateStats();
        Ads.ShowStandardBannerTopRight();
    }

    /// <summary>Loads energy, strength and health from the store; no bar image is set here.</summary>
    public void UpdateStats()
    {
        energyLvlValue = DB.Energy;
        strengthLvlValue = DB.Strength;
        healthLvlValue = DB.Health;
    }

    public void ModifyEnergy(float v) => Modify(UpdateEnergyBar(v));

    public void ModifyHealth(float v) => Modify(UpdateHealthBar(v));

    public void ModifyStrength(float v) => Modify(UpdateStrength(v));

    public void ModifyCare(float v) => Modify(UpdateCareBar(v));

    public void ModifyConfidence(float v) => Modify(UpdateConfidenceBar(v));

    /// <summary>
    /// The iterator passed in has run none of its body yet; it advances only once StartRoutine
    /// drives it. Calling an Update routine directly without starting it therefore changes nothing.
    /// </summary>
    private void Modify(IEnumerator barRoutine)
    {
        StartRoutine(barRoutine);
        Game.PlayEnergyAnimInReverse();
    }

    public IEnumerator UpdateEnergyBar(float v)
    {
        EnableAnimator(Game.energyBarAnimator);
        yield return Wait.Seconds(1f);
        PlayTask();
        energyLvlValue += v;
        // The callback reads the fields when the tween ends, not when it starts. If another
        // feeding has raised the level meanwhile, the newer sum is what gets stored, and the
        // counter is likewise tested at that later moment.
        TweenBar(energyLvlBar, energyLvlValue, () =>
        {
            DB.Energy = energyLvlValue;
            SetFill(energyLvlBar, energyLvlValue);
            if (turnOffUiCount == 3)
            {
                Invoke(nameof(GameWin), 1f);
            }
        });
    }

    public IEnumerator UpdateHealthBar(float v)
    {
        EnableAnimator(Game.healthBarAnimator);
        yield return Wait.Seconds(1f);
        PlayTask();
        healthLvlValue += v;
        TweenBar(healthLvlBar, healthLvlValue, () =>
        {
            DB.Health = healthLvlValue;
            SetFill(healthLvlBar, healthLvlValue);
            WinSoon();
        });
    }

    public IEnumerator UpdateStrength(float v)
    {
        EnableAnimator(Game.strengthBarAnimator);
        yield return Wait.Seconds(1f);
        PlayTask();
        // Here v is the new level itself, not an increase, and completion schedules no win.
        strengthLvlValue = v;
        TweenBar(strengthLvlBar, strengthLvlValue, () =>
        {
            DB.Strength = strengthLvlValue;
            SetFill(strengthLvlBar, DB.Strength);
        });
    }

    public IEnumerator UpdateCareBar(float v)
    {
        EnableAnimator(Game.careBarAnimator);
        yield return Wait.Seconds(1f);
        PlayTask();
        careLvlValue += v;
        TweenBar(careLvlBar, careLvlValue, () =>
        {
            DB.Care = careLvlValue;
            SetFill(careLvlBar, careLvlValue);
            WinSoon();
        });
    }

    public IEnumerator UpdateConfidenceBar(float v)
    {
        EnableAnimator(Game.confidenceBarAnimator);
        yield return Wait.Seconds(1f);
        PlayTask();
        confidenceLvlValue += v;
        // Confidence is drawn on the dexterity bar and stored as DB.Dexterity; keep the two names
        // paired when changing either.
        TweenBar(dexterityLvlBar, confidenceLvlValue, () =>
        {
            DB.Dexterity = confidenceLvlValue;
            SetFill(dexterityLvlBar, confidenceLvlValue);
            WinSoon();
        });
    }

    /// <summary>
    /// The sound plays at once and the win follows a second later. With a barFillTime of 2, that is
    /// about 1 + 2 + 1 = 4 seconds after the routine starts. GameWin advances progress on every
    /// call, so a level should get here once; the task bars ensure this by acting on an exact count
    /// or on isFilled.
    /// </summary>
    private void WinSoon()
    {
        Invoke(nameof(GameWin), 1f);
        Sounds.Play(Sounds.lvlWin_clip);
    }

    /// <summary>Moves a bar from its present fill to <paramref name="value"/> (shown limited to 0 to 1) over <see cref="barFillTime"/>.</summary>
    private void TweenBar(Image? bar, float value, Action done)
    {
        // Without a bar the callback still has to run, because it stores the value and may
        // schedule the win.
        if (bar is null)
        {
            done();
            return;
        }
        Tweens.Fill(bar, value, barFillTime).OnComplete(done);
    }

    private static void SetFill(Image? bar, float value)
    {
        if (bar is not null)
        {
            bar.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    private static void EnableAnimator(Animator? animator)
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>Shows the coin balance, whole numbers with group separators.</summary>
    private void ShowBalance()
    {
        if (totalCashText is not null)
        {
            totalCashText.Text = FormatCoins(DB.Amount);
        }
    }

    public static string FormatCoins(int amount) => Coins.Format(amount);

    private void PlayTask() => Sounds.Play(Sounds.task_clip);

    /// <summary>
    /// Looked up on each use rather than cached, so it follows the current controller, and a
    /// missing one fails with a clear message.
    /// </summary>
    private static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("The care scene has no controller.");

    private static SoundManager Sounds => SoundManager.instance ?? throw new InvalidOperationException("The care scene has no sound player.");
}
