namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// Names of the menu's objects that something finds by path: the builders name the objects with
/// these and <see cref="MenuScene.Paths"/> joins them, so a renamed object cannot leave a path behind.
/// </summary>
public static class MenuNames
{
    public const string HomeScreen = "HomeScreen";
    public const string Play = "Play";
    public const string YourHorse = "YourHorse";
    public const string Horses = "Horses";
    public const string Quit = "Quit";
    public const string Privacy = "Privacy";
    public const string Spots = "Spots";

    public const string ModeScreen = "ModeScreen";
    public const string StableCare = "StableCare";
    public const string ValleyMissions = "ValleyMissions";

    public const string CareLevels = "CareLevels";
    public const string MissionLevels = "MissionLevels";
    public const string Panel = "Panel";
    public const string Grid = "Grid";
    public const string Back = "Back";

    /// <summary>A care level button is this followed by its number from 1.</summary>
    public const string CareLevel = "Level";

    /// <summary>A mission button is this followed by its number from 1.</summary>
    public const string Mission = "Mission";

    public const string Showroom = "PlayerSelection";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Buy = "Buy";
    public const string Select = "Select";

    public const string SettingsButton = "SettingsButton";
    public const string FreeCoins = "FreeCoins";
}
