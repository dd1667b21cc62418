using System.Globalization;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

// Mode and level choice: the care level grid, the mission level list and the hand-over to a mode scene.
public sealed partial class Menu_UIManager
{
    /// <summary>Inside a care level button: the face with its number label, and the lock cover.</summary>
    public const string LevelNumberName = "Number";
    public const string LevelLockName = "Lock";

    /// <summary>Inside a mission button: the lock cover, the info group and, in the group, the time label.</summary>
    public const string MissionLockName = "Lock";
    public const string MissionInfoName = "Info";
    public const string MissionTimeRowName = "Time";
    public const string MissionTimeName = "Value";

    /// <summary>
    /// Builds the care grid once: every child of <see cref="levelsContainer"/> becomes a hidden level
    /// button that starts level k (0-based) and is labelled k + 1.
    /// </summary>
    public void SetLevels()
    {
        var k = 0;
        for (var i = 0; i < levelsContainer.ChildCount; i++)
        {
            var child = levelsContainer.GetChild(i);
            levels.Add(child);
            child.SceneObject.SetActive(false);
            var levelId = k;
            child.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => StartGameplay(SceneNames.Gameplay, levelId));
            k++;
            LevelNumberLabel(child)!.Text = k.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// UI: chooses a care mode. The string's first digit is the mode id, the next two the number of
    /// levels it shows ("008": mode 0 with eight levels); anything after the third is ignored. A
    /// string that does not start with three digits changes nothing.
    /// </summary>
    public void SelectMode(string modeId_and_activeLvls)
    {
        PlayClickSound();
        if (!TryParseMode(modeId_and_activeLvls, out var mode, out var count))
        {
            Log.Error($"SelectMode needs a mode id digit and a two-digit level count, such as \"008\"; '{modeId_and_activeLvls}' changes nothing.");
            return;
        }
        currentMode = mode;
        currentActiveLvls = count;
        DB.SelectedModeID = currentMode;
        // After the mode, so that the count is filed under the mode just chosen.
        DB.TotalLevels = currentActiveLvls;
        UpdateLevels();
    }

    /// <summary>Shows the grid of the chosen mode: its first buttons, open up to the mode's unlocked level.</summary>
    public void UpdateLevels()
    {
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].SceneObject.SetActive(false);
        }
        for (var i = 0; i < currentActiveLvls && i < levels.Count; i++)
        {
            var button = levels[i];
            button.SceneObject.SetActive(true);
            var unlocked = DB.UnlockedLevels;
            var open = i <= unlocked;
            button.SceneObject.GetComponent<Button>()!.Interactable = open;
            Part(button, LevelLockName).SceneObject.SetActive(!open);
            Part(button, LevelNumberName).SceneObject.SetActive(open);
        }
    }

    /// <summary>Starts care level <paramref name="levelID"/> through the loading screen.</summary>
    public void StartGameplay(string gameplayScene_name, int levelID)
    {
        Ads.ShowInterstitial();
        DB.LevelLocalID = levelID;
        PlayClickSound();
        ShowLoadingScreen(gameplayScene_name);
    }

    /// <summary>
    /// Opens the mission level buttons up to the highest unlocked level, each with its recorded time
    /// (00:00 while never completed). Buttons are only ever opened here, never locked.
    /// </summary>
    public void UpdateLevelsStatus()
    {
        if (DB.CompletedLevels < 0)
        {
            return;
        }
        for (var i = 0; i <= DB.CompletedLevels && i < simLevels.Count; i++)
        {
            var button = simLevels[i];
            button.GetComponent<Button>()!.Interactable = true;
            var info = Part(button.Transform, MissionInfoName);
            info.SceneObject.SetActive(true);
            Part(button.Transform, MissionLockName).SceneObject.SetActive(false);
            var seconds = DB.GetTotalLevelTime(i);
            Log.Line(" value for level completed: " + seconds.ToString(CultureInfo.InvariantCulture));
            updateLevelTime(seconds, MissionTimeLabel(info)!);
        }
    }

    /// <summary>Writes a time in seconds as minutes and seconds, two digits each at least: 125 → 02:05, 6000 → 100:00.</summary>
    public void updateLevelTime(int totalSec, TextLabel label) => label.Text = FormatTime(totalSec);

    /// <summary>UI: starts mission level <paramref name="id"/> through the loading screen.</summary>
    public void SimLevelClick(int id)
    {
        DB.currentLevelId = id;
        ShowLoadingScreen(SceneNames.Simulation);
    }

    internal static string FormatTime(int totalSec) =>
        (totalSec / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (totalSec % 60).ToString("D2", CultureInfo.InvariantCulture);

    internal static bool TryParseMode(string? text, out int mode, out int levelCount)
    {
        mode = 0;
        levelCount = 0;
        if (text is null || text.Length < 3 || !char.IsAsciiDigit(text[0]) || !char.IsAsciiDigit(text[1]) || !char.IsAsciiDigit(text[2]))
        {
            return false;
        }
        mode = text[0] - '0';
        levelCount = (text[1] - '0') * 10 + (text[2] - '0');
        return true;
    }

    private void ShowLoadingScreen(string scene)
    {
        loadingScreen.GetComponent<Loading>()!.SceneToLoad = scene;
        loadingScreen.SetActive(true);
    }

    /// <summary>The number label of a care level button: the label on its number face.</summary>
    internal static TextLabel? LevelNumberLabel(Transform button) =>
        button.Find(LevelNumberName)?.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);

    /// <summary>The time label of a mission button's info group.</summary>
    internal static TextLabel? MissionTimeLabel(Transform info) =>
        info.Find(MissionTimeRowName + "/" + MissionTimeName)?.SceneObject.GetComponent<TextLabel>();

    private static Transform Part(Transform button, string name) =>
        button.Find(name) ?? throw new InvalidOperationException($"'{button.SceneObject.Path}' has no '{name}'.");
}
