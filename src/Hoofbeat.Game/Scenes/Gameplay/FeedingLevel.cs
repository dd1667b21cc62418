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

    /// <summary>The foods by food item id: model, icon, caption, feed type, where it waits.</summary>
    public static readonly (string Prop, string Icon, string Caption, FeedController.MyFeedType Type, Vector3 Place)[] Foods =
    [
        (SmallProps.Carrot, Icons.Carrot, "Carrot", FeedController.MyFeedType.carrot, new(0.4f, 1.1f, 0f)),
        (SmallProps.Apple, Icons.Apple, "Apple", FeedController.MyFeedType.apple, new(0.4f, 1.1f, 0f)),
        (SmallProps.Banana, Icons.Banana, "Banana", FeedController.MyFeedType.banana, new(0.4f, 1.1f, 0f)),
        (SmallProps.FeedPack, Icons.FeedPack, "Feed pack", FeedController.MyFeedType.feed, new(0.4f, 1.1f, 0f)),
    ];

    public static HorseAppearance Build(GameplayParts parts)
    {
        var level = LevelPieces.Root(parts, "Feeding", Id, Objective);
        var horse = Stable.Horse(level.Transform, "Horse", 0f);
        level._myPlayer = horse.SceneObject;

        var container = new SceneObject("Foods", level.Transform);
        level.brushContainer = container.Transform;
        foreach (var (prop, _, caption, type, place) in Foods)
        {
            var tool = Stable.Tool(container.Transform, prop, caption, place, Vector3.Zero, 2.6f);
            var food = tool.AddComponent<FeedController>();
            food.myLayer = Stable.HorseMask;
            food.feedName = type;
        }

        var ui = parts.Ui;
        var hud = LevelPieces.HudRoot(parts, level, "Feeding time", HowTo);
        var panel = LevelPieces.TaskPanel(hud, Array.ConvertAll(Foods, f => f.Icon), Array.ConvertAll(Foods, f => f.Caption), parts.Game.SelectFood);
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
        ui.eatFoodIndicatorUi = Hud.Hint(hud, "EatHint", "Drag the food to the horse's mouth", Anchor.Top, new Vector2(0f, -200f), new Vector2(820f, 90f));

        var switcher = horse.SceneObject.AddComponent<SwitchCamera>();
        switcher._taskPanel = panel.Panel;
        switcher.brushesUi = panel.Buttons;
        switcher.nonIntbrushesUi = panel.DoneMarks;
        switcher.isFoodCam = true;
        return horse;
    }
}
