using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>Level position 3: feeding a carrot, an apple, a banana and a feed pack.</summary>
internal static class FeedingLevel
{
    public const int Id = 4;

    public const string Objective = "Feed your horse a carrot, an apple, a banana and a feed pack: pick a food and drag it to the horse's mouth.";

    private const string HowTo =
        "Your horse is hungry!\nTap the horse, pick a food from the basket and drag it up to the horse's mouth, then let go. " +
        "Give it all four foods, left to right. Run out of something? The fruit shop sells more.";

    /// <summary>
    /// The foods by food item id: model, icon, caption, feed type, where it waits, how it is held
    /// (degrees) and its size. Each is as big as the real thing (a 25 cm carrot, a 10 cm apple, a
    /// small pack of pellets) and lies across the view, the carrot's tip towards the mouth, so none
    /// reaches back into the horse.
    /// </summary>
    public static readonly (string Prop, string Icon, string Caption, FeedController.MyFeedType Type, Vector3 Place, Vector3 Tilt, float Scale)[] Foods =
    [
        (SmallProps.Carrot, Icons.Carrot, "Carrot", FeedController.MyFeedType.carrot, new(0.4f, 1.1f, 0f), new(20f, -90f, 0f), 1f),
        (SmallProps.Apple, Icons.Apple, "Apple", FeedController.MyFeedType.apple, new(0.4f, 1.1f, 0f), new(0f, 30f, 0f), 1.1f),
        (SmallProps.Banana, Icons.Banana, "Banana", FeedController.MyFeedType.banana, new(0.4f, 1.1f, 0f), new(0f, 90f, 0f), 1f),
        (SmallProps.FeedPack, Icons.FeedPack, "Feed pack", FeedController.MyFeedType.feed, new(0.4f, 1.0f, 0f), new(0f, 160f, 0f), 0.7f),
    ];

    public static HorseAppearance Build(GameplayParts parts)
    {
        var level = LevelPieces.Root(parts, "Feeding", Id, Objective);
        var horse = Stable.Horse(level.Transform, "Horse", 0f);
        level._myPlayer = horse.SceneObject;

        var container = new SceneObject("Foods", level.Transform);
        level.brushContainer = container.Transform;
        foreach (var (prop, _, caption, type, place, tilt, scale) in Foods)
        {
            var tool = Stable.Tool(container.Transform, prop, caption, place, tilt, scale);
            var food = tool.AddComponent<FeedController>();
            food.myLayer = Stable.HorseMask;
            food.feedName = type;
        }

        var ui = parts.Ui;
        var hud = LevelPieces.HudRoot(parts, level, "Feeding time", HowTo);
        var panel = LevelPieces.TaskPanel(hud, Array.ConvertAll(Foods, f => f.Icon), Array.ConvertAll(Foods, f => f.Caption), parts.Game.SelectFood);
        // A food can also be pulled straight out of its button onto the horse.
        panel.Panel.AddComponent<FoodButtonDrag>().buttons = Array.ConvertAll(panel.Buttons, b => b.SceneObject.GetComponent<Button>()!);
        var stocks = new TextLabel[Foods.Length];
        for (var i = 0; i < Foods.Length; i++)
        {
            // The stock on each food's button.
            var badge = Ui.Image(panel.Buttons[i], "Stock", UiStyle.Rim, Anchor.TopLeft, new Vector2(-14f, 14f), new Vector2(70f, 56f), 28f);
            stocks[i] = Ui.FillLabel(badge.Transform, "Count", "0", UiStyle.SmallSize + 2f, Color.White);
        }
        ui.carrotQuantity = stocks[FoodStock.Carrot];
        ui.appleQuantity = stocks[FoodStock.Apple];
        ui.bananaQuantity = stocks[FoodStock.Banana];
        ui.feedPacksQuantity = stocks[FoodStock.FeedPack];
        ui.eatFoodIndicatorUi = Hud.Hint(hud, "EatHint", "Drag the food to the horse's mouth", Anchor.Top, Hud.TopHintPlace, Hud.TopHintSize);

        var switcher = horse.SceneObject.AddComponent<SwitchCamera>();
        switcher._taskPanel = panel.Panel;
        switcher.brushesUi = panel.Buttons;
        switcher.nonIntbrushesUi = panel.DoneMarks;
        switcher.isFoodCam = true;
        return horse;
    }
}
