using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The play level's hint band and fun bar: once the countdown has run it says what to do now
/// (tap the glowing spot, watch the horse, enjoy the dance) and fills the bar with each counted tap.
/// </summary>
public sealed class PlayTimeHint : Component
{
    public const string TapText = "Tap the glowing spot on your horse!";
    public const string WatchText = "Well done! Watch what your horse does...";
    public const string DanceText = "Your horse is dancing for you!";

    public CircleMovement? horse;
    public GameManager.GameState playingState = GameManager.GameState.lvl3;
    public SceneObject? band;
    public TextLabel? text;
    public Image? funBar;

    private string? _shown;

    protected override void OnUpdate()
    {
        var game = GameManager.instance;
        if (horse is null || game is null || game.gameState != playingState)
        {
            Show(null);
            return;
        }
        Show(horse.IsDancing ? DanceText : SpotShown(horse) ? TapText : WatchText);
        if (funBar is not null)
        {
            funBar.FillAmount = MathX.Clamp01(horse.touchCount / (float)CircleMovement.DanceCount);
        }
    }

    /// <summary>Some spot is out with its mark still lit.</summary>
    public static bool SpotShown(CircleMovement horse)
    {
        foreach (var spot in horse._touchUi)
        {
            if (spot is not null && spot.ActiveSelf && spot.Transform.ChildCount > 0 && spot.Transform.GetChild(0).SceneObject.ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }

    private void Show(string? message)
    {
        if (ReferenceEquals(message, _shown))
        {
            return;
        }
        _shown = message;
        band?.SetActive(message is not null);
        if (message is not null && text is not null)
        {
            text.Text = message;
        }
    }
}
