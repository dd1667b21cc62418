using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Lets a food be pulled straight out of its button: a press on a food button that is dragged off
/// the button picks that food and hands it the same press, so one drag takes it to the mouth. A
/// plain click still picks the food for the next drag.
/// </summary>
public sealed class FoodButtonDrag : Component
{
    /// <summary>The food buttons by food item id.</summary>
    public Button[] buttons = [];

    private bool _taken;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(buttons), buttons.Length == 4 && buttons.All(b => b is not null), $"needs the four food buttons in id order, has {buttons.Length}");
    }

    protected override void OnUpdate()
    {
        if (!GameInput.PointerHeld)
        {
            _taken = false;
            return;
        }
        if (_taken)
        {
            return;
        }
        for (var id = 0; id < buttons.Length; id++)
        {
            var button = buttons[id];
            if (button.IsPointerDown && !button.IsPointerInside)
            {
                _taken = true;
                Pull(id);
                return;
            }
        }
    }

    private static void Pull(int foodItemId)
    {
        var game = GameManager.instance!;
        game.SelectFood(foodItemId);
        // An empty stock opens the shop instead: then no food came out.
        var food = game.activeFoodItem;
        if (food is not null && food.ActiveSelf && food.Transform.GetSiblingIndex() == foodItemId)
        {
            food.GetComponent<FeedController>()?.TakePress();
        }
    }
}
