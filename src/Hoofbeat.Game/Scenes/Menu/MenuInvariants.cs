/*
 * Walks through the finished menu manager and the wandering horse and throws an
 * InvalidOperationException at the first rule that does not hold; it changes nothing and returns
 * nothing. Check covers the manager's fields, level buttons, missions and horse lists, then passes
 * the paths and the horse to CheckWanderer. Require and AtLeast only phrase common cases, and all
 * failures are thrown by That. Because a failed rule stops the run, later lines rely on earlier
 * ones: counts and nulls are tested before the entries are used, so the order of the checks
 * matters.
 */
using System.Numerics;
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// What the menu's components rely on in their configuration, checked when the scene is built so
/// that a broken description fails there, naming the object and field.
/// </summary>
internal static class MenuInvariants
{
    /// <summary>
    /// Call it once the scene's lists and references are filled but before the menu runs, since
    /// several rules describe the starting state: which objects are active, which buttons are
    /// locked and where the horse stands.
    /// </summary>
    public static void Check(Menu_UIManager menu, HorseSelection wanderer)
    {
        var where = menu.SceneObject.Path + " (Menu_UIManager)";
        Require(menu.amountTxt, where, nameof(menu.amountTxt));
        // A missing screen and a screen without the component both come out as null here, so one
        // check covers both and the next line may use the screen directly.
        Require(menu.loadingScreen?.GetComponent<Loading>(), where, nameof(menu.loadingScreen) + " with a Loading component");
        That(!menu.loadingScreen!.ActiveSelf, where, nameof(menu.loadingScreen), "must start inactive");
        Require(menu.HomeScreen, where, nameof(menu.HomeScreen));
        Require(menu.playerSelection, where, nameof(menu.playerSelection));
        Require(menu.levelsContainer, where, nameof(menu.levelsContainer));
        for (var i = 0; i < menu.levelsContainer.ChildCount; i++)
        {
            var button = menu.levelsContainer.GetChild(i);
            var name = $"{nameof(menu.levelsContainer)} child {i} ('{button.SceneObject.Path}')";
            That(button.SceneObject.GetComponent<Button>() is not null, where, name, "needs a button");
            // Has to come before the label check, which fetches child 0.
            That(button.ChildCount >= 2, where, name, "needs its number as the first child and its lock as the second");
            That(button.GetChild(0).SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true) is not null, where, name, "needs a label on its first child");
        }
        // Compared only after the loop, so a badly built button is reported by its own path before
        // a wrong total is.
        That(MenuCatalogue.CareLevelButtons == menu.levelsContainer.ChildCount, where, nameof(menu.levelsContainer), $"holds {menu.levelsContainer.ChildCount} buttons, the care mode has {MenuCatalogue.CareLevelButtons}");
        That(Pieces.CareLevelCards.Names.Length == MenuCatalogue.CareLevelButtons && Pieces.CareLevelCards.Icons.Length == MenuCatalogue.CareLevelButtons,
            where, "care level names and icons", $"need one of each for the {MenuCatalogue.CareLevelButtons} care levels");
        // For "008" the mode digit is 0 and the level count is 08, so count is 8 and agrees with
        // CareLevelButtons on the next line. Changing the number of care levels means changing the
        // string, the constant, the buttons and the card names and icons together.
        That(Menu_UIManager.TryParseMode(MenuCatalogue.CareMode, out var mode, out var count), where, "care mode string", $"'{MenuCatalogue.CareMode}' is not a mode digit and a two-digit level count");
        That(count == MenuCatalogue.CareLevelButtons && mode >= 0, where, "care mode string", $"'{MenuCatalogue.CareMode}' does not show the {MenuCatalogue.CareLevelButtons} care levels");

        That(menu.simLevels.Count == MenuCatalogue.MissionLevels, where, nameof(menu.simLevels), $"holds {menu.simLevels.Count} buttons, there are {MenuCatalogue.MissionLevels} missions");
        for (var i = 0; i < menu.simLevels.Count; i++)
        {
            var button = menu.simLevels[i];
            var name = $"{nameof(menu.simLevels)}[{i}]";
            Require(button, where, name);
            var t = button.Transform;
            // The pattern also fails when there is no button at all, so a missing component and an
            // unlocked one give the same message.
            That(button.GetComponent<Button>() is { Interactable: false }, where, name, "needs a button that starts locked");
            // The child count is tested first, so the short-circuit keeps GetChild from running on
            // a button with too few children; the two children must start in opposite states,
            // cover on and info off.
            That(t.ChildCount >= 2 && t.GetChild(0).SceneObject.ActiveSelf && !t.GetChild(1).SceneObject.ActiveSelf, where, name, "needs its lock cover shown first and its info group hidden second");
            var info = t.GetChild(1);
            That(info.ChildCount >= 4 && info.GetChild(3).ChildCount >= 2 && info.GetChild(3).GetChild(1).SceneObject.GetComponent<TextLabel>() is not null,
                where, name, "needs the time label as the second child of the info group's fourth child");
        }
        // An empty list passes; only a null entry fails.
        That(menu.CoinsText.TrueForAll(l => l is not null), where, nameof(menu.CoinsText), "holds a missing label");

