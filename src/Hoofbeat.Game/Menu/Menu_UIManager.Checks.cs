/*
 * Checks the menu's scene setup before play, so that the controller's other methods can use their
 * buttons, labels and cameras without null checks. CheckConfiguration tests the shared screens and
 * the care mode string, then hands the care grid, the mission list and the showroom to one helper
 * each. Findings go into the ConfigurationProblems passed along, and checking goes on after a
 * failed check, so later checks guard against values an earlier one has already reported. Nothing
 * here changes the scene.
 */
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

// What the menu controller expects of its configured screens, buttons and showroom, checked when the scene is built.
public sealed partial class Menu_UIManager
{
    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(amountTxt), amountTxt);
        problems.Need(nameof(loadingScreen), loadingScreen?.GetComponent<Loading>() is not null, "needs a Loading component");
        // A missing screen passes here because the check above already fails on null, which keeps
        // it to one problem.
        problems.Need(nameof(loadingScreen), loadingScreen is null || !loadingScreen.ActiveSelf, "must start inactive");
        problems.Required(nameof(HomeScreen), HomeScreen);
        problems.Required(nameof(playerSelection), playerSelection);
        problems.Required(nameof(levelsContainer), levelsContainer);
        // CheckCareButtons reads the container's children, so it can only run when there is a
        // container.
        if (levelsContainer is not null)
        {
            CheckCareButtons(problems);
        }
        problems.Need("care level names and icons", CareLevelCards.Names.Length == MenuCatalogue.CareLevelButtons && CareLevelCards.Icons.Length == MenuCatalogue.CareLevelButtons,
            $"need one of each for the {MenuCatalogue.CareLevelButtons} care levels");
        // TryParseMode takes one mode digit and two count digits: "008" gives mode 0 and count 8.
        // On failure it leaves both at 0, and the next check compares that 0 with the number of
        // care buttons.
        problems.Need("care mode string", TryParseMode(MenuCatalogue.CareMode, out var mode, out var count),
            $"'{MenuCatalogue.CareMode}' is not a mode digit and a two-digit level count");
        problems.Need("care mode string", count == MenuCatalogue.CareLevelButtons && mode >= 0,
            $"'{MenuCatalogue.CareMode}' does not show the {MenuCatalogue.CareLevelButtons} care levels");
        CheckMissionButtons(problems);
        // updateCoins writes to each label without a null check. An empty list passes.
        problems.Need(nameof(CoinsText), CoinsText.TrueForAll(l => l is not null), "holds a missing label");
        CheckShowroom(problems);
    }

    /// <summary>
    /// SetLevels and UpdateLevels rely on these parts: a child without its lock cover would make
    /// Part throw when the grid is shown.
    /// </summary>
    private void CheckCareButtons(ConfigurationProblems problems)
    {
        for (var i = 0; i < levelsContainer.ChildCount; i++)
        {
            var button = levelsContainer.GetChild(i);
            var name = $"{nameof(levelsContainer)} child {i} ('{button.SceneObject.Path}')";
            problems.Need(name, button.SceneObject.GetComponent<Button>() is not null, "needs a button");
            problems.Need(name, button.Find(LevelLockName) is not null, $"needs its lock cover '{LevelLockName}'");
            problems.Need(name, LevelNumberLabel(button) is not null, $"needs a label on its number face '{LevelNumberName}'");
        }
        problems.Need(nameof(levelsContainer), MenuCatalogue.CareLevelButtons == levelsContainer.ChildCount,
            $"holds {levelsContainer.ChildCount} buttons, the care mode has {MenuCatalogue.CareLevelButtons}");
    }

    /// <summary>
    /// UpdateLevelsStatus only opens buttons and never locks one, so the locked look has to come
    /// from the scene itself: not interactable, cover shown, info hidden.
    /// </summary>
    private void CheckMissionButtons(ConfigurationProblems problems)
    {
        problems.Need(nameof(simLevels), simLevels.Count == MenuCatalogue.MissionLevels, $"holds {simLevels.Count} buttons, there are {MenuCatalogue.MissionLevels} missions");
        for (var i = 0; i < simLevels.Count; i++)
        {
            var name = $"{nameof(simLevels)}[{i}]";
            var button = simLevels[i];
            problems.Required(name, button);
            if (button is null)
            {
                continue;
            }
            problems.Need(name, button.GetComponent<Button>() is { Interactable: false }, "needs a button that starts locked");
            var cover = button.Transform.Find(MissionLockName);
            var info = button.Transform.Find(MissionInfoName);
            problems.Need(name, cover is { SceneObject.ActiveSelf: true } && info is { SceneObject.ActiveSelf: false }, "needs its lock cover shown and its info group hidden");
            problems.Need(name, info is not null && MissionTimeLabel(info) is not null, "needs the time label in its info group");
        }
    }

    /// <summary>
    /// The camera list sets the number of horses. MovePlayer bounds its index by that list alone,
    /// so the price, name and picture lists must be at least as long; extra entries do no harm.
    /// </summary>
    private void CheckShowroom(ConfigurationProblems problems)
    {
        var horses = playerCameras.Count;
        problems.Need(nameof(playerCameras), horses > 0, "needs at least one horse camera");
        for (var i = 0; i < horses; i++)
        {
            var name = $"{nameof(playerCameras)}[{i}]";
            problems.Need(name, playerCameras[i]?.GetComponent<VirtualCamera>() is not null, "needs a virtual camera");
            problems.Need(name, playerCameras[i] is null || !playerCameras[i].ActiveSelf, "must start inactive");
        }
        problems.AtLeast(nameof(playerPrices), playerPrices.Count, horses);
        problems.AtLeast(nameof(playerNames), playerNames.Count, horses);
        problems.AtLeast(nameof(playerSprites), playerSprites.Count, horses);
        problems.AtLeast(nameof(playerTemp), playerTemp.Count, horses);
        // Stops at the shorter list, since a price list that is too short is already reported and
        // must not be read past its end.
        for (var i = 0; i < Math.Min(horses, playerPrices.Count); i++)
        {
            // ChangeMoneyOverTime pays in amount / 10 steps of 10, so a price of 125 would take
            // only 120 coins.
            problems.Need($"{nameof(playerPrices)}[{i}]", playerPrices[i] >= 0 && playerPrices[i] % 10 == 0,
                $"is {playerPrices[i]}; the coin count moves whole tens, so a price must be a multiple of 10");
        }
        problems.Index(nameof(currentPlayer), currentPlayer, horses, "the horses");
        // The uint casts turn a negative index into a huge one, so one comparison covers both
        // ends. An index outside the price list passes here instead of throwing.
        problems.Need(nameof(playerPrices), playerPrices.Count == 0 || (uint)currentPlayer >= (uint)playerPrices.Count || playerPrices[currentPlayer] == 0,
            "the horse owned from the start must be free");
        problems.AtLeast(nameof(playerImagesSpecs), playerImagesSpecs.Count, 1);
        problems.Need(nameof(startVirtualCam), startVirtualCam?.GetComponent<VirtualCamera>() is not null, "needs a virtual camera");
        // MovePlayer(0) switches this camera off on entering the showroom, and selecting or going
        // back switches it on again.
        problems.Need(nameof(startVirtualCam), startVirtualCam is null || startVirtualCam.ActiveSelf, "must start active (the home view)");
        problems.Required(nameof(currentPlayerSprite), currentPlayerSprite);
        problems.Required(nameof(currentPlayerSprite2), currentPlayerSprite2);
        problems.Required(nameof(PlayerNameTxt), PlayerNameTxt);
        problems.Required(nameof(playerPriceTxt), playerPriceTxt);
        problems.Required(nameof(goToStoreText), goToStoreText);
        problems.Required(nameof(leftButton), leftButton);
        problems.Required(nameof(RightButton), RightButton);
        problems.Required(nameof(BuyButton), BuyButton);
        problems.Required(nameof(SelectButton), SelectButton);
        problems.Required(nameof(BackFromPlayerSelection), BackFromPlayerSelection);
        problems.Required(nameof(playButton), playButton);
    }
}
