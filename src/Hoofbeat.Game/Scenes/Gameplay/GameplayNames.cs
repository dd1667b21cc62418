using System.Globalization;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// Names of the care scene's objects that something finds by path: the builders name the objects
/// with these and <see cref="GameplayScene.Paths"/> joins them.
/// </summary>
public static class GameplayNames
{
    public const string World = "World";
    public const string CompanionSlot = "CompanionSlot";
    public const string Dog = "Dog";

    public const string Levels = "Levels";
    public const string StartCard = "StartCard";
    public const string Start = "Start";
    public const string TaskPanel = "TaskPanel";
    public const string ChoresHud = "ChoresHud";
    public const string Board = "Board";
    public const string BoardPanel = "Panel";

    public const string TapToStart = "TapToStart";
    public const string PauseButton = "PauseButton";
    public const string PausePanel = "PausePanel";
    public const string FruitShop = "FruitShop";
    public const string WinPanel = "WinPanel";
    public const string FailPanel = "FailPanel";
    public const string RateUsPanel = "RateUsPanel";

    public const string Resume = "Resume";
    public const string Next = "Next";
    public const string Retry = "Retry";
    public const string Menu = "Menu";
    public const string Rate = "Rate";
    public const string Later = "Later";
    public const string Buy = "Buy";
    public const string Close = "Close";

    /// <summary>The HUD root of the level at list position <paramref name="position"/>.</summary>
    public static string LevelUi(int position) => "Level" + Number(position) + "Ui";

    /// <summary>The tool button at <paramref name="index"/> of a level's task panel.</summary>
    public static string Tool(int index) => "Tool" + Number(index);

    /// <summary>The fruit shop's entry for food <paramref name="id"/>.</summary>
    public static string ShopEntry(int id) => "Entry" + Number(id);

    /// <summary>A chores station's button on the board ("Water", "Grain", "Hay").</summary>
    public static string Station(string station) => station + "Station";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
