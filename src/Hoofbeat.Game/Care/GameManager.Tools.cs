using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Tool picks of the HUD's buttons, the dirt fade and the body-part highlights.</summary>
public sealed partial class GameManager
{
    public void SelectBrush(int brushId)
    {
        activeBrush = LevelAt(levels, BrushingLevel).brushContainer!.GetChild(brushId).SceneObject;
        activeBrush.SetActive(true);
        Ui.objective?.SetActive(false);
        Ui.DisableBrushUI(brushId);
        PlayTaskPanel(BrushPanelRevState);
    }

    public void UnSelectBrush(int brushId)
    {
        activeBrush?.SetActive(false);
        Ui.EnableBrushUI(brushId);
        PlayTaskPanel(BrushPanelState);
    }

    public void SelectMedTool(int medkitId)
    {
        activeMedTool = LevelAt(levels, MedicalLevel).brushContainer!.GetChild(medkitId).SceneObject;
        activeMedTool.SetActive(true);
        Ui.objective?.SetActive(false);
        Ui.DisableMedkitUI(medkitId);
        PlayTaskPanel(BrushPanelRevState);
    }

    public void UnSelectMedTool(int medkitId)
    {
        activeMedTool?.SetActive(false);
        Ui.EnableMedkitUI(medkitId);
        PlayTaskPanel(BrushPanelState);
    }

    /// <summary>Picks a food item (0 carrot, 1 apple, 2 banana, 3 feed pack); an empty stock opens the shop instead.</summary>
    public void SelectFood(int foodItemId)
    {
        if (foodItemId < 0 || foodItemId > 3)
        {
            return;
        }
        if (FoodStock.Get(foodItemId) <= 0)
        {
            Ui.EnableFruitsShop(foodItemId);
            return;
        }
        if (foodItemId != _currfoodId)
        {
            Ui.turnOffUiCount += 1;
        }
        _currfoodId = foodItemId;
        activeFoodItem = LevelAt(levels, FeedingLevel).brushContainer!.GetChild(foodItemId).SceneObject;
        activeFoodItem.SetActive(true);
        Ui.objective?.SetActive(false);
        PlayTaskPanel(BrushPanelRevState);
    }

    /// <summary>The horse eats the held food: the done mark, the eating animation, one item less in stock.</summary>
    public void UnSelectFood()
    {
        var horse = LevelAt(levels, FeedingLevel)._myPlayer!;
        horse.GetComponent<SwitchCamera>()?.UpdateFoodPanel(_currfoodId);
        horse.GetComponent<Animator>()?.SetTrigger(EatTrigger);
        activeFoodItem?.SetActive(false);
        DeductFeed();
        Sounds.Play(Sounds.task_clip);
        PlayTaskPanel(BrushPanelState);
        if (Ui.turnOffUiCount == 3)
        {
            Ui.ModifyHealth(1f);
            levelsUi[FeedingLevel].SetActive(false);
        }
    }

    /// <summary>Takes one item of the eaten food from its stock (by the food's own feed type); an empty stock stays empty.</summary>
    public void DeductFeed()
    {
        var food = activeFoodItem?.GetComponent<FeedController>();
        if (food is null)
        {
            return;
        }
        var id = FoodStock.ItemIdOf(food.feedName);
        var stock = FoodStock.Get(id);
        if (stock > 0)
        {
            FoodStock.Set(id, stock - 1);
            var label = Ui.StockLabel(id);
            if (label is not null)
            {
                label.Text = FoodStock.Get(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>One stroke frame of a brush: lowers the dirt layer's target opacity and fades the layer towards it.</summary>
    public void CleanHorse(float val, float endVal)
    {
        if (_endAlpha < endVal)
        {
            return;
        }
        var material = horseMaterial!.Materials[1];
        var c = material.Color;
        _startAlpha = c.A;
        _endAlpha -= val;
        _alpha = MathX.MoveTowards(c.A, _endAlpha, Time.DeltaTime * fadeTime);
        // The shown alpha takes a second step of the fade; nothing holds it at 0.
        material.Color = new Color(c.R, c.G, c.B, _alpha - fadeTime * Time.DeltaTime);
    }

    /// <summary>Shows body-part object <paramref name="id"/> for 1.5 s.</summary>
    public void EnableBodyPart(int id)
    {
        var part = horseBodyParts[id];
        part.SetActive(true);
        StartRoutine(HideBodyPart(part));
    }

    private static IEnumerator HideBodyPart(SceneObject part)
    {
        yield return Wait.Seconds(1.5f);
        part.SetActive(false);
    }

    /// <summary>After 2 s, the first shown and enabled condition bar throbs once.</summary>
    public void PlayEnergyAnimInReverse() => StartRoutine(EnergyAnimInReverse());

    private IEnumerator EnergyAnimInReverse()
    {
        yield return Wait.Seconds(2f);
        foreach (var animator in BarAnimatorsInOrder())
        {
            if (animator is not null && animator.IsAlive() && animator.SceneObject.ActiveInHierarchy && animator.Enabled)
            {
                animator.Play(EnergyBarRevState, -1, 0f);
                yield break;
            }
        }
    }

    private Animator?[] BarAnimatorsInOrder() =>
        [strengthBarAnimator, energyBarAnimator, careBarAnimator, confidenceBarAnimator, healthBarAnimator];

    /// <summary>The race finish: every racing horse is switched off.</summary>
    public void StopHorses()
    {
        foreach (var horse in racingHorses)
        {
            horse.SetActive(false);
        }
    }

    private static void PlayTaskPanel(string state) =>
        Ui._taskpanel?.GetComponent<Animator>()?.Play(state, -1, 0f);
}