        // The number of cameras is the number of horses, and the other per-horse lists are
        // measured against it.
        var horses = menu.playerCameras.Count;
        That(horses > 0, where, nameof(menu.playerCameras), "needs at least one horse camera");
        for (var i = 0; i < horses; i++)
        {
            That(menu.playerCameras[i]?.GetComponent<VirtualCamera>() is not null, where, $"{nameof(menu.playerCameras)}[{i}]", "needs a virtual camera");
            That(!menu.playerCameras[i].ActiveSelf, where, $"{nameof(menu.playerCameras)}[{i}]", "must start inactive");
        }
        // The lists are read by horse index, so they may be longer than the camera list but not
        // shorter. This must precede the price loop, which indexes playerPrices up to that count.
        AtLeast(menu.playerPrices.Count, horses, where, nameof(menu.playerPrices));
        AtLeast(menu.playerNames.Count, horses, where, nameof(menu.playerNames));
        AtLeast(menu.playerSprites.Count, horses, where, nameof(menu.playerSprites));
        AtLeast(menu.playerTemp.Count, horses, where, nameof(menu.playerTemp));
        for (var i = 0; i < horses; i++)
        {
            // Zero passes, as the first horse is free; 1500 passes, while 1505 leaves a remainder
            // of 5 and throws.
            That(menu.playerPrices[i] >= 0 && menu.playerPrices[i] % 10 == 0, where, $"{nameof(menu.playerPrices)}[{i}]",
                $"is {menu.playerPrices[i]}; the coin count moves whole tens, so a price must be a multiple of 10");
        }
        // The cast folds both bounds into one comparison: -1 becomes 4294967295, which is not
        // below the horse count. It also guards the price lookup on the next line.
        That((uint)menu.currentPlayer < (uint)horses, where, nameof(menu.currentPlayer), $"is {menu.currentPlayer}, outside the {horses} horses");
        That(menu.playerPrices[menu.currentPlayer] == 0, where, nameof(menu.playerPrices), "the horse owned from the start must be free");
        That(menu.playerImagesSpecs.Count > 0, where, nameof(menu.playerImagesSpecs), "needs the ability bars");
        Require(menu.startVirtualCam?.GetComponent<VirtualCamera>(), where, nameof(menu.startVirtualCam) + " with a virtual camera");
        That(menu.startVirtualCam!.ActiveSelf, where, nameof(menu.startVirtualCam), "must start active (the home view)");
        Require(menu.currentPlayerSprite, where, nameof(menu.currentPlayerSprite));
        Require(menu.currentPlayerSprite2, where, nameof(menu.currentPlayerSprite2));
        Require(menu.PlayerNameTxt, where, nameof(menu.PlayerNameTxt));
        Require(menu.playerPriceTxt, where, nameof(menu.playerPriceTxt));
        Require(menu.goToStoreText, where, nameof(menu.goToStoreText));
        Require(menu.leftButton, where, nameof(menu.leftButton));
        Require(menu.RightButton, where, nameof(menu.RightButton));
        Require(menu.BuyButton, where, nameof(menu.BuyButton));
        Require(menu.SelectButton, where, nameof(menu.SelectButton));
        Require(menu.BackFromPlayerSelection, where, nameof(menu.BackFromPlayerSelection));
        Require(menu.playButton, where, nameof(menu.playButton));

        CheckWanderer(menu, wanderer);
    }

    private static void CheckWanderer(Menu_UIManager menu, HorseSelection dress)
    {
        var where = menu.SceneObject.Path + " (Menu_UIManager)";
        That(menu._paths.Count >= 2, where, nameof(menu._paths), "needs at least two paths, so that the horse can always walk one it did not walk last");
        // Read from the live transform, so the horse must still be standing at
        // MenuBackdrop.DrinkingSpot when the check runs; once it has walked off, correct paths
        // would fail too.
        var horse = dress.Transform.Position;
        for (var i = 0; i < menu._paths.Count; i++)
        {
            var path = menu._paths[i];
            var name = $"{nameof(menu._paths)}[{i}] ('{path.SceneObject.Path}')";
            // Comes first because the next check reads the first and last points. The distance
            // there is measured in all three axes with a tolerance of 0.01, so a height difference
            // counts as well.
            That(path.Count >= 2, where, name, "needs at least two way-points");
            // Any path may follow any other: each must begin where the horse stands and end there again.
            That(Vector3.Distance(path.GetPoint(0).Position, horse) < 0.01f && Vector3.Distance(path.GetPoint(path.Count - 1).Position, horse) < 0.01f,
                where, name, "must start and end at the wandering horse's drinking spot");
        }
        var horseWhere = dress.SceneObject.Path + " (HorseSelection)";
        // Five is one less than the six names in MenuCatalogue.HorseNames, whose last entry, index
        // 5, is the armoured horse; armouredMesh is required separately below.
        AtLeast(dress.bodyMaterials.Count, 5, horseWhere, nameof(dress.bodyMaterials));
        AtLeast(dress.muneMaterials.Count, 5, horseWhere, nameof(dress.muneMaterials));
        AtLeast(dress.taleMaterials.Count, 5, horseWhere, nameof(dress.taleMaterials));
        That(dress.body.Count > 0 && dress.mune.Count > 0 && dress.tale.Count > 0, horseWhere, "body, mune, tale", "need the renderers of body, mane and tail");
        Require(dress.armouredMesh, horseWhere, nameof(dress.armouredMesh));
    }

    /// <summary>
    /// Carries no nullability hint for the compiler, which is why callers still write an
    /// exclamation mark after a field has been checked.
    /// </summary>
    private static void Require(object? value, string where, string field) =>
        That(value is not null, where, field, "is not set");

    private static void AtLeast(int count, int needed, string where, string field) =>
        That(count >= needed, where, field, $"holds {count} entries, needs {needed}");

    /// <summary>
    /// The arguments are evaluated before the call, even when the rule holds, so an expression
    /// inside a problem text must be valid at that point too. The text is written to follow the
    /// field name: "playerPrices[2]" and "is 1505; ..." read as one sentence, and the full stop is
    /// added here.
    /// </summary>
    private static void That(bool ok, string where, string field, string problem)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"Menu scene: {where}: {field} {problem}.");
        }
    }
}
