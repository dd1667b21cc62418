using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Food stocks and the fruit shop, the tool buttons, the objective and the onboarding hints.</summary>
public sealed partial class UIManager
{
    public const int FruitPrice = 25;

    /// <summary>Opens the fruit shop on one food (by food item id).</summary>
    public void EnableFruitsShop(int foodItemId)
    {
        fruitsShopPanel?.SetActive(true);
        foreach (var entry in storeFoodTypes)
        {
            entry.SetActive(false);
        }
        if (foodItemId >= 0 && foodItemId < storeFoodTypes.Count)
        {
            storeFoodTypes[foodItemId].SetActive(true);
        }
    }

    /// <summary>Buys one item for 25 coins. The balance is not checked and may go below 0; the shop stays open.</summary>
    public void BuyFruit(int fruitId)
    {
        Sounds.PlayClickSound();
        if (fruitId >= 0 && fruitId <= 3)
        {
            FoodStock.Set(fruitId, FoodStock.Get(fruitId) + 1);
        }
        UpdateQuantity();
        DB.Amount -= FruitPrice;
        ShowBalance();
    }

    public void DisableFruitsShop()
    {
        Sounds.PlayClickSound();
        fruitsShopPanel?.SetActive(false);
    }

    /// <summary>Each stock label shows its stock.</summary>
    public void UpdateQuantity()
    {
        Show(carrotQuantity, DB.Carrots);
        Show(appleQuantity, DB.Apples);
        Show(bananaQuantity, DB.Bananas);
        Show(feedPacksQuantity, DB.FeedPacks);
    }

    public void GiveQuantityOnStart() => UpdateQuantity();

    /// <summary>The stock label of food item <paramref name="id"/>.</summary>
    public TextLabel? StockLabel(int id) => id switch
    {
        FoodStock.Carrot => carrotQuantity,
        FoodStock.Apple => appleQuantity,
        FoodStock.Banana => bananaQuantity,
        FoodStock.FeedPack => feedPacksQuantity,
        _ => null,
    };

    private static void Show(TextLabel? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The brush button's image stops taking touches while its brush is in use.</summary>
    public void DisableBrushUI(int id) => SetTouch(brushesUi[id], false);

    /// <summary>The brush button takes touches again once its brush is put away (the task panel then sets every button by the counter).</summary>
    public void EnableBrushUI(int id) => SetTouch(brushesUi[id], true);

    public void DisableMedkitUI(int id) => medkitUi[id].SceneObject.SetActive(false);

    public void EnableMedkitUI(int id)
    {
        injectionSprite?.SetActive(true);
        medkitUi[id].SceneObject.SetActive(true);
    }

    /// <summary>Every brush button shown, then the done icons of the brushes finished so far.</summary>
    public void UpdateBrushesPanel()
    {
        foreach (var button in brushesUi)
        {
            button.SceneObject.SetActive(true);
        }
        foreach (var icon in nonIntbrushesUi)
        {
            icon.SceneObject.SetActive(false);
        }
        for (var i = 0; i < turnOffUiCount && i < nonIntbrushesUi.Count; i++)
        {
            nonIntbrushesUi[i].SceneObject.SetActive(true);
        }
    }

    /// <summary>The objective panel's text.</summary>
    public void AssignTask(string text)
    {
        if (objective is { } panel && panel.Transform.ChildCount > 0)
        {
            var label = panel.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>();
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }

    public void EnableOnboardingUI()
    {
        _tapToStart?.SetActive(true);
        _lvlTwoOnboarding?.SetActive(true);
    }

    /// <summary>Hides the tap hints and shows <paramref name="panel"/> as the current task panel, with the objective.</summary>
    public void DisableOnboardingUI(SceneObject? panel)
    {
        _taskpanel = panel;
        _tapToStart?.SetActive(false);
        _lvlTwoOnboarding?.SetActive(false);
        _taskpanel?.SetActive(true);
        objective?.SetActive(true);
    }

    private static void SetTouch(Transform button, bool on)
    {
        var image = button.SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            image.RaycastTarget = on;
        }
    }
}
