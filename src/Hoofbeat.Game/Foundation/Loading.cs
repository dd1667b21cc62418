using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The loading screen: a bar that fills by the same amount every frame (whatever the frame rate),
/// a tip that changes as the bar passes the half and four-fifths marks, and the version. Once the
/// bar reaches 0.9 the next frame loads <see cref="SceneToLoad"/>. The menu reuses it, setting
/// <see cref="SceneToLoad"/> before it shows the screen.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Text before every tip: "Tip:" in the accent orange, the tip itself in white.</summary>
    public const string TipPrefix = " <#FFA313>Tip: <#FFFFFF>";

    /// <summary>The "loading" state a test driving the window waits on: the bar half full, then full.</summary>
    public const string LoadingState = "loading";
    public const string HalfFull = "half";
    public const string Full = "full";

    // The tips with their prefix, made once per showing so that the per-frame tip switch allocates nothing.
    private string[] _tipTexts = [];

    /// <summary>The progress bar; its fill is the progress, 0 to 1.</summary>
    public Image? loadingSlider { get; set; }

    public TextLabel? versionTxt { get; set; }

    public TextLabel? instructText { get; set; }

    /// <summary>The scene loaded when the bar is done.</summary>
    public string SceneToLoad { get; set; } = "";

    /// <summary>Fill speed factor: each frame adds fixed step ÷ 100 × this.</summary>
    public float fillSpeed { get; set; } = 1f;

    /// <summary>The tips; at least three.</summary>
    public List<string> instructions { get; set; } = new();

    public bool filling { get; set; } = true;

    public bool isSceneLoading { get; set; }

    /// <summary>Index of the first tip shown.</summary>
    public int insNumber { get; set; }

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(loadingSlider), loadingSlider);
        problems.Required(nameof(versionTxt), versionTxt);
        problems.Required(nameof(instructText), instructText);
        problems.Need(nameof(instructions), instructions.Count >= 3, $"needs at least 3 tips, has {instructions.Count}");
        problems.Positive(nameof(fillSpeed), fillSpeed);
        problems.SceneNamed(nameof(SceneToLoad), SceneToLoad);
    }

    protected override void OnBecameActive()
    {
        filling = true;
        // A screen may do without its version or tip label (a plain cover); it still loads.
        if (versionTxt is not null)
        {
            versionTxt.Text = "v" + App.Version;
        }
        _tipTexts = new string[instructions.Count];
        for (var i = 0; i < _tipTexts.Length; i++)
        {
            _tipTexts[i] = TipPrefix + instructions[i];
        }
        insNumber = Rng.Range(0, instructions.Count - 2);
        SetTip(insNumber);
        ShowLoadingBanner();
    }

    protected override void OnLateUpdate()
    {
        if (isSceneLoading)
        {
            return;
        }
        if (!filling)
        {
            HideBanners();
            isSceneLoading = true;
            SceneLoader.Load(SceneToLoad);
            return;
        }
        var bar = loadingSlider!;
        bar.FillAmount += Time.FixedDeltaTime / 100f * fillSpeed;
        if (bar.FillAmount >= 0.8f)
        {
            SetTip(insNumber + 2);
        }
        else if (bar.FillAmount >= 0.5f)
        {
            SetTip(insNumber + 1);
            Host.Status.Set(LoadingState, HalfFull);
        }
        if (bar.FillAmount >= 0.9f)
        {
            filling = false;
            Host.Status.Set(LoadingState, Full);
        }
    }

    /// <summary>Shows tip <paramref name="index"/> with its prefix, the index kept within the list (a short list shows its last tip).</summary>
    private void SetTip(int index)
    {
        if (instructText is not null && _tipTexts.Length > 0)
        {
            instructText.Text = _tipTexts[Math.Clamp(index, 0, _tipTexts.Length - 1)];
        }
    }

    // The medium rectangle shows at the bottom left while the bar fills; both banner sizes go before the load.
    private static void ShowLoadingBanner() => Ads.ShowMediumRectangleBottomLeft();

    private static void HideBanners() => Ads.HideBothBanners();
}
